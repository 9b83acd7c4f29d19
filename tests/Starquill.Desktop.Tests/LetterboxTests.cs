using Starquill.Desktop;

namespace Starquill.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(1280, 960, 370, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(901, 700, 253, 0, 394, 700)]    // odd sizes round to whole pixels
    [InlineData(1, 1, 0, 0, 1, 1)]              // never empty
    public void Fits_the_largest_centred_9_16_view(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_pixels_become_bottom_left_viewport_pixels()
    {
        var box = Letterbox.Fit(1280, 960); // view at x 370..909
        Assert.Equal(new System.Numerics.Vector2(0, 960), box.WindowToViewport(370, 0));
        Assert.Equal(new System.Numerics.Vector2(540, 0), box.WindowToViewport(910, 960));
        Assert.Equal(new System.Numerics.Vector2(270, 480), box.WindowToViewport(640, 480));
        Assert.True(box.Contains(370, 0));
        Assert.False(box.Contains(369, 500));
        Assert.False(box.Contains(910, 500));
    }
}
