using System.Diagnostics;
using System.Runtime.InteropServices;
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

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>The game in its own process on a data folder, its output gathered.</summary>
    internal sealed class Run : IDisposable
    {
        public readonly Process P;
        readonly System.Text.StringBuilder _out = new();
        public Run(string data, IReadOnlyDictionary<string, string> environment = null)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
            foreach (var a in new[] { DesktopProgram.DllPath, "--data-dir", data, "--seed", "1" }) psi.ArgumentList.Add(a);
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
            P = Process.Start(psi)!;
            P.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
            P.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
            P.BeginOutputReadLine();
            P.BeginErrorReadLine();
        }
        public string Output { get { lock (_out) return _out.ToString(); } }
        public void WaitFor(string line, int seconds = 90)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (!Output.Contains(line, StringComparison.Ordinal))
            {
                Assert.True(DateTime.UtcNow < until && !P.HasExited, $"no \"{line}\":\n{Output}");
                Thread.Sleep(100);
            }
        }
        public void Close()
        {
            Assert.Equal(0, kill(P.Id, 15));
            Assert.True(P.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not close:\n" + Output);
            P.WaitForExit();
            Assert.True(P.ExitCode == 0, $"exit code {P.ExitCode}:\n{Output}");
        }
        public void Dispose() { if (!P.HasExited) P.Kill(entireProcessTree: true); P.Dispose(); }
    }

    internal static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return text.Trim();
    }

    internal static void Key(string window, string key)
    {
        Xdo("windowfocus", "--sync", window);
        Xdo("keydown", key);
        Thread.Sleep(200);   // held across a few frames, as a finger would
        Xdo("keyup", key);
        Thread.Sleep(300);
    }

    [WindowFact]
    public void Shortcut_keys_reach_the_game_and_the_window_keeps_its_place_and_size_for_the_next_start()
    {
        var data = Path.Combine(_dir, "data");
        string kept;
        using (var run = new Run(data))
        {
            run.WaitFor("Game screen drawn");
            Thread.Sleep(1500);
            var window = Xdo("search", "--sync", "--pid", run.P.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
            Xdo("windowsize", "--sync", window, "405", "720");
            Xdo("windowmove", "--sync", window, "40", "30");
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
        using (var run = new Run(data))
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
