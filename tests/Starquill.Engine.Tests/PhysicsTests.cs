/*
 * Checks the 2D collision queries and trigger events against small layouts of boxes whose
 * distances can be worked out by hand. Each test builds its own headless host, places boxes in
 * that host's world and then either queries the physics directly or steps the host so that
 * overlaps are noticed. Box sizes are full widths, so an edge lies half a size from the centre.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Keeps the events in order as text, so one list comparison checks their kind, the other
    /// collider and the count.
    /// </summary>
    sealed class TriggerLog : Component, ITriggerListener
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
    }

    static Collider2D Box(World w, string name, Vector2 pos, Vector2 size, bool trigger = false)
    {
        var o = w.Create(name);
        o.Transform.Position = new Vector3(pos, 0);
        var c = o.AddComponent<Collider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void Box_sweep_returns_the_first_hit_along_the_way()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "far", new Vector2(0, 6), Vector2.One);
        var near = Box(w, "near", new Vector2(0.4f, 3), Vector2.One);
        Box(w, "aside", new Vector2(3, 2), Vector2.One);
        var hit = w.Physics.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), Vector2.UnitY, 10f);
        Assert.Same(near, hit.Collider);
        // The near box starts at y = 3 - 0.5 = 2.5 and the swept box reaches 0.1 ahead of its
        // centre, which gives 2.4. A sweep of length 2 therefore stops short of it.
        Assert.Equal(2.4f, hit.Distance, 3);
        var miss = w.Physics.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), Vector2.UnitY, 2f);
        Assert.False(miss.Hit);
        near.SceneObject.Layer = 3;
        // Mask 1 has only bit 0 set, so the near box in layer 3 is passed over and the far one is
        // hit.
        var masked = w.Physics.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), Vector2.UnitY, 10f, layerMask: 1);
        Assert.Equal("far", masked.Collider.Name);
    }

    [Fact]
    public void Circle_overlap_returns_all_colliders_within_the_radius()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "a", new Vector2(1, 0), Vector2.One);
        Box(w, "b", new Vector2(-1.9f, 0), Vector2.One);
        Box(w, "c", new Vector2(5, 5), Vector2.One);
        var buffer = new Collider2D[8];
        // Box b counts although its centre is 1.9 away, because its nearest edge is at 1.4. Names
        // are sorted below, so the test does not depend on the order of the buffer.
        int n = w.Physics.OverlapCircle(Vector2.Zero, 1.5f, buffer);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "a", "b" }, buffer.Take(n).Select(c => c.Name).OrderBy(x => x));
    }

    [Fact]
    public void Trigger_areas_report_enter_and_leave_once()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var line = Box(w, "line", Vector2.Zero, new Vector2(9, 0.5f), trigger: true);
        var log = line.SceneObject.AddComponent<TriggerLog>();
        var rock = Box(w, "rock", new Vector2(0, 3), Vector2.One);
        host.Step();
        Assert.Empty(log.Events);
        // The rock now spans y 0 to 1 and the line reaches up to 0.25, so they overlap; three
        // steps must still give one enter.
        rock.Transform.Position = new Vector3(0, 0.5f, 0);
        host.Step(3);
        Assert.Equal(new[] { "enter rock" }, log.Events);
        // Switching the rock off reports the exit at once, without another step.
        rock.SceneObject.SetActive(false);
        Assert.Equal(new[] { "enter rock", "exit rock" }, log.Events);
    }
}
