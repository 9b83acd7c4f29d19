using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>A floating number (damage, critical damage): pops from half size, rises one unit and returns itself to its pool.</summary>
public sealed class FxTextDamage : Component
{
    public PoolEnums.PoolId PoolId = PoolEnums.PoolId.FxTextDamage;
    public TextLabel? _Text;
    /// <summary>Opacity at the start; the text fades out over the second half of its rise.</summary>
    public float _Alpha = 1f;

    readonly Action _return;

    public FxTextDamage()
    {
        _return = ReturnToPool;
    }

    public void Init(Vector3 position, string text)
    {
        var label = _Text ??= SceneObject.GetComponent<TextLabel>();
        var tweens = World.Tweens;
        var tf = Transform;
        // A running tween is stopped without its completion, which would hand this object back while it is in use.
        tweens.Kill(tf);
        if (label != null)
        {
            tweens.Kill(label);
            label.Text = text;
            label.Alpha = _Alpha;
            tweens.Fade(label, 0f, Durations.DurationMovingUpFx * 0.5f).SetDelay(Durations.DurationMovingUpFx * 0.5f);
        }
        tf.Position = position;
        tf.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        tweens.Scale(tf, 1f, Durations.DurationMovingUpFx).SetEase(Ease.OutBack);
        tweens.MoveY(tf, position.Y + 1f, Durations.DurationMovingUpFx).OnComplete(_return);
    }

    void ReturnToPool() => PoolExtension.SetPool(PoolId, SceneObject);
}
