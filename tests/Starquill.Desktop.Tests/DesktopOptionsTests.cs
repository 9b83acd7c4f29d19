/*
 * Feeds argument lists and a made-up environment lookup to DesktopOptions, so the results do not
 * depend on the machine's own variables. The Parse helper serves tests of the command line, while
 * tests of the data folder build their own environment. Bad input is expected back as text in
 * Error, not as an exception.
 */
using Starquill.Desktop;

namespace Starquill.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// Any name other than HOME looks up as null, the same as a variable that is not set.
    /// </summary>
    static readonly Dictionary<string, string> Env = new() { ["HOME"] = "/home/ada" };
    static DesktopOptions Parse(params string[] args) => DesktopOptions.Parse(args, k => Env.GetValueOrDefault(k));

    [Fact]
    public void Defaults_run_until_closed_with_saves_in_the_user_data_folder()
    {
        var o = Parse();
        Assert.Null(o.Error);
        Assert.False(o.Help);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Seed);
        Assert.Null(o.Language);
        Assert.Equal("/home/ada/.local/share/starquill", o.DataDir);
    }

    /// <summary>
    /// A relative or empty XDG_DATA_HOME is passed over, and the folder is then built from HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/xdg/starquill")]
    [InlineData("relative/path", "/home/ada/.local/share/starquill")]
    [InlineData("", "/home/ada/.local/share/starquill")]
    public void Data_folder_follows_XDG_DATA_HOME_when_absolute(string xdg, string expected)
    {
        var env = new Dictionary<string, string> { ["HOME"] = "/home/ada", ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DesktopOptions.Parse(Array.Empty<string>(), k => env.GetValueOrDefault(k)).DataDir);
    }

    /// <summary>
    /// The system is a parameter, so every row runs on one machine. A trailing backslash must not
    /// be doubled, a relative LOCALAPPDATA gives way to USERPROFILE plus AppData\Local, and macOS
    /// builds on HOME although XDG_DATA_HOME is set to /xdg.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows, "C:\\Users\\ada\\AppData\\Local", null, "C:\\Users\\ada\\AppData\\Local\\Starquill")]
    [InlineData(HostSystem.Windows, "C:\\Users\\ada\\AppData\\Local\\", null, "C:\\Users\\ada\\AppData\\Local\\Starquill")]
    [InlineData(HostSystem.Windows, "relative", "D:\\Profiles\\ada", "D:\\Profiles\\ada\\AppData\\Local\\Starquill")]
    [InlineData(HostSystem.MacOS, null, null, "/Users/ada/Library/Application Support/Starquill")]
    [InlineData(HostSystem.Linux, null, null, "/Users/ada/.local/share/starquill")]
    public void Each_system_keeps_saves_in_its_own_per_user_folder(HostSystem system, string local, string profile, string expected)
    {
        var env = new Dictionary<string, string> { ["HOME"] = "/Users/ada", ["LOCALAPPDATA"] = local, ["USERPROFILE"] = profile, ["XDG_DATA_HOME"] = "/xdg" };
        // With /xdg still set, the Linux row would give /xdg/starquill and never reach the HOME
        // fallback it expects.
        if (system == HostSystem.Linux) env.Remove("XDG_DATA_HOME");
        Assert.Equal(expected, DesktopOptions.DefaultDataDir(k => env.GetValueOrDefault(k), system));
    }

    [Fact]
    public void All_options_together()
    {
        // The value -7 starts with a dash and must still be read as the seed, not as another
        // option. The locale fr_FR.UTF-8 is resolved to the language name French.
        var o = Parse("--data-dir", "/tmp/sq", "--frames", "120", "--screenshot", "out.png", "--seed", "-7", "--lang", "fr_FR.UTF-8");
        Assert.Null(o.Error);
        Assert.Equal("/tmp/sq", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out.png", o.Screenshot);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("French", o.Language);
    }

    [Fact]
    public void Equals_form_and_help_flags_are_accepted()
    {
        var o = Parse("--frames=30", "--lang=japanese");
        Assert.Null(o.Error);
        Assert.Equal(30, o.Frames);
        Assert.Equal("Japanese", o.Language);
        Assert.True(Parse("--help").Help);
        Assert.True(Parse("-h").Help);
    }

    [Fact]
    public void Export_and_import_name_their_files()
    {
        Assert.Equal("out.db", Parse("--export-save", "out.db").ExportSave);
        var o = Parse("--import-save=in.db", "--data-dir", "/tmp/sq");
        Assert.Null(o.Error);
        Assert.Equal("in.db", o.ImportSave);
        Assert.Null(o.ExportSave);
    }

    [Fact]
    public void Bench_draws_a_default_number_of_frames_unless_told()
    {
        // Without --bench, Frames stays null and the game runs until closed; --bench alone fills
        // in a count, and an explicit --frames wins over it.
        Assert.Equal(DesktopOptions.DefaultBenchFrames, Parse("--bench").Frames);
        Assert.Equal(10, Parse("--bench", "--frames", "10").Frames);
        Assert.Equal(FrameStats.WarmFrames, Parse("--bench").WarmFrames);
        Assert.Equal(3600, Parse("--bench", "--warm-frames", "3600").WarmFrames);
    }

    /// <summary>
    /// 99999999999 is a number but does not fit an int. Import and export are each valid alone and
    /// refused only together.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--warm-frames", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed")]
    [InlineData("--lang", "Klingon")]
    [InlineData("--lang", "xx_YY")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot")]
    [InlineData("--export-save")]
    [InlineData("--import-save", " ")]
    [InlineData("--import-save", "a.db", "--export-save", "b.db")]
    [InlineData("--fullscreen")]
    [InlineData("stray")]
    public void Bad_arguments_give_an_error_naming_the_problem(params string[] args)
    {
        var o = Parse(args);
        Assert.NotNull(o.Error);
        // The error must contain the first argument without its dashes: "--warm-frames" is looked
        // for as "warm-frames", and "stray" as it stands. For the import and export pair that
        // means "import-save".
        Assert.Contains(args[0].TrimStart('-').Split('=')[0], o.Error);
    }
}
