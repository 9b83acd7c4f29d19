using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>The cell price table, one record per cell number. Held by the game data; the board does not consult it.</summary>
public sealed class GridNodeData
{
    public const string FileName = "data/grid_nodes.json";

    public GridNodeProperty[] grid_node_properties = System.Array.Empty<GridNodeProperty>();

    static readonly GridNodeProperty Locked = new(CurrencyEnums.CurrencyId.Lock, 0, 0, 0);

    public GridNodeData() { }
    public GridNodeData(GridNodeProperty[] rows) { grid_node_properties = rows ?? System.Array.Empty<GridNodeProperty>(); }

    /// <summary>The first record of that level; a locked record { Lock, 0, 0, 0 } when there is none.</summary>
    public GridNodeProperty GetData(int level)
    {
        foreach (var r in grid_node_properties) if (r.Level == level) return r;
        return Locked;
    }

    internal static GridNodeData Parse(DataJson json)
    {
        var rows = new List<GridNodeProperty>();
        var seen = new HashSet<int>();
        int index = 0;
        foreach (var e in json.Array("grid_node_properties", out _))
        {
            string entry = DataJson.EntryName(index);
            int level = json.Int(e, entry, "Level", 0, int.MaxValue);
            entry = DataJson.EntryName(index, "Level", level);
            if (!seen.Add(level)) throw new DataTableException(json.File, entry, "Level", "repeats an earlier level");
            rows.Add(new GridNodeProperty(
                json.Enum<CurrencyEnums.CurrencyId>(e, entry, "CurrencyId"),
                level,
                json.NonNegative(e, entry, "Price"),
                json.Int(e, entry, "PriceUnit", 0, int.MaxValue)));
            index++;
        }
        return new GridNodeData(rows.ToArray());
    }
}
