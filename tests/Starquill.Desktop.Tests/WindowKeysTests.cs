using Microsoft.Data.Sqlite;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

/// <summary>
/// The real window under X: keys pressed with xdotool reach the game's shortcuts, F11 goes to full
/// screen and back, and the window's place and size are the same at the next start.
/// </summary>
public sealed class WindowKeysTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-keys-").FullName;

    internal static void Key(string window, string key)
    {
        WindowRun.Xdo("windowfocus", "--sync", window);
        WindowRun.Xdo("keydown", key);
        Thread.Sleep(200);   // held across a few frames, as a finger would
        WindowRun.Xdo("keyup", key);
        Thread.Sleep(300);
    }

    [WindowFact]
    public void Shortcut_keys_reach_the_game_and_the_window_keeps_its_place_and_size_for_the_next_start()
    {
        var data = Path.Combine(_dir, "data");
        string kept;
        using (var run = new WindowRun(data))
        {
            run.WaitFor("Game screen drawn");
            Thread.Sleep(1500);
            var window = WindowRun.Xdo("search", "--sync", "--pid", run.P.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
            WindowRun.Xdo("windowsize", "--sync", window, "405", "720");
            WindowRun.Xdo("windowmove", "--sync", window, "40", "30");
            Thread.Sleep(500);
            Key(window, "n");                                      // number notation: scientific
            Key(window, "F11");
            run.WaitFor("Full screen.");
            Key(window, "F11");
            run.WaitFor("Windowed ");
            run.Close();
            kept = File.ReadAllText(Path.Combine(data, "window.txt")).Trim();
        }
        SqliteConnection.ClearAllPools();
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "save.db")))
            Assert.Equal(1, store.GetInt("sq_number_notation", -1));
        var parts = kept.Split(' ');
        Assert.Equal(new[] { "405", "720", "0" }, parts[2..]);

        // The next start opens where this one closed, and closes there again.
        using (var run = new WindowRun(data))
        {
            run.WaitFor("Game screen drawn");
            Assert.Contains($"Window 405x720 at {parts[0]},{parts[1]}.", run.Output);
            run.Close();
        }
        Assert.Equal(kept, File.ReadAllText(Path.Combine(data, "window.txt")).Trim());
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
