using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop.Tests;

/// <summary>
/// The real window under X opens every dialog of the display with its key, the mouse passes over the
/// whole window while it is open, and Escape closes it. The game's dialog watch looks at each opened
/// panel and logs every button of another dialog or of the display drawn over it as an error. It moves
/// the mouse and sends keys to its window, so it runs alone on the display.
/// </summary>
[Collection(WindowAllocationTests.WindowFrames)]
public sealed partial class WindowDialogsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-dialogs-").FullName;
    readonly Xunit.Abstractions.ITestOutputHelper _out;
    public WindowDialogsTests(Xunit.Abstractions.ITestOutputHelper output) { _out = output; }

    /// <summary>The display's dialog keys, and the game screen's Escape (the quit question).</summary>
    static readonly string[] Keys = { "s", "u", "c", "1", "2", "3", "m", "w", "o", "t", "k", "a", "Escape" };

    [GeneratedRegex(@"Dialog check: (\w+): (\d+) buttons looked at, (\d+) over its panel\.")]
    private static partial Regex Checked();

    [GeneratedRegex(@"Dialog check: \w+: ")]
    private static partial Regex Opened();

    static void Key(string window, string key)
    {
        WindowRun.Xdo("windowfocus", "--sync", window);
        WindowRun.Xdo("keydown", key);
        Thread.Sleep(150);
        WindowRun.Xdo("keyup", key);
    }

    /// <summary>A save past the lesson at player level 5 (every button open), last seen in the future (no welcome-back dialog).</summary>
    static void WriteSave(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var s = SqlitePreferenceStore.OpenInDirectory(dataDir);
        using (s.BeginBatch())
        {
            s.SetInt(PlayerData.KeyLevel, 5);
            s.SetInt(PlayerData.KeyTutorialId + "1", 1);
            s.SetString(PlayerData.KeyTimeOnline, DateTime.Now.AddYears(1).ToString(Helper.TimeFormat, CultureInfo.InvariantCulture));
        }
    }

    [WindowFact]
    public void Every_dialog_opened_hovered_and_closed_in_the_window_hides_the_buttons_behind_its_panel()
    {
        var data = Path.Combine(_dir, "data");
        WriteSave(data);
        SqliteConnection.ClearAllPools();
        using var run = new WindowRun(data, new Dictionary<string, string> { ["STARQUILL_CHECK_DIALOGS"] = "1" });
        run.WaitFor("Game screen drawn");
        Thread.Sleep(1500);
        var window = WindowRun.Xdo("search", "--sync", "--pid", run.P.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        WindowRun.Xdo("windowsize", "--sync", window, "405", "720");
        Thread.Sleep(500);
        foreach (var key in Keys)
        {
            int before = Opened().Matches(run.Output).Count;
            Key(window, key);
            // Hover over the whole window while the panel is open: a grid of points, as a pointer would pass.
            for (int y = 60; y < 720; y += 110)
                for (int x = 40; x < 405; x += 110)
                    WindowRun.Xdo("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            var until = DateTime.UtcNow.AddSeconds(20);
            while (Opened().Matches(run.Output).Count == before)
            {
                Assert.True(DateTime.UtcNow < until && !run.P.HasExited, $"the key {key} opened no dialog that was looked at:\n{run.Output}");
                Thread.Sleep(100);
            }
            Key(window, "Escape");
            Thread.Sleep(700);
        }
        run.Close();
        foreach (Match m in Opened().Matches(run.Output)) _out.WriteLine(run.Output[m.Index..run.Output.IndexOf('\n', m.Index)]);

        var looked = Checked().Matches(run.Output).Select(m => (name: m.Groups[1].Value, buttons: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(Keys.Length, Opened().Matches(run.Output).Count);
        // The lucky wheel and the quit question draw no panel picture of their own to look at.
        Assert.True(looked.Count >= Keys.Length - 2, "too few panels looked at:\n" + string.Join("\n", looked));
        Assert.True(looked.Sum(l => l.buttons) > 50, "too few buttons weighed:\n" + string.Join("\n", looked));
        var errors = run.Output.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "in the window:\n" + string.Join("\n", errors));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
