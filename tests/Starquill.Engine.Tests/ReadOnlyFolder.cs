using System.Diagnostics;
// The engine tests run on Linux, where the save folder tricks below exist.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

namespace Starquill.Engine.Tests;

/// <summary>
/// Makes a folder and the files in it unwritable for this process. Permission bits do not bind root,
/// so as root the files and the folder get the immutable attribute (chattr +i, which root obeys too);
/// otherwise the write bits are taken away.
/// </summary>
sealed class ReadOnlyFolder : IDisposable
{
    readonly string _dir;
    readonly bool _immutable = Environment.IsPrivilegedProcess;

    /// <summary>False when the file system took neither change (the folder can still be written).</summary>
    public bool Works { get; }

    public ReadOnlyFolder(string dir)
    {
        _dir = dir;
        if (_immutable) Run("chattr", "-R", "+i", dir);
        else
        {
            foreach (var f in Directory.EnumerateFiles(dir)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        string probe = Path.Combine(dir, ".probe");
        try { File.WriteAllText(probe, ""); File.Delete(probe); Works = false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Works = true; }
        if (!Works) Console.WriteLine($"SKIPPED: {dir} could not be made read-only on this file system.");
    }

    static void Run(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) { }
    }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-R", "-i", _dir);
        else
        {
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            foreach (var f in Directory.EnumerateFiles(_dir)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
