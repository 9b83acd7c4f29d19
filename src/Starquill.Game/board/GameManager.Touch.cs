using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

/// <summary>
/// The board's touch loop: one pointer turned into taps, drags and drops. A tap pays out (items) or
/// opens (boxes); a drop merges equal levels, swaps, moves to an empty cell, deletes over the delete
/// area, or sends the item back. The short animations of these moves block touch while they run.
/// </summary>
public partial class GameManager
{
    public const int MaxItemLevel = 30;
    /// <summary>Pointer travel (world units) from which a press becomes a drag.</summary>
    public const float DragThreshold = 0.1f;
    /// <summary>How far the two merging items slide apart before they meet.</summary>
    public const float MergeSpread = 1.0f;

    public Vector3 _PressPosition;

    [NotCopied] Action _mergeCompleted, _swapCompleted, _sendBackCompleted, _starsArrived;
    [NotCopied] NodeComponent _swapTarget, _sendBackNode;
    [NotCopied] int _starsExp;
    [NotCopied] Vector3 _mergeCentre;

    protected override void Update() => TouchStep();

    protected override void LateUpdate() => RenderDrag();

    /// <summary>One frame of the touch loop.</summary>
    public void TouchStep()
    {
        var input = World.Input;
        if (!_IsReady || !_IsTouchReady)
        {
            if (input.PressedThisFrame) PostTapAnyWhere();
            return;
        }
        if (!_IsBeginDrag)
        {
            if (input.PressedThisFrame && !Is_game_over_loading) Press();
            return;
        }
        if (input.ReleasedThisFrame) Release();
        else Hold();
    }

    /// <summary>Moves the dragged item to the finger, keeping the grab offset.</summary>
    public void RenderDrag()
    {
        if (!_IsReady || !_IsRenderDrag || _IsNodeInBusy || _TransformInDrag == null) return;
        _TransformInDrag.Position = _DragPosition - _OffsetPosition;
        _IsRenderDrag = false;
    }

    void Press()
    {
        // A held box sets the flag too and never renders it: a stale flag would move the next item.
        _IsRenderDrag = false;
        PostTapAnyWhere();
        var p = ConvertScreenTouchToPosition();
        _PressPosition = p;
        _PreviousIndex = (GetIndexXWithPositionX(p.X), GetIndexYWithPositionY(p.Y));
        _NodeComponentInDrag = GetNodeInGrid(_PreviousIndex);
        if (_NodeComponentInDrag == null) return;
        var node = _NodeComponentInDrag;
        _IsBeginDrag = true;
        _IsNodeInBusy = node.IsBusy();
        _TransformInDrag = node.Transform;
        var np = node.GetPosition();
        _OffsetPosition = new Vector3(p.X - np.X, p.Y - np.Y, 0f);
        node.SetStatePause(true, true);
    }

    void Hold()
    {
        var p = ConvertScreenTouchToPosition();
        _DragPosition = new Vector3(p.X, p.Y, 0f);
        if (_IsDrag)
        {
            _IsRenderDrag = true;
            return;
        }
        var d = new Vector2(_PressPosition.X - _DragPosition.X, _PressPosition.Y - _DragPosition.Y);
        if (d.Length() < DragThreshold) return;
        _IsDrag = true;
        var node = _NodeComponentInDrag;
        if (node == null) return;
        if (!node.IsBusy()) SetEnableNodeIconItem(node.GetLevel(), _PreviousIndex.x, _PreviousIndex.y, node.GetKey());
        if (_IsNodeInBusy) return;
        EnableOutlineSelected(node.GetId(), node.GetLevel());
        EnableDeleteHouse();
        _IsRenderDrag = true;
    }

    void Release()
    {
        _IsBeginDrag = false;
        _IsRenderDrag = false;
        if (_IsEnableOutline) DisableOutlineSelected();
        var node = _NodeComponentInDrag;
        if (node == null || node.SceneObject.IsDestroyed)
        {
            _IsDrag = false;
            return;
        }
        node.SetStatePause(true, false);

        if (!_IsDrag)
        {
            if (_IsNodeInBusy) node.TouchBusy();
            else node.TouchHit();
            PostCompletedTutorial();
            return;
        }

        _IsDrag = false;
        if (_IsNodeInBusy) return;

        var pointer = ConvertScreenTouchToPosition();
        _SetPosition = pointer - _OffsetPosition;
        _LastIndex = (GetIndexXWithPositionX(_SetPosition.X), GetIndexYWithPositionY(_SetPosition.Y));
        _NodeComponentMerge = GetNodeInGrid(_LastIndex);

        var target = _NodeComponentMerge;
        if (target != null && !target.IsBusy() && _IsInteractGame)
        {
            if (target.GetLevel() <= MaxItemLevel - 1 && target.GetLevel() == node.GetLevel() && target.GetId() != node.GetId())
            {
                Merge(node, target);
                return;
            }
            if (target.GetId() != node.GetId()) Swap(node, target);
        }

        if (is_enable_delete_house && IsDeleteItems(node.GetPosition()) && IsHowToPlayCompleted())
        {
            Delete(node);
            return;
        }

        var (lx, ly) = _LastIndex;
        if (lx + ly * _Column > _MaxNodeActive - 1 || lx < 0 || ly < 0 || lx >= _Column || ly >= _Row || _ItemNode[lx][ly] != null)
            SendBack(node);
        else
            Move(node);

        this.PlayAudioSound(AudioEnums.SoundId.Backward);
        DisableDeleteHouse();
    }

    // ------------------------------------------------------------------ the drop outcomes

    void Merge(NodeComponent dragged, NodeComponent target)
    {
        SetNodeInGrid(dragged.GetIndexX(), dragged.GetIndexY(), null);
        SetFreeIndexGrid(dragged.GetIndexX(), dragged.GetIndexY());
        _IsReady = false;
        _mergeCentre = GetPositionWithIndex(_LastIndex);
        _mergeCompleted ??= OnMergeCompleted;
        FxMergeTwo(_mergeCentre, target.Transform, dragged.Transform, _mergeCompleted);
        SetDisableNodeIconItem(_PreviousIndex);
        this.PostMissionEvent(MissionEnums.MissionId.Merge);
        DisableDeleteHouse();
    }

    void OnMergeCompleted()
    {
        if (SceneObject == null || SceneObject.IsDestroyed) return;
        var target = _NodeComponentMerge;
        var dragged = _NodeComponentInDrag;
        if (target == null) { _IsReady = true; return; }
        int level = target.GetLevel();
        int exp = target.GetExp();
        var c = _mergeCentre;
        if (dragged != null)
        {
            dragged.ReturnToPool();
            dragged.SetDisable();
        }
        _NodeComponentInDrag = null;
        target.ReturnToPool();
        target.SetDisable();
        _NodeComponentMerge = null;

        _appearDone ??= () => _IsReady = true;
        SetBaseItemGrid(_ItemNodeGroupData.GetDataItemWithLevel(level + 1), _LastIndex.x, _LastIndex.y, _appearDone);
        this.PlayAudioSound(AudioEnums.SoundId.MergeCompleted);

        _starsExp = exp;
        _starsArrived ??= OnStarsArrived;
        var ui = UIGameManager.Instance;
        var hub = ui != null ? ui.GetPositionHubExp() : c;
        FxStarsExp(c, hub, _starsArrived);

        if (level + 1 > PlayerData.LastLevelUnlocked) SetUnlockHighItem(level + 1);
        FXSunshine(VisualOf(c));
        PostCompletedTutorial();
        GameActionManager.Instance?.InstanceFxTapFlower(VisualOf(c));
        if (World.Random.Range(0f, 1f) < 0.4f) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        UIGameManager.Instance?.RefreshRandomRewardCondition();
    }

    void OnStarsArrived()
    {
        int exp = _starsExp;
        GameActionManager.Instance?.SetExp(exp);
        if (Instance != null) this.PlayAudioSound(AudioEnums.SoundId.Stars);
    }

    void Swap(NodeComponent dragged, NodeComponent target)
    {
        _IsReady = false;
        SetNodeInGrid(_PreviousIndex, target);
        SetUnFreeIndexGrid(_PreviousIndex);
        SetNodeInGrid(_LastIndex, dragged);
        SetUnFreeIndexGrid(_LastIndex);
        dragged.SetIndex(_LastIndex.x, _LastIndex.y);
        dragged.SetPosition(GetPositionWithIndex(_LastIndex));
        _swapTarget = target;
        _swapFrom = _PreviousIndex;
        _swapCompleted ??= OnSwapCompleted;
        FxMoveNode(GetPositionWithIndex(_PreviousIndex), target.Transform, _swapCompleted);
        SetDisableNodeIconItem(_PreviousIndex);
        SetDisableNodeIconItem(_LastIndex);
    }

    [NotCopied] (int x, int y) _swapFrom;

    void OnSwapCompleted()
    {
        if (SceneObject == null || SceneObject.IsDestroyed) return;
        var target = _swapTarget;
        _swapTarget = null;
        if (target == null) { _IsReady = true; return; }
        target.SetIndex(_swapFrom.x, _swapFrom.y);
        target.SetPosition(GetPositionWithIndex(_swapFrom));
        SetNodeInGrid(_swapFrom, target);
        _IsReady = true;
    }

    void Delete(NodeComponent node)
    {
        SetNodeInGrid(node.GetIndexX(), node.GetIndexY(), null);
        SetFreeIndexGrid(node.GetIndexX(), node.GetIndexY());
        node.ReturnToPool();
        node.SetDisable();
        _NodeComponentInDrag = null;
        SetDisableNodeIconItem(_PreviousIndex);
        var centre = transform_delete_house != null ? transform_delete_house.Transform.Position : position_delete_house;
        GameActionManager.Instance?.InstanceFxTapFlower(centre);
        this.PlayAudioSound(AudioEnums.SoundId.Backward);
        UIGameManager.Instance?.RefreshRandomRewardCondition();
        DisableDeleteHouse();
    }

    void SendBack(NodeComponent node)
    {
        _IsReady = false;
        SetDisableNodeIconItem(_PreviousIndex);
        _sendBackNode = node;
        _sendBackCompleted ??= OnSendBackCompleted;
        FxMoveNode(GetPositionWithIndex(node.GetIndexX(), node.GetIndexY()), node.Transform, _sendBackCompleted);
    }

    void OnSendBackCompleted()
    {
        _IsReady = true;
        var node = _sendBackNode;
        _sendBackNode = null;
        if (node != null && !node.SceneObject.IsDestroyed) node.SetPosition(GetPositionWithIndex(node.GetIndexX(), node.GetIndexY()));
    }

    void Move(NodeComponent node)
    {
        SetNodeInGrid(node.GetIndexX(), node.GetIndexY(), null);
        SetFreeIndexGrid(node.GetIndexX(), node.GetIndexY());
        node.SetIndex(_LastIndex.x, _LastIndex.y);
        node.SetPosition(GetPositionWithIndex(_LastIndex));
        FxPutNode(node.Transform, null);
        SetNodeInGrid(_LastIndex, node);
        SetUnFreeIndexGrid(_LastIndex);
        SetDisableNodeIconItem(_PreviousIndex);
    }

    /// <summary>Where a cell's picture is drawn, for effects shown on it (the cell's position is its touch anchor).</summary>
    public Vector3 VisualOf(Vector3 anchor) => new(anchor.X, anchor.Y + (_HeightOffset - _DistanceOffset) * 0.5f, anchor.Z);

    // ------------------------------------------------------------------ outlines and the delete area

    public void EnableOutlineSelected(int instanceId, int level)
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
                if (!IsOutOfMaxBase(x, y)) _INodeGrids[x][y]?.EnableOutline(instanceId, level);
        _IsEnableOutline = true;
    }

    public void DisableOutlineSelected()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
                if (!IsOutOfMaxBase(x, y)) _INodeGrids[x][y]?.DisableOutline();
        _IsEnableOutline = false;
    }

    public void EnableDeleteHouse()
    {
        animation_delete_house?.SetBool(0, true);
        is_enable_delete_house = true;
    }

    public void DisableDeleteHouse()
    {
        animation_delete_house?.SetBool(0, false);
        is_enable_delete_house = false;
    }

    /// <summary>Whether a point lies in the central half of the delete area (the stored sizes are half extents).</summary>
    public bool IsDeleteItems(Vector3 p)
    {
        if (transform_delete == null) return false;
        position_delete_house = transform_delete.Position;
        var c = position_delete_house;
        return c.X - width_delete_house * 0.5f < p.X && p.X < c.X + width_delete_house * 0.5f
            && c.Y - height_delete_house * 0.5f < p.Y && p.Y < c.Y + height_delete_house * 0.5f;
    }

    // ------------------------------------------------------------------ effects

    public void FxMoveNode(Vector3 position, Transform tf, Action OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf);
        var t = tweens.Move(tf, position, Durations.DurationMoving).SetEase(Ease.Linear);
        if (OnCompleted != null) t.OnComplete(OnCompleted);
    }

    public void FxPutNode(Transform tf, Action OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf);
        tf.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var t = tweens.Scale(tf, Vector3.One, Durations.DurationMoving).SetEase(Ease.OutBack);
        if (OnCompleted != null) t.OnComplete(OnCompleted);
    }

    public void FxTapNode(Transform tf, Action OnCompleted) => FxPutNode(tf, OnCompleted);

    public void FxAppear(Transform tf, Action OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf);
        tf.LocalScale = Vector3.Zero;
        var t = tweens.Scale(tf, Vector3.One, Durations.DurationMoving).SetEase(Ease.OutBack);
        if (OnCompleted != null) t.OnComplete(OnCompleted);
    }

    public void FxDeAppear(Transform tf, Action OnCompleted)
    {
        var tweens = World.Tweens;
        tweens.Complete(tf);
        var t = tweens.Scale(tf, Vector3.Zero, Durations.DurationMoving).SetEase(Ease.InBack);
        if (OnCompleted != null) t.OnComplete(OnCompleted);
    }

    [NotCopied] Transform _mergeA, _mergeB;
    [NotCopied] float _mergeX;
    [NotCopied] Action _mergeBackA, _mergeBackB, _mergeEnd;
    [NotCopied] Action _mergeOnCompleted;

    /// <summary>The two items slide apart along x and meet again at the position: 0.4 s in all.</summary>
    public void FxMergeTwo(Vector3 position, Transform tf1, Transform tf2, Action OnCompleted)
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
        _mergeBackB ??= () => World.Tweens.MoveX(_mergeB, _mergeX, Durations.DurationMovingMerge).OnComplete(_mergeEnd);
        _mergeEnd ??= () => { var cb = _mergeOnCompleted; _mergeOnCompleted = null; cb?.Invoke(); };
        tweens.MoveX(tf1, position.X - MergeSpread, Durations.DurationMovingMerge).OnComplete(_mergeBackA);
        tweens.MoveX(tf2, position.X + MergeSpread, Durations.DurationMovingMerge).OnComplete(_mergeBackB);
    }

    /// <summary>A star flies from start to end (0.5 s) and reports its arrival; without a star the report comes at once.</summary>
    public void FxStarsExp(Vector3 start, Vector3 end, Action OnCompleted)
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
            GameActionManager.Instance?.InstanceFxFireWork(end);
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
        var cam = animation_camera ?? _MainCamera?.Transform;
        if (cam == null) return;
        World.Tweens.Complete(cam);
        World.Tweens.ShakePosition(cam, 0.3f, new Vector3(0.15f, 0.15f, 0f), 20, 90f, true);
    }
}
