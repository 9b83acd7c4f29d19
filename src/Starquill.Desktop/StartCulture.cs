using System.Globalization;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// The runtime builds its culture from LC_ALL, LC_MESSAGES or LANG the first time anything formats,
/// and a name it rejects ("fr FR", "-", "*") ends the process before a window opens. Checked first
/// thing at start: such a name makes the whole run use the invariant culture (the game's own texts
/// follow the language, not the culture).
/// </summary>
public static class StartCulture
{
    /// <summary>
    /// Sets the invariant culture when the locale of <paramref name="getVariable"/> is unusable; returns
    /// the warning to log once the log is open, or null when the locale is fine.
    /// </summary>
    public static string? Settle(Func<string, string?> getVariable)
    {
        foreach (var key in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = getVariable(key);
            if (string.IsNullOrEmpty(v)) continue;
            if (DeviceLanguage.IsWellFormed(v)) return null;
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
            CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            return $"The locale {key}='{Printable(v)}' is not a locale name; the game runs in English with the invariant culture.";
        }
        return null;
    }

    static string Printable(string s) => string.Concat(s.Select(c => char.IsControl(c) ? $"\\x{(int)c:x2}" : c.ToString()));
}
