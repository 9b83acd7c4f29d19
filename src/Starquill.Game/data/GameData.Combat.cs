/*
 * Holds the combat tables, which SetTables does not fill; SetCombatData copies their references,
 * and a null argument leaves the earlier ones in place.
 */
namespace Starquill.Game.Data;

/// <summary>The combat tables held by the game data.</summary>
public partial class GameData
{
    public WaveEnemyDataGroup? WaveEnemyDataGroup;
    public EnemyDataGroup? EnemyDataGroup;
    public WeaponData? WeaponData;
    public BulletDataGroup? BulletDataGroup;

    public void SetCombatData(CombatData data)
    {
        if (data == null) return;
        WaveEnemyDataGroup = data.WaveEnemyDataGroup;
        EnemyDataGroup = data.EnemyDataGroup;
        WeaponData = data.WeaponData;
        BulletDataGroup = data.BulletDataGroup;
    }
}
