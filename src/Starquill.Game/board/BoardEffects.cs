using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Board;

/// <summary>
/// The board's short effects: moves, put-downs, appearing and disappearing items, the merge of two
/// items, the experience star, the sunshine burst, and the camera shake. Each first finishes any tween
/// still running on its transform.
/// </summary>
public sealed class BoardEffects : Component
{
    /// <summary>How far the two merging items slide apart before they meet.</summary>
    public const float MergeSpread = 1.0f;

    public Transform? animation_camera;

    [NotCopied] GameActionManager? _actions;

    /// <summary>Takes the effects manager once, when its scene is built; a missing one fails here, by name.</summary>
    internal void Connect() => _actions = Collaborator.Require(GameActionManager.Instance, this);
    public string animation_clip_shake = "Shake";

    [NotCopied] Transform? _mergeA, _mergeB;
    [NotCopied] float _mergeX;
    [NotCopied] Action? _mergeBackA, _mergeBackB, _mergeEnd;
    [NotCopied] Action? _mergeOnCompleted;

    public void FxMoveNode(Vector3 position, Transform tf, Action? OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf);
        var t = tweens.Move(tf, position, Durations.DurationMoving).SetEase(Ease.Linear);
        if (OnCompleted != null) t.OnComplete(OnCompleted);
    }

    public void FxPutNode(Transform tf, Action? OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf);
        tf.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var t = tweens.Scale(tf, Vector3.One, Durations.DurationMoving).SetEase(Ease.OutBack);
        if (OnCompleted != null) t.OnComplete(OnCompleted);
    }

    public void FxTapNode(Transform tf, Action? OnCompleted) => FxPutNode(tf, OnCompleted);

    public void FxAppear(Transform tf, Action? OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf);
        tf.LocalScale = Vector3.Zero;
        var t = tweens.Scale(tf, Vector3.One, Durations.DurationMoving).SetEase(Ease.OutBack);
        if (OnCompleted != null) t.OnComplete(OnCompleted);
    }

    public void FxDeAppear(Transform tf, Action? OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf);
        var t = tweens.Scale(tf, Vector3.Zero, Durations.DurationMoving).SetEase(Ease.InBack);
        if (OnCompleted != null) t.OnComplete(OnCompleted);
    }

    /// <summary>The two items slide apart along x and meet again at the position: 0.4 s in all.</summary>
    public void FxMergeTwo(Vector3 position, Transform tf1, Transform tf2, Action? OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf1);
        tweens.Complete(tf2);
        tf1.Position = position;
        tf2.Position = position;
        _mergeA = tf1;
        _mergeB = tf2;
        _mergeX = position.X;
        _mergeOnCompleted = OnCompleted;
        _mergeBackA ??= () => World.Tweens.MoveX(_mergeA, _mergeX, Durations.DurationMovingMerge);
        _mergeBackB ??= () => World.Tweens.MoveX(_mergeB, _mergeX, Durations.DurationMovingMerge).OnComplete(_mergeEnd!); // set below, before any tween of this call ends
        _mergeEnd ??= () => { var cb = _mergeOnCompleted; _mergeOnCompleted = null; cb?.Invoke(); };
        tweens.MoveX(tf1, position.X - MergeSpread, Durations.DurationMovingMerge).OnComplete(_mergeBackA);
        tweens.MoveX(tf2, position.X + MergeSpread, Durations.DurationMovingMerge).OnComplete(_mergeBackB);
    }

    /// <summary>A star flies from start to end (0.5 s) and reports its arrival; without a star the report comes at once.</summary>
    public void FxStarsExp(Vector3 start, Vector3 end, Action? OnCompleted)
    {
        var star = PoolExtension.GetPool(PoolEnums.PoolId.FxStarExp, false);
        if (star == null)
        {
            OnCompleted?.Invoke();
            return;
        }
        star.Transform.Position = start;
        star.SetActive(true);
        World.Tweens.Move(star.Transform, end, Durations.DurationMovingLine).SetEase(Ease.Linear).OnComplete(() =>
        {
            OnCompleted?.Invoke();
            PoolExtension.SetPool(PoolEnums.PoolId.FxStarExp, star);
            Collaborator.Connected(_actions, this).InstanceFxFireWork(end);
        });
    }

    public void FXSunshine(Vector3 position)
    {
        var fx = PoolExtension.GetPool(PoolEnums.PoolId.FxSunshine, false);
        if (fx == null) return;
        fx.Transform.Position = position;
        fx.SetActive(true);
    }

    public void FxShakeScale(Transform tf)
    {
        World.Tweens.Complete(tf);
        World.Tweens.PunchScale(tf, new Vector3(0.1f, 0.1f, 0.1f), Durations.DurationShakeScale, 10, 1f);
    }

    /// <summary>Shakes the camera (the clip's name is kept for the scene; the shake itself is a tween).</summary>
    public void FxShareCamera()
    {
        if (ComfortSettings.IsReduceMotionOn) return;   // the player asked for a steady picture
        var cam = animation_camera ?? World.MainCamera?.Transform;
        if (cam == null) return;
        World.Tweens.Complete(cam);
        World.Tweens.ShakePosition(cam, 0.3f, new Vector3(0.15f, 0.15f, 0f), 20, 90f, true);
    }
}
