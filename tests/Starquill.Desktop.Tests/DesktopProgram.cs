/*
 * Starts the built game through dotnet, gathers its output and kills it if it outlives the
 * timeout. A timeout is reported in the Result instead of thrown, so callers have to check for it.
 */
using System.Diagnostics;

namespace Starquill.Desktop.Tests;

/// <summary>Runs the built desktop program (Starquill.dll next to the tests) as its own process.</summary>
static class DesktopProgram
{
    /// <summary>
    /// ExitCode is -1 when the run timed out. Output holds all of stdout followed by all of stderr,
    /// so its order is not the order in time.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    public static string DllPath
    {
        get
        {
            var next = Path.Combine(AppContext.BaseDirectory, "Starquill.dll");
            if (File.Exists(next)) return next;
            throw new FileNotFoundException("Starquill.dll was not built next to the tests", next);
        }
    }

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs the program with some environment variables set for it.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Selects OpenAL Soft's null driver, which needs no sound device, unless the test run
        // already names one. The caller's variables are applied afterwards and can override it.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child blocked on a full pipe would never exit and
        // would look like a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit((int)timeout.TotalMilliseconds);
        if (!exited)
        {
            // Children go too, since one that kept the pipes open would keep the reads below from
            // finishing.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
        }
        return new Result(exited ? p.ExitCode : -1, stdout.Result + stderr.Result, !exited);
    }
}
