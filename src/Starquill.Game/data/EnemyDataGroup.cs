using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>
/// Enemy data of every template, loaded from <see cref="FileName"/>. Each rock, virus and trap
/// variant and the bosses Boss_1 and Boss_2 must have an entry (their pools are filled from them);
/// Boss_3 may have one, though its spawns come from Boss_1's pool.
/// </summary>
public sealed class EnemyDataGroup
{
    public const string FileName = "data/enemies.json";

    public EnemyData[] _EnemyDatas = Array.Empty<EnemyData>();

    /// <summary>The entry of a variant name, or null.</summary>
    public EnemyData? GetData(string name)
    {
        for (int i = 0; i < _EnemyDatas.Length; i++)
            if (_EnemyDatas[i].Name == name) return _EnemyDatas[i];
        return null;
    }

    public static EnemyDataGroup Load(Starquill.Engine.AssetStore assets) =>
        FromJson(DataTableReader.ReadFile(assets, FileName), FileName);

    static string[] NamesOf(EnemyEnums.EnemyId kind) => kind switch
    {
        EnemyEnums.EnemyId.Rock => Enum.GetNames<EnemyEnums.RockEnemyId>(),
        EnemyEnums.EnemyId.Virus => Enum.GetNames<EnemyEnums.VirusEnemyId>(),
        EnemyEnums.EnemyId.Trap => Enum.GetNames<EnemyEnums.TrapEnemyId>(),
        EnemyEnums.EnemyId.Boss => Enum.GetNames<EnemyEnums.BossEnemyId>(),
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Parses {"_EnemyDatas": [{"Name", "EnemyId", "GoldDrop", "GoldDropUnit", "Hp", "HpUnit",
    /// "SpeedMoving", "HpCoefficient", "GoldCoefficient", "Sprite", "Size": [w, h], "DieTimeDuration"}]}.
    /// "DieTimeDuration" is required for traps and bosses only.
    /// </summary>
    public static EnemyDataGroup FromJson(string json, string file = FileName)
    {
        var list = new List<EnemyData>();
        foreach (var r in DataTableReader.Entries(file, json, "_EnemyDatas"))
        {
            var d = new EnemyData { Name = r.Text("Name") };
            r.Name += " (" + d.Name + ")";
            d.EnemyId = r.Enum<EnemyEnums.EnemyId>("EnemyId");
            if (d.EnemyId == EnemyEnums.EnemyId.None) throw r.Fault("EnemyId", "an enemy template needs a real kind, not None");
            var names = NamesOf(d.EnemyId);
            d.Variant = Array.IndexOf(names, d.Name);
            if (d.Variant < 0) throw r.Fault("Name", $"\"{d.Name}\" is not a {d.EnemyId} variant (one of {string.Join(", ", names)})");
            if (list.Exists(e => e.Name == d.Name)) throw r.Fault("Name", $"\"{d.Name}\" appears twice");
            d.GoldDrop = r.Float("GoldDrop", 0f);
            d.GoldDropUnit = r.Int("GoldDropUnit", 0, 600);
            d.Hp = r.Float("Hp", 0f);
            d.HpUnit = r.Int("HpUnit", 0, 600);
            d.SpeedMoving = r.Float("SpeedMoving", 0.01f, 100f);
            d.HpCoefficient = r.Float("HpCoefficient", 0f);
            d.GoldCoefficient = r.Float("GoldCoefficient", 0f);
            d.Sprite = r.Text("Sprite");
            d.Size = r.Vector2("Size", 0.05f, 20f);
            bool dies = d.EnemyId == EnemyEnums.EnemyId.Trap || d.EnemyId == EnemyEnums.EnemyId.Boss;
            d.DieTimeDuration = dies ? r.Float("DieTimeDuration", 0f, 30f) : r.Float("DieTimeDuration", 0f, 0f, 30f);
            list.Add(d);
        }
        foreach (var kind in new[] { EnemyEnums.EnemyId.Rock, EnemyEnums.EnemyId.Virus, EnemyEnums.EnemyId.Trap, EnemyEnums.EnemyId.Boss })
            foreach (var name in NamesOf(kind))
            {
                if (name == nameof(EnemyEnums.BossEnemyId.Boss_3)) continue;
                if (!list.Exists(e => e.Name == name))
                    throw new DataTableException(file, "entry \"" + name + "\"", "Name", $"there is no entry for the {kind} variant {name}; its pool would be empty");
            }
        return new EnemyDataGroup { _EnemyDatas = list.ToArray() };
    }
}
