/*
 * Tests what the save store does when the disk or the file lets it down, and how backups, export
 * and import guard a player's progress. Each test works in its own temporary folder, usually
 * writes a save through a store, harms the file or folder from outside, and opens it again.
 * Results are checked twice where it matters: through the open store, which may hold values only
 * in memory, and through SaveFile.Check, which reads the file itself. Backup times come from a
 * hand-moved clock where a test depends on them.
 */
using Microsoft.Data.Sqlite;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

/// <summary>Read-only folders, refused writes, backups and their restore, export and import.</summary>
public class SaveSafetyTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("starquill-safety-").FullName;
    string SavePath => Path.Combine(_dir, SqlitePreferenceStore.FileName);
    string BackupDir => Path.Combine(_dir, "backups");

    public void Dispose()
    {
        // Pooled connections would keep the save file open after the test, so they are dropped
        // before the folder is deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Works behind the store's back on an unpooled connection that is closed on return. The tests
    /// use it to plant triggers, bad rows and foreign tables.
    /// </summary>
    static void Sql(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static void WriteSave(string path, int level)
    {
        using var s = new SqlitePreferenceStore(path);
        s.SetInt("PlayerLevel", level);
        s.SetString("PlayerCoins", "13.1");
    }

    /// <summary>
    /// Reads the file rather than a store, so values held only in memory do not show. Check returns
    /// null for a good save, and a level stored as anything but an int fails the cast.
    /// </summary>
    static int StoredLevel(string path)
    {
        Assert.Null(SaveFile.Check(path, out var values));
        return (int)values["PlayerLevel"].Data;
    }

    sealed class Clock
    {
        public DateTime Now = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        /// <summary>
        /// Moves first and then returns: with steps of five minutes the first reading is 10:05, not
        /// 10:00.
        /// </summary>
        public DateTime Next(TimeSpan step) => Now += step;
    }

    [Fact]
    public void A_good_save_in_a_read_only_folder_loads_read_only_and_says_so()
    {
        WriteSave(SavePath, 7);
        // The checks of the disk come after this block, once Dispose has made the folder writable
        // again.
        using (var ro = new ReadOnlyFolder(_dir))
        {
            if (!ro.Works) return;
            using var s = SqlitePreferenceStore.OpenInDirectory(_dir);
            Assert.Equal(StoreCondition.ReadOnly, s.Condition);
            Assert.False(string.IsNullOrEmpty(s.Reason));
            Assert.Equal(7, s.GetInt("PlayerLevel"));
            Assert.Equal("13.1", s.GetString("PlayerCoins"));
            Assert.Null(s.MovedAsidePath);
            Assert.Null(s.RestoredBackupUtc);
            Assert.False(s.StartedOverAfterDamage);
            Assert.True(Log.Contains(LogLevel.Error, $"The save file {SavePath} cannot be written"));
            // A read-only store still takes new values in memory: 8 is read back here, while the
            // file keeps 7.
            s.SetInt("PlayerLevel", 8);
            Assert.Equal(8, s.GetInt("PlayerLevel"));
        }
        Assert.Equal(7, StoredLevel(SavePath));
        Assert.False(Directory.Exists(BackupDir));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Fact]
    public void An_empty_read_only_folder_plays_from_memory_without_claiming_a_move()
    {
        using var ro = new ReadOnlyFolder(_dir);
        if (!ro.Works) return;
        // Declared after the folder guard and so disposed before it: the store closes while the
        // folder is still read-only.
        using var s = SqlitePreferenceStore.OpenInDirectory(_dir);
        Assert.Equal(StoreCondition.ReadOnly, s.Condition);
        Assert.Null(s.MovedAsidePath);
        Assert.False(s.StartedOverAfterDamage);
        s.SetInt("k", 1);
        Assert.Equal(1, s.GetInt("k"));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
        // The random folder name within SavePath ties the match to this test's own save.
        Assert.DoesNotContain(Log.Snapshot(), e => e.Text.Contains(SavePath, StringComparison.Ordinal) && e.Text.Contains("moved to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_write_is_reported_once_kept_in_memory_and_stored_when_writing_works_again()
    {
        using var s = new SqlitePreferenceStore(SavePath);
        int changes = 0;
        s.Changed += () => changes++;
        s.SetInt("Kept", 1);
        // The triggers make SQLite refuse each insert, update and delete with the text of a full
        // disk, without filling one. They are planted after 'Kept' is stored, so there is a row
        // whose deletion can be refused.
        Sql(SavePath, "CREATE TRIGGER full_i BEFORE INSERT ON preferences BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;" +
                      "CREATE TRIGGER full_u BEFORE UPDATE ON preferences BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;" +
                      "CREATE TRIGGER full_d BEFORE DELETE ON preferences BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;");
        s.SetInt("RefusedA", 12);
        s.SetInt("RefusedA", 13);
        s.SetString("RefusedB", "x");
        s.DeleteKey("Kept");

        Assert.Equal(StoreCondition.WriteFailed, s.Condition);
        Assert.Equal("database or disk is full", s.Reason);
        // Four writes were refused, but Changed was raised once: it follows the move from Saving
        // to WriteFailed, not each failure.
        Assert.Equal(1, changes);
        Assert.Equal(13, s.GetInt("RefusedA"));
        Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Text.Contains("'RefusedA'", StringComparison.Ordinal));

        Sql(SavePath, "DROP TRIGGER full_i; DROP TRIGGER full_u; DROP TRIGGER full_d;");
        // One write that succeeds is enough to bring the held ones along: 'RefusedA' with its
        // latest value 13, 'RefusedB', and the deletion of 'Kept'. The condition returns to
        // Saving, which raises Changed a second time.
        s.SetInt("After", 2);
        Assert.Equal(StoreCondition.Saving, s.Condition);
        Assert.Null(s.Reason);
        Assert.Equal(2, changes);
        Assert.Null(SaveFile.Check(SavePath, out var stored));
        Assert.Equal(13, stored["RefusedA"].Data);
        Assert.Equal("x", stored["RefusedB"].Data);
        Assert.Equal(2, stored["After"].Data);
        Assert.False(stored.ContainsKey("Kept"));
    }

    [Fact]
    public void A_damaged_save_is_replaced_by_the_newest_backup_that_checks_and_reads()
    {
        var clock = new Clock();
        // Each reading moves the clock, and the test expects the first backup to be stamped 10:05.
        // Automatic backups are off so that none takes a reading, or adds a file, in between.
        var options = new SaveBackupOptions { Automatic = false, UtcNow = () => clock.Next(TimeSpan.FromMinutes(5)) };
        string good;
        using (var s = SqlitePreferenceStore.OpenInDirectory(_dir, options))
        {
            s.SetInt("PlayerLevel", 3);
            good = s.Backups.BackUpNow();
            s.SetInt("PlayerLevel", 5);
            string junk = s.Backups.BackUpNow();
            s.SetInt("PlayerLevel", 6);
            string unreadable = s.Backups.BackUpNow();
            s.SetInt("PlayerLevel", 9);
            // Only the oldest of the three backups stays usable. The newest (level 6) still opens
            // but gets an int row holding text, and the middle one (level 5) is no database at
            // all, so the restore has to pass over both and end at level 3.
            File.WriteAllBytes(junk, new byte[8192]);
            Sql(unreadable, "INSERT INTO preferences VALUES('PlayerExp', 'int', 'lots');");
        }
        var damaged = new byte[4096];
        // The fixed seed gives the same bytes on each run; they are compared below with the file
        // that was moved aside.
        new Random(3).NextBytes(damaged);
        File.WriteAllBytes(SavePath, damaged);

        using (var s = SqlitePreferenceStore.OpenInDirectory(_dir, options))
        {
            Assert.Equal(new DateTime(2026, 12, 24, 10, 5, 0, DateTimeKind.Utc), s.RestoredBackupUtc);
            Assert.Equal(StoreCondition.Saving, s.Condition);
            Assert.False(s.StartedOverAfterDamage);
            Assert.Equal(3, s.GetInt("PlayerLevel"));
            Assert.Equal(damaged, File.ReadAllBytes(s.MovedAsidePath));
            s.SetInt("PlayerLevel", 4);
        }
        // The restored save is a copy: storing 4 in it leaves the backup at 3.
        Assert.Equal(4, StoredLevel(SavePath));
        Assert.Equal(3, StoredLevel(good));
    }

    [Fact]
    public void A_damaged_save_without_backups_starts_over_and_says_so()
    {
        // With no backup to fall back on, the file is moved aside and the store opens without
        // keys, yet in the Saving condition, so play goes on and is stored.
        File.WriteAllBytes(SavePath, new byte[4096]);
        using var s = SqlitePreferenceStore.OpenInDirectory(_dir, new SaveBackupOptions { Automatic = false });
        Assert.True(s.StartedOverAfterDamage);
        Assert.Null(s.RestoredBackupUtc);
        Assert.Equal(StoreCondition.Saving, s.Condition);
        Assert.NotNull(s.MovedAsidePath);
        Assert.Empty(s.Keys);
    }

    [Fact]
    public void Rotation_drops_empty_backups_before_any_that_hold_progress()
    {
        var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        // These entries name no real files. The path carries the age in hours, and the suffix that
        // the callback below reads as "no progress".
        SaveBackups.Entry At(double hoursAgo, bool progress) => new($"{hoursAgo}{(progress ? "" : "-empty")}", now.AddHours(-hoursAgo));
        // Three starts on an emptied save left three fresh empty copies over the good ones.
        var all = new[] { At(0, false), At(0.1, false), At(0.2, false), At(1, true), At(2, true), At(3, true), At(4, true), At(30, true) };
        // Three recent ones and seven days are kept, counted among the backups with progress: 1, 2
        // and 3 are the newest three, and 30 is the newest of the day before. That leaves 4 to
        // drop, along with the empty ones, although those are newer.
        var dropped = SaveBackups.ToDelete(all, now, 3, 7, e => !e.Path.EndsWith("-empty", StringComparison.Ordinal)).Select(e => e.Path);
        Assert.Equal(new[] { "4", "0-empty", "0.1-empty", "0.2-empty" }, dropped);
        // With nothing but empty ones the plain rotation holds.
        var empties = new[] { At(0, false), At(0.1, false), At(0.2, false), At(0.3, false) };
        Assert.Equal(new[] { "0.3-empty" }, SaveBackups.ToDelete(empties, now, 3, 7, _ => false).Select(e => e.Path));
    }

    [Fact]
    public void An_empty_save_is_not_backed_up_over_one_with_progress_but_a_new_player_starts_fresh()
    {
        var options = new SaveBackupOptions { Automatic = false };
        string kept;
        using (var s = SqlitePreferenceStore.OpenInDirectory(_dir, options))
        {
            Assert.Null(s.MovedAsidePath);
            Assert.Empty(s.Backups.List());
            s.SetInt("PlayerLevel", 6);
            kept = s.Backups.BackUpNow();
            s.DeleteAll();
            // The emptied save is not copied; the call returns the path of the backup that is
            // already there.
            Assert.Equal(kept, s.Backups.BackUpNow());
        }
        // A new SaveBackups on the same path counts the backups without help from the closed
        // store.
        Assert.Single(new SaveBackups(SavePath, options).List());
        // The emptied save opens as damaged: moved aside, the backup with progress restored.
        using var again = SqlitePreferenceStore.OpenInDirectory(_dir, options);
        Assert.Equal(6, again.GetInt("PlayerLevel"));
        Assert.NotNull(again.RestoredBackupUtc);
        Assert.True(File.Exists(again.MovedAsidePath));
        Assert.True(Log.Contains(LogLevel.Error, "it holds no saved values, while the backups do"));
    }

    [Fact]
    public void Rotation_keeps_the_newest_few_and_one_a_day_for_a_week()
    {
        var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        SaveBackups.Entry At(double hoursAgo) => new($"{hoursAgo}", now.AddHours(-hoursAgo));
        // Now is noon on the 24th. 0, 0.1 and 0.2 are the newest three; 0.3 and 0.4 fall on the
        // same day and go. 16 hours back is 20:00 on the 23rd and stands for that day, so 28
        // (08:00) goes. 72 hours is the 21st and 144 the 18th, each alone on its day. The seven
        // days include today and so end at the 18th: 168 (the 17th) and 240 (the 14th) go.
        var all = new[] { At(0), At(0.1), At(0.2), At(0.3), At(0.4), At(16), At(28), At(72), At(6 * 24), At(7 * 24), At(10 * 24) };
        var dropped = SaveBackups.ToDelete(all, now, keepRecent: 3, keepDays: 7).Select(e => e.Path);
        Assert.Equal(new[] { "0.3", "0.4", "28", "168", "240" }, dropped);

        // Through the store: many backups in one day leave the newest three.
        var clock = new Clock();
        using var s = SqlitePreferenceStore.OpenInDirectory(_dir, new SaveBackupOptions { Automatic = false, UtcNow = () => clock.Next(TimeSpan.FromMinutes(5)) });
        // The clock stays within one day, so only the limit on recent backups holds more than one.
        // The list is newest first, which puts level 5 at index 0.
        for (int i = 0; i < 6; i++) { s.SetInt("PlayerLevel", i); s.Backups.BackUpNow(); }
        var left = s.Backups.List();
        Assert.Equal(3, left.Count);
        Assert.Equal(5, StoredLevel(left[0].Path));
    }

    [Fact]
    public void Automatic_backups_run_at_start_and_again_only_after_a_change()
    {
        WriteSave(SavePath, 2);
        using var s = SqlitePreferenceStore.OpenInDirectory(_dir, new SaveBackupOptions { Interval = TimeSpan.FromMilliseconds(100) });
        // The backup is made in the background, so the test polls for it with a generous limit
        // rather than expecting it at once.
        Assert.True(SpinWait.SpinUntil(() => s.Backups.List().Count == 1, TimeSpan.FromSeconds(10)), "no backup at start");
        Assert.Equal(2, StoredLevel(s.Backups.List()[0].Path));
        // Five intervals pass without a change to the save, and none of them may add a backup.
        Thread.Sleep(500);
        Assert.Single(s.Backups.List());
        s.SetInt("PlayerLevel", 3);
        Assert.True(SpinWait.SpinUntil(() => s.Backups.List().Count == 2, TimeSpan.FromSeconds(10)), "no backup after a change");
        Assert.Equal(3, StoredLevel(s.Backups.List()[0].Path));
    }

    [Fact]
    public void Export_copies_a_running_save_consistently()
    {
        using var s = new SqlitePreferenceStore(SavePath);
        s.SetInt("PlayerLevel", 11);
        string file = Path.Combine(_dir, "out", "copy.db");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The store is still open, so its latest value may sit in the write-ahead log, where a
        // plain copy of the main file would miss it. The export has to carry level 11 and stand
        // alone, without a -wal file beside it.
        Assert.Null(SaveFile.Export(SavePath, file));
        Assert.Equal(11, StoredLevel(file));
        Assert.False(File.Exists(file + "-wal"));
        // A missing source is reported in the returned text, not thrown.
        Assert.Contains("no save", SaveFile.Export(Path.Combine(_dir, "none.db"), file));
    }

    /// <summary>
    /// The first value picks how the test builds the file, the second is a part of the refusal it
    /// expects. "missing" has no case in the switch, so no file is made for it.
    /// </summary>
    public static TheoryData<string, string> BadImports => new()
    {
        { "junk", "file is not a database" },
        { "no-table", "no preferences table" },
        { "columns", "lacks the key, type and value columns" },
        { "value", "the value 'PlayerLevel' has an unreadable type or value (int)" },
        { "type", "the value 'PlayerLevel' has an unreadable type or value (number)" },
        { "missing", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(BadImports))]
    public void A_bad_import_is_refused_with_the_reason_and_nothing_changes(string kind, string reason)
    {
        WriteSave(SavePath, 2);
        var before = File.ReadAllBytes(SavePath);
        string file = Path.Combine(_dir, "import.db");
        switch (kind)
        {
            case "junk": File.WriteAllBytes(file, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray()); break;
            case "no-table": Sql(file, "CREATE TABLE other(x);"); break;
            case "columns": Sql(file, "CREATE TABLE preferences(k TEXT, v);"); break;
            // The value column has no declared type, so SQLite keeps the text 'high' as it is,
            // under a row that claims to be an int.
            case "value": Sql(file, "CREATE TABLE preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value); INSERT INTO preferences VALUES('PlayerLevel','int','high');"); break;
            case "type": Sql(file, "CREATE TABLE preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value); INSERT INTO preferences VALUES('PlayerLevel','number',4);"); break;
        }
        string backup = Path.Combine(BackupDir, "before-import.db");
        var problem = SaveFile.Import(SavePath, file, backup);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        // A refusal must come before anything is written: the save is the same byte for byte, and
        // not even the backup was made.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(backup));
    }

    [Fact]
    public void A_good_import_backs_up_the_current_save_then_replaces_it()
    {
        WriteSave(SavePath, 2);
        string file = Path.Combine(_dir, "import.db");
        WriteSave(file, 40);
        string backup = Path.Combine(BackupDir, "before-import.db");
        // The test does not create the backups folder; the import has to do so for its copy of the
        // old save.
        Assert.Null(SaveFile.Import(SavePath, file, backup));
        Assert.Equal(2, StoredLevel(backup));
        using var s = new SqlitePreferenceStore(SavePath);
        Assert.Equal(StoreCondition.Saving, s.Condition);
        Assert.Equal(40, s.GetInt("PlayerLevel"));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_stops_being_written_without_stopping_the_caller()
    {
        // Linux's /dev/full takes an open but refuses writes as a full disk does. Where it does
        // not exist the test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        var world = new World();
        world.RunLog.OpenFile("/dev/full");
        try
        {
            // Together the lines come to well over 20,000 characters, so buffered text has to go
            // out to the device during the loop and not only at closing.
            for (int i = 0; i < 200; i++) Log.Info("a line long enough to fill the writer's buffer " + new string('x', 100));
            // The log in memory goes on taking lines after its file has failed.
            Assert.True(Log.Contains(LogLevel.Info, "a line long enough"));
        }
        finally { world.RunLog.CloseFile(); }
    }
}
