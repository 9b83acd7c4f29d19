using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Starquill.Engine;
using Starquill.Game;
using Xunit.Abstractions;

namespace Starquill.Desktop.Tests;

/// <summary>
/// The real window on a full board with the waves running, 600 frames after a minute of warm-up (the
/// pools at the waves' size, the glyphs and letter pairs of the popping panels made): not one byte is
/// allocated on the drawing thread, in the steps or in the drawing, and no collection runs. Texts that
/// change go to their labels as characters, the round sequences are reused. It runs alone: a window
/// that loses the focus to another test's window drops to 30 fps and meets other frame times.
/// </summary>
[Collection(WindowFrames)]
public sealed partial class WindowAllocationTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-alloc-").FullName;
    readonly ITestOutputHelper _out;
    public WindowAllocationTests(ITestOutputHelper output) { _out = output; }

    const int Warm = 3600, Measured = 600;
    public const string WindowFrames = "Window frames, alone";

    /// <summary>A save with every cell of the board filled (levels 1–30 from the top row down), level 40, round 20, the lesson done.</summary>
    internal static void WriteFullBoard(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var s = SqlitePreferenceStore.OpenInDirectory(dataDir);
        using (s.BeginBatch())
        {
            s.SetInt(PlayerData.KeyLevel, 40);
            s.SetInt(PlayerData.KeyLevelRound, 20);
            s.SetInt(PlayerData.KeyHighLevelRound, 20);
            s.SetInt(PlayerData.KeyTutorialId + "1", 1);
            // Last seen in the future: no welcome-back dialog covers the board.
            s.SetString(PlayerData.KeyTimeOnline, DateTime.Now.AddYears(1).ToString(Helper.TimeFormat, CultureInfo.InvariantCulture));
            for (int x = 0; x < 7; x++)
                for (int y = 0; y < 8; y++)
                    s.SetInt(PlayerData.KeyItemStatic + x.ToString(CultureInfo.InvariantCulture) + "-" + y.ToString(CultureInfo.InvariantCulture), 1 + (x + 5 * y) % 30);
            // Every achievement reached already: the board earns its first billion within the measured
            // frames, and that notice's text is no part of what a frame of play allocates.
            foreach (var id in AchievementClaimKillTests.Ids())
                s.SetInt(AchievementRecord.KeyStatePrefix + id, (int)AchievementState.Reached);
        }
    }

    [GeneratedRegex(@"after (\d+) warm frames: ([\d.]+) bytes allocated per frame on the drawing thread \(([\d.]+) in the steps, ([\d.]+) in the drawing; (\d+) bytes in all, (\d+) of them in the drawing, in (\d+) of (\d+) frames, at most (\d+) in one\), collections (\d+)/(\d+)/(\d+)")]
    private static partial Regex Steady();

    [WindowFact]
    public void A_full_board_in_combat_allocates_nothing_and_collects_nothing_once_warm()
    {
        var data = Path.Combine(_dir, "data");
        WriteFullBoard(data);
        var run = DesktopProgram.Run(TimeSpan.FromMinutes(6), "--data-dir", data, "--seed", "7", "--bench",
            "--frames", (Warm + Measured).ToString(CultureInfo.InvariantCulture), "--warm-frames", Warm.ToString(CultureInfo.InvariantCulture));
        Assert.False(run.TimedOut, "the window did not finish its frames:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("[error]", run.Output);
        var m = Steady().Match(run.Output);
        Assert.True(m.Success, "no steady figures in the bench report:\n" + run.Output);
        _out.WriteLine(m.Value);

        // The scene played: the board was full and the shooting row killed enemies during the run.
        using (var s = SqlitePreferenceStore.OpenInDirectory(data))
        {
            Assert.True(s.GetInt(PlayerData.KeyItemStatic + "6-7") > 0, "the full board did not load");
            Assert.True(s.GetInt(GameStatistics.KeyEnemies) > 0, "no enemy was destroyed: the waves did not run");
        }
        long all = long.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture);
        long drawing = long.Parse(m.Groups[6].Value, CultureInfo.InvariantCulture);
        int allocating = int.Parse(m.Groups[7].Value, CultureInfo.InvariantCulture);
        int frames = int.Parse(m.Groups[8].Value, CultureInfo.InvariantCulture);
        Assert.True(frames >= Measured - 1, $"only {frames} frames measured");
        Assert.Equal("0/0/0", $"{m.Groups[10].Value}/{m.Groups[11].Value}/{m.Groups[12].Value}");
        _out.WriteLine($"{drawing} of the {all} bytes in the drawing");
        Assert.True(all == 0 && allocating == 0, $"{all} bytes in {allocating} of {frames} frames: {m.Value}");
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

[CollectionDefinition(WindowAllocationTests.WindowFrames, DisableParallelization = true)]
public sealed class WindowFramesCollection { }
