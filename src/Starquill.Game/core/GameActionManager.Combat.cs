using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Data;

namespace Starquill.Game.Core;

/// <summary>The bullet spawner.</summary>
public partial class GameActionManager
{
    // The bullet table, taken at the first shot and kept while the scene that holds it lives.
    [NotCopied] GameData? _tables;
    GameData? Tables => _tables is { SceneObject: { IsDestroyed: false } } ? _tables : _tables = GameData.InstanceAwake();

    /// <summary>Takes a bullet of the level's pool, aims it and sends it off; nothing when the pool is empty.</summary>
    public void InstanceBullets(int level, int upgrades, Vector3 position, string enemyTag, Vector3 angles)
    {
        var data = Tables?.BulletDataGroup?.GetBullets(level);
        if (data == null) return;
        var obj = PoolExtension.GetPool(data.BulletId, false);
        if (obj == null) return;
        var bullet = obj.GetComponent<IBullet>();
        if (bullet == null)
        {
            PoolExtension.SetPool(data.BulletId, obj);
            return;
        }
        bullet.Init(position, angles, enemyTag, upgrades);
        bullet.Register();
        obj.SetActive(true);
    }
}
