using System.Text;
using Starquill.Desktop;
// The desktop tests run on Linux, where the fake commands are made executable.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

namespace Starquill.Desktop.Tests;

/// <summary>
/// A folder of fake system programs that record how they were called. Each fake appends its name and
/// arguments, NUL-separated, to one record file and exits with the code it was made with. The folder
/// is put in front of the PATH that the service under test gives its programs, never the test
/// process's own PATH.
/// </summary>
sealed class FakeCommands : IDisposable
{
    const char EndOfCall = '\u0001';
    readonly string _record;

    public string Dir { get; } = Directory.CreateTempSubdirectory("sq-fakecmd-").FullName;

    public FakeCommands() => _record = Path.Combine(Dir, "calls");

    /// <summary>The search path: the fakes first, then the usual system folders for the shell the fakes run in.</summary>
    public ExternalCommands Commands => new(Dir + ":/usr/bin:/bin");

    public FakeCommands Add(string name, int exitCode = 0, string output = "")
    {
        var path = Path.Combine(Dir, name);
        // The recorder is a test fixture: the program under test never goes through a shell.
        File.WriteAllText(path,
            "#!/bin/sh\n" +
            $"{{ printf '%s\\0' '{name}'; for a in \"$@\"; do printf '%s\\0' \"$a\"; done; printf '\\001\\0'; }} >> '{_record}'\n" +
            (output.Length > 0 ? $"echo '{output}' >&2\n" : "") +
            $"exit {exitCode}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return this;
    }

    /// <summary>Every call so far, in order: the program's name, then its arguments.</summary>
    public List<string[]> Calls()
    {
        var calls = new List<string[]>();
        if (!File.Exists(_record)) return calls;
        var current = new List<string>();
        foreach (var part in File.ReadAllText(_record, Encoding.UTF8).Split('\0'))
        {
            if (part == EndOfCall.ToString()) { calls.Add(current.ToArray()); current.Clear(); }
            else if (part.Length > 0 || current.Count > 0) current.Add(part);
        }
        return calls;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
