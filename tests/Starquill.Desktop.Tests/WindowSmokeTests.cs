using StbImageSharp;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

/// <summary>Opens the real window (needs an X display) and checks the frame it drew.</summary>
public class WindowSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sq-smoke-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void Draws_frames_writes_a_screenshot_and_exits_cleanly()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "CI=true but no DISPLAY is set: the run must provide an X display for the real window");
        Directory.CreateDirectory(_dir);   // a screenshot goes only into a folder that exists
        var shot = Path.Combine(_dir, "frame.png");
        var data = Path.Combine(_dir, "data");
        // By frame 150 the star keeper has flown in over the board; the frame it enters (about 120) moves
        // with how many frames the start dropped, and before it nothing on the board is bright.
        var r = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--frames", "150", "--screenshot", shot, "--data-dir", data, "--seed", "1");

        Assert.False(r.TimedOut, "the program did not finish within the time limit:\n" + r.Output);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.Output}");
        Assert.True(File.Exists(shot), "no screenshot:\n" + r.Output);

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // The first window is sized for the display (its exact sizes: WindowPlacementTests); the whole
        // window is the 9:16 view, and the log names the same size.
        Assert.Equal(img.Width * 16, img.Height * 9);
        Assert.True(img.Width >= 360, $"a {img.Width}x{img.Height} window is below the smallest one");
        Assert.Contains($"Window {img.Width}x{img.Height} at", r.Output);

        var counts = new Dictionary<int, int>();
        int bright = 0, dark = 0;
        for (int i = 0; i < img.Data.Length; i += 3)
        {
            int r8 = img.Data[i], g8 = img.Data[i + 1], b8 = img.Data[i + 2];
            int key = (r8 << 16) | (g8 << 8) | b8;
            counts[key] = counts.GetValueOrDefault(key) + 1;
            if (r8 + g8 + b8 > 600) bright++;
            if (r8 + g8 + b8 < 200) dark++;
        }
        int pixels = img.Width * img.Height;
        int dominant = counts.Values.Max();
        Assert.True(counts.Count >= 16, $"only {counts.Count} distinct colours: not a drawn scene");
        Assert.True(dominant < pixels * 0.98, "the frame is almost a single colour");
        // The game screen is drawn over a deep-space background: most of the frame is dark.
        Assert.True(dark > pixels * 0.4, $"only {dark} dark pixels: the space background is missing");
        Assert.True(bright > 200, $"only {bright} bright pixels: sprites or text are missing");

        var log = File.ReadAllText(Path.Combine(data, "starquill.log"));
        Assert.Contains("First frame drawn after", log);
        var errors = log.Split('\n').Where(line => line.Contains("[error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the game logged errors:\n" + string.Join("\n", errors));
        Assert.True(File.Exists(Path.Combine(data, "save.db")), "the save store was not opened in the data folder");
    }

    [WindowFact]
    public void The_loading_screen_gives_its_texture_back_and_sheets_nobody_draws_are_never_read()
    {
        // The atlases as the window uploads and releases them (see the smoke test above for the frame itself).
        var data = Path.Combine(_dir, "atlases");
        var r = DesktopProgram.Run(TimeSpan.FromSeconds(120), "--frames", "240", "--data-dir", data, "--seed", "3");
        Assert.True(r.ExitCode == 0 && !r.TimedOut, $"exit code {r.ExitCode}, timed out {r.TimedOut}:\n{r.Output}");
        var log = File.ReadAllText(Path.Combine(data, "starquill.log"));
        Assert.DoesNotContain("[error]", log);
        var assets = new AssetStore(AssetStore.Locate());
        string AtlasOf(string sprite) => assets.AtlasFiles[assets.Sprites[sprite].Atlas];
        // The start's sheets and pictures are uploaded; the 4:3 backdrop and the sheets of later scenes
        // (bosses, dialogs, the wheel) are not, as a fresh board draws none of their sprites.
        foreach (var shown in new[] { "loading_screen", "progress_bg", "bg_16x9", "cell_normal", "item_01" })
            Assert.Contains($"Sprite atlas {AtlasOf(shown)} uploaded", log);
        foreach (var later in new[] { "bg_4x3", "boss_1", "wheel_disc", "flag_french" })
            Assert.DoesNotContain($"Sprite atlas {AtlasOf(later)} uploaded", log);
        int gameUp = log.IndexOf("Game screen drawn after", StringComparison.Ordinal);
        int givenBack = log.IndexOf($"Sprite atlas {AtlasOf("loading_screen")} is not shown any more", StringComparison.Ordinal);
        Assert.True(gameUp >= 0 && givenBack > gameUp, "the loading screen's texture was not given back after the game screen came:\n" + log);
        Assert.DoesNotContain($"Sprite atlas {AtlasOf("bg_16x9")} is not shown any more", log);
        // Memory is tidied once, while the loading screen holds still, before the game scene comes up.
        int tidied = log.IndexOf("Memory tidied behind the loading screen", StringComparison.Ordinal);
        int sceneUp = log.IndexOf("Scene Game up after", StringComparison.Ordinal);
        Assert.True(tidied >= 0 && tidied < sceneUp && tidied == log.LastIndexOf("Memory tidied", StringComparison.Ordinal), "memory was not tidied once before the scene came up:\n" + log);
    }

    [Fact]
    public void Help_prints_usage_and_bad_arguments_exit_with_2()
    {
        var help = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--data-dir DIR", help.Output);
        Assert.Contains("--screenshot FILE", help.Output);

        var bad = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--frames", "many", "--data-dir", Path.Combine(_dir, "unused"));
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--frames needs a whole number", bad.Output);
        Assert.Contains("Usage:", bad.Output);
        Assert.False(Directory.Exists(Path.Combine(_dir, "unused")), "a refused command line must not create the data folder");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
