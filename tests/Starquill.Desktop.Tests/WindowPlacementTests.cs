using Starquill.Desktop;

namespace Starquill.Desktop.Tests;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(0, 0, 1366, 768, 360, 640, 503, 64)]       // a laptop: 85 % of 768 is just above the smallest window
    [InlineData(0, 0, 1920, 1080, 513, 912, 703, 84)]
    [InlineData(0, 0, 3840, 2160, 1026, 1824, 1407, 168)]
    [InlineData(0, 0, 800, 600, 360, 640, 220, 0)]         // never below 360×640; the title bar stays in sight
    [InlineData(1920, 32, 1080, 1888, 900, 1600, 2010, 176)] // a second, portrait display below a top panel
    [InlineData(0, 0, 540, 1920, 540, 960, 0, 480)]          // a narrow area limits by width
    public void The_first_window_is_the_largest_9_16_at_85_percent_of_the_usable_height_centred(
        int ux, int uy, int uw, int uh, int w, int h, int x, int y)
    {
        var r = WindowPlacement.FirstStart(new ScreenRect(ux, uy, uw, uh));
        Assert.Equal(new ScreenRect(x, y, w, h), r);
        Assert.Equal(9 * h, 16 * w);
    }
}
