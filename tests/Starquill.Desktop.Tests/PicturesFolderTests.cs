/*
 * Checks how PicturesFolder picks a folder and a free file name, and how DesktopPictures turns an
 * area of the world into window pixels. The folder tests pass in their own environment and home,
 * so the machine's settings play no part. xUnit makes a new instance for each test, which gives
 * each its own temporary home, deleted again in Dispose.
 */
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop.Tests;

/// <summary>Where the window's pictures go, what they are called, and which pixels a card takes.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    readonly string _home = Directory.CreateTempSubdirectory("sq-pictures-").FullName;

    /// <summary>
    /// A variable missing from the dictionary reads as null, like one that is not set.
    /// </summary>
    string Choose(Dictionary<string, string> env) =>
        PicturesFolder.Choose(HostSystem.Linux, k => env.TryGetValue(k, out var v) ? v : null, _home);

    [Fact]
    public void The_folder_comes_from_the_environment_then_the_folder_list_then_the_home_folder()
    {
        Assert.Equal(Path.Combine(_home, "Pictures"), Choose(new()));
        Assert.Equal("/srv/shots", Choose(new() { ["XDG_PICTURES_DIR"] = "/srv/shots" }));
        Assert.Equal(Path.Combine(_home, "Pictures"), Choose(new() { ["XDG_PICTURES_DIR"] = "relative/dir" }));   // not a place of its own

        var config = Directory.CreateDirectory(Path.Combine(_home, ".config")).FullName;
        File.WriteAllLines(Path.Combine(config, "user-dirs.dirs"), new[] { "# written by the desktop", "XDG_DESKTOP_DIR=\"$HOME/Desktop\"", "XDG_PICTURES_DIR=\"$HOME/Bilder\"" });
        Assert.Equal(_home + "/Bilder", Choose(new()));
        Assert.Equal("/srv/shots", Choose(new() { ["XDG_PICTURES_DIR"] = "/srv/shots" }));   // the environment still wins
        var other = Directory.CreateDirectory(Path.Combine(_home, "conf")).FullName;
        File.WriteAllText(Path.Combine(other, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"/data/pics\"\n");
        // XDG_CONFIG_HOME moves the search for the list, so the one under .config naming Bilder no
        // longer counts.
        Assert.Equal("/data/pics", Choose(new() { ["XDG_CONFIG_HOME"] = other }));
    }

    /// <summary>
    /// Each line fails for its own reason: the home folder itself, a relative path, another
    /// folder's key.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"")]      // the list names the home folder: no pictures folder of its own
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"")]
    public void A_list_without_a_usable_pictures_line_is_passed_over(string line) =>
        Assert.Null(PicturesFolder.FromList(new[] { line }, "/home/p"));

    [Fact]
    public void A_new_picture_is_named_by_its_time_and_never_overwrites_one_taken_in_the_same_second()
    {
        var folder = Path.Combine(_home, "made", "here");
        var at = new DateTime(2027, 1, 4, 20, 15, 33);
        var first = PicturesFolder.NewFile(folder, at);
        Assert.Equal(Path.Combine(folder, "Starquill-2027-01-04-201533.png"), first);
        Assert.True(Directory.Exists(folder));
        // The file must exist before the next call, so that the plain name is taken and numbering
        // goes on at -2.
        File.WriteAllText(first, "");
        var second = PicturesFolder.NewFile(folder, at);
        Assert.Equal(Path.Combine(folder, "Starquill-2027-01-04-201533-2.png"), second);
        File.WriteAllText(second, "");
        Assert.EndsWith("-3.png", PicturesFolder.NewFile(folder, at));
    }

    [Fact]
    public void A_card_is_cut_from_the_letterbox_in_window_pixels_and_a_place_outside_it_is_clamped()
    {
        var world = new World();
        world.Screen.Width = 450;
        world.Screen.Height = 800;
        world.Create("Camera").AddComponent<Camera>();
        // World y runs up but window y runs down: the area's top at 4 lies 4 units below the
        // view's top at 8, so 200 pixels, plus the bar's 20.
        var box = new Letterbox(100, 20, 450, 800);           // bars at the sides and on top
        // Each world unit is 50 pixels; the view spans −4.5 … 4.5 by −8 … 8.
        Assert.Equal(new PixelRect(100 + 175, 20 + 200, 100, 400), DesktopPictures.CropOf(new PictureArea(-1f, -4f, 1f, 4f), box, world));
        Assert.Equal(new PixelRect(100, 20, 450, 800), DesktopPictures.CropOf(new PictureArea(-20f, -20f, 20f, 20f), box, world));
        // This area starts at x 10, wholly right of the view's edge at 4.5, so nothing is left to
        // cut and the result is null.
        Assert.Null(DesktopPictures.CropOf(new PictureArea(10f, 0f, 12f, 1f), box, world));
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException must not fail a test that has
        // passed.
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }
}
