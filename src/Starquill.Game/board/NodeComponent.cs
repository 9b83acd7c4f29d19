using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;

namespace Starquill.Game.Board;

/// <summary>
/// Base of everything on or forming the board: an item, a box, or a cell. The board talks to
/// occupants only through these operations; the ones that return a node return itself.
/// </summary>
public class NodeComponent : Component
{
    public ItemNodeData? _ItemNodeData;
    public int _IndexId;
    public int _XColumn, _YRow;
    public bool is_unbox;
    public int level_upgrade;

    public virtual NodeComponent Init(ItemNodeData? item_node_data)
    {
        _ItemNodeData = item_node_data;
        _IndexId = SceneObject.InstanceId;
        return this;
    }

    public virtual NodeComponent TouchBusy() => this;
    public virtual NodeComponent TouchHit() => this;
    public virtual Vector3 GetPosition() => Transform.Position;
    public virtual NodeComponent SetEnable() => this;

    public virtual NodeComponent SetPosition(Vector3 position)
    {
        Transform.Position = position;
        return this;
    }

    public virtual NodeComponent SetIndex(int xColumn, int yRow)
    {
        _XColumn = xColumn;
        _YRow = yRow;
        return this;
    }

    public virtual NodeComponent SetDisable() => this;
    public virtual NodeComponent SetBusy(bool isBusy) => this;

    public virtual NodeComponent SetUnbox(bool isUnbox)
    {
        is_unbox = isUnbox;
        return this;
    }

    public virtual void SetStatePause(bool state, bool force_resume_state) { }

    /// <summary>Copies the saved shop-upgrade count of this node's level.</summary>
    public virtual void RefreshLevel()
    {
        if (_ItemNodeData != null) level_upgrade = PlayerData.GetNumberUpgradeItemProfitCoefficient(_ItemNodeData.Level);
    }

    /// <summary>Gives the object back to the pool of its data's item pool (which deactivates it).</summary>
    public virtual void ReturnToPool()
    {
        if (_ItemNodeData != null) PoolExtension.SetPool(_ItemNodeData.ItemPoolId, SceneObject);
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    public virtual bool IsBusy() => true;
    public virtual PoolEnums.PoolId GetPoolId() => _ItemNodeData?.ItemPoolId ?? PoolEnums.PoolId.None;
    public virtual string GetKey() => string.Empty;
    public virtual bool IsUnbox() => is_unbox;

    public int GetIndexX() => _XColumn;
    public int GetIndexY() => _YRow;
    public int GetLevel() => _ItemNodeData?.Level ?? 0;
    public int GetExp() => _ItemNodeData?.Exp ?? 0;
    public int GetId() => _IndexId;
}
