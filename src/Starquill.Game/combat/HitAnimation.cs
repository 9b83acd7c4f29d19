using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Combat;

/// <summary>The hit clip of an enemy's picture: a short punch of its scale, restarted on every hit.</summary>
public sealed class HitAnimation : Component
{
    public Transform? target;
    public Vector3 punch = new(0.18f, 0.18f, 0f);
    public float duration = 0.2f;
    public int vibrato = 6;

    [NotCopied] Vector3 _restScale = Vector3.One;
    [NotCopied] bool _measured;

    public bool IsPlaying => target != null && World.Tweens.IsTweening(target);

    protected override void Awake()
    {
        target ??= Transform;
        _restScale = target.LocalScale;
        _measured = true;
    }

    public void Stop()
    {
        if (target == null) return;
        World.Tweens.Kill(target);
        if (_measured) target.LocalScale = _restScale;
    }

    /// <summary>Plays the clip from its start (stopping a run that is still going).</summary>
    public void Play()
    {
        if (target == null || World == null) return;
        Stop();
        World.Tweens.PunchScale(target, punch, duration, vibrato);
    }

    protected override void OnDisable() => Stop();
}
