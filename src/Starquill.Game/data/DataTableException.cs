namespace Starquill.Game.Data;

/// <summary>
/// A data table that cannot be used: it names the file, the entry and the field at fault, so the
/// message alone tells a designer what to fix.
/// </summary>
public sealed class DataTableException : Exception
{
    public string File { get; }
    public string? Entry { get; }
    public string? Field { get; }

    public DataTableException(string file, string? entry, string? field, string problem)
        : base(Compose(file, entry, field, problem))
    {
        File = file;
        Entry = entry;
        Field = field;
    }

    static string Compose(string file, string? entry, string? field, string problem)
    {
        var where = file;
        if (!string.IsNullOrEmpty(entry)) where += ", " + entry;
        if (!string.IsNullOrEmpty(field)) where += ", field \"" + field + "\"";
        return "Data table " + where + ": " + problem;
    }
}
