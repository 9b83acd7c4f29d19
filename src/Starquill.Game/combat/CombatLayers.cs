namespace Starquill.Game.Combat;

/// <summary>Physics layers of combat: bullets test only the enemy layer.</summary>
public static class CombatLayers
{
    public const int Enemy = 8;
    public const int EnemyMask = 1 << Enemy;
}
