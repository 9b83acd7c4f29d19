/*
 * Picks the font files the game draws text with from those installed. DefaultRoots names the
 * folders, and Find scans them into a table from file name to path, then chooses faces by the
 * preference order of the name lists. The order of folders only decides which copy of the same
 * file name is used. A null result means neither a main nor a fallback face was found.
 */
namespace Starquill.Desktop;

/// <summary>The font files found on the system: a main face, its bold face and fallbacks for Chinese, Japanese and Korean.</summary>
public sealed class FontSet
{
    public required string Regular { get; init; }
    public required string Bold { get; init; }
    /// <summary>
    /// Holds at most two paths, the general face before the Korean one, and never the file used as
    /// Regular.
    /// </summary>
    public IReadOnlyList<string> Fallbacks { get; init; } = Array.Empty<string>();
    public bool HasCjk { get; init; }
}

/// <summary>Looks for known font files under the system and user font folders.</summary>
public static class FontLocator
{
    public const string MissingFontsMessage =
        "Starquill found no usable font. Install the fonts with:\n" +
        "  sudo apt-get install fonts-dejavu-core fonts-droid-fallback";

    // In order of preference.
    static readonly string[] RegularNames = { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf" };
    static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf" };
    static readonly string[] CjkNames =
    {
        "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf",
        "NotoSansCJK-Regular.ttc", "NotoSansCJKsc-Regular.otf", "NotoSansCJKjp-Regular.otf", "NotoSansCJKtc-Regular.otf",
        "NotoSansCJKkr-Regular.otf", "NotoSansSC-Regular.otf", "NotoSansJP-Regular.otf", "wqy-microhei.ttc", "wqy-zenhei.ttc",
    };
    // The fallback above has no Hangul; one of these adds Korean when it is installed.
    static readonly string[] KoreanNames = { "NotoSansCJK-Regular.ttc", "NotoSansCJKkr-Regular.otf", "NanumGothic.ttf", "UnDotum.ttf" };

    /// <summary>
    /// System folders come before the user's, so a system copy wins over a user's file of the same
    /// name. Folders may be missing; Find skips those.
    /// </summary>
    public static IEnumerable<string> DefaultRoots(Func<string, string?> getVariable)
    {
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var home = getVariable("HOME");
        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) yield return Path.Combine(xdg, "fonts");
        if (!string.IsNullOrWhiteSpace(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    /// <summary>The fonts under the given folders, or null when not even one main or fallback face exists.</summary>
    public static FontSet? Find(IEnumerable<string> roots)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var root in roots.Distinct())
        {
            if (!Directory.Exists(root)) continue;
            IEnumerable<string> files;
            try
            {
                // ToList makes the whole scan happen inside the try, since the enumeration is lazy
                // and would otherwise throw in the loop below. AttributesToSkip = 0 keeps hidden
                // entries, which are skipped by default.
                files = Directory.EnumerateFiles(root, "*.*", new EnumerationOptions
                {
                    RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0, MaxRecursionDepth = 8,
                }).ToList();
            }
            catch (Exception) { continue; }
            foreach (var f in files)
            {
                var name = Path.GetFileName(f);
                // The first usable copy of a name stays. An unusable one does not take the name,
                // so a later folder can still supply it.
                if (!found.ContainsKey(name) && Usable(f)) found[name] = f;
            }
        }
        string? First(string[] names) => names.Select(n => found.GetValueOrDefault(n)).FirstOrDefault(p => p != null);
        var regular = First(RegularNames);
        var bold = First(BoldNames);
        // Takes only the best general face that exists.
        var cjk = CjkNames.Select(n => found.GetValueOrDefault(n)).OfType<string>().Take(1).ToList();
        var korean = First(KoreanNames);
        // NotoSansCJK-Regular.ttc is in both lists, so it can be chosen twice; the check keeps it
        // from being listed twice.
        if (korean != null && !cjk.Contains(korean)) cjk.Add(korean);
        // A bold face alone is not enough.
        if (regular == null && cjk.Count == 0) return null;
        // Without a main face the first fallback is promoted and leaves the list, so it is not its
        // own fallback.
        if (regular == null) { regular = cjk[0]; cjk.RemoveAt(0); }
        // Bold falls back to the regular file. The name test covers a promoted Droid fallback face
        // that left the list empty.
        return new FontSet { Regular = regular, Bold = bold ?? regular, Fallbacks = cjk, HasCjk = cjk.Count > 0 || regular.Contains("Fallback") };
    }

    /// <summary>
    /// Files of 1024 bytes or less are refused, and one whose size cannot be read counts as
    /// unusable instead of ending the search.
    /// </summary>
    static bool Usable(string path)
    {
        try { return new FileInfo(path).Length > 1024; }
        catch (Exception) { return false; }
    }
}
