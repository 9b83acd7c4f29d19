using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Progression;

namespace Starquill.Game.Board;

/// <summary>
/// The board's touch loop: one pointer turned into taps, drags and drops. A tap pays out (items) or
/// opens (boxes); a drop merges equal levels, swaps, moves to an empty cell, deletes over the delete
/// area, or sends the item back. The short animations of these moves block touch while they run.
/// The switches dialogs and the tutorial flip (touch, interaction, hold) belong to the
/// <see cref="GameManager"/> on the same object.
/// </summary>
public sealed class BoardTouch : Component
{
    public const int MaxItemLevel = 30;
    /// <summary>Pointer travel (world units) from which a press becomes a drag.</summary>
    public const float DragThreshold = 0.1f;

    // ------------------------------------------------------------------ set up: the delete area
    public SpriteRenderer? transform_delete_house;
    public Animator? animation_delete_house;
    public Transform? transform_delete;

    // ------------------------------------------------------------------ working state
    public Vector3 _PressPosition;
    public Vector3 _DragPosition, _OffsetPosition;
    public bool _IsDrag, _IsBeginDrag;
    public bool _IsReady = true;
    public bool _IsRenderDrag;
    public bool _IsNodeInBusy;
    public bool _IsEnableOutline;
    public (int x, int y) _PreviousIndex, _LastIndex;
    public NodeComponent? _NodeComponentInDrag, _NodeComponentMerge;
    public Transform? _TransformInDrag;
    public float height_delete_house, width_delete_house;
    public Vector3 position_delete_house;
    public bool is_enable_delete_house;

    [NotCopied] Action? _mergeCompleted, _swapCompleted, _sendBackCompleted, _starsArrived, _appearDone;
    [NotCopied] NodeComponent? _swapTarget, _sendBackNode;
    [NotCopied] (int x, int y) _swapFrom;
    [NotCopied] int _starsExp;
    [NotCopied] Vector3 _mergeCentre;

    [NotCopied] GameManager? _board;
    [NotCopied] BoardGrid? _grid;
    [NotCopied] BoardEffects? _effects;
    // The board's parts sit on one object, put there together by the scene builder.
    GameManager Board => _board ??= SceneObject?.GetComponent<GameManager>()!;
    BoardGrid Grid => _grid ??= SceneObject?.GetComponent<BoardGrid>()!;
    BoardEffects Effects => _effects ??= SceneObject?.GetComponent<BoardEffects>()!;

    protected override void Update() => TouchStep();

    protected override void LateUpdate() => RenderDrag();

    /// <summary>Reads the delete area's half extents and centre from its picture.</summary>
    public void MeasureDeleteArea()
    {
        if (transform_delete_house == null) return;
        var (min, max) = transform_delete_house.WorldBounds;
        width_delete_house = (max.X - min.X) * 0.5f;
        height_delete_house = (max.Y - min.Y) * 0.5f;
        transform_delete ??= transform_delete_house.Transform;
        position_delete_house = transform_delete.Position;
    }

    /// <summary>The pointer's world position: where the event being handled put it, else where the frame left it.</summary>
    public Vector3 ConvertScreenTouchToPosition()
    {
        var cam = Board?._MainCamera ?? World.MainCamera;
        return cam != null ? cam.ScreenToWorld(_inEvent ? _eventScreen : World.Input.Position) : Vector3.Zero;
    }

    [NotCopied] bool _inEvent;
    [NotCopied] Vector2 _eventScreen;

    /// <summary>
    /// One frame of the touch loop: the step runs once for each press, move and release of the frame in
    /// the order they came (a frame without any holds where it is), so a click shorter than a frame is a
    /// tap and a drag that arrives within one frame still drops where it ended.
    /// </summary>
    public void TouchStep()
    {
        var input = World.Input;
        var events = input.EventsThisFrame;
        bool pressed = false;
        try
        {
            if (events.Length == 0) TouchStep(false, false, false);
            for (int i = 0; i < events.Length; i++)
            {
                var e = events[i];
                _inEvent = true;
                _eventScreen = e.Position;
                pressed |= e.Action == PointerAction.Press;
                TouchStep(e.Action == PointerAction.Press, e.Action == PointerAction.Release, e.OnButton);
            }
        }
        finally { _inEvent = false; }
        if (!pressed && !_IsBeginDrag && _IsReady && Board._IsTouchReady && World.UI.PointerMoved) PrepareUnderPointer();
    }

    void TouchStep(bool press, bool release, bool pressOnButton)
    {
        var board = Board;
        if (!_IsReady || !board._IsTouchReady)
        {
            // Touch taken away in the middle of a drag (a dialog opens, the round ends): the item goes home.
            if (_IsBeginDrag && _IsReady && !board._IsTouchReady) CancelDrag();
            if (press) board.Tutorial.PostTapAnyWhere();
            return;
        }
        if (!_IsBeginDrag)
        {
            if (press && !board.Is_game_over_loading) Press(pressOnButton);
            return;
        }
        if (release) Release();
        else Hold();
    }

    /// <summary>Moves the dragged item to the finger, keeping the grab offset.</summary>
    public void RenderDrag()
    {
        if (!_IsReady || !_IsRenderDrag || _IsNodeInBusy || _TransformInDrag == null) return;
        _TransformInDrag.Position = _DragPosition - _OffsetPosition;
        _IsRenderDrag = false;
    }

    void Press(bool onButton)
    {
        // A held box sets the flag too and never renders it: a stale flag would move the next item.
        _IsRenderDrag = false;
        Board.Tutorial.PostTapAnyWhere();
        var grid = Grid;
        var p = ConvertScreenTouchToPosition();
        // A press on the flying bonus collects it and is not the board's; a button of the display drawn
        // over the bonus takes its own press.
        if (!onButton && BonusManager.Instance?.PostPositionBonusCoins(p) == true) return;
        _PressPosition = p;
        _PreviousIndex = (grid.GetIndexXWithPositionX(p.X), grid.GetIndexYWithPositionY(p.Y));
        _NodeComponentInDrag = grid.GetNodeInGrid(_PreviousIndex);
        if (_NodeComponentInDrag == null) return;
        var node = _NodeComponentInDrag;
        _IsBeginDrag = true;
        _IsNodeInBusy = node.IsBusy();
        _TransformInDrag = node.Transform;
        var np = node.GetPosition();
        _OffsetPosition = new Vector3(p.X - np.X, p.Y - np.Y, 0f);
        node.SetStatePause(true, true);
        PrepareMerge(node);
    }

    /// <summary>
    /// The pointer over a box or an item is a tap or a pick-up about to come: what it will show is read
    /// ahead. Only when the pointer moves (<see cref="UiInput.PointerMoved"/>), so a window nobody
    /// touches reads nothing it may never show.
    /// </summary>
    void PrepareUnderPointer()
    {
        var grid = Grid;
        var p = ConvertScreenTouchToPosition();
        var node = grid.GetNodeInGrid((grid.GetIndexXWithPositionX(p.X), grid.GetIndexYWithPositionY(p.Y)));
        if (node == _hoveredNode) return;
        _hoveredNode = node;
        if (node is BoxBehaviour)
        {
            // A box opens with a tap's sparks and a firework.
            PoolExtension.PreparePictures(PoolEnums.PoolId.FxTapBox);
            PoolExtension.PreparePictures(PoolEnums.PoolId.FxExplode_Firework);
        }
        else if (node != null) PrepareMerge(node);
    }
    [NotCopied] NodeComponent? _hoveredNode;

    /// <summary>
    /// An item under the pointer or picked up may be merged next: the next level's picture, the merge's
    /// effects and, for a new highest level, the unlock dialog are read ahead before the drop.
    /// </summary>
    void PrepareMerge(NodeComponent node)
    {
        int level = node.GetLevel();
        if (node is BoxBehaviour || level <= 0 || level >= MaxItemLevel) return;
        World.Assets.Prepare(ItemSprites.Name(level + 1));
        PoolExtension.PreparePictures(PoolEnums.PoolId.FxStarExp);
        PoolExtension.PreparePictures(PoolEnums.PoolId.FxSunshine);
        PoolExtension.PreparePictures(PoolEnums.PoolId.FxTapFlower);
        PoolExtension.PreparePictures(PoolEnums.PoolId.FxExplode_Firework);
        if (level + 1 > PlayerData.LastLevelUnlocked) World.Seam<IUnlockDialog, QuietUnlock>().PrepareUnlock();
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
        if (!node.IsBusy()) Grid.SetEnableNodeIconItem(node.GetLevel(), _PreviousIndex.x, _PreviousIndex.y, node.GetKey());
        if (_IsNodeInBusy) return;
        // The badge belongs to the item, which is in the hand now: the cell it left shows none.
        Grid.DisableLevelNode(_PreviousIndex.x, _PreviousIndex.y);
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
            Board.Tutorial.PostCompletedTutorial();
            return;
        }

        _IsDrag = false;
        if (_IsNodeInBusy) return;

        var grid = Grid;
        var pointer = ConvertScreenTouchToPosition();
        grid._SetPosition = pointer - _OffsetPosition;
        var q = grid._SetPosition;
        _LastIndex = (grid.GetIndexXWithPositionX(q.X), grid.GetIndexYWithPositionY(q.Y));
        _NodeComponentMerge = grid.GetNodeInGrid(_LastIndex);

        var target = _NodeComponentMerge;
        if (target != null && !target.IsBusy() && Board._IsInteractGame)
        {
            if (target.GetLevel() <= MaxItemLevel - 1 && target.GetLevel() == node.GetLevel() && target.GetId() != node.GetId())
            {
                Merge(node, target);
                return;
            }
            if (target.GetId() != node.GetId()) Swap(node, target);
        }

        if (is_enable_delete_house && IsDeleteItems(node.GetPosition()) && Board.IsHowToPlayCompleted())
        {
            Delete(node);
            return;
        }

        var (lx, ly) = _LastIndex;
        if (lx + ly * grid._Column > grid._MaxNodeActive - 1 || lx < 0 || ly < 0 || lx >= grid._Column || ly >= grid._Row || grid._ItemNode[lx][ly] != null || grid.IsHeld(lx, ly))
            SendBack(node);
        else
            Move(node);

        this.PlayAudioSound(AudioEnums.SoundId.Backward);
        DisableDeleteHouse();
    }

    // ------------------------------------------------------------------ the drop outcomes

    /// <summary>Empties the cell a node leaves and lists it as free.</summary>
    void Vacate(NodeComponent node)
    {
        Grid.SetNodeInGrid(node.GetIndexX(), node.GetIndexY(), null);
        Grid.SetFreeIndexGrid(node.GetIndexX(), node.GetIndexY());
    }

    void Merge(NodeComponent dragged, NodeComponent target)
    {
        // The whole merge is in the store from the drop on; the player sees it unfold as before.
        PlayerData.SaveMergeAtDrop(dragged.GetIndexX(), dragged.GetIndexY(), _LastIndex.x, _LastIndex.y, target.GetLevel() + 1, target.GetExp());
        Vacate(dragged);
        _IsReady = false;
        _mergeCentre = Grid.GetPositionWithIndex(_LastIndex);
        _mergeCompleted ??= OnMergeCompleted;
        Effects.FxMergeTwo(_mergeCentre, target.Transform, dragged.Transform, _mergeCompleted);
        Grid.SetDisableNodeIconItem(_PreviousIndex);
        this.PostMissionEvent(MissionEnums.MissionId.Merge);
        GameStatistics.CountMerge();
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

        var grid = Grid;
        _appearDone ??= () => _IsReady = true;
        grid.SetBaseItemGrid(grid._ItemNodeGroupData.GetDataItemWithLevel(level + 1), _LastIndex.x, _LastIndex.y, _appearDone);
        this.PlayAudioSound(AudioEnums.SoundId.MergeCompleted);

        _starsExp = exp;
        _starsArrived ??= OnStarsArrived;
        var ui = World.FindService<IHudDisplay>();
        var hub = ui != null ? ui.GetPositionHubExp() : c;
        var fx = Effects;
        fx.FxStarsExp(c, hub, _starsArrived);

        if (level + 1 > PlayerData.LastLevelUnlocked) Board.SetUnlockHighItem(level + 1);
        fx.FXSunshine(grid.VisualOf(c));
        Board.Tutorial.PostCompletedTutorial();
        Board.Tutorial.PostLessonAction(TutorialEnums.LessonAction.Merge);
        GameActionManager.Instance?.InstanceFxTapFlower(grid.VisualOf(c));
        if (World.Random.Range(0f, 1f) < 0.4f) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        World.FindService<IHudDisplay>()?.RefreshRandomRewardCondition();
    }

    void OnStarsArrived()
    {
        // Stars land in the order their merges were dropped.
        int exp = PlayerData.PendingExp.Count > 0 ? PlayerData.TakePendingExp() : _starsExp;
        GameActionManager.Instance?.SetExp(exp);
        if (GameManager.Instance != null) this.PlayAudioSound(AudioEnums.SoundId.Stars);
    }

    void Swap(NodeComponent dragged, NodeComponent target)
    {
        var grid = Grid;
        _IsReady = false;
        grid.SetNodeInGrid(_PreviousIndex, target);
        grid.SetUnFreeIndexGrid(_PreviousIndex);
        grid.SetNodeInGrid(_LastIndex, dragged);
        grid.SetUnFreeIndexGrid(_LastIndex);
        dragged.SetIndex(_LastIndex.x, _LastIndex.y);
        dragged.SetPosition(grid.GetPositionWithIndex(_LastIndex));
        _swapTarget = target;
        _swapFrom = _PreviousIndex;
        _swapCompleted ??= OnSwapCompleted;
        Effects.FxMoveNode(grid.GetPositionWithIndex(_PreviousIndex), target.Transform, _swapCompleted);
        grid.SetDisableNodeIconItem(_PreviousIndex);
        grid.SetDisableNodeIconItem(_LastIndex);
    }

    void OnSwapCompleted()
    {
        if (SceneObject == null || SceneObject.IsDestroyed) return;
        var target = _swapTarget;
        _swapTarget = null;
        if (target == null) { _IsReady = true; return; }
        var grid = Grid;
        target.SetIndex(_swapFrom.x, _swapFrom.y);
        target.SetPosition(grid.GetPositionWithIndex(_swapFrom));
        grid.SetNodeInGrid(_swapFrom, target);
        _IsReady = true;
    }

    void Delete(NodeComponent node)
    {
        Vacate(node);
        node.ReturnToPool();
        node.SetDisable();
        _NodeComponentInDrag = null;
        Grid.SetDisableNodeIconItem(_PreviousIndex);
        var centre = transform_delete_house != null ? transform_delete_house.Transform.Position : position_delete_house;
        GameActionManager.Instance?.InstanceFxTapFlower(centre);
        this.PlayAudioSound(AudioEnums.SoundId.Backward);
        World.FindService<IHudDisplay>()?.RefreshRandomRewardCondition();
        DisableDeleteHouse();
    }

    /// <summary>Ends a press or drag that can no longer be dropped: the item returns to its cell.</summary>
    void CancelDrag()
    {
        var node = _NodeComponentInDrag;
        _IsBeginDrag = false;
        _IsDrag = false;
        _IsRenderDrag = false;
        if (_IsEnableOutline) DisableOutlineSelected();
        DisableDeleteHouse();
        if (node == null || node.SceneObject.IsDestroyed) return;
        node.SetStatePause(true, false);
        SendBack(node);
    }

    void SendBack(NodeComponent node)
    {
        _IsReady = false;
        Grid.SetDisableNodeIconItem(_PreviousIndex);
        _sendBackNode = node;
        _sendBackCompleted ??= OnSendBackCompleted;
        Effects.FxMoveNode(Grid.GetPositionWithIndex(node.GetIndexX(), node.GetIndexY()), node.Transform, _sendBackCompleted);
    }

    void OnSendBackCompleted()
    {
        _IsReady = true;
        var node = _sendBackNode;
        _sendBackNode = null;
        if (node == null || node.SceneObject.IsDestroyed) return;
        node.SetPosition(Grid.GetPositionWithIndex(node.GetIndexX(), node.GetIndexY()));
        if (node.IsUnbox() && ReferenceEquals(Grid.GetNodeInGrid(node.GetIndexX(), node.GetIndexY()), node))
            Grid.EnableLevelNode(node.GetIndexX(), node.GetIndexY(), node.GetLevel());
    }

    void Move(NodeComponent node)
    {
        var grid = Grid;
        Vacate(node);
        node.SetIndex(_LastIndex.x, _LastIndex.y);
        node.SetPosition(grid.GetPositionWithIndex(_LastIndex));
        Effects.FxPutNode(node.Transform, null);
        grid.SetNodeInGrid(_LastIndex, node);
        grid.SetUnFreeIndexGrid(_LastIndex);
        grid.SetDisableNodeIconItem(_PreviousIndex);
    }

    // ------------------------------------------------------------------ outlines and the delete area

    public void EnableOutlineSelected(int instanceId, int level)
    {
        Grid.SetOutlines(true, instanceId, level);
        _IsEnableOutline = true;
    }

    public void DisableOutlineSelected()
    {
        Grid.SetOutlines(false);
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
}
