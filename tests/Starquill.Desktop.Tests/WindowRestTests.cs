/*
 * Hides the real game window with xdotool and measures the processor time its process uses while
 * hidden. Output phrases mark the stages: game screen drawn, paused, pause settled, resumed. The
 * measurement starts only after the pause has settled, so the work of pausing is not counted, and
 * the window is then mapped again to see that play resumes.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Starquill.Desktop.Tests;

/// <summary>A hidden window pauses, and once the pause has settled the game neither steps nor draws.</summary>
public sealed class WindowRestTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-rest-").FullName;

    /// <summary>
    /// Gives the first xdotool found along PATH, or null when no directory on it has one.
    /// </summary>
    static string Xdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    /// <summary>
    /// The exit code is not checked here: a search that finds nothing gives empty text, which the
    /// caller turns into a missing window and a failed assertion.
    /// </summary>
    static string Xdo(string xdotool, params string[] args)
    {
        var psi = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text;
    }

    /// <summary>
    /// Process keeps the figures it has read, so without Refresh a second reading could repeat the
    /// first. The total covers user and kernel time of all threads and can therefore grow faster
    /// than the clock.
    /// </summary>
    static double CpuSeconds(Process p)
    {
        p.Refresh();
        return p.TotalProcessorTime.TotalSeconds;
    }

    [WindowFact]
    public void A_hidden_window_rests_with_almost_no_cpu_and_plays_on_when_shown()
    {
        var xdotool = Xdotool();
        // Without xdotool the test ends early and counts as passed on a developer's machine, but
        // fails under CI.
        if (xdotool == null)
        {
            Assert.False(WindowFactAttribute.IsCi, "xdotool is needed to hide the window (.ci/run installs it)");
            return;
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProgram.DllPath, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1" }) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        // One completion source per awaited phrase. The dictionary is filled before reading begins
        // and its entries never change afterwards, so the output handler can walk it without a
        // lock.
        var seen = new Dictionary<string, TaskCompletionSource>
        {
            ["Game screen drawn"] = new(), ["game paused"] = new(), ["The pause has settled"] = new(), ["game resumed"] = new(),
        };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            foreach (var (k, t) in seen) if (e.Data.Contains(k, StringComparison.Ordinal)) t.TrySetResult();
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Assert.True(seen["Game screen drawn"].Task.Wait(TimeSpan.FromSeconds(90)), "the game screen was not drawn:\n" + output);
            // Unmapping needs no window manager; the window then counts as hidden, which is the pause.
            var window = Xdo(xdotool, "search", "--sync", "--pid", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            Assert.True(window != null, "the game's window was not found:\n" + output);
            Xdo(xdotool, "windowunmap", "--sync", window);
            Assert.True(seen["The pause has settled"].Task.Wait(TimeSpan.FromSeconds(20)), "the pause never settled:\n" + output);
            // No wait is needed: output lines arrive in order, and the pause has to be reported
            // before it settles.
            Assert.True(seen["game paused"].Task.IsCompleted, "the hidden window did not pause the game:\n" + output);

            double before = CpuSeconds(p);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(3000);
            // Processor seconds divided by elapsed seconds give the average number of cores in
            // use: 0.3 s over 3 s is 0.1 and passes, 0.45 s is 0.15 and fails. The stopwatch is
            // used because Sleep can last longer than asked.
            double cores = (CpuSeconds(p) - before) / clock.Elapsed.TotalSeconds;
            // A resting window only answers its events; drawing at 60 fps here costs well over half a core.
            Assert.True(cores < 0.15, $"{cores:0.000} cores while resting:\n{output}");

            Xdo(xdotool, "windowmap", "--sync", window);
            Assert.True(seen["game resumed"].Task.Wait(TimeSpan.FromSeconds(20)), "showing the window again did not resume:\n" + output);
        }
        finally
        {
            // The game is still running when the test succeeds, so it is killed here on every
            // path; waiting for its end comes before Dispose deletes the folder it writes to.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }

    public void Dispose()
    {
        // Releases pooled database connections before the deletion; a folder that still cannot be
        // removed is left behind without failing the test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
