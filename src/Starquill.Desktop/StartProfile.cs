using System.Runtime;

namespace Starquill.Desktop;

/// <summary>
/// The start's record of compiled methods: every start writes down, in order, the methods the
/// just-in-time compiler made for it (the runtime's own profile, written as the process ends), and
/// the next start of the same build has them compiled ahead on a spare core from its first line on,
/// while the window opens. The record lives in the per-user cache folder, named after the build, so a
/// new build starts a new one; it is only a cache: a missing, stale or damaged record costs the
/// head start and nothing else. STARQUILL_JIT_PROFILE=0 turns it off.
/// </summary>
static class StartProfile
{
    public const string Disable = "STARQUILL_JIT_PROFILE";

    /// <summary>
    /// Starts recording, and replays the record of an earlier start of this build when there is one.
    /// Returns whether such a record was found (else nothing is compiled ahead from it).
    /// </summary>
    public static bool Begin(Func<string, string?> getVariable)
    {
        if (getVariable(Disable) == "0") return false;
        try
        {
            var folder = Folder(getVariable, DesktopOptions.HostSystemOf());
            if (folder == null) return false;
            Directory.CreateDirectory(folder);
            var name = FileName(typeof(StartProfile).Assembly.ManifestModule.ModuleVersionId);
            bool found = File.Exists(Path.Combine(folder, name));
            if (!found) RemoveOthers(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name);
            return found;
        }
        catch (Exception) { return false; }   // no cache folder: the start compiles as it goes
    }

    /// <summary>The record's file for a build of the program (its module version).</summary>
    public static string FileName(Guid build) => "start-" + build.ToString("N") + ".jitprofile";

    /// <summary>
    /// The per-user cache folder: $XDG_CACHE_HOME/starquill when that is an absolute path, else
    /// ~/.cache/starquill; %LOCALAPPDATA%\Starquill\Cache on Windows; ~/Library/Caches/Starquill on macOS.
    /// </summary>
    public static string? Folder(Func<string, string?> getVariable, HostSystem system)
    {
        switch (system)
        {
            case HostSystem.Windows:
            {
                var local = getVariable("LOCALAPPDATA");
                return string.IsNullOrWhiteSpace(local) ? null : Path.Combine(local, "Starquill", "Cache");
            }
            case HostSystem.MacOS:
            {
                var home = getVariable("HOME");
                return string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, "Library", "Caches", "Starquill");
            }
            default:
            {
                var xdg = getVariable("XDG_CACHE_HOME");
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "starquill");
                var home = getVariable("HOME");
                return string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) ? null : Path.Combine(home, ".cache", "starquill");
            }
        }
    }

    /// <summary>Records of other builds not started for a day are of no use any more.</summary>
    static void RemoveOthers(string folder)
    {
        var old = DateTime.UtcNow - TimeSpan.FromDays(1);
        foreach (var f in Directory.EnumerateFiles(folder, "start-*.jitprofile"))
        {
            try { if (File.GetLastWriteTimeUtc(f) < old) File.Delete(f); }
            catch (IOException) { }   // another build running now holds it; it goes next time
            catch (UnauthorizedAccessException) { }
        }
    }
}
