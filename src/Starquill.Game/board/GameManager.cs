using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Economy;
using Starquill.Game.Progression;

namespace Starquill.Game.Board;

/// <summary>
/// The merge board while the game scene lives: the one object the other features call. It runs the
/// board's start-up, holds the switches dialogs and the tutorial flip (touch, interaction, hold),
/// reaches the world's tutorial and unlock dialog, and forwards everything else to the components on
/// its object: <see cref="BoardGrid"/> (cells, occupants, free list, boxes), <see cref="BoardTouch"/>
/// (the touch loop), <see cref="BoardEffects"/>, <see cref="BoardEarnings"/> and the shooting row
/// (<see cref="IShootingRow"/>).
/// </summary>
public partial class GameManager : Singleton<GameManager>, IBoardLevel, IBoardTouch
{
    /// <summary>Told about every <see cref="Pause"/> (true = running), in the order the handlers came.</summary>
    public event Action<bool>? OnPause
    {
        add { if (value != null) _pauseObservers.Add(value); }
        remove
        {
            if (value == null) return;
            int i = _pauseObservers.LastIndexOf(value);
            if (i >= 0) _pauseObservers.RemoveAt(i);
        }
    }

    // A list rather than a multicast delegate: every enemy that comes out subscribes and every one
    // that leaves unsubscribes, and each of those would make a new delegate list.
    [NotCopied] readonly List<Action<bool>> _pauseObservers = new();

    public Camera? _MainCamera;
    public bool _IsTouchReady;
    public bool _IsInteractGame;
    [NotCopied] public Action<object?>? HandleStateInteractGame;
    public bool Is_game_over_loading;

    [NotCopied] Action<object?>? _handleRefreshUpgradeItems, _handleRefreshEquipment;

    // ------------------------------------------------------------------ the parts

    [NotCopied] BoardGrid? _grid;
    [NotCopied] BoardTouch? _touch;
    [NotCopied] BoardEffects? _effects;
    [NotCopied] BoardEarnings? _earnings;
    [NotCopied] IShootingRow? _shootingRow;
    // The scene builder puts the grid, the touch loop, the effects and the earnings on the board's
    // object with it; the shooting side may be missing.
    public BoardGrid Grid => _grid ??= SceneObject?.GetComponent<BoardGrid>()!;
    public BoardTouch Touch => _touch ??= SceneObject?.GetComponent<BoardTouch>()!;
    public BoardEffects Effects => _effects ??= SceneObject?.GetComponent<BoardEffects>()!;
    public BoardEarnings Earnings => _earnings ??= SceneObject?.GetComponent<BoardEarnings>()!;
    /// <summary>The shooting side on this object, or null on a board without one.</summary>
    public IShootingRow? ShootingSide => _shootingRow ??= SceneObject?.GetComponent<IShootingRow>();

    // ------------------------------------------------------------------ start-up

    protected override void OnAwake()
    {
        Provide<IBoardLevel>();
        Provide<IBoardTouch>();
    }

    protected override void Start()
    {
        // 1. Configure.
        _MainCamera = World.MainCamera;
        Touch._IsReady = _IsTouchReady = _IsInteractGame = true;

        // 2–3. The grid arrays and the cells, all hidden until the sizing opens them.
        Grid.BuildCells();

        // 4. Measure the delete area and the camera.
        Touch.MeasureDeleteArea();
        ShootingSide?.MeasureCamera(_MainCamera);
        Is_game_over_loading = false;

        // 5–7. Size the board, list the free cells, restore the saved items.
        Grid.InstanceBase();
        Grid.InitFreeList();
        Grid.LoadBase();

        // 8. Offline revenue.
        Earnings?.LoadRevenueOffline();

        // 9. Music.
        this.PlayAudioMusic(AudioEnums.MusicId.Background, true, true);

        // 10. Handlers.
        RegisterHandlers();

        // 11. The first tutorial.
        if (!PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame)) Tutorial.StartFirstTutorial();

        // 12. Ready.
        ApplicationManager.IsGameReady = true;
    }

    // ------------------------------------------------------------------ touch and pause switches

    /// <summary>True runs the game, false holds it (new presses are refused while held).</summary>
    public void Pause(bool pause)
    {
        Is_game_over_loading = !pause;
        for (int i = 0; i < _pauseObservers.Count; i++) _pauseObservers[i](pause);
        var row = ShootingSide;
        row?.RefreshStateShooter(pause);
        row?.SetSpawnerReady(pause);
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
        ShootingSide?.RegisterCombatHandlers();
    }

    void OnRefreshUpgradeItems(object? param)
    {
        if (param is not int level) return;
        Grid.RefreshLevelOf(level);
        // Items already earning of that level now earn more: the display's per-second figure follows.
        EarningManager.Instance?.RecomputeProfit();
        PlayerData.Changed(PlayerValue.ProfitPerSec);
    }

    public void OnRefreshUpgradeEquipment(object? param)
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
        ShootingSide?.RemoveCombatHandlers();
        if (!IsDuplicate)
        {
            // Per-cycle earnings only live in memory; keep them when the board goes away.
            PlayerData.SaveCoins();
        }
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !IsDuplicate) PlayerData.SaveCoins();
    }

    // ------------------------------------------------------------------ tutorial and unlocks

    /// <summary>This world's tutorial (the scene's tutorial manager when the world registered none).</summary>
    public ITutorial Tutorial => World.Seam<ITutorial, SceneTutorial>();

    /// <summary>The first-play sequence was finished once (saved).</summary>
    public bool IsHowToPlayCompleted() => PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);

    /// <summary>Records a new highest item level and presents it through the world's unlock dialog.</summary>
    public void SetUnlockHighItem(int level)
    {
        PlayerData.SetLastLevelUnlocked(level);
        ItemAlbum.Reach(level);
        World.Seam<IUnlockDialog, QuietUnlock>().ShowUnlock(level);
    }

    // ------------------------------------------------------------------ the grid, under the board's names

    public Transform? _TransformNode { get => Grid._TransformNode; set => Grid._TransformNode = value; }
    public Transform? _TransformRewardItem { get => Grid._TransformRewardItem; set => Grid._TransformRewardItem = value; }
    public Transform? _TransformStartPosition { get => Grid._TransformStartPosition; set => Grid._TransformStartPosition = value; }
    public int _MaxRow { get => Grid._MaxRow; set => Grid._MaxRow = value; }
    public int _MaxColumn { get => Grid._MaxColumn; set => Grid._MaxColumn = value; }
    public float _DistanceOffset { get => Grid._DistanceOffset; set => Grid._DistanceOffset = value; }
    public float _WidthOffset { get => Grid._WidthOffset; set => Grid._WidthOffset = value; }
    public float _HeightOffset { get => Grid._HeightOffset; set => Grid._HeightOffset = value; }
    public ItemNodeGroupData _ItemNodeGroupData { get => Grid._ItemNodeGroupData; set => Grid._ItemNodeGroupData = value; }
    public LevelData _LevelData { get => Grid._LevelData; set => Grid._LevelData = value; }
    public Vector3 _DefaultPosition { get => Grid._DefaultPosition; set => Grid._DefaultPosition = value; }
    public Vector3 _SetPosition { get => Grid._SetPosition; set => Grid._SetPosition = value; }
    public (int x, int y) _FreeIndex { get => Grid._FreeIndex; set => Grid._FreeIndex = value; }
    public NodeComponent?[][] _ItemNode { get => Grid._ItemNode; set => Grid._ItemNode = value; }
    public NodeComponent?[][] _GridNode { get => Grid._GridNode; set => Grid._GridNode = value; }
    public List<int> _FreeIndexXColumn { get => Grid._FreeIndexXColumn; set => Grid._FreeIndexXColumn = value; }
    public List<int> _FreeIndexYColumn { get => Grid._FreeIndexYColumn; set => Grid._FreeIndexYColumn = value; }
    public INodeGrid?[][] _INodeGrids { get => Grid._INodeGrids; set => Grid._INodeGrids = value; }
    public int _Row { get => Grid._Row; set => Grid._Row = value; }
    public int _Column { get => Grid._Column; set => Grid._Column = value; }
    public int _MaxNodeActive { get => Grid._MaxNodeActive; set => Grid._MaxNodeActive = value; }

    public void InstanceBase() => Grid.InstanceBase();
    public void LoadBase() => Grid.LoadBase();
    public Vector3 GetPositionWithIndex(int x, int y) => Grid.GetPositionWithIndex(x, y);
    public Vector3 GetPositionWithIndex((int x, int y) index) => Grid.GetPositionWithIndex(index);
    public int GetIndexXWithPositionX(float px) => Grid.GetIndexXWithPositionX(px);
    public int GetIndexYWithPositionY(float py) => Grid.GetIndexYWithPositionY(py);
    public Vector3 VisualOf(Vector3 anchor) => Grid.VisualOf(anchor);
    public bool IsOutOfGrid(int x, int y) => Grid.IsOutOfGrid(x, y);
    public bool IsOutOfMaxBase(int x, int y) => Grid.IsOutOfMaxBase(x, y);
    public bool IsExistsNodeInGrid(int x, int y) => Grid.IsExistsNodeInGrid(x, y);
    public NodeComponent? GetNodeInGrid(int x, int y) => Grid.GetNodeInGrid(x, y);
    public NodeComponent? GetNodeInGrid((int x, int y) index) => Grid.GetNodeInGrid(index);
    public void SetNodeInGrid(int x, int y, NodeComponent? node) => Grid.SetNodeInGrid(x, y, node);
    public void SetNodeInGrid((int x, int y) index, NodeComponent node) => Grid.SetNodeInGrid(index, node);
    public void SetFreeIndexGrid(int x, int y) => Grid.SetFreeIndexGrid(x, y);
    public void SetUnFreeIndexGrid(int x, int y) => Grid.SetUnFreeIndexGrid(x, y);
    public void SetUnFreeIndexGrid((int x, int y) index) => Grid.SetUnFreeIndexGrid(index);
    public (int x, int y) GetFreeIndexGrid() => Grid.GetFreeIndexGrid();
    public bool IsFreeIndexGrid() => Grid.IsFreeIndexGrid();
    public int FreeCellCount => Grid.FreeCellCount;
    public void InitFreeList() => Grid.InitFreeList();
    public void UpdateFreeList() => Grid.UpdateFreeList();

    /// <summary>A level-up: the cells of the new level are laid and the free list is read again.</summary>
    public void OpenCellsForLevel()
    {
        InstanceBase();
        UpdateFreeList();
    }
    public void SetBaseItemGrid(ItemNodeData? itemNodeData, int x, int y, Action? OnCompleted) => Grid.SetBaseItemGrid(itemNodeData, x, y, OnCompleted);
    public void SetStateInGrid(int x, int y, bool isActive) => Grid.SetStateInGrid(x, y, isActive);
    public void SetEnableNodeIconItem(int level, int x, int y, string key) => Grid.SetEnableNodeIconItem(level, x, y, key);
    public void SetDisableNodeIconItem(int x, int y) => Grid.SetDisableNodeIconItem(x, y);
    public void SetDisableNodeIconItem((int x, int y) index) => Grid.SetDisableNodeIconItem(index);
    public void SetEnableNodeIconBack(int x, int y) => Grid.SetEnableNodeIconBack(x, y);
    public void SetDisableNodeIconBack(int x, int y) => Grid.SetDisableNodeIconBack(x, y);
    public void EnableLevelNode(int x, int y, int level) => Grid.EnableLevelNode(x, y, level);
    public void DisableLevelNode(int x, int y) => Grid.DisableLevelNode(x, y);
    public NodeGridComponent? GetCell(int x, int y) => Grid.GetCell(x, y);
    public Vector3 GetPositionBusyItemNode() => Grid.GetPositionBusyItemNode();
    public Vector3 GetPositionFreeItemNode() => Grid.GetPositionFreeItemNode();
    public List<Vector3> GetRandomFreeToUseItemNode() => Grid.GetRandomFreeToUseItemNode();
    public void SetRandomReward() => Grid.SetRandomReward();
    public void SetRandomTouchBoxReward() => Grid.SetRandomTouchBoxReward();
    public void SetBoxReward(int item_level) => Grid.SetBoxReward(item_level);
    public void ForceUnlockAllBoxes() => Grid.ForceUnlockAllBoxes();
    public void OpenLandedBoxes() => Grid.OpenLandedBoxes();
}
