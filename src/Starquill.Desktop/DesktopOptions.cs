/*
 * Turns the command-line arguments into one options object and works out the per-user data folder
 * of each system. Parse walks the arguments once, stops at the first bad one, then checks the
 * options against each other and fills the defaults that depend on what was given. The setters are
 * private, so a caller only reads the result, and should look at Error before relying on the other
 * values. The environment is read through a getVariable delegate and the system can be passed in,
 * so one system's folder rules can be evaluated on another; only the last fallbacks ask the
 * running system.
 */
using System.Globalization;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws; a bad line gives <see cref="Error"/>.</summary>
public sealed class DesktopOptions
{
    /// <summary>The folder named by --data-dir, else <see cref="DefaultDataDir"/>.</summary>
    public string DataDir { get; private set; } = "";
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Null when the option was not given; a blank name is refused in Parse, so a value here has at
    /// least one visible character.
    /// </summary>
    public string? Screenshot { get; private set; }
    /// <summary>Seed of the game's random source; null means one taken from the clock.</summary>
    public int? Seed { get; private set; }
    /// <summary>Seed of the auto player that plays the board by itself (fault tests, demos); null plays by hand.</summary>
    public int? AutoPlay { get; private set; }
    /// <summary>The device language named on the command line, already canonical; null means the locale's.</summary>
    public string? Language { get; private set; }
    /// <summary>
    /// Seeing this option does not end the parsing, so a bad argument after it sets Error as well
    /// and both can be set together.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>
    /// When this is true, Frames is not null once Parse has returned.
    /// </summary>
    public bool Bench { get; private set; }
    /// <summary>Frames of a bench run before its allocations and collections are counted.</summary>
    public int WarmFrames { get; private set; } = FrameStats.WarmFrames;
    /// <summary>Write a copy of the save to this file and exit.</summary>
    public string? ExportSave { get; private set; }
    /// <summary>Check this file and make it the save, then exit.</summary>
    public string? ImportSave { get; private set; }
    /// <summary>With --export-save: replace a file that is already at the destination.</summary>
    public bool Force { get; private set; }
    /// <summary>
    /// Null when the whole line was accepted. Otherwise it describes one problem, and arguments
    /// after a bad one were not read, so the other properties may be incomplete.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>Frames a bench run draws when --frames is not given.</summary>
    public const int DefaultBenchFrames = 300;

    /// <summary>
    /// Not a const, because C# does not treat a string with interpolated integers as a constant;
    /// taking both numbers from their constants keeps the help text in step with the defaults.
    /// </summary>
    public static readonly string Usage =
        "Usage: Starquill [options]\n" +
        "\n" +
        "Options:\n" +
        "  --data-dir DIR     where saves and the log live\n" +
        "                     (default: $XDG_DATA_HOME/starquill, else ~/.local/share/starquill;\n" +
        "                     %LOCALAPPDATA%\\Starquill on Windows,\n" +
        "                     ~/Library/Application Support/Starquill on macOS)\n" +
        "  --frames N         draw N frames, then exit\n" +
        "  --screenshot FILE  write the last drawn frame to FILE as PNG\n" +
        "  --seed N           seed the game's random numbers (default: from the clock)\n" +
        "  --autoplay N       the board plays itself with random taps and drags (seed N), writing\n" +
        "                     what it holds to autoplay.witness in the data folder; the mouse is ignored\n" +
        "  --lang NAME        use this language instead of the system's (e.g. French, Japanese, ChineseTraditional,\n" +
        "                     or a locale such as fr_FR)\n" +
        "  --bench            measure start-up and frame times, print them and exit\n" +
        $"                     (draws {DefaultBenchFrames} frames unless --frames says otherwise)\n" +
        $"  --warm-frames N    with --bench: frames drawn before allocations and collections are counted\n" +
        $"                     (default {FrameStats.WarmFrames})\n" +
        "  --export-save FILE write a consistent copy of the save to FILE (a new file) and exit\n" +
        "  --force            with --export-save: replace a regular file already at FILE\n" +
        "  --import-save FILE check FILE and make it the save (the current one is backed up first), then exit\n" +
        "  --help             show this text\n";

    /// <summary>
    /// Reads the options in any order; when one is repeated, the later value replaces the earlier.
    /// Rules between options are checked after the loop, so "--force --export-save F" and
    /// "--export-save F --force" give the same result.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<string, string?> getVariable)
    {
        var o = new DesktopOptions();
        string? dataDir = null;
        for (int i = 0; i < args.Count && o.Error == null; i++)
        {
            string a = args[i];
            string? inline = null;
            // Splits at the first equals sign only, so "--data-dir=/tmp/a=b" becomes the option
            // "--data-dir" with the value "/tmp/a=b". From here on the name in a has no value
            // attached, which is what the switch and the error messages rely on.
            if (a.StartsWith("--", StringComparison.Ordinal) && a.Contains('='))
            {
                inline = a[(a.IndexOf('=') + 1)..];
                a = a[..a.IndexOf('=')];
            }
            // Gives the inline value if there is one, else the next argument, and moves the loop's
            // own i past it so that it is not parsed as an option. The next argument is taken
            // whatever it looks like, which lets "--seed -5" work. Null is returned only after
            // Error was set, so a case can simply break on null and the loop ends.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) { o.Error = $"{a} needs a value."; return null; }
                return args[++i];
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--force":
                    o.Force = true;
                    break;
                case "--data-dir":
                {
                    var v = Value();
                    if (v == null) break;
                    // An empty inline value, as in "--data-dir=", comes back from Value as an
                    // empty string and not as null, so it is caught here.
                    if (v.Trim().Length == 0) o.Error = "--data-dir needs a directory.";
                    else dataDir = v;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (v == null) break;
                    if (v.Trim().Length == 0) o.Error = "--screenshot needs a file name.";
                    else o.Screenshot = v;
                    break;
                }
                case "--export-save":
                case "--import-save":
                {
                    var v = Value();
                    if (v == null) break;
                    if (v.Trim().Length == 0) o.Error = $"{a} needs a file name.";
                    else if (a == "--export-save") o.ExportSave = v;
                    else o.ImportSave = v;
                    break;
                }
                case "--frames":
                case "--warm-frames":
                {
                    var v = Value();
                    if (v == null) break;
                    // NumberStyles.None accepts digits only: "+5", "-5" and " 5" fail, as does a
                    // number too large for an int. "0" parses, so it needs the separate test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0) o.Error = $"{a} needs a whole number above 0, not '{v}'.";
                    else if (a == "--frames") o.Frames = n;
                    else o.WarmFrames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v == null) break;
                    // Unlike the frame counts, a seed may be zero or negative; 2147483648 is
                    // refused because it does not fit an int.
                    if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) o.Seed = n;
                    else o.Error = $"--seed needs a whole number, not '{v}'.";
                    break;
                }
                case "--autoplay":
                {
                    var v = Value();
                    if (v == null) break;
                    if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) o.AutoPlay = n;
                    else o.Error = $"--autoplay needs a whole number, not '{v}'.";
                    break;
                }
                case "--lang":
                {
                    var v = Value();
                    if (v == null) break;
                    var name = DeviceLanguage.Normalize(v);
                    // Language names are tried first, then locales such as "fr_FR". The guard
                    // keeps strings of one character, like the locale "C", and those not starting
                    // with a letter away from the locale lookup; they end in the error below, as
                    // does a locale that maps to Unknown.
                    if (name == null && v.Length >= 2 && char.IsLetter(v[0]))
                    {
                        var mapped = DeviceLanguage.FromLocale(v);
                        if (mapped != DeviceLanguage.Unknown) name = mapped;
                    }
                    if (name == null) o.Error = $"--lang: '{v}' is not a known language (try English, French, Japanese, ChineseSimplified, ...).";
                    else o.Language = name;
                    break;
                }
                default:
                    // Since the value was already cut off, "--foo=3" is reported as '--foo'.
                    o.Error = a.StartsWith('-') ? $"Unknown option '{a}'." : $"Unexpected argument '{a}'.";
                    break;
            }
        }
        // The checks between options run only when no earlier error exists, so the first message
        // is kept.
        if (o.Error == null && o.ExportSave != null && o.ImportSave != null)
            o.Error = "--export-save and --import-save cannot be used together.";
        if (o.Error == null && o.Force && o.ExportSave == null)
            o.Error = "--force goes with --export-save.";
        // Done after the loop so that a --frames placed after --bench still counts.
        if (o.Bench && o.Frames == null) o.Frames = DefaultBenchFrames;
        // Set even when there is an error, so the folder is filled in on every return; the
        // environment is consulted only when no folder was named.
        o.DataDir = dataDir ?? DefaultDataDir(getVariable);
        return o;
    }

    /// <summary>The per-user data folder of the system this runs on (see the overload).</summary>
    public static string DefaultDataDir(Func<string, string?> getVariable) => DefaultDataDir(getVariable, HostSystemOf());

    /// <summary>
    /// Each system's own per-user data folder: on Linux $XDG_DATA_HOME/starquill when that is an absolute
    /// path, otherwise ~/.local/share/starquill; on Windows %LOCALAPPDATA%\Starquill (else
    /// %USERPROFILE%\AppData\Local\Starquill); on macOS ~/Library/Application Support/Starquill.
    /// </summary>
    public static string DefaultDataDir(Func<string, string?> getVariable, HostSystem system)
    {
        switch (system)
        {
            case HostSystem.Windows:
            {
                var local = getVariable("LOCALAPPDATA");
                // Falls through three sources: LOCALAPPDATA, then USERPROFILE, then the running
                // system's own answer. A missing, blank or relative variable counts as not set.
                if (!IsWindowsRooted(local))
                {
                    var profile = getVariable("USERPROFILE");
                    local = IsWindowsRooted(profile)
                        ? profile!.TrimEnd('\\') + @"\AppData\Local"
                        : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                }
                // Joined with a literal backslash because Path.Combine uses the separator of the
                // system it runs on. Trimming first avoids a doubled one: "D:\Data\" gives
                // "D:\Data\Starquill".
                return local!.TrimEnd('\\') + @"\Starquill";
            }
            case HostSystem.MacOS:
                return Path.Combine(Home(getVariable), "Library", "Application Support", "Starquill");
            default:
            {
                var xdg = getVariable("XDG_DATA_HOME");
                // A relative value is passed over, as it would make the folder depend on the
                // current directory.
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "starquill");
                return Path.Combine(Home(getVariable), ".local", "share", "starquill");
            }
        }
    }

    /// <summary>
    /// Anything that is neither Windows nor macOS is treated as Linux.
    /// </summary>
    public static HostSystem HostSystemOf() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>
    /// HOME wins when it is not blank; otherwise the runtime is asked for the user's profile
    /// folder.
    /// </summary>
    static string Home(Func<string, string?> getVariable)
    {
        var home = getVariable("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    /// <summary>A drive path (C:\...) or a network path (\\server\...), whatever system reads it.</summary>
    static bool IsWindowsRooted(string? path) =>
        !string.IsNullOrWhiteSpace(path) &&
        ((path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal));
}

/// <summary>The systems the desktop game is published for.</summary>
public enum HostSystem { Linux, Windows, MacOS }
