/*
 * Runs DesktopLinks against fake opener programs, so no real browser starts and the arguments
 * received can be compared. FakeCommands writes a script under the opener's name and hands out a
 * search path that finds it; Open then starts it without waiting, so the tests poll the record of
 * calls or the run log. The PATHEXT test asks ExternalCommands directly and runs nothing.
 */
using Starquill.Desktop;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

/// <summary>Links go to a fake xdg-open that records its arguments.</summary>
public class DesktopLinksTests : IDisposable
{
    readonly World _world = new();
    readonly FakeCommands _fake = new();

    public void Dispose() => _fake.Dispose();

    /// <summary>
    /// Polls for about four seconds (200 times 20 ms) and returns whatever is there, so a call that
    /// never came fails in the caller's assertion.
    /// </summary>
    List<string[]> CallsWithin(int expected)
    {
        // The opener is started without waiting for it.
        for (int i = 0; i < 200 && _fake.Calls().Count < expected; i++) Thread.Sleep(20);
        return _fake.Calls();
    }

    /// <summary>
    /// In the first case $(id); arrives unexpanded and the space becomes %20; a split argument
    /// would lengthen the recorded array and fail the comparison.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/fan page?a=1&b=$(id);x", "https://example.org/fan%20page?a=1&b=$(id);x")]
    [InlineData("  HTTP://Example.org  ", "http://example.org/")]
    public void A_web_address_is_the_one_argument_of_xdg_open(string address, string opened)
    {
        _fake.Add("xdg-open");
        Assert.True(new DesktopLinks(_fake.Commands).Open(address));
        Assert.Equal(new[] { "xdg-open", opened }, Assert.Single(CallsWithin(1)));
    }

    [Theory]
    [InlineData(HostSystem.MacOS, "open")]
    [InlineData(HostSystem.Windows, "explorer")]
    public void Other_systems_hand_the_address_to_their_own_opener(HostSystem system, string opener)
    {
        _fake.Add(opener);
        Assert.True(new DesktopLinks(_fake.Commands, system).Open("https://example.org/a b"));
        Assert.Equal(new[] { opener, "https://example.org/a%20b" }, Assert.Single(CallsWithin(1)));
    }

    [Fact]
    public void Windows_finds_its_opener_through_the_endings_of_PATHEXT_as_its_own_shell_does()
    {
        var system32 = Directory.CreateDirectory(Path.Combine(_fake.Dir, "windows")).FullName;
        File.WriteAllBytes(Path.Combine(system32, "explorer.exe"), new byte[] { 0x4D, 0x5A });   // no execute bit on Windows
        File.WriteAllBytes(Path.Combine(system32, "tool.CMD"), new byte[] { 0x40 });
        var windows = new ExternalCommands(_fake.Dir + ";" + system32, HostSystem.Windows, ".COM;.EXE;.BAT;.CMD");
        // The list says .EXE and the file ends in .exe, yet it is found, and the result carries
        // the spelling on disk.
        Assert.Equal(Path.Combine(system32, "explorer.exe"), windows.Find("explorer"));
        Assert.Equal(Path.Combine(system32, "explorer.exe"), windows.Find("explorer.exe"));
        Assert.Equal(Path.Combine(system32, "tool.CMD"), windows.Find("tool"));
        Assert.Null(new ExternalCommands(_fake.Dir + ";" + system32, HostSystem.Windows, ".COM").Find("explorer"));
        // Elsewhere a file without an execute bit is no program.
        Assert.Null(new ExternalCommands(system32, HostSystem.Linux).Find("explorer.exe"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("steam://run/1")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_address_is_refused_with_a_warning(string address)
    {
        // The opener is present, so an empty record shows a refusal and not a missing program.
        _fake.Add("xdg-open");
        Assert.False(new DesktopLinks(_fake.Commands).Open(address));
        Assert.True(_world.RunLog.Contains(LogLevel.Warning, "Link not opened"));
        // A call that must not come cannot be polled for; the pause gives a wrongly started opener
        // time to record itself.
        Thread.Sleep(50);
        Assert.Empty(_fake.Calls());
    }

    [Fact]
    public void A_missing_or_failing_opener_is_a_warning_not_a_crash()
    {
        var links = new DesktopLinks(_fake.Commands);
        Assert.False(links.Open("https://example.org/"));
        Assert.True(_world.RunLog.Contains(LogLevel.Warning, "xdg-open was not found"));

        _fake.Add("xdg-open", exitCode: 4);
        // True means the opener was started; its exit code comes later and is seen in the log.
        Assert.True(links.Open("https://example.org/"));
        for (int i = 0; i < 200 && !_world.RunLog.Contains(LogLevel.Warning, "exit code 4"); i++) Thread.Sleep(20);
        Assert.True(_world.RunLog.Contains(LogLevel.Warning, "could not open https://example.org/ (exit code 4)"));
        Assert.Equal(0, _world.RunLog.ErrorCount);
    }
}
