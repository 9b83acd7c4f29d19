using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>A wave record: batches played one after another, ordered by <see cref="WaveProperty.WaveIndex"/>.</summary>
public sealed class WaveEnemyData
{
    public int WaveLevel;
    public WaveProperty[] wave_properties = Array.Empty<WaveProperty>();
    public int MaxEnemyOnScreen;

    /// <summary>The batch with that index; else the last batch when its index is lower, otherwise the first.</summary>
    public WaveProperty GetWave(int index)
    {
        var w = wave_properties;
        for (int i = 0; i < w.Length; i++)
            if (w[i].WaveIndex == index) return w[i];
        if (w.Length == 0) return default;
        return w[^1].WaveIndex < index ? w[^1] : w[0];
    }

    /// <summary>True when the index lies past the last batch.</summary>
    public bool IsLastWave(int index) => wave_properties.Length == 0 || wave_properties[^1].WaveIndex < index;

    /// <summary>The record's total for the current round.</summary>
    public int GetTotalEnemy() => GetTotalEnemy(PlayerData.LevelRound);

    public int GetTotalEnemy(int levelRound)
    {
        int total = 0;
        for (int i = 0; i < wave_properties.Length; i++) total += wave_properties[i].GetAmount(levelRound);
        return total;
    }
}
