/*
 * Moves a save between a data folder and a file chosen by the user, reporting success on standard
 * output and failure on standard error. Export takes no lock, but asks HeldFolderOf whether the
 * destination lies in a folder held by a running game. Import takes the data folder's lock first
 * and keeps it until it returns. Both leave the transfer to SaveFile, where a null problem means
 * success.
 */
using System.Globalization;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>The command-line save transfers: each runs without a window and gives the process's exit code.</summary>
public static class SaveCommands
{
    public const int AlreadyRunning = 3;

    public static string AlreadyRunningMessage(string dataDir) =>
        $"Starquill is already running with the data folder {dataDir}; close it first, or start with another --data-dir.";

    public static int Export(string dataDir, string file, bool force = false)
    {
        string save = Path.Combine(dataDir, SqlitePreferenceStore.FileName);
        // The destination is checked before SaveFile.Export runs, so a refused path is never
        // passed to it, even with force.
        var problem = HeldFolderOf(Path.GetFullPath(file)) is { } held
            ? $"{Path.GetFullPath(file)} is inside the data folder {held}, which a running game holds"
            : SaveFile.Export(save, file, force);
        if (problem != null)
        {
            Console.Error.WriteLine($"Starquill: the save was not exported: {problem}.");
            return 1;
        }
        Console.WriteLine($"Save exported from {save} to {Path.GetFullPath(file)}.");
        return 0;
    }

    /// <summary>The folder of <paramref name="path"/> or one above it whose lock a running game holds, or null.</summary>
    public static string? HeldFolderOf(string path)
    {
        // Needs a full path: /a/b/x.db tests /a/b, /a and /, while a bare x.db yields an empty
        // folder and ends at once.
        for (var dir = Path.GetDirectoryName(path); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (DataFolderLock.IsHeld(dir)) return dir;
        return null;
    }

    public static int Import(string dataDir, string file)
    {
        var outcome = DataFolderLock.TryAcquire(dataDir, out var held, out var lockError);
        // Holds the lock through the whole import, so a game that takes it cannot start halfway.
        using (held)
        {
            if (outcome == DataFolderLock.Outcome.HeldByAnother)
            {
                Console.Error.WriteLine(AlreadyRunningMessage(dataDir));
                return AlreadyRunning;
            }
            string save = Path.Combine(dataDir, SqlitePreferenceStore.FileName);
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string backup = Path.Combine(dataDir, "backups", $"before-import-{stamp}.db");
            // Read before the import, since afterwards a save exists either way and the message
            // could not tell whether one was replaced.
            bool hadSave = File.Exists(save);
            var problem = outcome == DataFolderLock.Outcome.Unavailable
                ? $"the data folder cannot be written ({lockError})"
                : SaveFile.Import(save, file, backup);
            if (problem != null)
            {
                Console.Error.WriteLine($"Starquill: the save was not imported: {problem}. Nothing was changed.");
                return 1;
            }
            Console.WriteLine($"Save imported from {Path.GetFullPath(file)} into {save}." +
                              (hadSave ? $" The previous save was kept as {backup}." : ""));
            return 0;
        }
    }
}
