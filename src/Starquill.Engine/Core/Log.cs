using System.Text;

namespace Starquill.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// Developer log. Lines go to the console, to a bounded in-memory ring, and to the current world's
/// <see cref="WorldLog"/> (which keeps them for tests and writes the world's log file when it has one).
/// </summary>
public static class Log
{
    public readonly record struct Entry(LogLevel Level, string Text);

    static readonly object Gate = new();
    static readonly List<Entry> Recent = new();
    public static int MaxRecent { get; set; } = 2000;
    public static bool Console { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            if (Recent.Count >= MaxRecent) Recent.RemoveAt(0);
            var entry = new Entry(level, text);
            Recent.Add(entry);
            World.Current?.RunLog.Add(entry);
            if (Console && level >= ConsoleLevel)
            {
                var w = level >= LogLevel.Warning ? System.Console.Error : System.Console.Out;
                w.WriteLine(Prefix(level) + text);
            }
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };

    /// <summary>
    /// A copy of the recent lines, oldest first: those of the current world when one is current
    /// (see <see cref="World.RunLog"/>), else those of the whole process.
    /// </summary>
    public static List<Entry> Snapshot()
    {
        var w = World.Current;
        if (w != null) return w.RunLog.Snapshot();
        lock (Gate) return new List<Entry>(Recent);
    }

    /// <summary>Whether a recent line (of the current world when one is current) has the level and contains the text.</summary>
    public static bool Contains(LogLevel level, string fragment)
    {
        var w = World.Current;
        if (w != null) return w.RunLog.Contains(level, fragment);
        lock (Gate)
        {
            foreach (var e in Recent)
                if (e.Level == level && e.Text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>Forgets the recent lines: the current world's when one is current, else the process's.</summary>
    public static void ClearRecent()
    {
        var w = World.Current;
        if (w != null) { w.RunLog.Clear(); return; }
        lock (Gate) Recent.Clear();
    }
}

/// <summary>
/// The lines logged while one world was current on its thread. Unlike the process-wide ring of
/// <see cref="Log"/>, it holds only this world's run, so worlds running side by side (tests in
/// parallel) each see their own errors.
/// </summary>
public sealed class WorldLog
{
    readonly object _gate = new();
    readonly List<Log.Entry> _entries = new();
    public int MaxEntries { get; set; } = 5000;
    /// <summary>Errors ever logged, even those pushed out of the bounded list.</summary>
    public int ErrorCount { get; private set; }
    readonly List<string> _errors = new();

    StreamWriter? _file;

    /// <summary>Appends this world's lines, with their time, to a file (the desktop's starquill.log) until <see cref="CloseFile"/>.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                System.Console.Error.WriteLine($"Could not open the log file {path}: {e.Message}");
            }
        }
    }

    public void CloseFile()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }

    void WriteFile(Log.Entry e)
    {
        if (_file == null) return;
        try { _file.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + Log.Prefix(e.Level) + e.Text); }
        catch (IOException ex)
        {
            // A full disk must not stop the game: the log goes on on the console only.
            try { _file.Dispose(); } catch (IOException) { }
            _file = null;
            System.Console.Error.WriteLine($"The log file can no longer be written ({ex.Message}); logging to the console only.");
        }
    }

    internal void Add(Log.Entry e)
    {
        lock (_gate)
        {
            WriteFile(e);
            if (_entries.Count >= MaxEntries) _entries.RemoveAt(0);
            _entries.Add(e);
            if (e.Level == LogLevel.Error)
            {
                ErrorCount++;
                if (_errors.Count < 200) _errors.Add(e.Text);
            }
        }
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public List<Log.Entry> Snapshot()
    {
        lock (_gate) return new List<Log.Entry>(_entries);
    }

    /// <summary>The texts of the errors (the first 200).</summary>
    public List<string> Errors()
    {
        lock (_gate) return new List<string>(_errors);
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
                if (e.Level == level && e.Text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (_gate) { _entries.Clear(); _errors.Clear(); ErrorCount = 0; }
    }

    /// <summary>The errors that contain none of the allowed fragments (the ones a run provokes on purpose).</summary>
    public List<string> UnexpectedErrors(IReadOnlyCollection<string> allowed)
    {
        var found = new List<string>();
        foreach (var e in Errors())
        {
            bool ok = false;
            if (allowed != null)
                foreach (var a in allowed)
                    if (e.Contains(a, StringComparison.Ordinal)) { ok = true; break; }
            if (!ok) found.Add(e);
        }
        return found;
    }
}
