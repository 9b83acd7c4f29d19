namespace Starquill.Desktop;

/// <summary>
/// Earlier builds kept a record of the methods each start compiled in the per-user cache folder and
/// compiled them ahead at the next start; the shipped start list (<see cref="StartList"/>) does that
/// now for every start alike. The records left behind are removed.
/// </summary>
static class StartProfile
{
    /// <summary>Removes the records earlier builds left in the cache folder, and the folder when that empties it.</summary>
    public static void RemoveRecords(Func<string, string?> getVariable)
    {
        try
        {
            var folder = Folder(getVariable, DesktopOptions.HostSystemOf());
            if (folder == null || !Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, "start-*.jitprofile"))
            {
                try { File.Delete(f); }
                catch (IOException) { }   // an older build running now holds it; it goes next time
                catch (UnauthorizedAccessException) { }
            }
            if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception) { }   // an unreadable cache folder is left as it is
    }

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
}
