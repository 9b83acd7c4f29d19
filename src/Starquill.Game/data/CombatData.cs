using Starquill.Engine;

namespace Starquill.Game.Data;

/// <summary>The four combat tables, loaded and checked together.</summary>
public sealed class CombatData
{
    // Every table is set by Load (or by whoever builds one in code).
    public WaveEnemyDataGroup WaveEnemyDataGroup = null!;
    public EnemyDataGroup EnemyDataGroup = null!;
    public WeaponData WeaponData = null!;
    public BulletDataGroup BulletDataGroup = null!;

    /// <summary>Loads every table; the first faulty one throws a <see cref="DataTableException"/>.</summary>
    public static CombatData Load(AssetStore assets) => new()
    {
        WaveEnemyDataGroup = WaveEnemyDataGroup.Load(assets),
        EnemyDataGroup = EnemyDataGroup.Load(assets),
        WeaponData = WeaponData.Load(assets),
        BulletDataGroup = BulletDataGroup.Load(assets),
    };

    /// <summary>Loads every table; a fault is logged (file, entry and field) and answered with null.</summary>
    public static CombatData? TryLoad(AssetStore assets)
    {
        try { return Load(assets); }
        catch (DataTableException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }
}
