namespace Starquill.Desktop;

/// <summary>The font files the window draws with: a main face, its bold face and fallbacks for Chinese, Japanese and Korean.</summary>
public sealed class FontSet
{
    public required string Regular { get; init; }
    public required string Bold { get; init; }
    /// <summary>The wide faces, in the order they are asked for a character: the game's own first, then one of the system's.</summary>
    public IReadOnlyList<string> Fallbacks { get; init; } = Array.Empty<string>();
    public bool HasCjk { get; init; }
}

/// <summary>
/// Finds the fonts: the game carries its own in <c>assets/fonts</c> (a Latin, Greek, Cyrillic and
/// Vietnamese face with its bold face, a Chinese and Japanese face and a Korean one, cut down to the
/// characters of the game's texts), which serve on every system. The system's font folders are searched
/// as well: one wide system face is added after the game's own, for a character they lack, and the
/// system's faces stand in for any of the game's files that are missing.
/// </summary>
public static class FontLocator
{
    public const string MissingFontsMessage =
        "Starquill found none of its fonts (assets/fonts next to the program) and no system font to stand in: " +
        "the game plays without texts. Reinstall the game to get its fonts back.";

    /// <summary>The game's own faces, as <c>tools/fonts/make_fonts.py</c> names them.</summary>
    public const string ShippedRegular = "DejaVuSans-Subset.ttf", ShippedBold = "DejaVuSans-Bold-Subset.ttf";
    public static readonly IReadOnlyList<string> ShippedWide = new[] { "DroidSansFallback-Subset.ttf", "StarquillGothicKorean.ttf" };

    // In order of preference, the game's own first; then Linux, Windows and macOS names.
    static readonly string[] RegularNames =
    {
        ShippedRegular, "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf",
        "segoeui.ttf", "arial.ttf", "Arial.ttf", "Arial Unicode.ttf",
    };
    static readonly string[] BoldNames =
    {
        ShippedBold, "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf",
        "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf",
    };
    // Wide system faces: the first one found serves what the game's own faces lack.
    static readonly string[] SystemWideNames =
    {
        "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf",
        "NotoSansCJK-Regular.ttc", "NotoSansCJKsc-Regular.otf", "NotoSansCJKjp-Regular.otf", "NotoSansCJKtc-Regular.otf",
        "NotoSansCJKkr-Regular.otf", "NotoSansSC-Regular.otf", "NotoSansJP-Regular.otf", "wqy-microhei.ttc", "wqy-zenhei.ttc",
        "msyh.ttc", "msjh.ttc", "YuGothR.ttc", "meiryo.ttc", "simsun.ttc", "malgun.ttf",
        "Arial Unicode.ttf", "Hiragino Sans GB.ttc", "PingFang.ttc", "AppleSDGothicNeo.ttc",
    };
    // Faces with Hangul, for a system without the game's Korean face.
    static readonly string[] KoreanNames =
    {
        "StarquillGothicKorean.ttf", "NotoSansCJK-Regular.ttc", "NotoSansCJKkr-Regular.otf", "NanumGothic.ttf", "UnDotum.ttf",
        "malgun.ttf", "AppleSDGothicNeo.ttc",
    };

    /// <summary>The folder of the game's own fonts under its assets folder.</summary>
    public static string? ShippedRoot(string? assetsRoot) => assetsRoot == null ? null : Path.Combine(assetsRoot, "fonts");

    /// <summary>The game's own fonts only, as every player gets them (null when the folder lacks them).</summary>
    public static FontSet? Shipped(string? assetsRoot)
    {
        var root = ShippedRoot(assetsRoot);
        return root == null ? null : Find(new[] { root });
    }

    /// <summary>The fonts the window draws with: the game's own, then the system's.</summary>
    public static FontSet? ForGame(string? assetsRoot, Func<string, string?> getVariable, HostSystem system)
    {
        var roots = new List<string>();
        if (ShippedRoot(assetsRoot) is string own) roots.Add(own);
        roots.AddRange(DefaultRoots(getVariable, system));
        return Find(roots);
    }

    public static IEnumerable<string> DefaultRoots(Func<string, string?> getVariable) =>
        DefaultRoots(getVariable, DesktopOptions.HostSystemOf());

    /// <summary>The folders where each system keeps its fonts, for everyone and for the user.</summary>
    public static IEnumerable<string> DefaultRoots(Func<string, string?> getVariable, HostSystem system)
    {
        var home = getVariable("HOME");
        switch (system)
        {
            case HostSystem.Windows:
                var windows = getVariable("WINDIR") ?? getVariable("SystemRoot");
                if (!string.IsNullOrWhiteSpace(windows)) yield return Path.Combine(windows, "Fonts");
                var local = getVariable("LOCALAPPDATA");
                if (!string.IsNullOrWhiteSpace(local)) yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
                break;
            case HostSystem.MacOS:
                yield return "/System/Library/Fonts";
                yield return "/Library/Fonts";
                if (!string.IsNullOrWhiteSpace(home)) yield return Path.Combine(home, "Library", "Fonts");
                break;
            default:
                yield return "/usr/share/fonts";
                yield return "/usr/local/share/fonts";
                var xdg = getVariable("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(xdg)) yield return Path.Combine(xdg, "fonts");
                if (!string.IsNullOrWhiteSpace(home))
                {
                    yield return Path.Combine(home, ".local", "share", "fonts");
                    yield return Path.Combine(home, ".fonts");
                }
                break;
        }
    }

    /// <summary>
    /// The fonts under the given folders (a name found in an earlier folder wins), or null when not even
    /// one main or wide face exists.
    /// </summary>
    public static FontSet? Find(IEnumerable<string> roots)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var root in roots.Distinct())
        {
            if (!Directory.Exists(root)) continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(root, "*.*", new EnumerationOptions
                {
                    RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0, MaxRecursionDepth = 8,
                }).ToList();
            }
            catch (Exception) { continue; }
            foreach (var f in files)
            {
                var name = Path.GetFileName(f);
                if (!found.ContainsKey(name) && Usable(f)) found[name] = f;
            }
        }
        string? First(IEnumerable<string> names) => names.Select(n => found.GetValueOrDefault(n)).FirstOrDefault(p => p != null);
        var regular = First(RegularNames);
        var bold = First(BoldNames);
        var wide = ShippedWide.Select(n => found.GetValueOrDefault(n)).OfType<string>().ToList();
        if (First(SystemWideNames) is string system && !wide.Contains(system)) wide.Add(system);
        if (First(KoreanNames) is string korean && !wide.Contains(korean)) wide.Add(korean);
        if (regular == null && wide.Count == 0) return null;
        if (regular == null) { regular = wide[0]; wide.RemoveAt(0); }
        return new FontSet { Regular = regular, Bold = bold ?? regular, Fallbacks = wide, HasCjk = wide.Count > 0 || regular.Contains("Fallback") };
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
