using System.Diagnostics;
using SQLitePCL;

namespace Starquill.Engine;

/// <summary>
/// A failure SQLite reported, in its own words: "SQLite Error 13: 'database or disk is full'."
/// (<see cref="SaveFile.Describe"/> gives the quoted part to the player).
/// </summary>
public sealed class SqliteError : Exception
{
    public int Code { get; }

    public SqliteError(int code, string message) : base($"SQLite Error {code}: '{message}'.") => Code = code;
}

/// <summary>
/// One connection to a save database, straight on SQLite's own calls: open, run, read rows, copy
/// with the online backup. Statements that meet a lock held by another connection wait for it for
/// up to 30 seconds, then fail.
/// </summary>
public sealed class SqliteDb : IDisposable
{
    /// <summary>How long a statement waits for a lock held elsewhere.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(30);

    public sqlite3 Handle { get; }

    // The SQLite library is bound to its native build once per process, before the first connection.
    static SqliteDb() => Batteries_V2.Init();

    // The folder descriptor a long path is opened through; -1 when the path was given as it is.
    readonly int _folderFd;

    SqliteDb(sqlite3 handle, int folderFd)
    {
        Handle = handle;
        _folderFd = folderFd;
    }

    /// <summary>
    /// Opens <paramref name="dataSource"/> (a path, or a "file:" address with its query) for reading
    /// only, or for reading and writing, made when missing. An <paramref name="immutable"/> file is
    /// read as it is, without its journal files or locks (a folder that cannot be written).
    /// </summary>
    public static SqliteDb Open(string dataSource, bool writable, bool immutable = false)
    {
        int flags = writable ? raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE : raw.SQLITE_OPEN_READONLY;
        bool address = dataSource.StartsWith("file:", StringComparison.OrdinalIgnoreCase);
        int folderFd = -1;
        string? vfs = null;
        if (!address) dataSource = ShortPaths.Shorten(dataSource, out vfs, out folderFd);
        if (immutable && !address)
        {
            dataSource = "file:" + Uri.EscapeDataString(dataSource).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
            address = true;
        }
        if (address) flags |= raw.SQLITE_OPEN_URI;
        int rc = raw.sqlite3_open_v2(dataSource, out var db, flags, vfs);
        if (rc != raw.SQLITE_OK)
        {
            var error = new SqliteError(rc, db == null || db.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string());
            db?.Dispose();
            if (folderFd >= 0) ShortPaths.CloseFolder(folderFd);
            throw error;
        }
        return new SqliteDb(db, folderFd);
    }

    /// <summary>Throws SQLite's error unless the code says the call went well.</summary>
    public static void Check(int rc, sqlite3 db)
    {
        if (rc == raw.SQLITE_OK || rc == raw.SQLITE_ROW || rc == raw.SQLITE_DONE) return;
        throw new SqliteError(rc, raw.sqlite3_errmsg(db).utf8_to_string());
    }

    /// <summary>A statement of one command (the caller finalises it).</summary>
    public sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(Handle, sql, out var st);
        if (rc != raw.SQLITE_OK || st == null || st.IsInvalid)
        {
            st?.Dispose();
            Check(rc, Handle);
            throw new SqliteError(raw.SQLITE_MISUSE, "the command holds no statement");
        }
        return st;
    }

    /// <summary>
    /// Steps a statement once: true with a row, false at its end. A lock held elsewhere is waited
    /// out (the statement starts again) for up to <see cref="BusyTimeout"/>.
    /// </summary>
    public static bool Step(sqlite3_stmt st, sqlite3 db)
    {
        long started = 0;
        while (true)
        {
            int rc = raw.sqlite3_step(st);
            if (rc == raw.SQLITE_ROW) return true;
            if (rc == raw.SQLITE_DONE) return false;
            if (rc != raw.SQLITE_BUSY && rc != raw.SQLITE_LOCKED) Check(rc, db);
            if (started == 0) started = Stopwatch.GetTimestamp();
            else if (Stopwatch.GetElapsedTime(started) >= BusyTimeout) Check(rc, db);
            raw.sqlite3_reset(st);
            Thread.Sleep(10);
        }
    }

    /// <summary>Runs every command of <paramref name="sql"/> to its end.</summary>
    public void Exec(string sql) => Rows(sql, null);

    /// <summary>The first column of the first row the commands give, or null.</summary>
    public object? Scalar(string sql)
    {
        object? first = null;
        bool seen = false;
        Rows(sql, st =>
        {
            if (!seen) { first = ValueOf(st, 0); seen = true; }
        });
        return first;
    }

    /// <summary>Runs the commands of <paramref name="sql"/> one after another, handing every row to <paramref name="row"/>.</summary>
    public void Rows(string sql, Action<sqlite3_stmt>? row)
    {
        string rest = sql;
        while (!string.IsNullOrWhiteSpace(rest))
        {
            int rc = raw.sqlite3_prepare_v2(Handle, rest, out var st, out var tail);
            if (rc != raw.SQLITE_OK)
            {
                st?.Dispose();
                Check(rc, Handle);
            }
            using (st)
            {
                if (st == null || st.IsInvalid) { rest = tail; continue; }   // only a comment or spaces
                while (Step(st, Handle)) row?.Invoke(st);
            }
            rest = tail;
        }
    }

    /// <summary>A column's value as the database holds it: long, double, string, byte[] or null.</summary>
    public static object? ValueOf(sqlite3_stmt st, int column) => raw.sqlite3_column_type(st, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(st, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(st, column),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(st, column).utf8_to_string(),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(st, column).ToArray(),
        _ => null,
    };

    /// <summary>Copies this whole database into <paramref name="destination"/> with SQLite's online backup.</summary>
    public void BackupTo(SqliteDb destination)
    {
        using var backup = raw.sqlite3_backup_init(destination.Handle, "main", Handle, "main");
        if (backup == null || backup.IsInvalid)
        {
            Check(raw.sqlite3_errcode(destination.Handle), destination.Handle);
            throw new SqliteError(raw.SQLITE_ERROR, "the backup could not begin");
        }
        int rc = raw.sqlite3_backup_step(backup, -1);
        Check(rc, destination.Handle);
    }

    public void Dispose()
    {
        Handle.Dispose();
        if (_folderFd >= 0 && !_closed) { _closed = true; ShortPaths.CloseFolder(_folderFd); }
    }

    bool _closed;
}
