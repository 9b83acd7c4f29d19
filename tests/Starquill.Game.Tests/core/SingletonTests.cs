/*
 * Pins down which object owns the singleton slot, using ProbeManager as the sample type. Each host
 * has its own world with its own slot, and Instance reads the slot of the current world. Adding
 * the component to an active object registers it at once, while a duplicate or destroyed object
 * goes away when the frame is stepped. The later tests load scenes to compare persistent objects
 * with ordinary ones.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class SingletonTests : WorldTest
{
    [Fact]
    public void The_first_object_registers_and_a_second_destroys_itself()
    {
        var host = NewHost();
        var first = host.World.Create("Probe A").AddComponent<ProbeManager>();
        var secondObject = host.World.Create("Probe B");
        // The duplicate is still there at this point and is gone after the steps below, but it
        // must not take the slot even for a moment.
        var second = secondObject.AddComponent<ProbeManager>();
        Assert.Same(first, ProbeManager.Instance);

        host.Step(3);
        Assert.Same(first, ProbeManager.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.Equal((1, 1), (first.Awakened, first.Started));
        Assert.Equal((0, 0, 0), (second.Awakened, second.Started, second.Updated)); // the duplicate never acts
        Assert.True(first.Updated >= 3);
        Assert.Same(first, ProbeManager.InstanceAwake());
    }

    [Fact]
    public void InstanceAwake_finds_a_live_object_or_returns_nothing()
    {
        var host = NewHost();
        Assert.Null(ProbeManager.InstanceAwake());
        Assert.Null(ProbeManager.Instance);

        var probe = host.World.Create("Probe").AddComponent<ProbeManager>();
        NewHost();                                        // another world: its slot is empty while the first object lives on
        Assert.Null(ProbeManager.Instance);
        Assert.Null(ProbeManager.InstanceAwake());
        // The slot belongs to the world, so making the first world current brings its object back
        // without registering it again.
        host.World.MakeCurrent();
        Assert.Same(probe, ProbeManager.InstanceAwake());
        Assert.Same(probe, ProbeManager.Instance);
    }

    [Fact]
    public void Destroying_a_non_persistent_singleton_empties_its_slot()
    {
        var host = NewHost();
        var probe = host.World.Create("Probe").AddComponent<ProbeManager>();
        host.World.Destroy(probe.SceneObject);
        Assert.Same(probe, ProbeManager.Instance);        // destruction happens at the end of the frame
        host.Step();
        Assert.Null(ProbeManager.Instance);
        // A count of 1 also shows that the object's own OnDestroy ran, and ran once.
        Assert.Equal(1, probe.Destroyed);

        // An emptied slot is free again: the next object registers normally and is not taken for a
        // duplicate.
        var next = host.World.Create("Probe 2").AddComponent<ProbeManager>();
        Assert.Same(next, ProbeManager.Instance);
    }

    [Fact]
    public void A_persistent_singleton_survives_scene_changes_and_repels_the_next_scenes_copy()
    {
        var host = NewHost();
        ProbeManager kept = null;
        host.Load(new DelegateScene("One", w =>
        {
            // Created inactive so that the persistent flag is already set when the component
            // wakes.
            var o = w.CreateInactive("Probe");
            kept = o.AddComponent<ProbeManager>();
            kept._IsPersistent = true;
            o.SetActive(true);
        }));
        host.Step();
        SceneObject copy = null;
        host.Load(new DelegateScene("Two", w =>
        {
            copy = w.Create("Probe");
            copy.AddComponent<ProbeManager>();
        }));
        // The copy in the second scene wakes while the kept object still holds the slot, so it is
        // the newcomer that is destroyed within this frame.
        host.Step();

        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        Assert.Same(kept, ProbeManager.Instance);
    }

    [Fact]
    public void Persistence_set_after_waking_still_keeps_the_object()
    {
        var host = NewHost();
        var probe = host.World.Create("Probe").AddComponent<ProbeManager>();
        // The component woke during AddComponent, so the flag is not read at waking alone. A
        // change made later still counts at the next scene load.
        probe._IsPersistent = true;
        host.Load(new DelegateScene("Next", _ => { }));
        Assert.False(probe.SceneObject.IsDestroyed);
        Assert.Same(probe, ProbeManager.Instance);
    }

    [Fact]
    public void A_non_persistent_singleton_goes_with_its_scene()
    {
        var host = NewHost();
        host.Load(new DelegateScene("One", w => w.Create("Probe").AddComponent<ProbeManager>()));
        Assert.NotNull(ProbeManager.Instance);
        host.Load(new DelegateScene("Two", _ => { }));
        // No step is needed here: the load itself removes the old scene's objects and empties the
        // slot, unlike Destroy, which waits for the end of the frame.
        Assert.Null(ProbeManager.Instance);
    }
}
