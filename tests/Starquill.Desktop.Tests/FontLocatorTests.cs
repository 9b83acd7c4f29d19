/*
 * Lays out files with font names in a temporary folder and checks which ones FontLocator picks.
 * The files hold only zeros, so a face is judged here by its name and size, not by its contents.
 * Each test gets its own folder, removed in Dispose.
 */
using Starquill.Desktop;

namespace Starquill.Desktop.Tests;

public class FontLocatorTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "sq-fonts-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The default 4096 bytes count as a usable font, while the 10 bytes used for a truncated one
    /// do not.
    /// </summary>
    void Put(string relative, int size = 4096)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[size]);
    }

    [Fact]
    public void Finds_main_bold_and_cjk_fallback_in_nested_folders()
    {
        Put("truetype/dejavu/DejaVuSans.ttf");
        Put("truetype/dejavu/DejaVuSans-Bold.ttf");
        Put("truetype/droid/DroidSansFallbackFull.ttf");
        // Must stay out of the fallbacks, which the single-entry check below proves.
        Put("truetype/other/Unrelated.ttf");
        var set = FontLocator.Find(new[] { _root });
        Assert.NotNull(set);
        Assert.EndsWith("DejaVuSans.ttf", set.Regular);
        Assert.EndsWith("DejaVuSans-Bold.ttf", set.Bold);
        Assert.Single(set.Fallbacks);
        Assert.EndsWith("DroidSansFallbackFull.ttf", set.Fallbacks[0]);
        Assert.True(set.HasCjk);
    }

    [Fact]
    public void Without_a_main_face_the_fallback_serves_and_empty_or_tiny_files_do_not_count()
    {
        Put("DejaVuSans.ttf", size: 10); // truncated file
        Put("DroidSansFallbackFull.ttf");
        // The second root does not exist and has to be skipped without an exception.
        var set = FontLocator.Find(new[] { _root, Path.Combine(_root, "missing") });
        Assert.EndsWith("DroidSansFallbackFull.ttf", set.Regular);
        // With no bold face found, bold text uses the regular file.
        Assert.Equal(set.Regular, set.Bold);
    }

    [Fact]
    public void No_usable_font_gives_null_and_the_message_names_the_packages()
    {
        Put("readme.txt");
        Assert.Null(FontLocator.Find(new[] { _root }));
        Assert.Contains("fonts-dejavu-core fonts-droid-fallback", FontLocator.MissingFontsMessage);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
