using System.Numerics;

namespace Starquill.Game.Core;

/// <summary>A pooled bullet as its spawner (<see cref="GameActionManager.InstanceBullets"/>) sends it off.</summary>
public interface IBullet
{
    void Init(Vector3 start, Vector3 angles, string tag, int upgrades);
    void Register();
}
