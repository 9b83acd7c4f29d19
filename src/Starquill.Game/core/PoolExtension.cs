using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>Pool entry points that do nothing (and answer null) when the scene has no pool manager.</summary>
public static class PoolExtension
{
    public static PoolManager? SetPool(PoolEnums.PoolId id, SceneObject? obj)
    {
        var m = PoolManager.InstanceAwake();
        m?.SetPools(id, obj);
        return m;
    }

    public static SceneObject? GetPool(PoolEnums.PoolId id, bool IsEnable) =>
        PoolManager.InstanceAwake()?.GetPools(id, IsEnable);

    /// <summary>The pictures of that pool's objects will show soon (see <see cref="PoolManager.PreparePictures"/>).</summary>
    public static void PreparePictures(PoolEnums.PoolId id) => PoolManager.InstanceAwake()?.PreparePictures(id);

    public static PoolManager? RegisterPoolExtension(PoolRegister register)
    {
        var m = PoolManager.InstanceAwake();
        m?.RegisterPoolExtension(register);
        return m;
    }

    public static PoolManager? RemoverPoolExtension(PoolRegister register)
    {
        var m = PoolManager.InstanceAwake();
        m?.RemovePoolExtension(register);
        return m;
    }

    public static PoolManager? RemovePoolKeyExtension(PoolEnums.PoolId id, bool IsDestroy)
    {
        var m = PoolManager.InstanceAwake();
        m?.RemovePoolKeys(id, IsDestroy);
        return m;
    }
}
