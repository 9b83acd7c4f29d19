using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>The rewards of the flying bonus: what each one is worth, its picture and its weight in the draw.</summary>
public sealed class BonusData
{
    public const string FileName = "data/bonus.json";

    public sealed class BonusProperty
    {
        public BonusEnums.BonusId BonusId;
        /// <summary>Diamonds for free diamonds; the multiple of the earning per second for the cash rewards.</summary>
        public int quantity;
        public Sprite? Icon;
        public int Percents;
    }

    public BonusProperty[] _BonusProperties = System.Array.Empty<BonusProperty>();

    public BonusData() { }
    public BonusData(BonusProperty[] rows) { _BonusProperties = rows ?? System.Array.Empty<BonusProperty>(); }

    /// <summary>
    /// A weighted draw: r uniform in [0, total); the first record whose running sum of weights
    /// reaches r wins (so a weight-0 record at the front wins at r = 0). None for an empty table.
    /// </summary>
    public BonusEnums.BonusId GetRandomBonus(IRandomSource? random)
    {
        var a = _BonusProperties;
        if (a.Length == 0) return BonusEnums.BonusId.None;
        long total = 0;
        foreach (var p in a) total += p.Percents;
        int r = total <= 0 ? 0 : random != null ? random.Range(0, (int)Math.Min(total, int.MaxValue)) : 0;
        long sum = 0;
        foreach (var p in a)
        {
            sum += p.Percents;
            if (sum >= r) return p.BonusId;
        }
        return a[^1].BonusId;
    }

    BonusProperty? Find(BonusEnums.BonusId id)
    {
        foreach (var p in _BonusProperties) if (p.BonusId == id) return p;
        return null;
    }

    public int GetQuantity(BonusEnums.BonusId id) => Find(id)?.quantity ?? 0;

    public Sprite? GetIcon(BonusEnums.BonusId id) => Find(id)?.Icon;

    /// <summary>
    /// Reads and checks the table: only the three rewards the bonus can pay, each once, a quantity of
    /// at least 1, a picture the sprite atlas has, weights that are not negative and not all zero.
    /// </summary>
    internal static BonusData Parse(DataJson json, AssetStore? assets)
    {
        var rows = new List<BonusProperty>();
        var seen = new HashSet<BonusEnums.BonusId>();
        long total = 0;
        int index = 0;
        foreach (var e in json.Array("_BonusProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            var id = json.Enum<BonusEnums.BonusId>(e, entry, "BonusId");
            entry = entry + " (" + id + ")";
            if (id != BonusEnums.BonusId.FreeDiamonds && id != BonusEnums.BonusId.FreeCash && id != BonusEnums.BonusId.X5Cash)
                throw new DataTableException(json.File, entry, "BonusId", "the bonus pays only FreeDiamonds, FreeCash or X5Cash");
            if (!seen.Add(id)) throw new DataTableException(json.File, entry, "BonusId", id + " has a row already");
            var icon = json.Sprite(e, entry, "Icon", assets, out _);
            int percents = json.Int(e, entry, "Percents", 0, 1_000_000);
            total += percents;
            rows.Add(new BonusProperty
            {
                BonusId = id,
                quantity = json.Int(e, entry, "quantity", 1, 1_000_000),
                Icon = icon,
                Percents = percents,
            });
            index++;
        }
        if (total <= 0) throw new DataTableException(json.File, null, "Percents", "the weights add up to 0, so no reward can be drawn");
        return new BonusData(rows.ToArray());
    }
}
