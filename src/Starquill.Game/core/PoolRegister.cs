using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// A registration table of pools in the scene. When it wakes it makes the listed number of copies
/// of each template as its own children and returns them to the pool; it can make one more copy on
/// demand for rows that may grow.
/// </summary>
public sealed class PoolRegister : Component
{
    [Serializable]
    public sealed class PoolData
    {
        public PoolEnums.PoolId poolID;
        public SceneObject? template;
        public int quantity;
        public bool IsExpand;

        public PoolData() { }
        public PoolData(PoolEnums.PoolId id, SceneObject? template, int quantity, bool isExpand)
        {
            poolID = id; this.template = template; this.quantity = quantity; IsExpand = isExpand;
        }
    }

    public PoolData?[] poolData = Array.Empty<PoolData?>();

    protected override void Awake()
    {
        InstancePool();
        PoolExtension.RegisterPoolExtension(this);
    }

    protected override void OnDestroy()
    {
        PoolExtension.RemoverPoolExtension(this);
        RemovePoolKey();
    }

    /// <summary>Fills every row: quantity copies each, all returned (inactive) to their pool.</summary>
    public void InstancePool()
    {
        var manager = PoolManager.InstanceAwake();
        for (int i = 0; i < poolData.Length; i++)
        {
            var row = poolData[i];
            if (row?.template == null) continue;
            for (int k = 0; k < row.quantity; k++)
            {
                var copy = World.Instantiate(row.template, Transform);
                if (manager != null) manager.SetPools(row.poolID, copy);
                else copy.SetActive(false);
            }
        }
    }

    /// <summary>One more copy for the first row of this id, or null when that row may not grow.</summary>
    public SceneObject? InstancePool(PoolEnums.PoolId id)
    {
        for (int i = 0; i < poolData.Length; i++)
        {
            var row = poolData[i];
            if (row == null || row.poolID != id) continue;
            if (!row.IsExpand || row.template == null) return null;
            return World.Instantiate(row.template, Transform);
        }
        return null;
    }

    /// <summary>Forgets the id of every row (idle copies stay as children of this register).</summary>
    public void RemovePoolKey()
    {
        for (int i = 0; i < poolData.Length; i++)
            if (poolData[i] is { } row) PoolExtension.RemovePoolKeyExtension(row.poolID, false);
    }
}
