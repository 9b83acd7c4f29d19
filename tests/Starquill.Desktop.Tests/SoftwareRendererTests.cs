namespace Starquill.Desktop.Tests;

public class SoftwareRendererTests
{
    [Theory]
    [InlineData(null, 15, 4)]
    [InlineData("", 15, 4)]
    [InlineData(null, 2, 2)]
    [InlineData(null, 1, 1)]
    [InlineData(null, 0, 1)]
    [InlineData("12", 15, null)]   // the player's own setting stands
    [InlineData("0", 15, null)]
    public void The_renderer_gets_at_most_four_threads_unless_the_player_chose(string set, int cores, int? expected) =>
        Assert.Equal(expected, SoftwareRenderer.ThreadsFor(set, cores));
}
