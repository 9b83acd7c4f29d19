using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The look of a one-shot effect: each time the object becomes active its target pops from one scale
/// to another (optionally spinning) and its picture fades out. Particle emitters on the children
/// play by themselves on activation. The object's <see cref="PoolComponent"/> sends it back.
/// </summary>
public sealed class FxBurst : Component
{
    public Transform? _Target;
    public Renderer? _Fade;
    public float _Alpha = 1f;
    public float _FromScale = 0.3f;
    public float _ToScale = 1f;
    public float _ScaleDuration = 0.3f;
    public Ease _Ease = Ease.OutBack;
    public float _FadeDelay = 0.15f;
    public float _FadeDuration = 0.25f;
    /// <summary>Degrees turned over the scale duration; 0 for none.</summary>
    public float _Spin;
    /// <summary>Pictures shown one after another on the faded renderer (none: it keeps its own).</summary>
    public Sprite[]? _Frames;
    public float _FramesPerSecond = 12f;

    [NotCopied] long _startTicks;

    protected override void OnEnable()
    {
        var tweens = World.Tweens;
        // With reduced motion the flashes are dimmed and nothing spins; the timings stay.
        bool calm = ComfortSettings.IsReduceMotionOn;
        if (_Target != null)
        {
            tweens.Kill(_Target);
            _Target.LocalScale = new Vector3(_FromScale, _FromScale, _FromScale);
            _Target.LocalRotation = 0f;
            tweens.Scale(_Target, _ToScale, _ScaleDuration).SetEase(_Ease);
            if (_Spin != 0f && !calm) tweens.LocalRotate(_Target, _Spin, _ScaleDuration + _FadeDelay + _FadeDuration).SetEase(Ease.OutQuad);
        }
        _startTicks = World.Time.ScaledTicks;
        if (_Frames is { Length: > 0 } && _Fade is SpriteRenderer first) first.Sprite = _Frames[0];
        if (_Fade != null)
        {
            tweens.Kill(_Fade);
            _Fade.Alpha = calm ? _Alpha * ComfortSettings.CalmFlashAlpha : _Alpha;
            if (_FadeDuration > 0f) tweens.Fade(_Fade, 0f, _FadeDuration).SetDelay(_FadeDelay).SetEase(Ease.InQuad);
        }
    }

    protected override void Update()
    {
        if (_Frames is not { Length: > 1 } || _Fade is not SpriteRenderer sr) return;
        double elapsed = (World.Time.ScaledTicks - _startTicks) / (double)GameClock.TicksPerSecond;
        int frame = Math.Min(_Frames.Length - 1, (int)(elapsed * _FramesPerSecond));
        sr.Sprite = _Frames[frame];
    }

    protected override void OnDisable()
    {
        var tweens = World?.Tweens;
        if (tweens == null) return;
        if (_Target != null) tweens.Kill(_Target);
        if (_Fade != null) tweens.Kill(_Fade);
    }
}
