/*
 * Restarts a pooled coin text each time GameActionManager.FxDisplayGold calls Enable, which sets
 * the text, fade and rise; the end of the rise hands the object back to its pool.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>A rising coin text ("+12K"): rises one unit and returns itself to its pool.</summary>
public sealed class FXCoin : Component
{
    public PoolEnums.PoolId _PoolId = PoolEnums.PoolId.FxUIRaiseGold;
    public TextLabel? _Text;
    public float _Alpha = 1f;

    readonly Action _return;

    public FXCoin()
    {
        _return = ReturnToPool;
    }

    public void Enable(Vector3 position, string text)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        var label = _Text ??= SceneObject.GetComponent<TextLabel>();
        var tweens = World.Tweens;
        var tf = Transform;
        // Stops a rise that is still running without its completion, which would pool the object
        // during the new showing.
        tweens.Kill(tf);
        if (label != null)
        {
            tweens.Kill(label);
            label.Text = text;
            label.Alpha = _Alpha;
            // Holds the starting opacity for 60% of the rise and fades over the last 40%, so both
            // tweens end together.
            tweens.Fade(label, 0f, Durations.DurationMovingUpFx * 0.4f).SetDelay(Durations.DurationMovingUpFx * 0.6f);
        }
        tf.Position = position;
        tweens.MoveY(tf, position.Y + 1f, Durations.DurationMovingUpFx).SetEase(Ease.OutQuad).OnComplete(_return);
    }

    void ReturnToPool() => PoolExtension.SetPool(_PoolId, SceneObject);
}
