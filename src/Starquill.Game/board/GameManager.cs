using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

/// <summary>
/// Owns the merge board while the game scene lives: builds the grid of cells, opens the part the
/// player's level allows, restores the saved items, keeps the list of free cells, converts between
/// cells and world positions, and offers the per-cell operations the rest of the game calls. The
/// touch loop lives in GameManager.Touch.cs, boxes in GameManager.Boxes.cs, payouts in the economy.
/// </summary>
public partial class GameManager : Singleton<GameManager>
{
    /// <summary>Told about every <see cref="Pause"/> (true = running).</summary>
    public event Action<bool> OnPause;

    // ------------------------------------------------------------------ set up
    public Transform _TransformNode;
    public Transform _TransformRewardItem;
    public Transform _TransformStartPosition;
    public int _MaxRow, _MaxColumn;
    public float _DistanceOffset;
    public float _WidthOffset, _HeightOffset;
    public ItemNodeGroupData _ItemNodeGroupData;
    public LevelData _LevelData;
    public SpriteRenderer transform_delete_house;
    public Animator animation_delete_house;
    public Transform animation_camera;
    public string animation_clip_shake = "Shake";

    // ------------------------------------------------------------------ working state
    public Vector3 _DefaultPosition;
    public Vector3 _SetPosition;
    public Vector3 _DragPosition, _OffsetPosition;
    public Camera _MainCamera;
    public bool _IsDrag, _IsBeginDrag;
    public bool _IsReady;
    public bool _IsRenderDrag;
    public bool _IsTouchReady;
    public bool _IsNodeInBusy;
    public bool _IsEnableOutline;
    public bool _IsInteractGame;
    public (int x, int y) _PreviousIndex, _LastIndex;
    public (int x, int y) _FreeIndex;
    public NodeComponent[][] _ItemNode = Array.Empty<NodeComponent[]>();
    public NodeComponent[][] _GridNode = Array.Empty<NodeComponent[]>();
    public NodeComponent _NodeComponentInDrag, _NodeComponentMerge;
    public List<int> _FreeIndexXColumn = new(), _FreeIndexYColumn = new();
    public INodeGrid[][] _INodeGrids = Array.Empty<INodeGrid[]>();
    public Transform _TransformInDrag;
    public int _Row, _Column;
    public int _MaxNodeActive;
    [NotCopied] public Action<object> HandleStateInteractGame;
    public float height_delete_house, width_delete_house;
    public Vector3 position_delete_house;
    public bool is_enable_delete_house;
    public float YPosition_Range_Camera, XPosition_Range_Camera;
    public Transform transform_delete;
    public string tag_enemy = "Enemy";
    public bool Is_game_over_loading;

    [NotCopied] Action<object> _handleRefreshUpgradeItems, _handleRefreshEquipment;

    // ------------------------------------------------------------------ start-up

    protected override void Start()
    {
        // 1. Configure.
        _DefaultPosition = _TransformStartPosition != null ? _TransformStartPosition.Position : Vector3.Zero;
        _MainCamera = World.MainCamera;
        _IsReady = _IsTouchReady = _IsInteractGame = true;
        _ItemNodeGroupData ??= GameData.InstanceAwake()?._ItemNodeGroupData ?? new ItemNodeGroupData();
        _LevelData ??= GameData.InstanceAwake()?._LevelData ?? new LevelData();

        // 2. The grid arrays, [column][row].
        _ItemNode = Jagged<NodeComponent>();
        _GridNode = Jagged<NodeComponent>();
        _INodeGrids = Jagged<INodeGrid>();

        // 3. The cells, all hidden until the sizing opens them (their positions are provisional until then).
        for (int x = 0; x < _MaxColumn; x++)
            for (int y = 0; y < _MaxRow; y++)
            {
                if (_TransformNode == null) continue;
                var copy = World.Instantiate(_TransformNode.SceneObject, _TransformStartPosition);
                var node = copy.GetComponent<NodeComponent>();
                if (node == null) continue;
                node.Init(null).SetIndex(x, y).SetPosition(GetPositionWithIndex(x, y)).SetEnable();
                _GridNode[x][y] = node;
                var cell = node as INodeGrid;
                _INodeGrids[x][y] = cell;
                if (node is NodeGridComponent look) look.SetRowLook(y == 0);
                if (cell == null) continue;
                cell.DisableLevel();
                cell.DisableIconBack();
                cell.Disable();
            }

        // 4. Measure the delete area and the camera.
        if (transform_delete_house != null)
        {
            var (min, max) = transform_delete_house.WorldBounds;
            width_delete_house = (max.X - min.X) * 0.5f;
            height_delete_house = (max.Y - min.Y) * 0.5f;
            transform_delete ??= transform_delete_house.Transform;
            position_delete_house = transform_delete.Position;
        }
        if (_MainCamera != null)
        {
            YPosition_Range_Camera = _MainCamera.OrthographicSize;
            XPosition_Range_Camera = _MainCamera.Aspect * _MainCamera.OrthographicSize;
        }
        tag_enemy = "Enemy";
        Is_game_over_loading = false;

        // 5–7. Size the board, list the free cells, restore the saved items.
        InstanceBase();
        InitFreeList();
        LoadBase();

        // 8. Offline revenue.
        LoadRevenueOffline();

        // 9. Music.
        this.PlayAudioMusic(AudioEnums.MusicId.Background, true, true);

        // 10. Handlers.
        RegisterHandlers();

        // 11. The first tutorial.
        if (!PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame)) Tutorial.StartFirstTutorial();

        // 12. Ready.
        ApplicationManager.IsGameReady = true;
    }

    T[][] Jagged<T>()
    {
        var a = new T[Math.Max(0, _MaxColumn)][];
        for (int x = 0; x < a.Length; x++) a[x] = new T[Math.Max(0, _MaxRow)];
        return a;
    }

    /// <summary>Opens the cells of the player's level (at least 4) and moves every open cell and its occupant into place.</summary>
    public void InstanceBase()
    {
        _MaxNodeActive = _LevelData.GetMaxItemWithLevel(PlayerData.Level);
        if (_MaxNodeActive <= 4) _MaxNodeActive = 4;
        _Column = _MaxColumn;
        _Row = _MaxColumn > 0 ? Math.Clamp(_MaxNodeActive / _MaxColumn, 2, Math.Max(2, _MaxRow)) : 0;
        if (_MaxNodeActive - _Column * _Row >= 1) _Row = Math.Clamp(_Row + 1, 0, _MaxRow);
        _Row = Math.Min(_Row, _MaxRow);
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                if (IsOutOfMaxBase(x, y)) continue;
                _INodeGrids[x][y]?.Enable();
                var p = GetPositionWithIndex(x, y);
                _ItemNode[x][y]?.SetPosition(p);
                _GridNode[x][y]?.SetPosition(p);
            }
    }

    /// <summary>Places the saved item of every open cell. A level the item table lacks is logged and restored as its first item.</summary>
    public void LoadBase()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                if (IsOutOfMaxBase(x, y)) continue;
                int level = PlayerData.LoadLevelItemStatic(x, y);
                if (level == -1) continue;
                var data = _ItemNodeGroupData.GetDataItemWithLevel(level);
                if (data == null) continue;
                if (data.Level != level)
                    Log.Error($"Saved board cell {PlayerData.KeyItemStatic}{x}-{y} holds item level {level}, which does not exist; a level-{data.Level} item takes its place.");
                SetBaseItemGrid(data, x, y, null);
                SetUnFreeIndexGrid(x, y);
            }
    }

    // ------------------------------------------------------------------ positions and indices

    public Vector3 GetPositionWithIndex(int x, int y)
    {
        _SetPosition = new Vector3(
            _DefaultPosition.X + (_WidthOffset + _DistanceOffset) * (x - (_Column - 1) * 0.5f),
            _DefaultPosition.Y - (_DistanceOffset + _HeightOffset) * y,
            _DefaultPosition.Z);
        return _SetPosition;
    }

    public Vector3 GetPositionWithIndex((int x, int y) index) => GetPositionWithIndex(index.x, index.y);

    public int GetIndexXWithPositionX(float px)
    {
        float f = (_WidthOffset * 0.5f + px - _DefaultPosition.X) / (_WidthOffset + _DistanceOffset) + (_Column - 1) * 0.5f;
        return f < 0 ? -1 : (int)f;
    }

    public int GetIndexYWithPositionY(float py)
    {
        float f = (_DefaultPosition.Y - py + _HeightOffset) / (_HeightOffset + _DistanceOffset);
        return f < 0 ? -1 : (int)f;
    }

    public Vector3 ConvertScreenTouchToPosition()
    {
        var cam = _MainCamera ?? World.MainCamera;
        return cam != null ? cam.ScreenToWorld(World.Input.Position) : Vector3.Zero;
    }

    public bool IsOutOfGrid(int x, int y) => x < 0 || y < 0 || x >= _Column || y >= _Row;

    public bool IsOutOfMaxBase(int x, int y) => _Column * y + x > _MaxNodeActive - 1;

    public bool IsExistsNodeInGrid(int x, int y) => IsLive(_ItemNode[x][y]);

    public NodeComponent GetNodeInGrid(int x, int y)
    {
        if (x < 0 || y < 0 || x >= _Column || y >= _Row) return null;
        var n = _ItemNode[x][y];
        return IsLive(n) ? n : null;
    }

    public NodeComponent GetNodeInGrid((int x, int y) index) => GetNodeInGrid(index.x, index.y);

    static bool IsLive(NodeComponent n) => n != null && n.SceneObject != null && !n.SceneObject.IsDestroyed;

    // ------------------------------------------------------------------ occupancy and the free list

    /// <summary>Stores the occupant of a cell (or none), updates the cell, and saves the cell's level at once.</summary>
    public void SetNodeInGrid(int x, int y, NodeComponent node)
    {
        _ItemNode[x][y] = node;
        var cell = _INodeGrids[x][y];
        int saved;
        if (node != null)
        {
            int level = node.GetLevel();
            cell?.SetInfo(node.GetId(), level);
            if (node.IsUnbox()) cell?.EnableLevel(level);
            else cell?.DisableLevel();
            saved = level;
        }
        else
        {
            cell?.SetInfo(-1, -1);
            cell?.DisableLevel();
            saved = -1;
        }
        PlayerData.SaveItemStatic(saved, x, y);
    }

    public void SetNodeInGrid((int x, int y) index, NodeComponent node) => SetNodeInGrid(index.x, index.y, node);

    public void SetFreeIndexGrid(int x, int y)
    {
        _FreeIndexXColumn.Add(x);
        _FreeIndexYColumn.Add(y);
    }

    public void SetUnFreeIndexGrid(int x, int y)
    {
        for (int i = 0; i < _FreeIndexXColumn.Count; i++)
            if (_FreeIndexXColumn[i] == x && _FreeIndexYColumn[i] == y)
            {
                _FreeIndexXColumn.RemoveAt(i);
                _FreeIndexYColumn.RemoveAt(i);
                return;
            }
    }

    public void SetUnFreeIndexGrid((int x, int y) index) => SetUnFreeIndexGrid(index.x, index.y);

    /// <summary>Takes a uniformly random free cell off the list; (−1, −1) when the board is full.</summary>
    public (int x, int y) GetFreeIndexGrid()
    {
        _FreeIndex = (-1, -1);
        int n = _FreeIndexXColumn.Count;
        if (n > 0)
        {
            int i = World.Random.Range(0, n);
            _FreeIndex = (_FreeIndexXColumn[i], _FreeIndexYColumn[i]);
            _FreeIndexXColumn.RemoveAt(i);
            _FreeIndexYColumn.RemoveAt(i);
        }
        return _FreeIndex;
    }

    public bool IsFreeIndexGrid() => _FreeIndexXColumn.Count > 0;

    public void InitFreeList()
    {
        _FreeIndexXColumn = new List<int>(_MaxColumn * _MaxRow);
        _FreeIndexYColumn = new List<int>(_MaxColumn * _MaxRow);
        FillFreeList();
    }

    public void UpdateFreeList()
    {
        _FreeIndexXColumn.Clear();
        _FreeIndexYColumn.Clear();
        FillFreeList();
    }

    void FillFreeList()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                if (IsOutOfMaxBase(x, y)) continue;
                if (_ItemNode[x][y] == null) SetFreeIndexGrid(x, y);
            }
    }

    // ------------------------------------------------------------------ placing an item

    [NotCopied] Action _appearDone;

    /// <summary>Puts a new item of that data on the cell (the caller takes the cell off the free list).</summary>
    public void SetBaseItemGrid(ItemNodeData itemNodeData, int x, int y, Action OnCompleted)
    {
        if (itemNodeData == null) return;
        var obj = PoolExtension.GetPool(itemNodeData.ItemPoolId, true);
        if (obj == null)
        {
            Log.Error($"The pool {itemNodeData.ItemPoolId} has no item to give; cell ({x}, {y}) stays as it was.");
            return;
        }
        var node = obj.GetComponent<NodeComponent>();
        if (node == null) return;
        node.SetIndex(x, y);
        node.Init(itemNodeData);
        node.SetPosition(GetPositionWithIndex(x, y));
        node.SetBusy(false);
        node.SetEnable();
        node.SetUnbox(true);
        node.SetStatePause(true, false);
        SetNodeInGrid(x, y, node);
        SetStateInGrid(x, y, true);
        FxAppear(obj.Transform, OnCompleted);
    }

    // ------------------------------------------------------------------ per-cell display

    bool IsCell(int x, int y) => x >= 0 && y >= 0 && x < _Column && y < _Row;

    public void SetStateInGrid(int x, int y, bool isActive) { if (IsCell(x, y)) _INodeGrids[x][y]?.SetState(isActive); }
    public void SetEnableNodeIconItem(int level, int x, int y, string key) { if (IsCell(x, y)) _INodeGrids[x][y]?.EnableIconItem(level, key); }
    public void SetDisableNodeIconItem(int x, int y) { if (IsCell(x, y)) _INodeGrids[x][y]?.DisableIconItem(); }
    public void SetDisableNodeIconItem((int x, int y) index) => SetDisableNodeIconItem(index.x, index.y);
    public void SetEnableNodeIconBack(int x, int y) { if (IsCell(x, y)) _INodeGrids[x][y]?.EnableIconBack(); }
    public void SetDisableNodeIconBack(int x, int y) { if (IsCell(x, y)) _INodeGrids[x][y]?.DisableIconBack(); }
    public void EnableLevelNode(int x, int y, int level) => _INodeGrids[x][y]?.EnableLevel(level);
    public void DisableLevelNode(int x, int y) => _INodeGrids[x][y]?.DisableLevel();

    /// <summary>The cell at (x, y), for views and tests; null outside the grid.</summary>
    public NodeGridComponent GetCell(int x, int y) =>
        x >= 0 && y >= 0 && x < _GridNode.Length && y < _GridNode[x].Length ? _GridNode[x][y] as NodeGridComponent : null;

    // ------------------------------------------------------------------ touch and pause switches

    /// <summary>True runs the game, false holds it (new presses are refused while held).</summary>
    public void Pause(bool pause)
    {
        Is_game_over_loading = !pause;
        OnPause?.Invoke(pause);
        RefreshStateShooter(pause);
        SetSpawnerReady(pause);
    }

    public void EnableTouch()
    {
        _IsTouchReady = true;
        Pause(true);
    }

    public void DisableTouch()
    {
        _IsTouchReady = false;
        Pause(false);
    }

    public void OnInteractGame(bool state) => _IsInteractGame = state;

    // ------------------------------------------------------------------ handlers and teardown

    void RegisterHandlers()
    {
        HandleStateInteractGame = o => { var gm = Instance; if (gm != null && o is bool b) gm._IsInteractGame = b; };
        _handleRefreshUpgradeItems ??= OnRefreshUpgradeItems;
        _handleRefreshEquipment ??= OnRefreshUpgradeEquipment;
        this.RegisterActionEvent(ActionEnums.ActionID.SetStateInteractGame, HandleStateInteractGame);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, _handleRefreshUpgradeItems);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshEquipmentData, _handleRefreshEquipment);
        OnRefreshUpgradeEquipment(null);
        RegisterCombatHandlers();
    }

    void OnRefreshUpgradeItems(object param)
    {
        if (param is not int level) return;
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                var n = _ItemNode[x][y];
                if (IsLive(n) && n.GetLevel() == level) n.RefreshLevel();
            }
    }

    public void OnRefreshUpgradeEquipment(object param)
    {
        var data = GameData.InstanceAwake();
        if (data == null) return;
        Contains.EquipmentPercentIncreaseDamage = data.GetEquipmentPercents(EquipmentEnums.AbilityId.IncreaseDamage) / 100f;
        Contains.EquipmentPercentIncreaseCritAmount = data.GetEquipmentPercents(EquipmentEnums.AbilityId.IncreaseCritAmount) / 100f;
        Contains.EquipmentPercentIncreaseCritRate = data.GetEquipmentPercents(EquipmentEnums.AbilityId.IncreaseCritRate) / 100f;
    }

    protected override void OnDestroy()
    {
        if (HandleStateInteractGame != null) this.RemoveActionEvent(ActionEnums.ActionID.SetStateInteractGame, HandleStateInteractGame);
        if (_handleRefreshUpgradeItems != null) this.RemoveActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, _handleRefreshUpgradeItems);
        if (_handleRefreshEquipment != null) this.RemoveActionEvent(ActionEnums.ActionID.RefreshEquipmentData, _handleRefreshEquipment);
        RemoveCombatHandlers();
        if (!IsDuplicate)
        {
            PlayerData.SaveTotalTimeMultiRewardCoins();
            // Per-cycle earnings only live in memory; keep them when the board goes away.
            PlayerData.SaveCoins();
        }
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !IsDuplicate) PlayerData.SaveCoins();
    }

    // ------------------------------------------------------------------ tutorial hooks

    /// <summary>The first tutorial is done, or the game has no tutorial to show it.</summary>
    public bool IsHowToPlayCompleted()
    {
        if (PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame)) return true;
        // Without a tutorial in the game its first step cannot be shown, so it counts as done.
        return !Tutorial.HasTutorial;
    }

    /// <summary>This world's tutorial (<see cref="NoTutorial"/> when the world registered none).</summary>
    public ITutorial Tutorial => World.Seam<ITutorial, NoTutorial>();

    void PostTapAnyWhere() => Tutorial.PostTapAnyWhere();
    void PostCompletedTutorial() => Tutorial.PostCompletedTutorial();

    // ------------------------------------------------------------------ unlocks

    /// <summary>Records a new highest item level and presents it.</summary>
    public void SetUnlockHighItem(int level)
    {
        PlayerData.LastLevelUnlocked = level;
        PlayerData.SaveUnlockItemLevel();
        World.Seam<IUnlockDialog, QuietUnlock>().ShowUnlock(level);
    }

    // ------------------------------------------------------------------ look-ups for the tutorial

    public Vector3 GetPositionBusyItemNode()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                var n = _ItemNode[x][y];
                if (IsLive(n) && n.IsBusy()) return _GridNode[x][y].GetPosition();
            }
        return Vector.Vector3Null;
    }

    public Vector3 GetPositionFreeItemNode()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                var n = _ItemNode[x][y];
                if (IsLive(n) && !n.IsBusy()) return n.GetPosition();
            }
        return Vector.Vector3Null;
    }

    /// <summary>The positions of the first mergeable pair in scan order; empty when there is none.</summary>
    public List<Vector3> GetRandomFreeToUseItemNode()
    {
        var result = new List<Vector3>(2);
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                var a = _ItemNode[x][y];
                if (!IsLive(a) || a.IsBusy()) continue;
                for (int x2 = 0; x2 < _Column; x2++)
                    for (int y2 = 0; y2 < _Row; y2++)
                    {
                        var b = _ItemNode[x2][y2];
                        if (!IsLive(b) || b.IsBusy() || b.GetId() == a.GetId() || b.GetLevel() != a.GetLevel()) continue;
                        result.Add(a.GetPosition());
                        result.Add(b.GetPosition());
                        return result;
                    }
            }
        return result;
    }
}
