/*
 * Checks where StartProfile places its cache folder on each system, and that a start of the
 * program clears old .jitprofile records from it. The folder rule is tested with made-up variables
 * and starts nothing. The cleanup test runs the program through Start, with XDG_CACHE_HOME
 * pointing into a temporary folder.
 */
namespace Starquill.Desktop.Tests;

public class StartProfileTests : IDisposable
{
    /// <summary>
    /// Only a name at first; the folder appears when a test creates something in it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sq-profile-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// On Linux an absolute XDG_CACHE_HOME wins, a relative one is passed over for HOME/.cache, and
    /// without an absolute HOME the result is null. Windows gives null too.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Linux, "XDG_CACHE_HOME=/x/cache;HOME=/home/p", "/x/cache/starquill")]
    [InlineData(HostSystem.Linux, "XDG_CACHE_HOME=relative;HOME=/home/p", "/home/p/.cache/starquill")]
    [InlineData(HostSystem.Linux, "HOME=/home/p", "/home/p/.cache/starquill")]
    [InlineData(HostSystem.Linux, "", null)]
    [InlineData(HostSystem.Linux, "HOME=relative", null)]
    [InlineData(HostSystem.MacOS, "HOME=/Users/p", "/Users/p/Library/Caches/Starquill")]
    [InlineData(HostSystem.Windows, "", null)]
    public void The_record_lives_in_the_per_user_cache_folder(HostSystem system, string variables, string expected)
    {
        // A variable missing from the text is looked up as null, just like one that is not set.
        var vars = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(expected, StartProfile.Folder(vars.GetValueOrDefault, system));
    }

    [WindowFact]
    public void A_start_removes_the_records_earlier_builds_left_and_writes_none()
    {
        var cache = Path.Combine(_dir, "cache");
        var folder = Path.Combine(cache, "starquill");
        Directory.CreateDirectory(folder);
        var old = Path.Combine(folder, "start-0123456789abcdef0123456789abcdef.jitprofile");
        File.WriteAllBytes(old, new byte[4096]);
        var other = Path.Combine(folder, "keep.txt");
        File.WriteAllText(other, "not a record");

        Start("first", new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache });
        Assert.True(SpinWait.SpinUntil(() => !File.Exists(old), TimeSpan.FromSeconds(5)), "the old record is still there");
        // The cleanup must go by the kind of file and not empty the folder.
        Assert.True(File.Exists(other), "a file that is not a record was removed");
        Assert.Empty(Directory.GetFiles(folder, "*.jitprofile"));
    }

    /// <summary>
    /// Runs 30 frames and requires a clean exit, a drawn first frame and a log without errors, so a
    /// start that broke early cannot pass as a successful cleanup.
    /// </summary>
    void Start(string name, IReadOnlyDictionary<string, string> env)
    {
        var data = Path.Combine(_dir, name);
        var r = DesktopProgram.Run(TimeSpan.FromSeconds(120), env, "--frames", "30", "--data-dir", data, "--seed", "2");
        Assert.True(r.ExitCode == 0 && !r.TimedOut, $"{name}: exit code {r.ExitCode}, timed out {r.TimedOut}:\n{r.Output}");
        var log = File.ReadAllText(Path.Combine(data, "starquill.log"));
        Assert.Contains("First frame drawn after", log);
        Assert.DoesNotContain("[error]", log);
    }

    public void Dispose()
    {
        // The folder theory never creates the directory, so deleting it throws there and that is
        // ignored.
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
