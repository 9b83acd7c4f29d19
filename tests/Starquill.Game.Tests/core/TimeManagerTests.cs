/*
 * Checks that TimeManager calls its registered listeners once a frame, in order, and copes with a
 * list that changes while it is being run. Each test adds the component to a fresh host and drives
 * it only through host.Step, so the expected calls follow from the number of steps.
 */
namespace Starquill.Game.Tests.Core;

public class TimeManagerTests : WorldTest
{
    [Fact]
    public void Notifications_run_every_frame_in_registration_order_after_its_own()
    {
        var host = NewHost();
        var tm = host.World.Create("Time").AddComponent<TimeManager>();
        host.Step();
        Assert.Single(tm.HandleOnUpdateTime);                  // its own notification, registered at start

        var calls = new List<string>();
        void A() => calls.Add("A");
        void B() => calls.Add("B");
        tm.RegisterTimeUpdate(A).RegisterTimeUpdate(B).RegisterTimeUpdate(A);
        host.Step(2);
        Assert.Equal(new[] { "A", "B", "A", "A", "B", "A" }, calls);

        calls.Clear();
        // A new delegate over the same local function equals the registered one, so removal works
        // by equality, not by reference. A, B, A becomes A, B.
        Assert.Same(tm, tm.UnregisterTimeUpdate(new Action(A)));  // the last occurrence goes
        Assert.Same(tm, tm.UnregisterTimeUpdate(() => { }));       // never registered: unchanged
        host.Step();
        Assert.Equal(new[] { "A", "B" }, calls);
        Assert.True(tm.FramesTicked >= 4);
    }

    [Fact]
    public void A_listener_that_unregisters_itself_finishes_the_frame_safely()
    {
        var host = NewHost();
        var tm = host.World.Create("Time").AddComponent<TimeManager>();
        int once = 0, after = 0;
        // Assigned null first because the lambda captures the variable it is stored in.
        Action self = null;
        self = () => { once++; tm.UnregisterTimeUpdate(self); };
        tm.RegisterTimeUpdate(self).RegisterTimeUpdate(() => after++);
        host.Step(3);
        Assert.Equal(1, once);
        // Counts 3 only if removing the earlier listener in frame one does not make that frame
        // skip this one.
        Assert.Equal(3, after);
    }
}
