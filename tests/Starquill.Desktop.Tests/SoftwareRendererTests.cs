namespace Starquill.Desktop.Tests;

public class SoftwareRendererTests
{
    [Theory]
    [InlineData(null, 15, 0, 4)]              // no display known: as before, at most four
    [InlineData("", 15, 0, 4)]
    [InlineData(null, 15, 419_904, 2)]        // 486×864 is just over one thread's share
    [InlineData(null, 15, 400_000, 1)]
    [InlineData(null, 15, 589_824, 2)]        // 576×1024, full screen on 1280×1024
    [InlineData(null, 15, 656_640, 2)]        // 608×1080, full screen on 1920×1080
    [InlineData(null, 15, 1_166_400, 3)]      // 810×1440
    [InlineData(null, 15, 2_624_400, 4)]      // 1215×2160: never more than four
    [InlineData(null, 2, 2_624_400, 2)]       // nor more than the cores
    [InlineData(null, 1, 1_166_400, 1)]
    [InlineData(null, 0, 1_166_400, 1)]
    [InlineData("12", 15, 589_824, null)]     // the player's own setting stands
    [InlineData("0", 15, 0, null)]
    public void The_renderer_gets_a_thread_per_share_of_the_largest_view_unless_the_player_chose(string set, int cores, long view, int? expected) =>
        Assert.Equal(expected, SoftwareRenderer.ThreadsFor(set, cores, view));

    [Fact]
    public void The_largest_view_is_the_biggest_display_filled_at_nine_by_sixteen()
    {
        Assert.Equal(0, SoftwareRenderer.LargestView([]));
        Assert.Equal(576L * 1024, SoftwareRenderer.LargestView([new ScreenRect(0, 0, 1280, 1024)]));
        // A second, taller display in portrait sets it; a display of no size counts for nothing.
        Assert.Equal(1080L * 1920, SoftwareRenderer.LargestView([new ScreenRect(0, 0, 1920, 1080), new ScreenRect(1920, 0, 1080, 1920), new ScreenRect(0, 0, 0, 0)]));
    }
}
