namespace Starquill.Desktop;

/// <summary>
/// One running game per data folder: the lock file "starquill.lock" held open without sharing,
/// which on Linux is an exclusive lock the system drops when the process ends however it ends, so a
/// file left behind by a killed game never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "starquill.lock";

    readonly FileStream _file;

    DataFolderLock(FileStream file) => _file = file;

    public enum Outcome { Acquired, HeldByAnother, Unavailable }

    /// <summary>
    /// Takes the lock. <see cref="Outcome.Unavailable"/> means no lock file could be opened at all (a
    /// folder that cannot be written and has none yet); such a run cannot write the folder either.
    /// </summary>
    public static Outcome TryAcquire(string dataDir, out DataFolderLock? held, out string? error)
    {
        held = null;
        error = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            var f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                f.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                f.Write(pid);
                f.Flush();
            }
            catch (IOException) { }
            held = new DataFolderLock(f);
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e)) { return Outcome.HeldByAnother; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        // A folder that cannot be written: lock an existing file for reading.
        try
        {
            var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            held = new DataFolderLock(f);
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e)) { return Outcome.HeldByAnother; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Outcome.Unavailable; }
    }

    /// <summary>Whether a running game holds the lock of <paramref name="dir"/> (a folder without a lock file is held by none).</summary>
    public static bool IsHeld(string dir)
    {
        string path = Path.Combine(dir, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)) { }
            return false;
        }
        catch (IOException e) when (IsSharingViolation(e)) { return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool IsSharingViolation(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException && (e.HResult == unchecked((int)0x80070020) || e.HResult == 11);

    public void Dispose() => _file.Dispose();
}
