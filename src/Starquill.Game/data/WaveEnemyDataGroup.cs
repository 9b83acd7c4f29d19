using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>
/// The wave records of a round, ordered by <see cref="WaveEnemyData.WaveLevel"/>. Loaded from
/// <see cref="FileName"/>; <see cref="FromJson"/> checks every record (see there).
/// </summary>
public sealed class WaveEnemyDataGroup
{
    public const string FileName = "data/waves.json";

    public WaveEnemyData[] WaveEnemyData = Array.Empty<WaveEnemyData>();

    /// <summary>The record with that level; else the last record when its level is lower, otherwise the first.</summary>
    public WaveEnemyData? GetData(int level)
    {
        var d = WaveEnemyData;
        for (int i = 0; i < d.Length; i++)
            if (d[i].WaveLevel == level) return d[i];
        if (d.Length == 0) return null;
        return d[^1].WaveLevel < level ? d[^1] : d[0];
    }

    /// <summary>True when the level lies past the last record.</summary>
    public bool IsLastedLevel(int level) => WaveEnemyData.Length == 0 || WaveEnemyData[^1].WaveLevel < level;

    public static WaveEnemyDataGroup Load(Starquill.Engine.AssetStore assets) =>
        FromJson(DataTableReader.ReadFile(assets, FileName), FileName);

    /// <summary>
    /// Parses {"WaveEnemyData": [{"WaveLevel", "MaxEnemyOnScreen", "wave_properties": [{"WaveIndex",
    /// "EnemyId", "EnemyAmount", "IsIncreaseEachLevelRound"}]}]}. Records must rise in level and batches
    /// in index; a record spawns one kind only (only kills of the kind being spawned count, so a record
    /// that mixes kinds could never complete); amounts and caps are at least 1.
    /// </summary>
    public static WaveEnemyDataGroup FromJson(string json, string file = FileName)
    {
        var records = new List<WaveEnemyData>();
        int lastLevel = int.MinValue;
        foreach (var r in DataTableReader.Entries(file, json, "WaveEnemyData"))
        {
            var data = new WaveEnemyData { WaveLevel = r.Int("WaveLevel", 1) };
            r.Name += " (WaveLevel " + data.WaveLevel + ")";
            if (data.WaveLevel <= lastLevel) throw r.Fault("WaveLevel", $"levels must rise from record to record, {data.WaveLevel} follows {lastLevel}");
            lastLevel = data.WaveLevel;
            data.MaxEnemyOnScreen = r.Int("MaxEnemyOnScreen", 1, 100);
            var batches = new List<WaveProperty>();
            int lastIndex = int.MinValue;
            foreach (var b in r.List("wave_properties"))
            {
                var p = new WaveProperty(b.Int("WaveIndex", 1), b.Enum<EnemyEnums.EnemyId>("EnemyId"), b.Int("EnemyAmount", 1, GameConfig.MaxEnemyIncreased), b.Bool("IsIncreaseEachLevelRound"));
                if (p.EnemyId == EnemyEnums.EnemyId.None) throw b.Fault("EnemyId", "a batch must spawn a real kind, not None");
                if (p.WaveIndex <= lastIndex) throw b.Fault("WaveIndex", $"indices must rise from batch to batch, {p.WaveIndex} follows {lastIndex}");
                if (batches.Count > 0 && batches[0].EnemyId != p.EnemyId)
                    throw b.Fault("EnemyId", $"a record spawns one kind only; this batch is {p.EnemyId} after {batches[0].EnemyId}");
                lastIndex = p.WaveIndex;
                batches.Add(p);
            }
            data.wave_properties = batches.ToArray();
            records.Add(data);
        }
        return new WaveEnemyDataGroup { WaveEnemyData = records.ToArray() };
    }
}
