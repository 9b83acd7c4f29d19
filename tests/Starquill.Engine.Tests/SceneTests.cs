/*
 * Drives the engine's object world through a HeadlessHost and checks lifecycle callbacks,
 * activation, cloning, scene changes, transforms, camera mapping, pointer input and buttons. Every
 * test builds its own host, so no world is shared between tests. Creation and activation act at
 * once, while updates, destruction and fed pointer events wait for host.Step(), so where a step
 * stands among the assertions is part of what is tested. Probe records the callbacks it receives
 * and carries the fields that cloning must handle; Watcher runs a delegate inside Update, so a
 * test can read input from within the frame.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Holds one field of each kind that Instantiate has to treat differently: references to a
    /// component and an object, a list of references, a plain value and a list of values.
    /// </summary>
    sealed class Probe : Component
    {
        /// <summary>
        /// Callback names in the order received. Tests clear it between phases, so an assertion
        /// covers only what happened since the last clear.
        /// </summary>
        public readonly List<string> Calls = new();
        public Probe Other;
        public SceneObject Child;
        public List<Transform> Targets = new();
        public int Value;
        public List<int> Numbers = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_follows_activation()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var o = w.Create("o");
        var p = o.AddComponent<Probe>();
        // On an active object AddComponent wakes and enables the component before it returns;
        // start is left to the first step.
        Assert.Equal(new[] { "awake", "enable" }, p.Calls);
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late" }, p.Calls);
        p.Calls.Clear();
        o.SetActive(false);
        host.Step();
        o.SetActive(true);
        host.Step();
        // The step taken while inactive adds neither update nor late, and start is not repeated on
        // enabling, since it already ran in the first frame.
        Assert.Equal(new[] { "disable", "enable", "update", "late" }, p.Calls);
        p.Calls.Clear();
        w.Destroy(o);
        Assert.False(o.IsDestroyed); // destruction waits for the end of the frame
        host.Step();
        Assert.True(o.IsDestroyed);
        // An object marked for destruction still gets its whole last frame, and disable comes
        // before destroy.
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, p.Calls);
    }

    [Fact]
    public void Inactive_parent_keeps_children_asleep_until_activated()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var parent = w.CreateInactive("parent");
        // The child is active itself but sleeps under its inactive parent. Activating only the
        // parent is enough to wake it, without a step.
        var child = w.Create("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, p.Calls);
    }

    [Fact]
    public void Instantiate_copies_fields_and_maps_references_into_the_copy()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // Created inactive, so its components stay asleep while they serve as a pattern.
        var template = w.CreateInactive("template");
        var a = template.AddComponent<Probe>();
        var inner = w.Create("inner", template.Transform);
        var b = inner.AddComponent<Probe>();
        // Not under the template, so the copy must go on pointing at this very object instead of
        // at a duplicate.
        var outside = w.Create("outside").AddComponent<Probe>();
        // Targets mixes a transform inside the template with one outside it, so mapping has to be
        // decided for each list element, not for the list as a whole.
        a.Other = b; a.Child = inner; a.Value = 7; a.Numbers.Add(3); a.Targets.Add(inner.Transform); a.Targets.Add(outside.Transform);
        b.Other = outside;

        var parent = w.Create("parent");
        var copy = w.Instantiate(template, parent.Transform);
        // The copy takes over the template's own inactive flag even under an active parent; the
        // caller has to activate it.
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        var ca = copy.GetComponent<Probe>();
        var cb = copy.Transform.GetChild(0).SceneObject.GetComponent<Probe>();
        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Other);
        Assert.Same(cb.SceneObject, ca.Child);
        Assert.Same(outside, cb.Other);
        Assert.Equal(7, ca.Value);
        Assert.Equal(new[] { 3 }, ca.Numbers);
        // The list itself must be new: if it were shared, adding to the copy's numbers would
        // change the template's.
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Same(cb.Transform, ca.Targets[0]);
        Assert.Same(outside.Transform, ca.Targets[1]);
        Assert.Empty(a.Calls);                        // the template never woke
        Assert.Equal(new[] { "awake", "enable" }, ca.Calls.Take(2));
        Assert.NotEqual(template.InstanceId, copy.InstanceId);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Find_live_object_and_keep_across_scenes()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // The scene's objects exist as soon as LoadScene returns; they are looked up below without
        // a step.
        w.LoadScene(new DelegateScene("one", ww =>
        {
            ww.Create("kept").AddComponent<Probe>().Value = 1;
            ww.Create("scene").AddComponent<Camera>();
        }));
        var kept = w.FindRoot("kept");
        w.KeepAcrossScenes(kept);
        Assert.NotNull(w.FindObjectOfType<Camera>());
        // The second scene creates nothing, so whatever is found from here on has survived from
        // the first.
        w.LoadScene(new DelegateScene("two", _ => { }));
        Assert.Null(w.FindObjectOfType<Camera>());
        Assert.Same(kept.GetComponent<Probe>(), w.FindObjectOfType<Probe>());
        kept.SetActive(false);
        // By default the search passes over inactive objects, even kept ones; includeInactive
        // brings them back.
        Assert.Null(w.FindObjectOfType<Probe>());
        Assert.NotNull(w.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void World_and_local_positions_follow_parent_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var parent = w.Create("p");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = w.Create("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale applies first, then rotation in degrees counter-clockwise, then the offset: (1, 0)
        // scales to (2, 0), turns to (0, 2) and moves by (2, 1) to (2, 3).
        var pos = child.Transform.Position;
        Assert.Equal(2f, pos.X, 4);
        Assert.Equal(3f, pos.Y, 4);
        // Setting a world position runs the parent's transform backwards: the offset (-2, -1)
        // turns back to (-1, 2) and halves to a local (-0.5, 1).
        child.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.Transform.Position.X, 4);
        Assert.Equal(0f, child.Transform.Position.Y, 4);
        // re-parenting keeps the world position
        child.Transform.SetParent(null);
        Assert.Equal(0f, child.Transform.Position.X, 4);
        // A null parent turns the child into a root, so the world has to list it.
        Assert.Contains(child, w.Roots);
    }

    [Fact]
    public void Camera_converts_between_screen_and_world()
    {
        using var host = new HeadlessHost();
        var cam = host.World.Create("cam").AddComponent<Camera>();
        // World zero sits at pixel (270, 480) with 60 pixels to a unit: (540 - 270) / 60 = 4.5 and
        // (960 - 480) / 60 = 8. Y grows the same way in both spaces.
        var world = cam.ScreenToWorld(new Vector2(540, 960));
        Assert.Equal(4.5f, world.X, 4);
        Assert.Equal(8f, world.Y, 4);
        var screen = cam.WorldToScreen(new Vector3(0, 0, 0));
        Assert.Equal(new Vector2(270, 480), screen);
    }

    [Fact]
    public void A_frame_takes_every_pointer_event_since_the_last_in_order()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var seen = new List<string>();
        var o = host.World.Create("o").AddComponent<Watcher>();
        o.OnUpdate = () =>
        {
            foreach (var e in input.EventsThisFrame) seen.Add($"{e.Action} {e.Position.X}");
            seen.Add($"pressed {input.PressedThisFrame} released {input.ReleasedThisFrame} down {input.IsDown} at {input.Position.X}");
        };
        var at = (float x) => new Vector2(x, 10);
        // Hover moves only say where the pointer rests: one stands for them. Moves while held all count.
        input.FeedMove(at(1)); input.FeedMove(at(2));
        // The second move to 4 goes nowhere and yields no event.
        input.FeedDown(at(3)); input.FeedMove(at(4)); input.FeedMove(at(4)); input.FeedMove(at(5)); input.FeedUp(at(5));
        input.FeedUp(at(5));                      // not held: no second release
        // A second press while held is dropped as well. The release at 7 carries its own position,
        // so no Move 7 comes before it.
        input.FeedDown(at(6)); input.FeedDown(at(6)); input.FeedUp(at(7));
        host.Step();
        // Pressed and released are both true because the frame held both, while down and the
        // position tell the state after the last event.
        Assert.Equal(new[] { "Move 2", "Press 3", "Move 4", "Move 5", "Release 5", "Press 6", "Release 7",
            "pressed True released True down False at 7" }, seen);

        seen.Clear();
        input.FeedDown(at(8));
        host.Step();
        Assert.Equal(new[] { "Press 8", "pressed True released False down True at 8" }, seen);
        seen.Clear();
        host.Step();
        // Without new events the two flags fall back to false, but the held state and the position
        // carry over.
        Assert.Equal(new[] { "pressed False released False down True at 8" }, seen);
    }

    [Fact]
    public void A_world_that_does_not_step_keeps_a_drag_s_last_place_not_every_place()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        int events = 0;
        var last = Vector2.Zero;
        host.World.Create("o").AddComponent<Watcher>().OnUpdate = () =>
        {
            events += input.EventsThisFrame.Length;
            if (input.EventsThisFrame.Length > 0) last = input.EventsThisFrame[^1].Position;
        };
        input.FeedDown(Vector2.Zero);
        // Feeds ten times the queue's limit without a step, as when a world stands still during a
        // drag.
        for (int i = 1; i <= 10 * PointerInput.QueueLimit; i++) input.FeedMove(new Vector2(i, 0));
        input.FeedUp(new Vector2(1, 1));
        host.Step();
        Assert.Equal(PointerInput.QueueLimit + 1, events);
        // The moves all have y = 0, so (1, 1) can only come from the release: a full queue must
        // not lose it.
        Assert.Equal(new Vector2(1, 1), last);
    }

    /// <summary>
    /// Lets a test run code at the point where a component would read input; without a delegate
    /// Update does nothing.
    /// </summary>
    sealed class Watcher : Component
    {
        public Action OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void Button_clicks_only_when_pressed_and_released_over_it()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        w.Create("cam").AddComponent<Camera>();
        var bo = w.Create("button");
        var img = bo.AddComponent<Image>();
        // The origin and (0.5, 0) used below lie on the image, (3, 3) lies off it.
        img.Size = new Vector2(2, 1);
        img.RaycastTarget = true;
        int clicks = 0;
        bo.AddComponent<Button>().OnClick = () => clicks++;
        host.Tap(Vector3.Zero);
        Assert.Equal(1, clicks);
        host.Drag(Vector3.Zero, new Vector3(3, 3, 0));
        Assert.Equal(1, clicks);
        // A press that ends off the button must also leave it at its normal scale.
        Assert.Equal(Vector3.One, bo.Transform.LocalScale);

        // Clicks shorter than a frame: each press and release over it clicks, two in a frame twice.
        host.QuickTap(Vector3.Zero);
        Assert.Equal(2, clicks);
        // Both pairs are queued before the single step, so one frame has to count two clicks, from
        // 2 to 4.
        host.PointerDown(Vector3.Zero); host.PointerUp(Vector3.Zero);
        host.PointerDown(new Vector3(0.5f, 0, 0)); host.PointerUp(new Vector3(0.5f, 0, 0));
        host.Step();
        Assert.Equal(4, clicks);
        host.Flick(Vector3.Zero, new Vector3(3, 3, 0));   // let go off it within the frame: no click
        Assert.Equal(4, clicks);
        Assert.Equal(Vector3.One, bo.Transform.LocalScale);
    }
}
