using System.Text;

namespace Starquill.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// Developer log. Lines go to the console, to an optional log file and to a bounded in-memory
/// ring that tests and the desktop host can read back.
/// </summary>
public static class Log
{
    public readonly record struct Entry(LogLevel Level, string Text);

    static readonly object Gate = new();
    static readonly List<Entry> Recent = new();
    static StreamWriter _file;
    public static int MaxRecent { get; set; } = 2000;
    public static bool Console { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void OpenFile(string path)
    {
        lock (Gate)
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

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            if (Recent.Count >= MaxRecent) Recent.RemoveAt(0);
            Recent.Add(new Entry(level, text));
            if (Console && level >= ConsoleLevel)
            {
                var w = level >= LogLevel.Warning ? System.Console.Error : System.Console.Out;
                w.WriteLine(Prefix(level) + text);
            }
            _file?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + Prefix(level) + text);
        }
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };

    /// <summary>A copy of the recent lines, oldest first.</summary>
    public static List<Entry> Snapshot()
    {
        lock (Gate) return new List<Entry>(Recent);
    }

    public static bool Contains(LogLevel level, string fragment)
    {
        lock (Gate)
        {
            foreach (var e in Recent)
                if (e.Level == level && e.Text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static void ClearRecent()
    {
        lock (Gate) Recent.Clear();
    }
}
