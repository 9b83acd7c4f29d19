using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Starquill.Engine;

public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>Anything whose opacity can be faded.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

internal enum TweenKind : byte
{
    Move, LocalMove, MoveAxis, LocalMoveAxis, Scale, PunchScale, ShakeScale, Rotate, LocalRotate,
    Fade, FillAmount, Float, PunchPosition, ShakePosition,
}

/// <summary>
/// A running tween. Tween objects are recycled after they end: keep one only while it runs
/// (check <see cref="IsActive"/> with the <see cref="Version"/> you saw), or use the target-wide calls.
/// </summary>
public sealed class Tween
{
    internal readonly TweenManager Manager;
    internal TweenKind Kind;
    internal object? Target;
    internal SceneObject? Owner;
    // What the tween drives: set for the kinds that use it while the tween is alive, cleared when it
    // goes back to the pool (a recycled tween is never applied).
    [AllowNull] internal Transform Tf;
    [AllowNull] internal IFadeable Fadeable;
    [AllowNull] internal Image Img;
    internal Action<float>? FloatSetter;
    internal int Axis;
    internal Vector3 From, To, StrengthOrPunch;
    internal float FromF, ToF;
    internal bool FromCaptured;
    internal bool HasExplicitFrom;
    internal int Vibrato;
    internal float Elasticity, Randomness;
    internal bool FadeOut;
    internal uint Seed;

    internal float Duration, DelaySeconds;
    internal Ease EaseType = Ease.OutQuad;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal bool Unscaled;
    internal Action? Completed;
    internal long StartTicks;
    internal int CompletedLoops;
    internal bool Alive;
    internal int Slot = -1;
    // Other live tweens of the same target (a list per target, so target-wide calls skip the rest).
    internal Tween? NextSame, PrevSame;

    internal Tween(TweenManager manager) { Manager = manager; }

    public int Version { get; internal set; }
    public bool IsActive => Alive;
    public object? TargetObject => Target;
    public float DurationSeconds => Duration;

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }

    public Tween SetDelay(float seconds) { DelaySeconds = Math.Max(0, seconds); return this; }

    /// <summary>Loops: -1 for endless, otherwise the number of runs.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopKind = type;
        return this;
    }

    /// <summary>Runs on real (unscaled) time when true, so it goes on while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Unscaled != unscaled)
        {
            Unscaled = unscaled;
            StartTicks = Manager.Now(unscaled);
        }
        return this;
    }

    public Tween OnComplete(Action callback) { Completed = callback; return this; }

    /// <summary>Starts from this value instead of the target's current one.</summary>
    public Tween SetFrom(Vector3 from) { From = from; HasExplicitFrom = true; return this; }
    public Tween SetFrom(float from) { FromF = from; HasExplicitFrom = true; return this; }

    /// <summary>Jumps to the end value and runs the completion callback once.</summary>
    public void Complete() { if (Alive) Manager.Finish(this, true); }

    /// <summary>Stops the tween; with complete it first jumps to the end and runs the callback.</summary>
    public void Kill(bool complete = false) { if (Alive) Manager.Finish(this, complete); }
}
