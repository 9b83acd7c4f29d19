using Starquill.Engine;

using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>The slices of the lucky wheel in order around the disc: what each pays, how much, its weight and its picture.</summary>
public sealed class WheelLuckyData
{
    public const string FileName = "data/wheel.json";
    /// <summary>Slices painted on the wheel's disc; the table must have exactly this many.</summary>
    public const int SliceCount = 8;

    public sealed class WheelLuckyProperty
    {
        public RewardEnums.RewardId Id;
        public int Quantity;
        public int Percent;
        public Sprite? Icon;
    }

    public WheelLuckyProperty[] _WheelLuckyProperties = System.Array.Empty<WheelLuckyProperty>();

    public WheelLuckyData() { }
    public WheelLuckyData(WheelLuckyProperty[] rows) { _WheelLuckyProperties = rows ?? System.Array.Empty<WheelLuckyProperty>(); }

    public int GetSize() => _WheelLuckyProperties.Length;

    public Sprite? GetIcon(int index) => index >= 0 && index < _WheelLuckyProperties.Length ? _WheelLuckyProperties[index].Icon : null;

    public int GetQuantity(int index) => index >= 0 && index < _WheelLuckyProperties.Length ? _WheelLuckyProperties[index].Quantity : 0;

    public Sprite? GetIcon(RewardEnums.RewardId id)
    {
        int i = FindIndex(id);
        return i >= 0 ? _WheelLuckyProperties[i].Icon : null;
    }

    /// <summary>The quantity of the first slice of the type; without one, that of a slice drawn at random.</summary>
    public int GetQuantity(RewardEnums.RewardId id, IRandomSource? random)
    {
        int i = FindIndex(id);
        if (i >= 0) return _WheelLuckyProperties[i].Quantity;
        if (_WheelLuckyProperties.Length == 0) return 0;
        return _WheelLuckyProperties[random?.Range(0, _WheelLuckyProperties.Length) ?? 0].Quantity;
    }

    /// <summary>The first slice of the type (also when a later slice of the same type was drawn), or 0.</summary>
    public int GetIndexReward(RewardEnums.RewardId id) => Math.Max(0, FindIndex(id));

    int FindIndex(RewardEnums.RewardId id)
    {
        for (int i = 0; i < _WheelLuckyProperties.Length; i++) if (_WheelLuckyProperties[i].Id == id) return i;
        return -1;
    }

    /// <summary>
    /// The weighted draw: r uniform in [0, total); the first slice whose running sum of weights
    /// reaches r wins. Should none (weights all zero on a table that was not checked), a slice drawn
    /// uniformly.
    /// </summary>
    public RewardEnums.RewardId GetRandomReward(IRandomSource? random)
    {
        var a = _WheelLuckyProperties;
        if (a.Length == 0) return RewardEnums.RewardId.Box;
        long total = 0;
        foreach (var p in a) total += p.Percent;
        int r = total <= 0 || random == null ? 0 : random.Range(0, (int)Math.Min(total, int.MaxValue));
        long sum = 0;
        foreach (var p in a)
        {
            sum += p.Percent;
            if (sum >= r) return p.Id;
        }
        return a[random?.Range(0, a.Length) ?? 0].Id;
    }

    /// <summary>
    /// Reads and checks the table: exactly <see cref="SliceCount"/> slices, each a reward the wheel
    /// pays (never Cash), a quantity of at least 1 (the same on every slice of a type), a weight that is not negative, a picture the
    /// sprite atlas has; the weights must not all be zero.
    /// </summary>
    internal static WheelLuckyData Parse(DataJson json, AssetStore? assets)
    {
        var rows = new List<WheelLuckyProperty>();
        long total = 0;
        int index = 0;
        foreach (var e in json.Array("_WheelLuckyProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            var id = json.Enum<RewardEnums.RewardId>(e, entry, "Id");
            entry = entry + " (" + id + ")";
            if (id == RewardEnums.RewardId.Cash)
                throw new DataTableException(json.File, entry, "Id", "the wheel pays only X5RewardCoins, Diamonds, SpeedUp or Box");
            int percent = json.Int(e, entry, "Percent", 0, 1_000_000);
            int quantity = json.Int(e, entry, "Quantity", 1, 1_000_000);
            total += percent;
            // The wheel stops on the first slice of a type and pays its amount, so a later slice of
            // that type must show the same amount.
            var first = rows.Find(r => r.Id == id);
            if (first != null && first.Quantity != quantity)
                throw new DataTableException(json.File, entry, "Quantity", "must equal the quantity of the first " + id + " slice (" +
                    first.Quantity.ToString(System.Globalization.CultureInfo.InvariantCulture) + "), which is the one the wheel stops on and pays");
            rows.Add(new WheelLuckyProperty
            {
                Id = id,
                Quantity = quantity,
                Percent = percent,
                Icon = json.Sprite(e, entry, "Icon", assets, out _),
            });
            index++;
        }
        if (rows.Count != SliceCount)
            throw new DataTableException(json.File, null, "_WheelLuckyProperties",
                "must hold " + SliceCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " slices, one per slice of the disc (found " +
                rows.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
        if (total <= 0) throw new DataTableException(json.File, null, "Percent", "the weights add up to 0, so no slice can be drawn");
        return new WheelLuckyData(rows.ToArray());
    }
}
