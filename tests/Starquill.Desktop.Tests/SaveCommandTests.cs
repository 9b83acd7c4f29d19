/*
 * Checks that one process at a time can use a data folder and that saves survive export and
 * import. The lock is tested directly through DataFolderLock, while the command line is tested by
 * starting the program and reading its exit code and output. WriteSave and StoredLevel use
 * PlayerLevel as a marker that tells which save a file holds. Each test works in its own temporary
 * folder, which Dispose removes.
 */
using Microsoft.Data.Sqlite;
using Starquill.Desktop;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

/// <summary>The data-folder lock and the save transfers of the command line, run as the real program.</summary>
public class SaveCommandTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-savecmd-").FullName;
    string Data => Path.Combine(_dir, "data");

    public void Dispose()
    {
        // Pooled SQLite connections keep their files open after they are disposed, which can block
        // deleting the folder on Windows.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static void WriteSave(string path, int level)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Disposed when the method returns, so the store is closed before the started program
        // opens the same file.
        using var s = new SqlitePreferenceStore(path);
        s.SetInt("PlayerLevel", level);
    }

    static int StoredLevel(string path)
    {
        using var s = new SqlitePreferenceStore(path);
        return s.GetInt("PlayerLevel");
    }

    [Fact]
    public void The_lock_admits_one_holder_and_a_stale_lock_file_does_not_block()
    {
        Directory.CreateDirectory(Data);
        // A leftover file with a process number in it, but held by nobody: its mere existence must
        // not count as a lock.
        File.WriteAllText(Path.Combine(Data, DataFolderLock.FileName), "12345\n");
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(Data, out var first, out _));
        using (first)
        {
            Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryAcquire(Data, out var second, out _));
            Assert.Null(second);
        }
        // Disposing the first holder released the folder, so it can be taken again.
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(Data, out var again, out _));
        again.Dispose();
    }

    [Fact]
    public void A_second_start_on_a_locked_folder_says_so_and_exits_with_3()
    {
        WriteSave(Path.Combine(Data, "save.db"), 5);
        string file = Path.Combine(_dir, "in.db");
        WriteSave(file, 9);
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(Data, out var held, out _));
        // The test process holds the lock while the program runs as a separate process, so this
        // covers locking between processes.
        using (held)
        {
            var run = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--frames", "1", "--data-dir", Data);
            Assert.Equal(3, run.ExitCode);
            Assert.Contains("already running with the data folder " + Data, run.Output);
            Assert.False(File.Exists(Path.Combine(Data, "starquill.log")), "the second copy must stop before it opens anything");

            var import = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--import-save", file, "--data-dir", Data);
            Assert.Equal(3, import.ExitCode);
        }
        // Still 5 and not the 9 from in.db: the import stopped at the lock without touching the
        // save.
        Assert.Equal(5, StoredLevel(Path.Combine(Data, "save.db")));
    }

    [Fact]
    public void Export_then_import_round_trips_and_a_bad_file_is_refused_without_change()
    {
        string save = Path.Combine(Data, "save.db");
        WriteSave(save, 21);
        string exported = Path.Combine(_dir, "exported.db");
        var export = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--export-save", exported, "--data-dir", Data);
        Assert.True(export.ExitCode == 0, export.Output);
        Assert.Equal(21, StoredLevel(exported));

        string bad = Path.Combine(_dir, "bad.db");
        File.WriteAllText(bad, "not a save at all, just some words that are long enough to fill a page header");
        // Comparing whole files catches changes that reading the level alone would miss.
        var before = File.ReadAllBytes(save);
        var refused = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--import-save", bad, "--data-dir", Data);
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("was not imported", refused.Output);
        Assert.Contains("file is not a database", refused.Output);
        Assert.Equal(before, File.ReadAllBytes(save));

        // The save must differ from the exported 21, or the import below would show no effect.
        WriteSave(save, 2);
        var import = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--import-save", exported, "--data-dir", Data);
        Assert.True(import.ExitCode == 0, import.Output);
        Assert.Equal(21, StoredLevel(save));
        // Exactly one backup after two import attempts: the refused one left none, and the
        // successful one kept the level 2 it replaced.
        var kept = Directory.GetFiles(Path.Combine(Data, "backups"), "before-import-*.db");
        Assert.Single(kept);
        Assert.Equal(2, StoredLevel(kept[0]));
        Assert.Contains(kept[0], import.Output);
    }
}
