/*
 * Runs the real game as a child process and ends it with the signal a terminal sends for Ctrl+C.
 * The redirected output drives the order: the signal goes out only after the first frame is
 * reported, and the log, exit code and save are checked only after the process has ended. The data
 * directory lies in a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

/// <summary>Ctrl+C ends the real window's run in order: exit code 0, the last-online time in the save.</summary>
public sealed class WindowCloseTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-close-").FullName;

    /// <summary>
    /// The C library's call returns 0 when the signal was sent and -1 on failure, which is why the
    /// test asserts on 0.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    const int SigInt = 2;

    [WindowFact]
    public void Ctrl_c_stores_the_last_online_time_and_exits_with_0()
    {
        var data = Path.Combine(_dir, "data");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { DesktopProgram.DllPath, "--data-dir", data, "--seed", "1" }) psi.ArgumentList.Add(a);
        // Selects OpenAL Soft's silent backend, so the run needs no sound device.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var before = DateTime.UtcNow.AddSeconds(-1);
        using var p = Process.Start(psi)!;
        var drawn = new TaskCompletionSource();
        var output = new System.Text.StringBuilder();
        // Output events arrive on other threads, hence the lock around the shared buffer;
        // TrySetResult tolerates the awaited phrase coming twice.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("First frame drawn", StringComparison.Ordinal)) drawn.TrySetResult();
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Assert.True(drawn.Task.Wait(TimeSpan.FromSeconds(90)), "no frame was drawn:\n" + output);
            Thread.Sleep(3000);   // past the loading screen (held at least a second), into the game
            Assert.Equal(0, kill(p.Id, SigInt));
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "Ctrl+C did not close the game:\n" + output);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        // The timed overload can return before the last redirected lines are delivered; this one
        // also waits for the end of both streams, so the closing message is in the buffer when it
        // is looked for.
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{output}");
        Assert.Contains("Asked to stop: closing.", output.ToString());

        using var store = new SqlitePreferenceStore(Path.Combine(data, "save.db"));
        var text = store.GetString("PlayerTimeOnline", "");
        // The text carries no zone, so it is read as UTC and kept as UTC to compare with UtcNow.
        // It also holds whole seconds only: 10:00:05.9 is stored as 10:00:05, which the one-second
        // margins allow for.
        Assert.True(DateTime.TryParseExact(text, "MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var stored), $"stored '{text}'");
        Assert.InRange(stored, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
    }

    public void Dispose()
    {
        // Pooled connections can keep the database file open after the store is disposed, so they
        // are released before the folder is deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
