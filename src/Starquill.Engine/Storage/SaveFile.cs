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
        c = SqliteDb.Open(path, writable: false, immutable: true);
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
    public static string? Read(SqliteDb c, IDictionary<string, Value> into, bool strict, bool fullCheck = false, bool needTable = false) =>
        Read(c, into, strict, fullCheck, needTable, out _);

    /// <summary>As <see cref="Read(SqliteDb, IDictionary{string, Value}, bool, bool, bool)"/>, also counting the rows a lenient read skipped.</summary>
    public static string? Read(SqliteDb c, IDictionary<string, Value> into, bool strict, bool fullCheck, bool needTable, out int skipped)
    {
        skipped = 0;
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
                else skipped++;
                continue;
            }
            string type = SqliteDb.ValueOf(read, 1) as string ?? "";
            object? raw = SqliteDb.ValueOf(read, 2);
            if (!Decode(type, raw, out var t, out var v))
            {
                if (strict) problem = $"the value '{key}' has an unreadable type or value ({type})";
                else
                {
                    Log.Error($"Saved value '{key}' has an unreadable type or value ({type}); it is ignored.");
                    skipped++;
                }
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
        var kind = FileKind.Of(path, followLinks: true);
        if (kind == FileKindOf.Missing) return "there is no such file";
        if (kind == FileKindOf.Directory) return "it is a folder, not a file";
        if (kind != FileKindOf.Regular) return "it is not a regular file";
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

    /// <summary>Whether the preferences table of a save holds at least one row (false when it cannot be read at all).</summary>
    public static bool HoldsValues(string path)
    {
        try
        {
            using var c = OpenReadOnly(path);
            if (c.Scalar("SELECT count(*) FROM sqlite_master WHERE name = 'preferences';") is not long n || n == 0) return false;
            return c.Scalar("SELECT EXISTS(SELECT 1 FROM preferences);") is long e && e == 1;
        }
        catch (Exception) { return false; }
    }

    /// <summary>
    /// Writes <paramref name="values"/> into a new database of the store's own schema at
    /// <paramref name="destination"/>, through a temporary file beside it, replacing what is there.
    /// Nothing of the file the values came from (its triggers, views, tables, page size) comes along.
    /// </summary>
    public static void Adopt(IReadOnlyDictionary<string, Value> values, string destination)
    {
        string temp = destination + ".part";
        TryDeleteWithJournal(temp);
        try
        {
            using (var dst = SqliteDb.Open(temp, writable: true))
            {
                dst.Exec("PRAGMA journal_mode=DELETE;");
                dst.Exec("BEGIN;");
                dst.Exec(SqlitePreferenceStore.SchemaSql);
                using var insert = dst.Prepare("INSERT INTO preferences(key, type, value) VALUES(?1, ?2, ?3);");
                foreach (var (key, v) in values)
                {
                    SqliteDb.Check(SQLitePCL.raw.sqlite3_bind_text(insert, 1, key), dst.Handle);
                    switch (v.Data)
                    {
                        case int i:
                            SqliteDb.Check(SQLitePCL.raw.sqlite3_bind_text(insert, 2, "int"), dst.Handle);
                            SqliteDb.Check(SQLitePCL.raw.sqlite3_bind_int64(insert, 3, i), dst.Handle);
                            break;
                        case float f:
                            SqliteDb.Check(SQLitePCL.raw.sqlite3_bind_text(insert, 2, "float"), dst.Handle);
                            SqliteDb.Check(SQLitePCL.raw.sqlite3_bind_double(insert, 3, f), dst.Handle);
                            break;
                        default:
                            SqliteDb.Check(SQLitePCL.raw.sqlite3_bind_text(insert, 2, "string"), dst.Handle);
                            SqliteDb.Check(SQLitePCL.raw.sqlite3_bind_text(insert, 3, v.Data as string ?? ""), dst.Handle);
                            break;
                    }
                    while (SqliteDb.Step(insert, dst.Handle)) { }
                    SQLitePCL.raw.sqlite3_reset(insert);
                    SQLitePCL.raw.sqlite3_clear_bindings(insert);
                }
                dst.Exec("COMMIT;");
            }
            File.Move(temp, destination, overwrite: true);
        }
        finally
        {
            TryDeleteWithJournal(temp);
        }
    }

    static void TryDeleteWithJournal(string path)
    {
        File.Delete(path);
        File.Delete(path + "-journal");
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

    /// <summary>
    /// Why <paramref name="destination"/> may not receive an export, or null. A file that is already
    /// there is refused unless <paramref name="force"/>; anything but a regular file (a device, a pipe,
    /// a folder, a link to one) and a database in use (its "-wal" file beside it) always are.
    /// </summary>
    public static string? ExportDestinationProblem(string destination, bool force)
    {
        var kind = FileKind.Of(destination);
        if (kind == FileKindOf.Missing) return Directory.Exists(System.IO.Path.GetDirectoryName(destination)) ? null : "its folder does not exist";
        if (kind == FileKindOf.Directory) return $"{destination} is a folder";
        if (kind == FileKindOf.SymbolicLink) kind = FileKind.Of(destination, followLinks: true) switch
        {
            FileKindOf.Regular => FileKindOf.Regular,
            FileKindOf.Missing => FileKindOf.Missing,
            _ => FileKindOf.Other,
        };
        if (kind == FileKindOf.Other) return $"{destination} is not a regular file (a device, a pipe or a link to one)";
        if (File.Exists(destination + "-wal")) return $"{destination} is a database in use";
        if (!force) return $"{destination} already exists (add --force to replace it)";
        return null;
    }

    /// <summary>
    /// Exports the save at <paramref name="savePath"/> to a file, written beside it under a temporary
    /// name and renamed into place; returns why it could not, or null.
    /// </summary>
    public static string? Export(string savePath, string file, bool force = false)
    {
        if (!File.Exists(savePath)) return $"there is no save at {savePath}";
        string destination = System.IO.Path.GetFullPath(file);
        if (destination == System.IO.Path.GetFullPath(savePath)) return "the destination is the save itself";
        var refused = ExportDestinationProblem(destination, force);
        if (refused != null) return refused;
        // A link to a regular file is replaced by the copy where it points, not turned into a file.
        if (FileKind.Of(destination) == FileKindOf.SymbolicLink)
            destination = new FileInfo(destination).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? destination;
        try
        {
            using var c = OpenReadOnly(savePath);
            var problem = Read(c, new Dictionary<string, Value>(), strict: false, fullCheck: true);
            if (problem != null) return "the save is damaged: " + problem;
            Copy(c, destination);
            return null;
        }
        catch (Exception e)
        {
            return Describe(e);
        }
    }

    /// <summary>
    /// Replaces the save at <paramref name="savePath"/> with the values of <paramref name="file"/> once
    /// they have passed <see cref="Check"/>: the file's rows are written into a new database of the
    /// store's own schema, the file itself is never used. The current save is first copied to
    /// <paramref name="backupPath"/>. No store may have the save open. Returns why the file was refused
    /// (nothing changed), or null.
    /// </summary>
    public static string? Import(string savePath, string file, string backupPath)
    {
        var problem = Check(file, out var values);
        if (problem == null && values.Count == 0) problem = "it holds no saved values";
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
            Adopt(values, temp);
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

    /// <summary>The temporary files a copy, an import or a backup leaves when the process is killed midway.</summary>
    public static IEnumerable<string> LeftoverTemporaries(string savePath, string? backupFolder)
    {
        foreach (var name in new[] { ".part", ".importing", ".importing.part", ".rebuilt", ".rebuilt.part" })
            foreach (var side in new[] { "", "-journal" })
                yield return savePath + name + side;
        if (backupFolder == null || !Directory.Exists(backupFolder)) yield break;
        foreach (var f in Directory.EnumerateFiles(backupFolder, "*.db.new*")) yield return f;
        foreach (var f in Directory.EnumerateFiles(backupFolder, "*.db.part*")) yield return f;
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
