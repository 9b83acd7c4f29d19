using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>The main camera's animation: a short shake when an enemy reaches the death line.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public float shake_duration = 0.35f;
    public Vector3 shake_strength = new(0.25f, 0.25f, 0f);
    public int shake_vibrato = 18;

    [NotCopied] Vector3 _rest;
    [NotCopied] bool _hasRest;

    /// <summary>Stops the running shake (back to rest) and plays it from the start.</summary>
    public void FxShakeCamera()
    {
        if (ComfortSettings.IsReduceMotionOn) return;   // the player asked for a steady picture
        var t = Transform;
        if (!_hasRest) { _rest = t.LocalPosition; _hasRest = true; }
        World.Tweens.Kill(t);
        t.LocalPosition = _rest;
        World.Tweens.ShakePosition(t, shake_duration, shake_strength, shake_vibrato).OnComplete(_reset ??= ResetPosition);
    }

    // Made once: a method group passed on every shake would be a new delegate each time.
    [NotCopied] Action? _reset;

    void ResetPosition()
    {
        if (_hasRest) Transform.LocalPosition = _rest;
    }

    public bool IsShaking => World.Tweens.IsTweening(Transform);
}
