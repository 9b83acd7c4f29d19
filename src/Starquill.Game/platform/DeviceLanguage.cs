namespace Starquill.Game.Platform;

/// <summary>
/// The device languages the game knows by name, and the mapping from a POSIX locale
/// (such as "fr_FR.UTF-8") to one of them. Pure functions: the host passes the environment in.
/// </summary>
public static class DeviceLanguage
{
    public const string English = "English";
    public const string Unknown = "Unknown";

    /// <summary>Every device language, in the platform's numbering order.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian",
        "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
        "ChineseSimplified", "ChineseTraditional", "Unknown",
    };

    static readonly Dictionary<string, string> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean",
        ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["no"] = "Norwegian", ["nb"] = "Norwegian", ["nn"] = "Norwegian",
        ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian",
        ["sh"] = "SerboCroatian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    static readonly HashSet<string> TraditionalRegions = new(StringComparer.OrdinalIgnoreCase) { "TW", "HK", "MO", "HANT" };
    static readonly HashSet<string> SimplifiedRegions = new(StringComparer.OrdinalIgnoreCase) { "CN", "SG", "MY", "HANS" };

    /// <summary>The canonical spelling of a language name (any letter case), or null when it is not one.</summary>
    public static string? Normalize(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var n in Names)
            if (string.Equals(n, name.Trim(), StringComparison.OrdinalIgnoreCase)) return n;
        return null;
    }

    /// <summary>
    /// Maps a locale such as "fr_FR.UTF-8", "zh_TW", "pt-BR" or "sr_RS@latin" to a language name.
    /// "C", "POSIX" and an empty value mean English; an unlisted language is Unknown.
    /// </summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return English;
        var s = locale.Trim();
        int cut = s.IndexOfAny(new[] { '.', '@' });
        string? modifier = null;
        int at = s.IndexOf('@');
        if (at >= 0) modifier = s[(at + 1)..];
        if (cut >= 0) s = s[..cut];
        if (s.Length == 0 || s == "C" || s.Equals("POSIX", StringComparison.OrdinalIgnoreCase)) return English;
        if (!IsWellFormed(locale)) return English;
        var parts = s.Split('_', '-');
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            for (int i = 1; i < parts.Length; i++)
            {
                if (TraditionalRegions.Contains(parts[i])) return "ChineseTraditional";
                if (SimplifiedRegions.Contains(parts[i])) return "ChineseSimplified";
            }
            if (modifier != null && TraditionalRegions.Contains(modifier)) return "ChineseTraditional";
            if (modifier != null && SimplifiedRegions.Contains(modifier)) return "ChineseSimplified";
            return "Chinese";
        }
        return ByCode.TryGetValue(lang, out var name) ? name : Unknown;
    }

    /// <summary>
    /// Whether a locale name has the shape "ll", "ll_RR", "ll-Script-RR" with an optional ".charset"
    /// and "@modifier" (letters, digits, '_', '-'): a name such as "fr FR", "-" or "*" is not one.
    /// </summary>
    public static bool IsWellFormed(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return false;
        var s = locale;
        int cut = s.IndexOfAny(new[] { '.', '@' });
        string rest = cut >= 0 ? s[cut..] : "";
        if (cut >= 0) s = s[..cut];
        if (s == "C" || s == "POSIX") return rest.Length == 0 || rest.StartsWith('.');
        var parts = s.Split('_', '-');
        if (parts[0].Length is < 2 or > 8) return false;
        foreach (char c in parts[0]) if (!char.IsAsciiLetter(c)) return false;
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i].Length is < 1 or > 8) return false;
            foreach (char c in parts[i]) if (!char.IsAsciiLetterOrDigit(c)) return false;
        }
        foreach (char c in rest)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '@' or '-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// The language of the process environment: the first set one of LC_ALL, LC_MESSAGES and LANG
    /// decides, as the C library does for messages.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> getVariable)
    {
        foreach (var key in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = getVariable(key);
            if (!string.IsNullOrEmpty(v)) return FromLocale(v);
        }
        return English;
    }
}
