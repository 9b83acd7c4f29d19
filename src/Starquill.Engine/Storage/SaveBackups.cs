using System.Diagnostics;
using System.Globalization;

namespace Starquill.Engine;

/// <summary>How often and how many backups of the save are kept.</summary>
public sealed class SaveBackupOptions
{
    /// <summary>Where backups go; null means a "backups" folder beside the save.</summary>
    public string? Folder { get; init; }
    public TimeSpan Interval { get; init; } = TimeSpan.FromMinutes(5);
    /// <summary>A save larger than this is backed up automatically at most once a (UTC) day.</summary>
    public long LargeSaveBytes { get; init; } = 50L * 1024 * 1024;
    /// <summary>The newest backups always kept.</summary>
    public int KeepRecent { get; init; } = 3;
    /// <summary>Beyond those, the newest backup of each of this many days (today included).</summary>
    public int KeepDays { get; init; } = 7;
    /// <summary>Take one at start and then every <see cref="Interval"/> on a background thread.</summary>
    public bool Automatic { get; init; } = true;
    public Func<DateTime> UtcNow { get; init; } = () => DateTime.UtcNow;
}

/// <summary>
/// Rotating copies of the save, taken with SQLite's online backup on their own connection, so the
/// game's writes (WAL) go on while a copy is made. Each copy is checked before it takes its final
/// name "save-yyyyMMdd-HHmmss-fff.db" (UTC).
/// </summary>
public sealed class SaveBackups : IDisposable
{
    public readonly record struct Entry(string Path, DateTime Utc);

    /// <summary>
    /// The time stamp of a backup's file name, "save-yyyyMMdd-HHmmss-fff.db" or, for a second backup in
    /// the same millisecond, "save-yyyyMMdd-HHmmss-fff-N.db"; null for any other name.
    /// </summary>
    public static string? StampOf(string name)
    {
        const string head = "save-", tail = ".db";
        const int stampLength = 19;   // yyyyMMdd-HHmmss-fff
        if (!name.StartsWith(head, StringComparison.Ordinal) || !name.EndsWith(tail, StringComparison.Ordinal)) return null;
        var body = name.AsSpan(head.Length, name.Length - head.Length - tail.Length);
        if (body.Length < stampLength) return null;
        for (int i = 0; i < stampLength; i++)
        {
            bool dash = i == 8 || i == 15;
            if (dash ? body[i] != '-' : !char.IsAsciiDigit(body[i])) return null;
        }
        var rest = body.Slice(stampLength);
        if (rest.Length > 0)
        {
            if (rest.Length < 2 || rest[0] != '-') return null;
            foreach (char c in rest.Slice(1)) if (!char.IsAsciiDigit(c)) return null;
        }
        return body.Slice(0, stampLength).ToString();
    }

    readonly string _savePath;
    readonly SaveBackupOptions _options;
    readonly object _gate = new();
    Timer? _timer;
    bool _disposed;
    long _writes, _writesAtLastBackup = -1;

    public string Folder { get; }
    /// <summary>How long the last backup took, copy, check and rotation together.</summary>
    public TimeSpan LastDuration { get; private set; }
    /// <summary>Why the last automatic backup failed; null once one succeeds.</summary>
    public string? LastFailure { get; private set; }

    public SaveBackups(string savePath, SaveBackupOptions? options)
    {
        _savePath = savePath;
        _options = options ?? new SaveBackupOptions();
        Folder = _options.Folder ?? System.IO.Path.Combine(System.IO.Path.GetDirectoryName(savePath)!, "backups");
    }

    /// <summary>The store calls this after each write, so an unchanged save is not copied again.</summary>
    internal void NoteWrite() => Interlocked.Increment(ref _writes);

    /// <summary>The backups in the folder, newest first.</summary>
    public List<Entry> List()
    {
        var list = new List<Entry>();
        if (!Directory.Exists(Folder)) return list;
        foreach (var path in Directory.EnumerateFiles(Folder, "save-*.db"))
        {
            var stamp = StampOf(System.IO.Path.GetFileName(path));
            if (stamp != null && DateTime.TryParseExact(stamp, "yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
                list.Add(new Entry(path, utc));
        }
        list.Sort((a, b) => b.Utc != a.Utc ? b.Utc.CompareTo(a.Utc) : string.CompareOrdinal(b.Path, a.Path));
        return list;
    }

    /// <summary>The newest backup that passes the full check and reads as the game reads; null when none does.</summary>
    public Entry? NewestGood(out Dictionary<string, SaveFile.Value>? values)
    {
        foreach (var e in List())
        {
            var problem = SaveFile.Check(e.Path, out values);
            if (problem == null && values.Count == 0) problem = "it holds no saved values";
            if (problem == null) return e;
            Log.Warning($"The backup {e.Path} cannot be used ({problem}).");
        }
        values = null;
        return null;
    }

    /// <summary>Begins the automatic backups: one now, then one every interval when the save changed.</summary>
    internal void StartAutomatic()
    {
        if (!_options.Automatic || _disposed) return;
        _timer = new Timer(_ => Tick(), null, TimeSpan.Zero, _options.Interval);
    }

    void Tick()
    {
        if (!Monitor.TryEnter(_gate)) return;
        try
        {
            if (_disposed) return;
            if (Interlocked.Read(ref _writes) == _writesAtLastBackup) return;
            if (LargeAndDoneToday()) return;
            BackUpNow();
            LastFailure = null;
        }
        catch (Exception e)
        {
            string why = SaveFile.Describe(e);
            if (LastFailure == null) Log.Error($"The save could not be backed up: {why}");
            else Log.Debug($"The save could not be backed up: {why}");
            LastFailure = why;
        }
        finally { Monitor.Exit(_gate); }
    }

    /// <summary>A large save already backed up today waits for tomorrow: copies of hundreds of megabytes would fill the disk.</summary>
    bool LargeAndDoneToday()
    {
        long size;
        try { size = new FileInfo(_savePath).Length; }
        catch (IOException) { return false; }
        if (size <= _options.LargeSaveBytes) return false;
        var list = List();
        return list.Count > 0 && list[0].Utc.Date == _options.UtcNow().Date;
    }

    /// <summary>Copies the save into the folder now, then drops the backups the rotation no longer keeps. Returns the new backup's path.</summary>
    public string BackUpNow()
    {
        lock (_gate)
        {
            var watch = Stopwatch.StartNew();
            long writes = Interlocked.Read(ref _writes);
            Directory.CreateDirectory(Folder);
            var now = _options.UtcNow();
            string stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string path = System.IO.Path.Combine(Folder, $"save-{stamp}.db");
            for (int i = 1; File.Exists(path); i++) path = System.IO.Path.Combine(Folder, $"save-{stamp}-{i}.db");
            string temp = path + ".new";
            try
            {
                using (var src = SqliteDb.Open(_savePath, writable: false))
                    SaveFile.Copy(src, temp);
                var problem = SaveFile.Check(temp, out var values);
                if (problem != null) throw new InvalidDataException("the copy failed its check: " + problem);
                if (values.Count == 0 && NewestWithProgress() is { } better)
                {
                    // A copy of an empty save never takes a place among the backups that hold progress.
                    _writesAtLastBackup = writes;
                    Log.Info($"The save holds no values; no backup taken, {better} is kept.");
                    return better;
                }
                File.Move(temp, path);
            }
            finally { File.Delete(temp); }
            _writesAtLastBackup = writes;
            var all = List();
            var progress = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in all) if (SaveFile.HoldsValues(e.Path)) progress.Add(e.Path);
            foreach (var old in ToDelete(all, now, _options.KeepRecent, _options.KeepDays, e => progress.Contains(e.Path)))
            {
                try { File.Delete(old.Path); }
                catch (Exception e) { Log.Warning($"The old backup {old.Path} could not be removed: {e.Message}"); }
            }
            LastDuration = watch.Elapsed;
            Log.Info($"Save backed up to {path} in {LastDuration.TotalMilliseconds:0.#} ms.");
            return path;
        }
    }

    string? NewestWithProgress()
    {
        foreach (var e in List())
            if (SaveFile.HoldsValues(e.Path)) return e.Path;
        return null;
    }

    /// <summary>
    /// The rotation when some backups hold progress and others are empty: the empty ones are dropped
    /// while one with progress exists, and the rotation keeps its count and days among the others.
    /// </summary>
    public static List<Entry> ToDelete(IReadOnlyList<Entry> newestFirst, DateTime nowUtc, int keepRecent, int keepDays, Func<Entry, bool> holdsProgress)
    {
        var good = new List<Entry>();
        var empty = new List<Entry>();
        foreach (var e in newestFirst) (holdsProgress(e) ? good : empty).Add(e);
        if (good.Count == 0) return ToDelete(newestFirst, nowUtc, keepRecent, keepDays);
        var drop = ToDelete(good, nowUtc, keepRecent, keepDays);
        drop.AddRange(empty);
        return drop;
    }

    /// <summary>
    /// The rotation: keeps the <paramref name="keepRecent"/> newest backups, and of the older ones the
    /// newest of each day within the last <paramref name="keepDays"/> days that no kept backup covers yet.
    /// </summary>
    public static List<Entry> ToDelete(IReadOnlyList<Entry> newestFirst, DateTime nowUtc, int keepRecent, int keepDays)
    {
        var drop = new List<Entry>();
        var daysCovered = new HashSet<DateTime>();
        for (int i = 0; i < newestFirst.Count; i++)
        {
            var e = newestFirst[i];
            var day = e.Utc.Date;
            bool keep = i < keepRecent || ((nowUtc.Date - day).TotalDays < keepDays && !daysCovered.Contains(day));
            if (keep) daysCovered.Add(day);
            else drop.Add(e);
        }
        return drop;
    }

    /// <summary>Stops the automatic backups and waits for one in progress.</summary>
    public void Dispose()
    {
        _disposed = true;
        _timer?.Dispose();
        lock (_gate) { }
    }
}
