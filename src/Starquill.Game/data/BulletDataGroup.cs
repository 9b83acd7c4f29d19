using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>Bullet data per level, loaded from <see cref="FileName"/>.</summary>
public sealed class BulletDataGroup
{
    public const string FileName = "data/bullets.json";

    public BulletsData[] BulletsProperties = Array.Empty<BulletsData>();

    /// <summary>The entry of that level; else the last entry when its level is lower, otherwise the first.</summary>
    public BulletsData? GetBullets(int level)
    {
        var b = BulletsProperties;
        for (int i = 0; i < b.Length; i++)
            if (b[i].Level == level) return b[i];
        if (b.Length == 0) return null;
        return b[^1].Level < level ? b[^1] : b[0];
    }

    public static BulletDataGroup Load(Starquill.Engine.AssetStore assets) =>
        FromJson(DataTableReader.ReadFile(assets, FileName), FileName);

    /// <summary>
    /// Parses {"BulletsProperties": [{"BulletId", "Level", "Damage", "DamageUnit", "SpeedMoving",
    /// "CritChange", "CritAmount", "DamageMissRange", "DamageCoefficient", "Sprite", "HitBox": [w, h],
    /// "Size": [w, h], "IsRocket", "SizeExplode"}]}. "BulletId" names a Bullet_n pool and each entry has
    /// its own; levels rise; rockets need a blast radius.
    /// </summary>
    public static BulletDataGroup FromJson(string json, string file = FileName)
    {
        var list = new List<BulletsData>();
        int last = int.MinValue;
        foreach (var r in DataTableReader.Entries(file, json, "BulletsProperties"))
        {
            var b = new BulletsData { Level = r.Int("Level", 1, GameConfig.TotalItem) };
            r.Name += " (Level " + b.Level + ")";
            if (b.Level <= last) throw r.Fault("Level", $"levels must rise from entry to entry, {b.Level} follows {last}");
            last = b.Level;
            b.BulletId = r.Enum<PoolEnums.PoolId>("BulletId");
            if (!PoolEnums.GetKey(b.BulletId).StartsWith("Bullet_", StringComparison.Ordinal))
                throw r.Fault("BulletId", $"{b.BulletId} is not a bullet pool (Bullet_1 … Bullet_30)");
            if (list.Exists(e => e.BulletId == b.BulletId)) throw r.Fault("BulletId", $"{b.BulletId} is used by another entry already");
            b.Damage = r.Float("Damage", 0f);
            b.DamageUnit = r.Int("DamageUnit", 0, 600);
            b.SpeedMoving = r.Float("SpeedMoving", 0.1f, 100f);
            b.CritChange = r.Float("CritChange", 0f, 1f);
            b.CritAmount = r.Float("CritAmount", 1f, 1000f);
            b.DamageMissRange = r.Float("DamageMissRange", 0f, 1f);
            b.DamageCoefficient = r.Float("DamageCoefficient", 1f, 100f);
            b.Sprite = r.Text("Sprite");
            b.HitBox = r.Vector2("HitBox", 0.01f, 5f);
            b.Size = r.Vector2("Size", 0.01f, 5f);
            b.IsRocket = r.Bool("IsRocket");
            b.SizeExplode = b.IsRocket ? r.Float("SizeExplode", 0.1f, 10f) : r.Float("SizeExplode", 0f, 0f, 10f);
            list.Add(b);
        }
        return new BulletDataGroup { BulletsProperties = list.ToArray() };
    }
}
