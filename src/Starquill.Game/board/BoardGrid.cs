using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Vector = Starquill.Game.Core.Vector;

namespace Starquill.Game.Board;

/// <summary>
/// The merge board's grid: the cells, the part of them the player's level opens, the occupants and
/// the list of free cells, the conversion between cells and world positions, the per-cell display,
/// and the boxes dropped on free cells. Every change of occupancy is saved at once.
/// </summary>
public sealed class BoardGrid : Component
{
    // ------------------------------------------------------------------ set up
    public Transform? _TransformNode;
    public Transform? _TransformRewardItem;
    public Transform? _TransformStartPosition;
    public int _MaxRow, _MaxColumn;
    public float _DistanceOffset;
    public float _WidthOffset, _HeightOffset;
    // Set by the scene builder; BuildCells takes the world's tables (or empty ones) when they are not.
    public ItemNodeGroupData _ItemNodeGroupData = null!;
    public LevelData _LevelData = null!;

    // ------------------------------------------------------------------ working state
    public Vector3 _DefaultPosition;
    public Vector3 _SetPosition;
    public (int x, int y) _FreeIndex;
    public NodeComponent?[][] _ItemNode = Array.Empty<NodeComponent?[]>();
    public NodeComponent?[][] _GridNode = Array.Empty<NodeComponent?[]>();
    public INodeGrid?[][] _INodeGrids = Array.Empty<INodeGrid?[]>();
    public List<int> _FreeIndexXColumn = new(), _FreeIndexYColumn = new();
    public int _Row, _Column;
    public int _MaxNodeActive;

    [NotCopied] BoardEffects? _effects;
    // The board's parts sit on one object, put there together by the scene builder.
    BoardEffects Effects => _effects ??= SceneObject?.GetComponent<BoardEffects>()!;

    // ------------------------------------------------------------------ collaborators

    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameData? _data;

    /// <summary>Takes the reward tables' owner and the data tables once, when its scene is built; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _data = Collaborator.Require(GameData.InstanceAwake(), this);
    }

    // ------------------------------------------------------------------ start-up

    /// <summary>Reads the anchor, allocates the grid and copies every cell, all hidden until sizing opens them.</summary>
    public void BuildCells()
    {
        _DefaultPosition = _TransformStartPosition != null ? _TransformStartPosition.Position : Vector3.Zero;
        // The scene builder hands the tables over; a board built without them reads its scene's.
        _ItemNodeGroupData ??= Collaborator.Connected(_data, this)._ItemNodeGroupData ?? new ItemNodeGroupData();
        _LevelData ??= Collaborator.Connected(_data, this)._LevelData ?? new LevelData();

        // The grid arrays, [column][row].
        _ItemNode = Jagged<NodeComponent?>();
        _GridNode = Jagged<NodeComponent?>();
        _INodeGrids = Jagged<INodeGrid?>();

        // Their positions are provisional until the sizing.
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
                try { SetBaseItemGrid(data, x, y, null); }
                catch (Exception e) { Hold(x, y, level, e); }
                SetUnFreeIndexGrid(x, y);
            }
    }

    // Cells whose saved item could not be placed this run: they keep it in the save and take nothing else.
    readonly HashSet<(int x, int y)> _held = new();

    /// <summary>Whether the cell keeps a saved item that could not be placed this run (no box lands there, nothing moves in).</summary>
    public bool IsHeld(int x, int y) => _held.Contains((x, y));

    void Hold(int x, int y, int level, Exception e)
    {
        _held.Add((x, y));
        // Take a half-made item off the cell without writing the cell, so the save keeps what it holds.
        var node = (uint)x < (uint)_ItemNode.Length && (uint)y < (uint)_ItemNode[x].Length ? _ItemNode[x][y] : null;
        if (node != null)
        {
            _ItemNode[x][y] = null;
            if (!node.SceneObject.IsDestroyed) node.SceneObject.SetActive(false);
        }
        Log.Error($"The saved item of board cell {PlayerData.KeyItemStatic}{x}-{y} (level {level}) could not be placed: {e.GetType().Name}: {e.Message}. The cell keeps it in the save and takes nothing else this run.");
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

    /// <summary>Where a cell's picture is drawn, for effects shown on it (the cell's position is its touch anchor).</summary>
    public Vector3 VisualOf(Vector3 anchor) => new(anchor.X, anchor.Y + (_HeightOffset - _DistanceOffset) * 0.5f, anchor.Z);

    public bool IsOutOfGrid(int x, int y) => x < 0 || y < 0 || x >= _Column || y >= _Row;

    public bool IsOutOfMaxBase(int x, int y) => _Column * y + x > _MaxNodeActive - 1;

    public bool IsExistsNodeInGrid(int x, int y) => IsLive(_ItemNode[x][y]);

    public NodeComponent? GetNodeInGrid(int x, int y)
    {
        if (x < 0 || y < 0 || x >= _Column || y >= _Row) return null;
        var n = _ItemNode[x][y];
        return IsLive(n) ? n : null;
    }

    public NodeComponent? GetNodeInGrid((int x, int y) index) => GetNodeInGrid(index.x, index.y);

    public static bool IsLive([NotNullWhen(true)] NodeComponent? n) => n != null && n.SceneObject != null && !n.SceneObject.IsDestroyed;

    // ------------------------------------------------------------------ occupancy and the free list

    /// <summary>Stores the occupant of a cell (or none), updates the cell, and saves the cell's level at once.</summary>
    public void SetNodeInGrid(int x, int y, NodeComponent? node)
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

    public void SetNodeInGrid((int x, int y) index, NodeComponent? node) => SetNodeInGrid(index.x, index.y, node);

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

    /// <summary>How many cells of the board are free.</summary>
    public int FreeCellCount => _FreeIndexXColumn.Count;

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
                if (_ItemNode[x][y] == null && !IsHeld(x, y)) SetFreeIndexGrid(x, y);
            }
    }

    // ------------------------------------------------------------------ placing an item

    /// <summary>Puts a new item of that data on the cell (the caller takes the cell off the free list).</summary>
    public void SetBaseItemGrid(ItemNodeData? itemNodeData, int x, int y, Action? OnCompleted)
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
        var fx = Effects;
        if (fx != null) fx.FxAppear(obj.Transform, OnCompleted);
        else OnCompleted?.Invoke();
    }

    /// <summary>Calls <see cref="NodeComponent.RefreshLevel"/> on every occupant of that level, open cell or not.</summary>
    public void RefreshLevelOf(int level)
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                var n = _ItemNode[x][y];
                if (IsLive(n) && n.GetLevel() == level) n.RefreshLevel();
            }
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

    /// <summary>Shows (true) or clears the same-level outline on every open cell.</summary>
    public void SetOutlines(bool show, int instanceId = 0, int level = 0)
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                if (IsOutOfMaxBase(x, y)) continue;
                var cell = _INodeGrids[x][y];
                if (cell == null) continue;
                if (show) cell.EnableOutline(instanceId, level);
                else cell.DisableOutline();
            }
    }

    /// <summary>The cell at (x, y), for views and tests; null outside the grid.</summary>
    public NodeGridComponent? GetCell(int x, int y) =>
        x >= 0 && y >= 0 && x < _GridNode.Length && y < _GridNode[x].Length ? _GridNode[x][y] as NodeGridComponent : null;

    // ------------------------------------------------------------------ look-ups for the tutorial

    public Vector3 GetPositionBusyItemNode()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                var n = _ItemNode[x][y];
                if (IsLive(n) && n.IsBusy() && _GridNode[x][y] is { } cell) return cell.GetPosition();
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

    // ------------------------------------------------------------------ boxes

    /// <summary>A reward box (missions, lucky wheel) with an item drawn from the reward table.</summary>
    public void SetRandomReward()
    {
        int level = Collaborator.Connected(_app, this).GetRandomItemReward();
        PlaceBox(level, BoxEnums.BoxId.RewardBox);
    }

    /// <summary>The touch-box timer's box with an item drawn from the touch-box table.</summary>
    public void SetRandomTouchBoxReward()
    {
        int level = Collaborator.Connected(_app, this).GetRandomItemTouchBox();
        PlaceBox(level, BoxEnums.BoxId.RandomBox);
    }

    /// <summary>A bought item's box; its cell takes no part in outlines.</summary>
    public void SetBoxReward(int item_level)
    {
        var at = PlaceBox(item_level, BoxEnums.BoxId.ShopBox);
        if (at.x >= 0) SetStateInGrid(at.x, at.y, false);
    }

    /// <summary>Drops a box holding an item of that level on a random free cell; nothing when the board is full.</summary>
    (int x, int y) PlaceBox(int itemLevel, BoxEnums.BoxId kind)
    {
        var (x, y) = GetFreeIndexGrid();
        if (x < 0 || y < 0 || IsOutOfGrid(x, y)) return (-1, -1);
        var obj = PoolExtension.GetPool(PoolEnums.PoolId.BaseItemBox, true);
        var box = obj?.GetComponent<NodeComponent>();
        if (box == null)
        {
            Log.Error("The box pool has no box to give; the box is lost.");
            SetFreeIndexGrid(x, y);
            return (-1, -1);
        }
        box.SetBusy(false);
        box.SetIndex(x, y);
        box.SetPosition(GetPositionWithIndex(x, y));
        box.Init(_ItemNodeGroupData.GetDataItemWithLevel(itemLevel));
        box.SetEnable();
        box.SetUnbox(false);
        (box as BoxBehaviour)?.SetIcon(kind);
        SetNodeInGrid(x, y, box);
        return (x, y);
    }

    /// <summary>Taps every box on the board (boxes still falling stay closed but count the tap).</summary>
    public void ForceUnlockAllBoxes()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                var n = _ItemNode[x][y];
                if (n != null && !n.SceneObject.IsDestroyed && n.GetPoolId() == PoolEnums.PoolId.BaseItemBox) n.TouchBusy();
            }
    }

    /// <summary>Opens every box that has landed, for the player: no tap, so nothing counts for the quests.</summary>
    public void OpenLandedBoxes()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
                if (_ItemNode[x][y] is BoxBehaviour { IsReady: true } box && !box.SceneObject.IsDestroyed) box.UnBox();
    }
}
