using Starquill.Engine;

namespace Starquill.Game.Data;

/// <summary>The time jumps sold for diamonds: how far each jumps, its picture and its price.</summary>
public sealed class BoostData
{
    public const string FileName = "data/boosts.json";

    public enum TimeJumpId { OneDay = 0, SevenDay = 1, FourteenDay = 2, ThirtyDay = 3 }

    public sealed class BoostProperty
    {
        public TimeJumpId time_jump_id;
        public Sprite? icon;
        public string IconName = "";
        public int price_diamonds;
    }

    public BoostProperty[] _BoostProperties = System.Array.Empty<BoostProperty>();

    public BoostData() { }
    public BoostData(BoostProperty[] rows) { _BoostProperties = rows ?? System.Array.Empty<BoostProperty>(); }

    /// <summary>The seconds a jump pays for: 1, 7, 14 or 30 days.</summary>
    public static int Seconds(TimeJumpId id) => id switch
    {
        TimeJumpId.OneDay => 86_400,
        TimeJumpId.SevenDay => 604_800,
        TimeJumpId.FourteenDay => 1_209_600,
        _ => 2_592_000,
    };

    /// <summary>Reads and checks the table: known jumps, each once, a picture the atlas has, a price of at least 1 diamond.</summary>
    internal static BoostData Parse(DataJson json, AssetStore? assets)
    {
        var rows = new List<BoostProperty>();
        var seen = new HashSet<TimeJumpId>();
        int index = 0;
        foreach (var e in json.Array("_BoostProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            var id = json.Enum<TimeJumpId>(e, entry, "time_jump_id");
            entry = entry + " (" + id + ")";
            if (!System.Enum.IsDefined(id)) throw new DataTableException(json.File, entry, "time_jump_id", "is not one of OneDay, SevenDay, FourteenDay, ThirtyDay");
            if (!seen.Add(id)) throw new DataTableException(json.File, entry, "time_jump_id", id + " has a row already");
            var icon = json.Sprite(e, entry, "icon", assets, out var iconName);
            rows.Add(new BoostProperty { time_jump_id = id, icon = icon, IconName = iconName, price_diamonds = json.Int(e, entry, "price_diamonds", 1, 1_000_000) });
            index++;
        }
        if (rows.Count == 0) throw new DataTableException(json.File, null, "_BoostProperties", "holds no time jump");
        return new BoostData(rows.ToArray());
    }
}
