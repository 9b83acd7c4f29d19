/*
 * Runs the game as a child process with a fixed seed, gathers what it prints and plays it through
 * xdotool. A test constructs it, waits for a line of output, sends input with Xdo and then calls
 * Close; Dispose kills the process tree if the game is still up. The output handlers run on other
 * threads, so the shared buffer is touched only under its lock.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Starquill.Desktop.Tests;

/// <summary>The real game running in its own process on a data folder, its output gathered; and xdotool to play it.</summary>
sealed class WindowRun : IDisposable
{
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    public readonly Process P;
    readonly System.Text.StringBuilder _out = new();

    public WindowRun(string data, IReadOnlyDictionary<string, string> environment = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in new[] { DesktopProgram.DllPath, "--data-dir", data, "--seed", "1" }) psi.ArgumentList.Add(a);
        // OpenAL Soft's null driver needs no sound device. The caller's variables are set
        // afterwards and so can replace this one.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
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
            // An exited game also ends the wait, so a crash at start fails here at once instead of
            // after the full time.
            Assert.True(DateTime.UtcNow < until && !P.HasExited, $"no \"{line}\":\n{Output}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Asks the game to close as a polite kill does, and checks it closed cleanly.</summary>
    public void Close()
    {
        // Signal 15 is SIGTERM, and kill returns 0 when it could be sent.
        Assert.Equal(0, kill(P.Id, 15));
        Assert.True(P.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not close:\n" + Output);
        // The wait with a time limit can return before the last output events are handled; this
        // one waits for them too, so Output is complete afterwards.
        P.WaitForExit();
        Assert.True(P.ExitCode == 0, $"exit code {P.ExitCode}:\n{Output}");
    }

    public void Dispose() { if (!P.HasExited) P.Kill(entireProcessTree: true); P.Dispose(); }

    public static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return text.Trim();
    }
}
