using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Progression;

/// <summary>
/// The pointing hand's two motions, played by name on the hand's picture (a child of the placed
/// hand, so the motions never fight the hand's own moves): "Press" dips the fingertip in and out,
/// "Normal" rests with a slow breath.
/// </summary>
public sealed class TutorialHand : Component
{
    public const string Press = "Press";
    public const string Normal = "Normal";

    public Transform? _TransformPicture;
    /// <summary>The motion playing now, or null.</summary>
    public string? Playing;

    public void Play(string clip)
    {
        var t = _TransformPicture;
        Playing = clip;
        if (t == null) return;
        World.Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        if (clip == Press)
        {
            World.Tweens.Scale(t, 0.82f, 0.35f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            World.Tweens.LocalMove(t, new Vector3(0.06f, -0.08f, 0f), 0.35f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        else World.Tweens.Scale(t, 1.08f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void Stop()
    {
        Playing = null;
        if (_TransformPicture != null) World.Tweens.Kill(_TransformPicture);
    }
}
