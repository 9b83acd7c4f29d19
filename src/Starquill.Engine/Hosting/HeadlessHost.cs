using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// Runs a world without a window: fixed-length frames, a scripted pointer (whose events may come
/// several to a frame) and back key, application pause and resume. The same frame loop as the desktop window: each frame's length goes
/// through a <see cref="FixedStepper"/>, which steps the world in whole 1/60 s ticks.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public World World { get; }
    /// <summary>
    /// Length of one displayed frame in clock ticks; 1/60 s by default. A longer frame runs more ticks
    /// (1/30 s: two), as the window does at a lower display rate.
    /// </summary>
    public long FrameTicks { get; set; } = FixedStepper.DefaultTickLength;
    /// <summary>Turns each frame's length into simulation ticks.</summary>
    public FixedStepper Stepper { get; } = new();
    public ManualUtcClock ManualClock { get; }
    /// <summary>When set, the manual wall clock moves by each frame's length.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public HeadlessHost(IPreferenceStore? store = null, int seed = 1, DateTime? utcStart = null, AssetStore? assets = null, IAudioOutput? audio = null)
    {
        ManualClock = new ManualUtcClock(utcStart ?? new DateTime(2026, 12, 18, 9, 30, 0, DateTimeKind.Utc));
        World = new World(store ?? new MemoryPreferenceStore(), ManualClock, new SeededRandom(seed), audio, assets);
    }

    public void Load(Scene scene) { World.MakeCurrent(); World.LoadScene(scene); }

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            if (ClockFollowsFrames) ManualClock.Advance(GameClock.ToTimeSpan(FrameTicks));
            Stepper.Run(World, FrameTicks);
        }
    }

    /// <summary>Steps whole frames until at least this many seconds of real time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds * GameClock.TicksPerSecond / FrameTicks));

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    Vector2 ToScreen(Vector3 world) => World.MainCamera?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);

    // The pointer calls below only queue an event for the next frame, as a window's events arrive
    // between two frames: several of them before one Step arrive within one frame.
    public void PointerDownScreen(Vector2 screen) { World.MakeCurrent(); World.Input.FeedDown(screen); }
    public void PointerMoveScreen(Vector2 screen) => World.Input.FeedMove(screen);
    public void PointerUpScreen(Vector2 screen) => World.Input.FeedUp(screen);

    public void PointerDown(Vector3 world) => PointerDownScreen(ToScreen(world));
    public void PointerMove(Vector3 world) => PointerMoveScreen(ToScreen(world));
    public void PointerUp(Vector3 world) => PointerUpScreen(ToScreen(world));

    /// <summary>Press, hold a frame, release: a tap at a world position.</summary>
    public void Tap(Vector3 world, int holdFrames = 1)
    {
        PointerDown(world); Step(holdFrames);
        PointerUp(world); Step();
    }

    /// <summary>Press and release within one frame (a quick click or a touchpad's tap), then run that frame.</summary>
    public void QuickTap(Vector3 world)
    {
        PointerDown(world);
        PointerUp(world);
        Step();
    }

    /// <summary>
    /// A drag whose whole path arrives within one frame (a fast flick): press, <paramref name="moves"/>
    /// moves along the way, release, then run that frame.
    /// </summary>
    public void Flick(Vector3 from, Vector3 to, int moves = 8)
    {
        PointerDown(from);
        for (int i = 1; i <= moves; i++) PointerMove(Vector3.Lerp(from, to, i / (float)moves));
        PointerUp(to);
        Step();
    }

    /// <summary>Press at one point, move there over some frames, release.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 10)
    {
        PointerDown(from); Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector3.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp(to); Step();
    }

    public void PressBack() { World.Input.FeedBack(); }

    /// <summary>Presses a keyboard key (by the host's name of it), then runs a frame.</summary>
    public void PressKey(string name)
    {
        World.Input.FeedKey(name);
        Step();
    }

    /// <summary>Turns the mouse wheel with the pointer at a world position, then runs a frame.</summary>
    public void Wheel(Vector3 world, float notches)
    {
        PointerMove(world);
        World.Input.FeedWheel(notches);
        Step();
    }

    /// <summary>Sets the scripted gamepad's state (connected, buttons held, left stick) for the next frame.</summary>
    public void SetGamepad(GamepadState state) => World.Gamepad.Feed(state);

    /// <summary>Presses gamepad buttons on a connected pad, holds them a frame, lets go, and runs a frame.</summary>
    public void PressGamepad(GamepadButtons buttons)
    {
        var held = World.Gamepad.Held;
        SetGamepad(new GamepadState(true, held | buttons, World.Gamepad.LeftStick));
        Step();
        SetGamepad(new GamepadState(true, held, World.Gamepad.LeftStick));
        Step();
    }

    public void Pause() { World.MakeCurrent(); World.SetApplicationPaused(true); }
    public void Resume() { World.MakeCurrent(); World.SetApplicationPaused(false); }

    public void Dispose() { World.MakeCurrent(); World.Shutdown(); }
}
