using System.Diagnostics;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Starts programs of the system directly, never through a shell: the program is looked up on a search
/// path and every argument travels as its own argument (<see cref="ProcessStartInfo.ArgumentList"/>),
/// so quotes, <c>$(…)</c>, <c>;</c> or line breaks in an argument reach the program as they are.
/// </summary>
sealed class ExternalCommands
{
    /// <summary>The search path programs are found on; it is also the PATH they run with.</summary>
    public string SearchPath { get; }

    readonly HostSystem _system;
    readonly string[] _extensions;

    /// <param name="searchPath">The PATH to search and to hand on; null means this process's.</param>
    /// <param name="system">Whose rules find a program; null means this system's.</param>
    /// <param name="pathExt">On Windows, the endings a program may have (PATHEXT); null means this process's.</param>
    public ExternalCommands(string? searchPath = null, HostSystem? system = null, string? pathExt = null)
    {
        _system = system ?? DesktopOptions.HostSystemOf();
        SearchPath = searchPath ?? Environment.GetEnvironmentVariable("PATH") ??
            (_system == HostSystem.Windows ? @"C:\Windows\system32;C:\Windows" : "/usr/local/bin:/usr/bin:/bin");
        _extensions = _system != HostSystem.Windows ? Array.Empty<string>() :
            (pathExt ?? Environment.GetEnvironmentVariable("PATHEXT") ?? ".COM;.EXE;.BAT;.CMD")
                .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(e => e.StartsWith('.')).ToArray();
    }

    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    /// <summary>
    /// The full path of an executable program of that name on the search path, or null. On Windows the
    /// name may leave out its ending: each of PATHEXT's is tried in turn, as the system's own shell does,
    /// and any existing file counts; elsewhere the file needs an execute bit.
    /// </summary>
    public string? Find(string name)
    {
        bool windows = _system == HostSystem.Windows;
        var names = new List<string>();
        if (windows && !_extensions.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
            foreach (var e in _extensions) { names.Add(name + e); names.Add(name + e.ToLowerInvariant()); }
        names.Add(name);
        foreach (var dir in SearchPath.Split(windows ? ';' : ':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            foreach (var n in names)
            {
                var full = Path.Combine(dir, n);
                try
                {
                    if (File.Exists(full) && (windows || OperatingSystem.IsWindows() || (File.GetUnixFileMode(full) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                        return full;
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        return null;
    }

    ProcessStartInfo Prepare(string program, IEnumerable<string> args, bool capture)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = capture,
            RedirectStandardError = capture,
            RedirectStandardInput = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["PATH"] = SearchPath;
        return psi;
    }

    /// <summary>Runs a program found with <see cref="Find"/> and waits for it (at most the timeout), with its output.</summary>
    public Result Run(string program, IEnumerable<string> args, TimeSpan timeout)
    {
        using var p = Process.Start(Prepare(program, args, capture: true))
            ?? throw new InvalidOperationException($"{program} could not be started");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return new Result(-1, "", true);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, (stdout.Result + stderr.Result).Trim(), false);
    }

    /// <summary>Starts a program and does not wait for it; <paramref name="exited"/> gets its exit code later.</summary>
    public void Start(string program, IEnumerable<string> args, Action<int> exited)
    {
        var p = new Process { StartInfo = Prepare(program, args, capture: false), EnableRaisingEvents = true };
        p.Exited += (_, _) =>
        {
            int code = p.ExitCode;
            p.Dispose();
            exited(code);
        };
        if (!p.Start()) { p.Dispose(); throw new InvalidOperationException($"{program} could not be started"); }
    }

    /// <summary>A one-line form of a program's output for the log.</summary>
    public static string OneLine(string output)
    {
        var s = output.ReplaceLineEndings(" ").Trim();
        return s.Length <= 300 ? s : s[..300] + "…";
    }
}
