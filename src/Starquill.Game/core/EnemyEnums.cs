/*
 * Maps an enemy variant to the pool that serves it, and draws variant numbers at random. A picker
 * returns a plain int, which can be cast to the enum of its kind and given to the matching
 * GetPoolEnemy overload. Virus, rock and trap variants index a table there, so enum values, table
 * order and size constants must change together.
 */
using Starquill.Engine;
using static Starquill.Game.Core.PoolEnums;

namespace Starquill.Game.Core;

/// <summary>Enemy kinds, their variants, the variant → pool tables and the random variant pickers.</summary>
public static class EnemyEnums
{
    public enum EnemyId { Rock = 0, Boss = 1, Virus = 2, Trap = 3, None = 4 }

    public enum RockEnemyId { Rock_1 = 0, Rock_2 = 1, Rock_3 = 2 }

    public enum BossEnemyId { Boss_1 = 0, Boss_2 = 1, Boss_3 = 2 }

    public enum VirusEnemyId { Enemy_1 = 0, Enemy_2 = 1, Enemy_3 = 2, Enemy_4 = 3, Enemy_5 = 4, Enemy_6 = 5, Enemy_7 = 6, Enemy_8 = 7 }

    public enum TrapEnemyId
    {
        Trap_1 = 0, Trap_2 = 1, Trap_3 = 2, Trap_4 = 3, Trap_5 = 4, Trap_6 = 5, Trap_7 = 6,
        Trap_8 = 7, Trap_9 = 8, Trap_10 = 9, Trap_11 = 10, Trap_12 = 11, Trap_13 = 12, Trap_14 = 13,
    }

    public const int RockEnemySize = 3;
    public const int BossEnemySize = 3;
    public const int VirusEnemySize = 8;
    public const int TrapEnemySize = 14;

    // Pool ids are not grouped by kind (the numbering has gaps), so each variant is mapped through a table.
    static readonly PoolId[] VirusPools =
        { PoolId.Enemy_1, PoolId.Enemy_2, PoolId.Enemy_3, PoolId.Enemy_4, PoolId.Enemy_5, PoolId.Enemy_6, PoolId.Enemy_7, PoolId.Enemy_8 };

    static readonly PoolId[] RockPools = { PoolId.Rock_Enemy_1, PoolId.Rock_Enemy_2, PoolId.Rock_Enemy_3 };

    static readonly PoolId[] TrapPools =
    {
        PoolId.TrapEnemy_1, PoolId.TrapEnemy_2, PoolId.TrapEnemy_3, PoolId.TrapEnemy_4, PoolId.TrapEnemy_5,
        PoolId.TrapEnemy_6, PoolId.TrapEnemy_7, PoolId.TrapEnemy_8, PoolId.TrapEnemy_9, PoolId.TrapEnemy_10,
        PoolId.TrapEnemy_11, PoolId.TrapEnemy_12, PoolId.TrapEnemy_13, PoolId.TrapEnemy_14,
    };

    public static PoolId GetPoolEnemy(VirusEnemyId id)
    {
        // A cast can put any int in the enum, so the index is checked first: Enemy_8 (7) reads the
        // last entry, while 8 or -1 yields PoolId.Enemy.
        int i = (int)id;
        return i >= 0 && i < VirusPools.Length ? VirusPools[i] : PoolId.Enemy;
    }

    public static PoolId GetPoolEnemy(RockEnemyId id)
    {
        int i = (int)id;
        return i >= 0 && i < RockPools.Length ? RockPools[i] : PoolId.Enemy;
    }

    /// <summary>Boss_2 has its own pool; every other boss, Boss_3 included, comes from Boss_1's.</summary>
    public static PoolId GetPoolEnemy(BossEnemyId id) => id == BossEnemyId.Boss_2 ? PoolId.Boss_2 : PoolId.Boss_1;

    /// <summary>Trap_1 and any unknown value use TrapEnemy_1.</summary>
    public static PoolId GetPoolEnemy(TrapEnemyId id)
    {
        // The test starts at 1 because 0 falls through to the same pool that entry 0 holds; Trap_2
        // (1) gives TrapEnemy_2, and 14 gives TrapEnemy_1.
        int i = (int)id;
        return i >= 1 && i < TrapPools.Length ? TrapPools[i] : PoolId.TrapEnemy_1;
    }

    /// <summary>
    /// Looked up again on every draw, so picks follow whichever world is current, and use Fallback
    /// when there is no world or it has no random source.
    /// </summary>
    static IRandomSource Random => World.Current?.Random ?? Fallback;
    /// <summary>
    /// One shared instance with a fixed seed: successive draws continue a single sequence.
    /// </summary>
    static readonly IRandomSource Fallback = new SeededRandom(7);

    public static int GetRandomRockEnemy() => Random.Range(0, RockEnemySize);
    /// <summary>
    /// Values 0 and 2 both lead to Boss_1's pool, so even picks don't mean even use of the pools.
    /// </summary>
    public static int GetRandomBossEnemy() => Random.Range(0, BossEnemySize);
    public static int GetRandomVirusEnemy() => Random.Range(0, VirusEnemySize);
    public static int GetRandomTrapEnemy() => Random.Range(0, TrapEnemySize);
}
