using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Starquill.Engine;

/// <summary>
/// The saved-progress store on disk: one SQLite file with a table
/// preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value) where type is 'int', 'float' or
/// 'string'. WAL journal; each write is its own committed transaction before the call returns.
/// A file that cannot be opened as such a database is moved aside (never overwritten) and a fresh
/// store is started. A refused write is logged and the game goes on with the value in memory.
/// </summary>
public sealed class SqlitePreferenceStore : CachedPreferenceStore, IDisposable
{
    public const string FileName = "save.db";

    SqliteConnection? _db;
    SqliteCommand? _upsert, _delete, _deleteAll;
    // Made with the commands above and used only while those exist.
    SqliteParameter _pKey = null!, _pType = null!, _pValue = null!, _pDelKey = null!;

    public string Path { get; }
    /// <summary>Where a damaged file was moved, when that happened at open.</summary>
    public string? MovedAsidePath { get; private set; }

    public SqlitePreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (!TryOpen(out var error))
        {
            Close();
            MoveAside(error);
            if (!TryOpen(out error))
            {
                Close();
                Log.Error($"The save file {Path} could not be created ({error}); progress will not be kept this run.");
            }
        }
    }

    public static SqlitePreferenceStore OpenInDirectory(string dataDir) =>
        new(System.IO.Path.Combine(dataDir, FileName));

    bool TryOpen(out string? error)
    {
        error = null;
        try
        {
            Cache.Clear();
            _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
            _db.Open();
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=NORMAL;");
            Exec("CREATE TABLE IF NOT EXISTS preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value);");
            using (var check = _db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var r = check.ExecuteScalar() as string;
                if (r != "ok") { error = "integrity check failed: " + r; return false; }
            }
            using (var read = _db.CreateCommand())
            {
                read.CommandText = "SELECT key, type, value FROM preferences;";
                using var rd = read.ExecuteReader();
                while (rd.Read())
                {
                    if (rd.IsDBNull(0)) continue;
                    string key = rd.GetString(0);
                    string type = rd.IsDBNull(1) ? "" : rd.GetString(1);
                    object? raw = rd.IsDBNull(2) ? null : rd.GetValue(2);
                    if (!Decode(type, raw, out var t, out var v))
                    {
                        Log.Error($"Saved value '{key}' has an unreadable type or value ({type}); it is ignored.");
                        continue;
                    }
                    Cache[key] = (t, v);
                }
            }
            _upsert = _db.CreateCommand();
            _upsert.CommandText = "INSERT INTO preferences(key, type, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
            _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
            _pType = _upsert.Parameters.Add("$t", SqliteType.Text);
            _pValue = _upsert.Parameters.Add("$v", SqliteType.Blob);
            _upsert.Prepare();
            _delete = _db.CreateCommand();
            _delete.CommandText = "DELETE FROM preferences WHERE key = $k;";
            _pDelKey = _delete.Parameters.Add("$k", SqliteType.Text);
            _delete.Prepare();
            _deleteAll = _db.CreateCommand();
            _deleteAll.CommandText = "DELETE FROM preferences;";
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    static bool Decode(string type, object? raw, out PreferenceType t, [NotNullWhen(true)] out object? v)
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

    void Exec(string sql)
    {
        using var c = _db!.CreateCommand(); // only while opening, once the connection exists
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    void MoveAside(string? error)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path + ".damaged-" + stamp;
        for (int i = 1; File.Exists(target); i++) target = Path + ".damaged-" + stamp + "-" + i;
        try
        {
            SqliteConnection.ClearAllPools();
            if (File.Exists(Path)) File.Move(Path, target);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(Path + side)) File.Move(Path + side, target + side);
            MovedAsidePath = target;
            Log.Error($"The save file {Path} could not be read as a save database ({error}). It was moved to {target} and a new save was started.");
        }
        catch (Exception e)
        {
            Log.Error($"The save file {Path} could not be read ({error}) and could not be moved aside ({e.Message}).");
        }
    }

    protected override void Persist(string key, PreferenceType type, object value)
    {
        if (_upsert == null) { Refused(key, "the save file is not open"); return; }
        try
        {
            _pKey.Value = key;
            switch (type)
            {
                case PreferenceType.Int: _pType.Value = "int"; _pValue.SqliteType = SqliteType.Integer; _pValue.Value = (long)(int)value; break;
                case PreferenceType.Float: _pType.Value = "float"; _pValue.SqliteType = SqliteType.Real; _pValue.Value = (double)(float)value; break;
                default: _pType.Value = "string"; _pValue.SqliteType = SqliteType.Text; _pValue.Value = (string)value; break;
            }
            _upsert.ExecuteNonQuery();
        }
        catch (Exception e) { Refused(key, e.Message); }
    }

    static void Refused(string key, string why) =>
        Log.Error($"Could not store preference value '{key}': {why}");

    protected override void PersistDelete(string key)
    {
        if (_delete == null) return;
        try { _pDelKey.Value = key; _delete.ExecuteNonQuery(); }
        catch (Exception e) { Refused(key, e.Message); }
    }

    protected override void PersistDeleteAll()
    {
        if (_deleteAll == null) return;
        try { _deleteAll.ExecuteNonQuery(); }
        catch (Exception e) { Refused("*", e.Message); }
    }

    void Close()
    {
        _upsert?.Dispose(); _delete?.Dispose(); _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _db?.Dispose();
        _db = null;
    }

    public void Dispose() => Close();
}
