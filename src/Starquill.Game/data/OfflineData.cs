namespace Starquill.Game.Data;

/// <summary>
/// How much of an absence is paid: spans of whole hours, in order, each with the percentage of the
/// time it pays; the longest span's end caps the time that counts at all.
/// </summary>
public sealed class OfflineData
{
    public const string FileName = "data/offline.json";

    public sealed class OfflineProperty
    {
        public int Min_Time;
        public int Max_time;
        public int PercentProfit;
    }

    public OfflineProperty[] _OfflineProperties = System.Array.Empty<OfflineProperty>();

    public OfflineData() { }
    public OfflineData(OfflineProperty[] rows) { _OfflineProperties = rows ?? System.Array.Empty<OfflineProperty>(); }

    /// <summary>The time that counts: the seconds, at most the longest span's end in hours (0 without spans).</summary>
    public double GetMaxSeconds(double seconds)
    {
        int hours = 0;
        foreach (var p in _OfflineProperties) hours = Math.Max(hours, p.Max_time);
        float cap = hours * 3600f;
        return seconds > cap ? cap : seconds;
    }

    /// <summary>
    /// The share paid for an absence of whole hours: the last span, walking in order, that starts at or
    /// before the hours, stopping at the first that reaches them (the first span when none starts there).
    /// </summary>
    public float GetPercentProfit(int hours)
    {
        var a = _OfflineProperties;
        if (a.Length == 0) return 0f;
        var choice = a[0];
        foreach (var p in a)
        {
            if (p.Min_Time <= hours) choice = p;
            if (p.Max_time >= hours) break;
        }
        return choice.PercentProfit / 100f;
    }

    /// <summary>
    /// Reads and checks the table: at least one span; each span ends no earlier than it starts
    /// and starts no earlier than the one before ends; a percentage from 0 to 100.
    /// </summary>
    internal static OfflineData Parse(DataJson json)
    {
        var rows = new List<OfflineProperty>();
        int index = 0;
        int previousEnd = 0;
        foreach (var e in json.Array("_OfflineProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            int min = json.Int(e, entry, "Min_Time", 0, 100_000);
            int max = json.Int(e, entry, "Max_time", 0, 100_000);
            if (max < min) throw new DataTableException(json.File, entry, "Max_time", "ends before the span starts (Min_Time " + min.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
            if (min < previousEnd)
                throw new DataTableException(json.File, entry, "Min_Time", "starts before the span above ends (" + previousEnd.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hours)");
            rows.Add(new OfflineProperty { Min_Time = min, Max_time = max, PercentProfit = json.Int(e, entry, "PercentProfit", 0, 100) });
            previousEnd = max;
            index++;
        }
        return new OfflineData(rows.ToArray());
    }
}
