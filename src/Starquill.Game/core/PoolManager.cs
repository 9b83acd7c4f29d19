using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// Lends and takes back pooled objects by id, first returned first taken. Empty pools ask the
/// registers, in registration order, for one more copy where a row allows growth.
/// </summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    public readonly Dictionary<string, List<SceneObject>> poolSaver = new(StringComparer.Ordinal);
    public readonly List<PoolRegister> poolRegister = new();
    public int m_Length;

    /// <summary>Returns an object to its pool: listed once, deactivated.</summary>
    public void SetPools(PoolEnums.PoolId id, SceneObject? obj)
    {
        if (obj == null) return;
        var key = PoolEnums.GetKey(id);
        if (!poolSaver.TryGetValue(key, out var list)) poolSaver[key] = list = new List<SceneObject>(8);
        if (!list.Contains(obj)) list.Add(obj);
        if (obj.ActiveSelf) obj.SetActive(false);
    }

    /// <summary>Takes an object (first returned first), growing the pool where allowed; null when none.</summary>
    public SceneObject? GetPools(PoolEnums.PoolId id, bool IsEnable)
    {
        SceneObject? obj = null;
        if (poolSaver.TryGetValue(PoolEnums.GetKey(id), out var list))
        {
            while (list.Count > 0 && obj == null)
            {
                obj = list[0];
                list.RemoveAt(0);
                if (obj != null && obj.IsDestroyed) obj = null;
            }
        }
        obj ??= InstancePool(id);
        if (obj == null) return null;
        if (obj.ActiveSelf != IsEnable) obj.SetActive(IsEnable);
        return obj;
    }

    /// <summary>
    /// That pool's objects will show soon: the sheets of the pictures they draw may be read ahead, so a
    /// window reads them behind the frames rather than in the frame that first draws them. Once a pool.
    /// </summary>
    public void PreparePictures(PoolEnums.PoolId id)
    {
        int k = (int)id;
        if (k < 0 || k >= _prepared.Length || _prepared[k] || !poolSaver.TryGetValue(PoolEnums.GetKey(id), out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == null || o.IsDestroyed) continue;
            _prepared[k] = true;
            World.Assets.Prepare(o);
            return;
        }
    }
    // By pool number, made with the manager: marking a pool allocates nothing during play.
    [NotCopied] readonly bool[] _prepared = new bool[PoolEnums.Count];

    /// <summary>Asks each register in order for a new copy; the first answer wins.</summary>
    public SceneObject? InstancePool(PoolEnums.PoolId id)
    {
        for (int i = 0; i < poolRegister.Count; i++)
        {
            var r = poolRegister[i];
            if (r == null || r.SceneObject.IsDestroyed) continue;
            var copy = r.InstancePool(id);
            if (copy != null) return copy;
        }
        return null;
    }

    public void RegisterPoolExtension(PoolRegister register)
    {
        if (register == null || poolRegister.Contains(register)) return;
        poolRegister.Add(register);
        m_Length++;
    }

    public void RemovePoolExtension(PoolRegister register)
    {
        if (poolRegister.Remove(register)) m_Length--;
    }

    /// <summary>Forgets a pool; with IsDestroy its idle objects are destroyed too.</summary>
    public void RemovePoolKeys(PoolEnums.PoolId id, bool IsDestroy)
    {
        var key = PoolEnums.GetKey(id);
        if (!poolSaver.TryGetValue(key, out var list)) return;
        if (IsDestroy)
            foreach (var o in list) if (o != null) World.Destroy(o);
        poolSaver.Remove(key);
    }

    /// <summary>Idle objects in a pool (for tests and the developer overlay).</summary>
    public int IdleCount(PoolEnums.PoolId id) =>
        poolSaver.TryGetValue(PoolEnums.GetKey(id), out var list) ? list.Count : 0;
}
