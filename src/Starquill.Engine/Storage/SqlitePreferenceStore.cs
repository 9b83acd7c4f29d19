using System.Globalization;
using SQLitePCL;

namespace Starquill.Engine;

/// <summary>
/// The saved-progress store on disk: one SQLite file with a table
/// preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value) where type is 'int', 'float' or
/// 'string'. WAL journal; each write is its own committed transaction before the call returns.
/// At open, in this order: a save that can be written is used; a good save that cannot be written
/// is loaded read-only; a damaged save is moved aside (never overwritten) and replaced by the newest
/// good backup, or else by a fresh store. A refused write keeps the value in memory, reports the
/// condition through <see cref="IStoreStatus"/> and is retried with the next write that succeeds.
/// </summary>
public sealed class SqlitePreferenceStore : CachedPreferenceStore, IStoreStatus, IDisposable
{
    public const string FileName = "save.db";
    /// <summary>The one table of a save, as the store makes it.</summary>
    public const string SchemaSql = "CREATE TABLE IF NOT EXISTS preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value);";

    readonly StoreStatusState _status = new();
    readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    bool _unsavedDeleteAll;
    SqliteDb? _db;
    // Prepared once at open, with their values bound in place: the periodic saves of play (the coins
    // every second, the statistics) then make no garbage.
    sqlite3_stmt? _upsert, _begin, _commit, _delete, _deleteAll;
    const string UpsertSql = "INSERT INTO preferences(key, type, value) VALUES(?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";

    public string Path { get; }
    /// <summary>Where a damaged file was moved, when that happened at open.</summary>
    public string? MovedAsidePath { get; private set; }
    /// <summary>The rotating backups, when this store keeps them.</summary>
    public SaveBackups? Backups { get; }

    public StoreCondition Condition => _status.Condition;
    public string? Reason => _status.Reason;
    public DateTime? RestoredBackupUtc => _status.RestoredBackupUtc;
    public bool StartedOverAfterDamage => _status.StartedOverAfterDamage;
    public string? BackupFailure => _status.BackupFailure;
    public event Action? Changed { add => _status.Changed += value; remove => _status.Changed -= value; }

    public SqlitePreferenceStore(string path, SaveBackupOptions? backups = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        Backups = backups != null ? new SaveBackups(Path, backups) : null;
        try { Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!); }
        catch (Exception e) { Log.Warning($"The save folder could not be created: {e.Message}"); }
        RemoveLeftovers();
        Open();
        if (Condition == StoreCondition.Saving) Backups?.StartAutomatic();
    }

    /// <summary>The store of a data folder, with rotating backups in its "backups" subfolder.</summary>
    public static SqlitePreferenceStore OpenInDirectory(string dataDir, SaveBackupOptions? backups = null) =>
        new(System.IO.Path.Combine(dataDir, FileName), backups ?? new SaveBackupOptions());

    void Open()
    {
        bool existed = File.Exists(Path);
        bool emptied = false;
        if (TryOpenWritable(out var error))
        {
            if (Cache.Count > 0 || !existed || !BackupsHoldProgress()) return;
            // A save that opens as empty (truncated to nothing, its table dropped) while the backups
            // hold progress lost that progress: it is damaged, not a new game.
            error = "it holds no saved values, while the backups do";
            emptied = true;
        }
        Close();
        if (_foreignSchema && TryRebuild(error!) && TryOpenWritable(out error)) return;
        Close();
        if (!emptied)
        {
            if (!File.Exists(Path) && !Directory.Exists(Path))
            {
                NotKept(PlayerReason(error), $"The save file {Path} could not be created ({error}); progress will not be kept this run.");
                return;
            }
            string? readOnlyError;
            try
            {
                using var c = SaveFile.OpenReadOnly(Path);
                readOnlyError = Load(c, fullCheck: false);
            }
            catch (SqliteError e) when (!Directory.Exists(Path) && e.Code is 14 or 10 or 3 or 23)
            {
                // The file could not be opened at all (a path the library refuses, a failing disk,
                // no permission): that says nothing about its contents, so it is not moved aside.
                NotKept(PlayerReason(error), $"The save file {Path} could not be opened ({SaveFile.Describe(e)}); it is left as it is and progress will not be kept this run.");
                return;
            }
            catch (Exception e) { readOnlyError = SaveFile.Describe(e); }
            if (readOnlyError == null)
            {
                NotKept(PlayerReason(error), $"The save file {Path} cannot be written ({error}); it was loaded read-only and progress will not be kept this run.");
                return;
            }
        }

        // The save itself is damaged.
        Cache.Clear();
        var backup = Backups?.NewestGood(out _);
        if (MoveAside(error))
        {
            if (backup is { } b)
            {
                try
                {
                    using (var src = SaveFile.OpenReadOnly(b.Path)) SaveFile.Copy(src, Path);
                    if (TryOpenWritable(out var restoreError))
                    {
                        _status.RestoredBackupUtc = b.Utc;
                        Log.Error($"The save file {Path} could not be read ({error}); it was moved to {MovedAsidePath} and replaced by the backup {b.Path} of {b.Utc.ToLocalTime():yyyy-MM-dd HH:mm}.");
                        return;
                    }
                    Close();
                    Log.Error($"The backup {b.Path} could not be put in place of the damaged save ({restoreError}).");
                }
                catch (Exception e) { Log.Error($"The backup {b.Path} could not be put in place of the damaged save ({SaveFile.Describe(e)})."); }
                TryDelete(Path);
            }
            if (TryOpenWritable(out var freshError))
            {
                _status.StartedOverAfterDamage = true;
                Log.Error($"The save file {Path} could not be read ({error}). It was moved to {MovedAsidePath} and a new save was started.");
                return;
            }
            Close();
            NotKept(freshError, $"The save file {Path} could not be read ({error}); it was moved to {MovedAsidePath}, but a new one could not be created ({freshError}); progress will not be kept this run.");
            return;
        }

        // Damaged and nothing can be moved: play from the newest good backup, or from nothing, in memory.
        if (backup is { } kept)
        {
            try
            {
                using var c = SaveFile.OpenReadOnly(kept.Path);
                if (Load(c, fullCheck: true) == null)
                {
                    _status.RestoredBackupUtc = kept.Utc;
                    NotKept(error, $"The save file {Path} could not be read ({error}) and the folder cannot be written; playing from the backup {kept.Path} without keeping progress.");
                    return;
                }
            }
            catch (Exception e) { Log.Error($"The backup {kept.Path} could not be read ({SaveFile.Describe(e)})."); }
            Cache.Clear();
        }
        _status.StartedOverAfterDamage = true;
        NotKept(error, $"The save file {Path} could not be read ({error}) and could not be moved aside; a new game starts and progress will not be kept this run.");
    }

    /// <summary>What the player is told when the save cannot be opened for writing (the log has SQLite's own words).</summary>
    public const string ReadOnlyReason = "the save file or its folder is read-only";

    /// <summary>SQLite's words for a file it may not write become <see cref="ReadOnlyReason"/>; others (a full disk, ...) are kept.</summary>
    string? PlayerReason(string? error) =>
        error is "unable to open database file" or "attempt to write a readonly database" ? ReadOnlyReason
        : error is "disk I/O error" && DiskIsFull() ? "database or disk is full" : error;

    /// <summary>Whether the save's disk has no room left (a full disk makes SQLite's open fail as an I/O error).</summary>
    bool DiskIsFull()
    {
        try { return new DriveInfo(System.IO.Path.GetDirectoryName(Path)!).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return false; }
    }

    void NotKept(string? reason, string message)
    {
        _status.Set(StoreCondition.ReadOnly, reason);
        Log.Error(message);
    }

    /// <summary>Whether a backup of this save holds any saved value.</summary>
    bool BackupsHoldProgress()
    {
        if (Backups == null) return false;
        foreach (var e in Backups.List())
            if (SaveFile.HoldsValues(e.Path)) return true;
        return false;
    }

    /// <summary>Deletes the temporary files of copies, imports and backups that a killed run left.</summary>
    void RemoveLeftovers()
    {
        try
        {
            foreach (var f in SaveFile.LeftoverTemporaries(Path, Backups?.Folder))
            {
                if (!File.Exists(f)) continue;
                File.Delete(f);
                Log.Info($"Removed {f}, left over by an earlier run.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Left-over temporary files could not be removed: {e.Message}");
        }
    }

    /// <summary>
    /// Rows the load skipped (no text key, an unreadable type or value) are taken out of the save, with
    /// their contents in the log: the game plays on with the default, and the save again passes the
    /// strict check its backups are held to.
    /// </summary>
    void DropUnreadableRows()
    {
        var bad = new List<(long Row, string Text)>();
        _db!.Rows("SELECT rowid, key, type, value FROM preferences;", st =>
        {
            var key = SqliteDb.ValueOf(st, 1);
            string type = SqliteDb.ValueOf(st, 2) as string ?? "";
            var raw = SqliteDb.ValueOf(st, 3);
            if (key is string && SaveFile.Decode(type, raw, out _, out _)) return;
            bad.Add(((long)SqliteDb.ValueOf(st, 0)!, $"'{key}' ({type}) = '{raw}'"));
        });
        if (bad.Count == 0) return;
        _db.Exec("BEGIN IMMEDIATE;");
        try
        {
            foreach (var (row, _) in bad) _db.Exec($"DELETE FROM preferences WHERE rowid = {row.ToString(CultureInfo.InvariantCulture)};");
            _db.Exec("COMMIT;");
        }
        catch
        {
            try { _db.Exec("ROLLBACK;"); } catch (Exception) { }
            throw;
        }
        foreach (var (_, text) in bad) Log.Warning($"The unreadable saved value {text} was removed from the save; the game uses its default.");
    }

    string? Load(SqliteDb c, bool fullCheck) => Load(c, fullCheck, out _);

    string? Load(SqliteDb c, bool fullCheck, out int skipped)
    {
        Cache.Clear();
        var values = new Dictionary<string, SaveFile.Value>(StringComparer.Ordinal);
        var problem = SaveFile.Read(c, values, strict: false, fullCheck, needTable: false, out skipped);
        if (problem != null) return problem;
        foreach (var (k, v) in values) Cache[k] = StoredValue.Of(v.Type, v.Data);
        return null;
    }

    bool _foreignSchema;

    /// <summary>
    /// Why the open database is not laid out as the store makes its saves (a view or a table without
    /// its key for preferences, a trigger, a table without row ids), or null. A missing table is fine:
    /// it is made.
    /// </summary>
    static string? ForeignSchema(SqliteDb db)
    {
        string? problem = null;
        db.Rows("SELECT type, name, tbl_name, sql FROM sqlite_master;", st =>
        {
            string type = SqliteDb.ValueOf(st, 0) as string ?? "", name = SqliteDb.ValueOf(st, 1) as string ?? "";
            string sql = SqliteDb.ValueOf(st, 3) as string ?? "";
            if (problem != null) return;
            if (type == "trigger") problem = $"it holds the trigger '{name}'";
            else if (name == "preferences" && type != "table") problem = $"its preferences are a {type}, not a table";
            else if (name == "preferences" && sql.Contains("WITHOUT ROWID", StringComparison.OrdinalIgnoreCase)) problem = "its preferences table has no row ids";
        });
        if (problem != null) return problem;
        bool keyed = false, any = false;
        db.Rows("PRAGMA table_info(preferences);", st =>
        {
            any = true;
            if (SqliteDb.ValueOf(st, 1) as string == "key" && SqliteDb.ValueOf(st, 5) is long pk && pk == 1) keyed = true;
        });
        if (any && !keyed) return "its preferences table has no key";
        return null;
    }

    /// <summary>
    /// A readable save of another layout is rebuilt: its rows, read as a load reads them, go into a new
    /// database of the store's own schema; the original is kept beside it as "save.db.replaced-(time)".
    /// </summary>
    bool TryRebuild(string why)
    {
        var values = new Dictionary<string, SaveFile.Value>(StringComparer.Ordinal);
        try
        {
            using (var c = SaveFile.OpenReadOnly(Path))
                if (SaveFile.Read(c, values, strict: false, fullCheck: true) != null) return false;
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string kept = Path + ".replaced-" + stamp;
            for (int i = 1; File.Exists(kept); i++) kept = Path + ".replaced-" + stamp + "-" + i;
            SaveFile.Adopt(values, Path + ".rebuilt");
            File.Move(Path, kept);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(Path + side)) File.Move(Path + side, kept + side);
            File.Move(Path + ".rebuilt", Path);
            Log.Warning($"The save file {Path} was not laid out as a save ({why}); its {values.Count} values were moved into a new save, and the file was kept as {kept}.");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"The save file {Path} ({why}) could not be rebuilt: {SaveFile.Describe(e)}");
            try { File.Delete(Path + ".rebuilt"); } catch (IOException) { }
            return false;
        }
    }

    bool TryOpenWritable(out string? error)
    {
        error = null;
        _foreignSchema = false;
        try
        {
            Cache.Clear();
            _db = SqliteDb.Open(Path, writable: true);
            _db.Exec("PRAGMA journal_mode=WAL;");
            _db.Exec("PRAGMA synchronous=NORMAL;");
            var foreign = ForeignSchema(_db);
            if (foreign != null)
            {
                error = foreign;
                _foreignSchema = true;
                return false;
            }
            _db.Exec(SchemaSql);
            error = Load(_db, fullCheck: false, out int skipped);
            if (error != null) return false;
            if (skipped > 0) DropUnreadableRows();
            _upsert = _db.Prepare(UpsertSql);
            _begin = _db.Prepare("BEGIN IMMEDIATE;");
            _commit = _db.Prepare("COMMIT;");
            _delete = _db.Prepare("DELETE FROM preferences WHERE key = ?1;");
            _deleteAll = _db.Prepare("DELETE FROM preferences;");
            return true;
        }
        catch (Exception e)
        {
            error = SaveFile.Describe(e);
            return false;
        }
    }

    // The keys written inside the open transaction: refused together if its commit fails.
    readonly List<string> _batchKeys = new();
    bool _inTransaction;

    protected override void OnBeginBatch()
    {
        if (_db == null) return;
        try { Execute(_begin!); _inTransaction = true; _batchKeys.Clear(); }
        catch (Exception e) { Log.Debug($"A batch of saves could not begin a transaction ({SaveFile.Describe(e)}); its writes go one by one."); }
    }

    protected override void OnEndBatch()
    {
        if (!_inTransaction) return;
        _inTransaction = false;
        try { Execute(_commit!); }
        catch (Exception e)
        {
            try { _db!.Exec("ROLLBACK;"); } catch (Exception) { /* the transaction is gone already */ }
            foreach (var k in _batchKeys) _unsaved.Add(k);
            string why = SaveFile.Describe(e);
            if (_status.Set(StoreCondition.WriteFailed, why))
                Log.Error($"Could not store a batch of {_batchKeys.Count} preference values: {why}. The game goes on from memory and tries again with the next change.");
        }
        _batchKeys.Clear();
    }

    /// <summary>Runs a statement prepared at open that takes no values.</summary>
    void Execute(sqlite3_stmt st)
    {
        try { Run(st, _db!.Handle); }
        finally { raw.sqlite3_reset(st); }
    }

    /// <summary>Deletes one key's row.</summary>
    void DeleteRow(string key)
    {
        var db = _db!.Handle;
        var st = _delete!;
        try
        {
            Bound(raw.sqlite3_bind_text16(st, 1, key), db);
            Run(st, db);
        }
        finally
        {
            raw.sqlite3_reset(st);
            raw.sqlite3_clear_bindings(st);
        }
    }

    /// <summary>Moves the damaged file and its journal files aside; says so in the log only when it did.</summary>
    bool MoveAside(string? error)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path + ".damaged-" + stamp;
        for (int i = 1; File.Exists(target); i++) target = Path + ".damaged-" + stamp + "-" + i;
        try
        {
            if (Directory.Exists(Path)) Directory.Move(Path, target);
            else File.Move(Path, target);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(Path + side)) File.Move(Path + side, target + side);
            MovedAsidePath = target;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The save file {Path} could not be read ({error}) and could not be moved aside ({e.Message}).");
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); File.Delete(path + "-wal"); File.Delete(path + "-shm"); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Writes one row: the key, its type name and the value as an integer, a real or a text, the same
    /// columns and types a command with parameters would store.
    /// </summary>
    void Upsert(string key, StoredValue value)
    {
        var db = _db!.Handle;
        var st = _upsert!;
        try
        {
            Bound(raw.sqlite3_bind_text16(st, 1, key), db);
            switch (value.Type)
            {
                case PreferenceType.Int:
                    Bound(raw.sqlite3_bind_text16(st, 2, "int"), db);
                    Bound(raw.sqlite3_bind_int64(st, 3, value.Int), db);
                    break;
                case PreferenceType.Float:
                    Bound(raw.sqlite3_bind_text16(st, 2, "float"), db);
                    Bound(raw.sqlite3_bind_double(st, 3, value.Float), db);
                    break;
                default:
                    Bound(raw.sqlite3_bind_text16(st, 2, "string"), db);
                    // An empty buffer would bind as NULL: the empty text goes as a string.
                    var chars = value.Chars;
                    Bound(value.HeldString is { } text ? raw.sqlite3_bind_text16(st, 3, text)
                        : chars.Length == 0 ? raw.sqlite3_bind_text16(st, 3, "") : raw.sqlite3_bind_text16(st, 3, chars), db);
                    break;
            }
            Run(st, db);
        }
        finally
        {
            raw.sqlite3_reset(st);
            raw.sqlite3_clear_bindings(st);
        }
    }

    static void Bound(int rc, sqlite3 db)
    {
        if (rc != raw.SQLITE_OK) SqliteDb.Check(rc, db);
    }

    /// <summary>Steps the statement to its end, waiting out a lock held by another connection.</summary>
    static void Run(sqlite3_stmt st, sqlite3 db)
    {
        while (SqliteDb.Step(st, db)) { }
    }

    enum Write { Upsert, Delete, DeleteAll }

    protected override void Persist(string key, StoredValue value) => Store(key, Write.Upsert, value);

    protected override void PersistDelete(string key) => Store(key, Write.Delete, null);

    protected override void PersistDeleteAll()
    {
        _unsaved.Clear();
        Store(null, Write.DeleteAll, null);
    }

    /// <summary>Runs one write; on refusal remembers what is unsaved, otherwise first stores what was refused before.</summary>
    void Store(string? key, Write write, StoredValue? value)
    {
        if (_db == null) return;
        try
        {
            if (_unsavedDeleteAll || _unsaved.Count > 0) RetryUnsaved();
            switch (write)
            {
                case Write.Upsert: Upsert(key!, value!); break;
                case Write.Delete: DeleteRow(key!); break;
                default: Execute(_deleteAll!); break;
            }
            if (_inTransaction && key != null) _batchKeys.Add(key);
            if (Backups != null)
            {
                Backups.NoteWrite();
                // The backups run on their own thread; their trouble reaches the status here, on the game's.
                if (Backups.LastFailure != _status.BackupFailure) _status.SetBackupFailure(Backups.LastFailure);
            }
        }
        catch (Exception e)
        {
            if (key == null) _unsavedDeleteAll = true;
            else _unsaved.Add(key);
            string why = SaveFile.Describe(e);
            if (_status.Set(StoreCondition.WriteFailed, why))
                Log.Error($"Could not store preference value '{key ?? "*"}': {why}. The game goes on from memory and tries again with the next change.");
            else
                Log.Debug($"Could not store preference value '{key ?? "*"}': {why}");
            return;
        }
        if (_status.Condition == StoreCondition.WriteFailed)
        {
            _status.Set(StoreCondition.Saving, null);
            Log.Info("Saving works again; the values refused before are stored now.");
        }
    }

    void RetryUnsaved()
    {
        if (_unsavedDeleteAll)
        {
            Execute(_deleteAll!);
            _unsavedDeleteAll = false;
            // Everything in memory is what the store should hold after the wipe.
            foreach (var k in Cache.Keys) _unsaved.Add(k);
        }
        foreach (var k in _unsaved.ToArray())
        {
            if (Cache.TryGetValue(k, out var e)) Upsert(k, e);
            else DeleteRow(k);
            _unsaved.Remove(k);
        }
    }

    void Close()
    {
        _upsert?.Dispose(); _begin?.Dispose(); _commit?.Dispose(); _delete?.Dispose(); _deleteAll?.Dispose();
        _upsert = _begin = _commit = _delete = _deleteAll = null;
        _db?.Dispose();
        _db = null;
    }

    public void Dispose()
    {
        Backups?.Dispose();
        Close();
    }
}
