namespace Starquill.Game.Data;

/// <summary>The player levels: experience needed to leave each level and the open board cells at it.</summary>
public sealed class LevelData
{
    public const string FileName = "data/levels.json";

    public sealed class LevelProperty
    {
        public int Level;
        /// <summary>Experience needed to leave this level.</summary>
        public int LevelUpExp;
        /// <summary>Open board cells at this level.</summary>
        public int MaxItem;
    }

    public LevelProperty[] _LevelProperties = System.Array.Empty<LevelProperty>();

    public LevelData() { }
    public LevelData(LevelProperty[]? rows) { _LevelProperties = rows ?? System.Array.Empty<LevelProperty>(); }

    /// <summary>The row of that level; else the last row when its level is below, otherwise the first row.</summary>
    public LevelProperty? GetLevelData(int level)
    {
        var a = _LevelProperties;
        if (a.Length == 0) return null;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Level == level) return a[i];
        var last = a[^1];
        return last.Level < level ? last : a[0];
    }

    public int GetMaxLevel()
    {
        int max = 0;
        foreach (var r in _LevelProperties) if (r.Level > max) max = r.Level;
        return max;
    }

    /// <summary>Experience needed to leave that level; −1 when the table has no row for it.</summary>
    public int GetExpWithLevel(int level)
    {
        foreach (var r in _LevelProperties) if (r.Level == level) return r.LevelUpExp;
        return -1;
    }

    /// <summary>Open cells at that level; the last row's count when the table has no row for it.</summary>
    public int GetMaxItemWithLevel(int level)
    {
        var a = _LevelProperties;
        if (a.Length == 0) return 0;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Level == level) return a[i].MaxItem;
        return a[^1].MaxItem;
    }

    public int GetSize() => _LevelProperties.Length;

    /// <summary>Reads and checks the table: levels 1, 2, 3 ... without gaps, no negative experience or cell count.</summary>
    internal static LevelData Parse(DataJson json)
    {
        var rows = new List<LevelProperty>();
        int index = 0;
        foreach (var e in json.Array("_LevelProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            int level = json.Int(e, entry, "Level", 1, int.MaxValue);
            entry = DataJson.EntryName(index, "Level", level);
            if (level != index + 1)
                throw new DataTableException(json.File, entry, "Level",
                    level <= index ? "repeats or goes back (levels run 1, 2, 3 ... in order)" : "level " + (index + 1) + " is missing before it");
            rows.Add(new LevelProperty
            {
                Level = level,
                LevelUpExp = json.Int(e, entry, "LevelUpExp", 0, int.MaxValue),
                MaxItem = json.Int(e, entry, "MaxItem", 0, int.MaxValue),
            });
            index++;
        }
        return new LevelData(rows.ToArray());
    }
}
