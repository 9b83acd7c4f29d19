using Starquill.Desktop;

namespace Starquill.Desktop.Tests;

public class WindowMemoryTests
{
    [Theory]
    [InlineData("101 70 394 700 0", 101, 70, 394, 700, false)]
    [InlineData("-1500 20 540 960 1\n", -1500, 20, 540, 960, true)]   // a display left of the main one
    public void A_kept_placement_reads_back(string text, int x, int y, int w, int h, bool full)
    {
        var s = WindowMemory.Parse(text);
        Assert.Equal(new WindowMemory.Saved(new ScreenRect(x, y, w, h), full), s);
        Assert.Equal(s, WindowMemory.Parse(WindowMemory.Format(s!.Value)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1 2 3 4")]
    [InlineData("1 2 540 960 2")]
    [InlineData("1 2 50 960 0")]        // too small to use
    [InlineData("1 2 540 99999 0")]
    [InlineData("1,5 2 540 960 0")]
    [InlineData("x y 540 960 0")]
    public void A_damaged_placement_is_none(string text) => Assert.Null(WindowMemory.Parse(text));

    static readonly ScreenRect Main = new(0, 0, 1920, 1050), Left = new(-1080, 0, 1080, 1890);

    [Theory]
    // saved x, y, w, h; expected x, y, w, h (width 0: none)
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]       // on the main display as it was
    [InlineData(-900, 300, 540, 960, -900, 300, 540, 960)]   // on the second display
    [InlineData(1800, 10, 540, 960, 1800, 10, 540, 960)]     // mostly off the right edge, 120 px of title bar to grab
    [InlineData(1900, 10, 540, 960, 0, 0, 0, 0)]             // only 20 px of it left in sight
    [InlineData(100, 1030, 540, 960, 0, 0, 0, 0)]            // its title bar under the display
    [InlineData(3000, 100, 540, 960, 0, 0, 0, 0)]            // the display it was on is gone
    [InlineData(200, 0, 900, 1600, 200, 0, 590, 1050)]       // larger than the display: shrunk, same shape
    public void A_kept_window_opens_again_only_where_its_title_bar_can_be_grabbed(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        ScreenRect? expected = ew == 0 ? null : new ScreenRect(ex, ey, ew, eh);
        Assert.Equal(expected, WindowMemory.Fit(new ScreenRect(x, y, w, h), new[] { Main, Left }));
    }

    [Theory]
    [InlineData(540, 960, 600, 960, 600, 1067)]   // pulled wider: the height follows
    [InlineData(540, 960, 545, 800, 450, 800)]    // pulled shorter (and a little wider): the width follows
    [InlineData(540, 960, 720, 1280, 720, 1280)]  // already 9:16
    [InlineData(540, 960, 541, 960, 541, 960)]    // within a pixel of 9:16
    public void A_corner_resize_keeps_the_game_s_shape(int ow, int oh, int nw, int nh, int w, int h) =>
        Assert.Equal((w, h), Letterbox.KeepShape(ow, oh, nw, nh));

    [Theory]
    [InlineData(100, 50, 700, 1244, 100, 0, 567, 1008)] // too tall for a 1024-high screen (usable 1008): shrinks, moves up
    [InlineData(100, 50, 540, 960, 100, 48, 540, 960)]    // fits in size, but its foot was below the area: moves up
    [InlineData(1800, 10, 450, 800, 1470, 10, 450, 800)]  // past the right edge: moves left
    [InlineData(30, 40, 450, 800, 30, 40, 450, 800)]      // inside: left as it is
    [InlineData(0, 0, 4000, 400, 0, 0, 225, 400)]         // a very wide ask: the width gives, the shape holds
    public void A_resize_is_held_to_the_display_s_usable_area(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var usable = new ScreenRect(0, 0, 1920, 1008);
        var held = WindowPlacement.HoldWithin(usable, x, y, w, h);
        Assert.Equal(new ScreenRect(ex, ey, ew, eh), held);
        Assert.True(held.X >= usable.X && held.Y >= usable.Y && held.X + held.Width <= usable.Width && held.Y + held.Height <= usable.Height);
    }
}
