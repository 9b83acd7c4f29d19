namespace Starquill.Game;

/// <summary>
/// A data table that cannot be used: missing, malformed, incomplete or inconsistent. The message
/// names the file, the entry and the field, so whoever edits the tables sees at once what to fix.
/// Start-up stops on it; the launcher logs and shows the message.
/// </summary>
public sealed class DataTableException : Exception
{
    public string File { get; }
    public string Entry { get; }
    public string Field { get; }
    public string Problem { get; }

    public DataTableException(string file, string entry, string field, string problem)
        : base(Compose(file, entry, field, problem))
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    static string Compose(string file, string entry, string field, string problem)
    {
        var text = "Data table " + file;
        if (!string.IsNullOrEmpty(entry)) text += ", " + entry;
        if (!string.IsNullOrEmpty(field)) text += ", field '" + field + "'";
        return text + ": " + problem;
    }
}
