using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>
/// Weapon data per item level, loaded from <see cref="FileName"/>: the volley interval, the bullets per
/// muzzle and the muzzle points of the item's gun (offsets from the item's centre and angles in degrees,
/// 0 pointing straight up, positive turning left).
/// </summary>
public sealed class WeaponData
{
    public const string FileName = "data/weapons.json";

    public sealed class WeaponProperty
    {
        public int Level;
        /// <summary>Seconds between two volleys.</summary>
        public float FireRate;
        /// <summary>Bullets per muzzle point per volley.</summary>
        public int NumberBullets;
        public MuzzlePoint[] Muzzles = { new(0, 0.4f, 0) };
        /// <summary>Spread between neighbouring bullets of a fan, drawn per volley in [min, max] degrees.</summary>
        public float MinAngle = 5f, MaxAngle = 15f;
    }

    public readonly record struct MuzzlePoint(float X, float Y, float Angle);

    public WeaponProperty[] WeaponProperties = Array.Empty<WeaponProperty>();

    /// <summary>The entry of that level; else the last entry when its level is lower, otherwise the first.</summary>
    public WeaponProperty? GetWeapon(int level)
    {
        var w = WeaponProperties;
        for (int i = 0; i < w.Length; i++)
            if (w[i].Level == level) return w[i];
        if (w.Length == 0) return null;
        return w[^1].Level < level ? w[^1] : w[0];
    }

    public static WeaponData Load(Starquill.Engine.AssetStore assets) =>
        FromJson(DataTableReader.ReadFile(assets, FileName), FileName);

    /// <summary>
    /// Parses {"WeaponProperties": [{"Level", "FireRate", "NumberBullets", "Muzzles": [{"X", "Y", "Angle"}],
    /// "MinAngle", "MaxAngle"}]}; "MinAngle" and "MaxAngle" default to 5 and 15. Levels must rise.
    /// </summary>
    public static WeaponData FromJson(string json, string file = FileName)
    {
        var list = new List<WeaponProperty>();
        int last = int.MinValue;
        foreach (var r in DataTableReader.Entries(file, json, "WeaponProperties"))
        {
            var w = new WeaponProperty { Level = r.Int("Level", 1, GameConfig.TotalItem) };
            r.Name += " (Level " + w.Level + ")";
            if (w.Level <= last) throw r.Fault("Level", $"levels must rise from entry to entry, {w.Level} follows {last}");
            last = w.Level;
            w.FireRate = r.Float("FireRate", 0.05f, 60f);
            w.NumberBullets = r.Int("NumberBullets", 1, 16);
            var muzzles = new List<MuzzlePoint>();
            foreach (var m in r.List("Muzzles"))
                muzzles.Add(new MuzzlePoint(m.Float("X", -2f, 2f), m.Float("Y", -2f, 2f), m.Float("Angle", -90f, 90f)));
            w.Muzzles = muzzles.ToArray();
            w.MinAngle = r.Float("MinAngle", 5f, 0f, 45f);
            w.MaxAngle = r.Float("MaxAngle", 15f, 0f, 45f);
            if (w.MaxAngle < w.MinAngle) throw r.Fault("MaxAngle", $"{w.MaxAngle} is below MinAngle {w.MinAngle}");
            list.Add(w);
        }
        return new WeaponData { WeaponProperties = list.ToArray() };
    }
}
