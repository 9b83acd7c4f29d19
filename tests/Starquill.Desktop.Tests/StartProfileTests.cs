namespace Starquill.Desktop.Tests;

public class StartProfileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sq-profile-" + Guid.NewGuid().ToString("N"));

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
        var vars = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(expected, StartProfile.Folder(vars.GetValueOrDefault, system));
    }

    [WindowFact]
    public void A_start_writes_its_record_for_the_next_and_a_damaged_record_costs_nothing_but_the_head_start()
    {
        var cache = Path.Combine(_dir, "cache");
        var record = Path.Combine(cache, "starquill", StartProfile.FileName(typeof(StartProfile).Assembly.ManifestModule.ModuleVersionId));
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };

        Start("off", new Dictionary<string, string>(env) { [StartProfile.Disable] = "0" });
        Assert.False(Directory.Exists(Path.GetDirectoryName(record)), "a start with the record turned off wrote one");

        Start("first", env);
        Assert.True(File.Exists(record), "the first start wrote no record");
        Assert.True(new FileInfo(record).Length > 1024, "the record names hardly any methods");

        var damaged = new byte[4096];
        new Random(5).NextBytes(damaged);
        File.WriteAllBytes(record, damaged);
        Start("damaged", env);
        Assert.NotEqual(damaged, File.ReadAllBytes(record));   // written again by the start that could not use it
    }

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
        try { Directory.Delete(_dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
