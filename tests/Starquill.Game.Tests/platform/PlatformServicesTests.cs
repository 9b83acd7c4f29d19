/*
 * Checks the rules for links and reminder ids, and how a world finds its platform services.
 * Address and id checks are plain functions tried with tables of input. The last test builds two
 * worlds, one with scripted services and one without, and makes each current in turn to show that
 * calls reach that world's services or its quiet defaults.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Platform;

public class PlatformServicesTests : WorldTest
{
    /// <summary>
    /// Accepted addresses come back trimmed, with the host in lower case and spaces escaped; other
    /// schemes, a leading option or a missing scheme give null.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page", "https://example.org/page")]
    [InlineData(" http://EXAMPLE.org ", "http://example.org/")]
    [InlineData("https://example.org/a b?q=$(id);x", "https://example.org/a%20b?q=$(id);x")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:a@example.org", null)]
    [InlineData("-x https://example.org", null)]
    [InlineData("example.org", null)]
    [InlineData("", null)]
    public void Only_http_and_https_addresses_are_opened_and_in_normal_form(string address, string safe)
    {
        Assert.Equal(safe, LinkAddress.MakeSafe(address, out var reason));
        // The reason is filled exactly when the address is refused.
        Assert.Equal(safe == null, reason.Length > 0);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("retention1", true)]
    [InlineData("", false)]
    [InlineData("a-b", false)]
    [InlineData("a.timer", false)]
    [InlineData("x;y", false)]
    [InlineData("ü", false)]
    public void Reminder_ids_are_letters_and_digits(string id, bool valid)
    {
        Assert.Equal(valid, ReminderId.IsValid(id));
        // One character over the limit fails although every character is allowed.
        Assert.False(ReminderId.IsValid(new string('a', ReminderId.MaxLength + 1)));
    }

    [Fact]
    public void Each_world_reaches_its_own_services_and_the_quiet_defaults_without_them()
    {
        var scripted = NewHost();
        var links = new ScriptedLinks();
        var quit = new ScriptedQuit();
        scripted.World.SetService<ILinkOpener>(links);
        scripted.World.SetService<IQuitService>(quit);
        var plain = NewHost();

        scripted.World.MakeCurrent();
        Assert.True(scripted.World.Links().Open("https://example.org/a"));
        scripted.World.QuitService().Quit();
        Assert.Equal(new[] { "https://example.org/a" }, links.Opened);
        Assert.Equal(1, quit.Requests);
        // The scripted service takes the request and merely counts it, so this world keeps
        // running; the default one below sets QuitRequested instead.
        Assert.False(scripted.World.QuitRequested);

        plain.World.MakeCurrent();
        Assert.True(plain.World.Links().Open("https://example.org/b"));
        Assert.True(plain.World.RunLog.Contains(LogLevel.Info, "Link not opened (no browser here): https://example.org/b"));
        Assert.False(plain.World.Links().Open("file:///etc/passwd"));
        Assert.False(plain.World.Reminders().Schedule("0", TimeSpan.FromHours(1), "t", "x"));
        plain.World.QuitService().Quit();
        Assert.True(plain.World.QuitRequested);
        // Still one entry: the second world's link did not reach the first world's opener.
        Assert.Single(links.Opened);
    }
}
