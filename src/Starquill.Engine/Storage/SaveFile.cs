using System.Globalization;

namespace Starquill.Engine;

/// <summary>
/// Save databases as files: reading one the way the store reads it, checking one before it is
/// trusted (backups, imports), and consistent copies through SQLite's online backup.
/// </summary>
public static class SaveFile
{
    public readonly record struct Value(PreferenceType Type, object Data);

    /// <summary>
    /// Opens a save for reading only. A WAL database whose folder cannot be written (no -shm file can
    /// be made) is opened as immutable instead.
    /// </summary>
    public static SqliteDb OpenReadOnly(string path)
    {
        SqliteDb? c = null;
        try
        {
            c = SqliteDb.Open(path, writable: false);
            c.Scalar("PRAGMA schema_version;");
            return c;
        }
        catch (SqliteError)
        {
            c?.Dispose();
        }
        c = SqliteDb.Open(new Uri(path).AbsoluteUri + "?immutable=1", writable: false);
        try
        {
            c.Scalar("PRAGMA schema_version;");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Checks the database and reads its preferences into <paramref name="into"/>. A strict read
    /// refuses a row the game could not read; a lenient one logs and skips it. Returns the reason the
    /// database is unusable, or null. A missing table reads as empty unless <paramref name="needTable"/>.
    /// </summary>
    public static string? Read(SqliteDb c, IDictionary<string, Value> into, bool strict, bool fullCheck = false, bool needTable = false)
    {
        var check = c.Scalar(fullCheck ? "PRAGMA integrity_check;" : "PRAGMA quick_check;") as string;
        if (check != "ok") return "integrity check failed: " + check;
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        c.Rows("PRAGMA table_info(preferences);", st => columns.Add(SqliteDb.ValueOf(st, 1) as string ?? ""));
        if (columns.Count == 0) return needTable ? "it has no preferences table" : null;
        if (!columns.Contains("key") || !columns.Contains("type") || !columns.Contains("value"))
            return "its preferences table lacks the key, type and value columns";
        string? problem = null;
        using var read = c.Prepare("SELECT key, type, value FROM preferences;");
        while (problem == null && SqliteDb.Step(read, c.Handle))
        {
            if (SqliteDb.ValueOf(read, 0) is not string key)
            {
                if (strict) problem = "it holds a value without a text key";
                continue;
            }
            string type = SqliteDb.ValueOf(read, 1) as string ?? "";
            object? raw = SqliteDb.ValueOf(read, 2);
            if (!Decode(type, raw, out var t, out var v))
            {
                if (strict) problem = $"the value '{key}' has an unreadable type or value ({type})";
                else Log.Error($"Saved value '{key}' has an unreadable type or value ({type}); it is ignored.");
                continue;
            }
            into[key] = new Value(t, v);
        }
        return problem;
    }

    internal static bool Decode(string type, object? raw, out PreferenceType t, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? v)
    {
        t = default; v = null;
        switch (type)
        {
            case "int":
                t = PreferenceType.Int;
                if (raw is long l && l >= int.MinValue && l <= int.MaxValue) { v = (int)l; return true; }
                if (raw is string si && int.TryParse(si, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pi)) { v = pi; return true; }
                return false;
            case "float":
                t = PreferenceType.Float;
                if (raw is double d) { v = (float)d; return true; }
                if (raw is long lf) { v = (float)lf; return true; }
                if (raw is string sf && float.TryParse(sf, NumberStyles.Float, CultureInfo.InvariantCulture, out var pf)) { v = pf; return true; }
                return false;
            case "string":
                t = PreferenceType.String;
                v = raw switch
                {
                    string s => s,
                    null => "",
                    byte[] b => System.Text.Encoding.UTF8.GetString(b),
                    IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                    _ => raw.ToString() ?? "",
                };
                return true;
            default:
                return false;
        }
    }

    /// <summary>Opens and fully checks a save file; returns why it cannot be used as a save, or null.</summary>
    public static string? Check(string path, out Dictionary<string, Value> values)
    {
        values = new Dictionary<string, Value>(StringComparer.Ordinal);
        if (!File.Exists(path)) return "there is no such file";
        try
        {
            using var c = OpenReadOnly(path);
            return Read(c, values, strict: true, fullCheck: true, needTable: true);
        }
        catch (Exception e)
        {
            return Describe(e);
        }
    }

    /// <summary>
    /// Writes a consistent copy of the open database to <paramref name="destination"/> with the online
    /// backup, as a single file (rollback journal), through a temporary file so a half-written copy
    /// never carries the final name.
    /// </summary>
    public static void Copy(SqliteDb source, string destination)
    {
        string temp = destination + ".part";
        File.Delete(temp);
        try
        {
            using (var dst = SqliteDb.Open(temp, writable: true))
            {
                source.BackupTo(dst);
                dst.Scalar("PRAGMA journal_mode=DELETE;");
            }
            File.Move(temp, destination, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
            File.Delete(temp + "-journal");
        }
    }

    /// <summary>Exports the save at <paramref name="savePath"/> to a file; returns why it could not, or null.</summary>
    public static string? Export(string savePath, string file)
    {
        if (!File.Exists(savePath)) return $"there is no save at {savePath}";
        try
        {
            using var c = OpenReadOnly(savePath);
            var problem = Read(c, new Dictionary<string, Value>(), strict: false, fullCheck: true);
            if (problem != null) return "the save is damaged: " + problem;
            Copy(c, System.IO.Path.GetFullPath(file));
            return null;
        }
        catch (Exception e)
        {
            return Describe(e);
        }
    }

    /// <summary>
    /// Replaces the save at <paramref name="savePath"/> with <paramref name="file"/> once the file has
    /// passed <see cref="Check"/>; the current save is first copied to <paramref name="backupPath"/>.
    /// No store may have the save open. Returns why the file was refused (nothing changed), or null.
    /// </summary>
    public static string? Import(string savePath, string file, string backupPath)
    {
        var problem = Check(file, out _);
        if (problem != null) return $"{file} is not a usable save: {problem}";
        if (File.Exists(savePath))
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(backupPath)!);
                try
                {
                    using var current = OpenReadOnly(savePath);
                    Copy(current, backupPath);
                }
                catch (SqliteError)
                {
                    // A save SQLite cannot read is kept byte for byte.
                    File.Copy(savePath, backupPath, overwrite: true);
                }
            }
            catch (Exception e)
            {
                return $"the current save could not be backed up first ({Describe(e)})";
            }
        }
        string temp = savePath + ".importing";
        try
        {
            using (var src = OpenReadOnly(System.IO.Path.GetFullPath(file)))
                Copy(src, temp);
            // The old save's journal files would be replayed into the new one.
            File.Delete(savePath + "-wal");
            File.Delete(savePath + "-shm");
            File.Move(temp, savePath, overwrite: true);
            return null;
        }
        catch (Exception e)
        {
            File.Delete(temp);
            return $"the save could not be replaced ({Describe(e)})";
        }
    }

    /// <summary>The reason an operation failed, in words for the player ("database or disk is full").</summary>
    public static string Describe(Exception e) => Reason(e.Message);

    /// <summary>
    /// The database library's "SQLite Error 13: 'database or disk is full'." becomes the quoted part; any
    /// other message stands as it is; a closing full stop or space is dropped.
    /// </summary>
    public static string Reason(string message)
    {
        const string head = "SQLite Error ";
        string text = message;
        if (message.StartsWith(head, StringComparison.Ordinal))
        {
            int i = head.Length;
            while (i < message.Length && char.IsAsciiDigit(message[i])) i++;
            int end = message.EndsWith("'.", StringComparison.Ordinal) ? message.Length - 2
                : message.EndsWith('\'') ? message.Length - 1 : -1;
            if (i > head.Length && string.CompareOrdinal(message, i, ": '", 0, 3) == 0 && end >= i + 3)
                text = message.Substring(i + 3, end - i - 3);
        }
        return text.TrimEnd('.', ' ');
    }
}
