/*
 * Runs the drift script against the game's build on a private X display with its own window
 * manager, then judges the script's exit code, its printed placements and the game's log. The test
 * first starts the X server, then the window manager, and only then the script, since each needs
 * the one before it. Both servers go through a helper that records them in a shared list, which
 * the clean-up walks backwards to stop them.
 */
using System.Diagnostics;

namespace Starquill.Desktop.Tests;

/// <summary>
/// The window under a real window manager (openbox on a display of its own): started again and again,
/// through full screen and back and closed in full screen, it keeps the place and size it was given.
/// </summary>
public class WindowKeepsItsPlaceTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sq-drift-" + Guid.NewGuid().ToString("N"));
    readonly List<Process> _started = new();

    static string OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    Process Start(string program, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi)!;
        // The empty handlers drain both pipes; a long-running server would otherwise block once a
        // redirected pipe filled up.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        _started.Add(p);
        return p;
    }

    [WindowFact]
    public void Restarts_and_full_screen_round_trips_under_a_window_manager_keep_the_place_to_the_pixel()
    {
        string xvfb = OnPath("Xvfb"), openbox = OnPath("openbox"), xdotool = OnPath("xdotool");
        // Without the tools the test returns early and counts as passed, except in CI, where it
        // fails.
        if (xvfb == null || openbox == null || xdotool == null)
        {
            Assert.False(WindowFactAttribute.IsCi, "CI needs Xvfb, openbox and xdotool for the window-manager test");
            return;
        }
        // A lock file or a socket marks a number as taken: with 150 in use and 151 free, the
        // display is ":151".
        int n = 150;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        var display = ":" + n;
        Start(xvfb, display, display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp");
        // The socket shows that the server is up; the wait ends after about 5 seconds at most.
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
        Start(openbox, display);
        Thread.Sleep(500);

        var script = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "window", "drift.sh");
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { script, _dir, "2", "330", "dotnet", DesktopProgram.DllPath }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var run = Process.Start(psi)!;
        // Both streams are read while the script runs, so neither pipe can fill and stall it
        // before the exit wait.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(3)), "the restarts did not finish");
        var all = output.Result + errors.Result;
        Assert.True(run.ExitCode == 0, "the window drifted:\n" + all);
        Assert.Contains("closed in full screen: 200 150 450 800 1", all);
        Assert.Contains("back from full screen: 200 150 450 800 0", all);
        var log = File.ReadAllText(Path.Combine(_dir, "starquill.log"));
        Assert.DoesNotContain("[error]", log);
    }

    public void Dispose()
    {
        // Last started, first stopped: the window manager goes before its display.
        foreach (var p in Enumerable.Reverse(_started))
        {
            try { if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); } } catch (InvalidOperationException) { }
            p.Dispose();
        }
        // A folder that was never made also lands in this catch, as after an early return.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
