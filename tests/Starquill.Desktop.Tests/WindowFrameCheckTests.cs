namespace Starquill.Desktop.Tests;

/// <summary>
/// The real window keeps its picture and draws again only what changed: every frame of a busy run
/// (the board playing itself: drags raise items over the others, boxes open, merges, the flying
/// bonus, the waves) must equal the same frame drawn whole.
/// </summary>
public sealed class WindowFrameCheckTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-frames-").FullName;

    /// <summary>Where the driver keeps the back buffer (the software rasteriser here), changes are drawn into it.</summary>
    [WindowFact]
    public void Every_frame_drawn_in_place_equals_the_frame_drawn_whole() => CheckFrames(keepBackBuffer: true);

    /// <summary>Elsewhere the view is kept in an off-screen picture and copied onto the screen.</summary>
    [WindowFact]
    public void Every_frame_drawn_from_the_kept_picture_equals_the_frame_drawn_whole() => CheckFrames(keepBackBuffer: false);

    void CheckFrames(bool keepBackBuffer)
    {
        var check = new Dictionary<string, string> { ["STARQUILL_CHECK_FRAMES"] = "1" };
        if (!keepBackBuffer) check["STARQUILL_KEEP_BACK_BUFFER"] = "0";
        var r = DesktopProgram.Run(TimeSpan.FromSeconds(240), check,
            "--data-dir", Path.Combine(_dir, keepBackBuffer ? "in-place" : "picture"), "--seed", "3", "--autoplay", "3", "--frames", "900", "--bench");
        Assert.False(r.TimedOut, "the program did not finish within the time limit:\n" + r.Output);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.Output}");
        var errors = r.Output.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "frames differed:\n" + string.Join("\n", errors.Take(20)));
        if (keepBackBuffer)
        {
            // The first frames drawn in place prove that the driver keeps the buffer before it is trusted.
            Assert.Contains("it is trusted from now on", r.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("did not keep the last frame", r.Output, StringComparison.Ordinal);
        }
        var checkedLine = r.Output.Split('\n').FirstOrDefault(l => l.Contains("Checked ", StringComparison.Ordinal));
        Assert.True(checkedLine != null, "no frame was checked:\n" + r.Output);
        Assert.Matches(@"Checked (9\d\d|\d{4,}) frames against the frame drawn whole: 0 differed", checkedLine);
        // The check only means something if most frames came from the kept picture, not drawn whole.
        var m = System.Text.RegularExpressions.Regex.Match(r.Output, @"drawn again: ([0-9.]+) of the view a frame, (\d+) of (\d+) frames unchanged, (\d+) whole, the fill hidden in (\d+)");
        Assert.True(m.Success, "no drawing figures in the bench report:\n" + r.Output);
        double share = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int whole = int.Parse(m.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(share < 0.5 && whole < 300, $"most frames were drawn whole ({m.Value}): the check proves little");
        // The opaque background picture hides the fill on the game screen, so the frames above were
        // checked with it left out.
        int hidden = int.Parse(m.Groups[5].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(hidden > 600, $"the background fill was drawn under the opaque picture ({m.Value})");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
