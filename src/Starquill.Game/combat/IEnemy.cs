using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>A live enemy as the spawner sees it.</summary>
public interface IEnemy
{
    void IUpdate();
    void IRenderer();
    EnemyEnums.EnemyId GetEnemyId();
    void Remove();
}
