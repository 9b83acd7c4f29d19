using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>One batch of a wave record: an amount of one enemy kind.</summary>
public struct WaveProperty
{
    public int WaveIndex;
    public EnemyEnums.EnemyId EnemyId;
    public int EnemyAmount;
    public bool IsIncreaseEachLevelRound;

    public WaveProperty(int waveIndex, EnemyEnums.EnemyId enemyId, int enemyAmount, bool isIncreaseEachLevelRound)
    {
        WaveIndex = waveIndex;
        EnemyId = enemyId;
        EnemyAmount = enemyAmount;
        IsIncreaseEachLevelRound = isIncreaseEachLevelRound;
    }

    /// <summary>The amount for a round: the base amount, or base × round held between the base and 100.</summary>
    public readonly int GetAmount(int levelRound)
    {
        if (!IsIncreaseEachLevelRound) return EnemyAmount;
        long a = (long)EnemyAmount * levelRound;
        if (a < EnemyAmount) return EnemyAmount;
        if (a > GameConfig.MaxEnemyIncreased) return GameConfig.MaxEnemyIncreased;
        return (int)a;
    }
}
