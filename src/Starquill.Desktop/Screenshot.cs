/*
 * Tells whether a picture can be written to a path, and reads pixels back from the graphics device
 * to write them there as a PNG. The check answers with a reason as text or null; the save answers
 * true or false and logs the outcome. They share no state, so a save can still fail after the
 * check found nothing wrong, and its result must be looked at too.
 */
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>Writes the back buffer, or a rectangle of it, as an opaque PNG.</summary>
public static class Screenshot
{
    /// <summary>
    /// Why a screenshot cannot go to <paramref name="path"/> (its folder is missing or cannot be written,
    /// or the path is a folder or not a regular file), or null. Checked before the run: nothing is made
    /// but the picture itself.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message.TrimEnd('.'); }
        var kind = FileKind.Of(full, followLinks: true);
        // The trailing slash is tested on the path as given, so "shots/" counts as a folder even
        // when nothing exists there.
        if (kind == FileKindOf.Directory || path.EndsWith('/')) return "it is a folder";
        if (kind == FileKindOf.Other) return "it is not a regular file";
        var dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return "its folder does not exist";
        if (kind == FileKindOf.Regular)
        {
            // Open mode neither creates nor truncates, so an existing picture keeps its content
            // while write access is tried.
            try { using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { } }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message.TrimEnd('.'); }
            return null;
        }
        // For shot.png and process 42 the probe is .shot.png.42.probe; the process id keeps two
        // running copies apart.
        string probe = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".probe");
        try
        {
            // CreateNew fails rather than touch a file already there, and DeleteOnClose removes
            // the probe as the stream is disposed.
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "its folder cannot be written"; }
    }

    public static bool Save(GraphicsDevice device, string path) => Save(device, path, null);

    internal static bool Save(GraphicsDevice device, string path, PixelRect? crop)
    {
        try
        {
            var pp = device.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            Microsoft.Xna.Framework.Color[] pixels;
            // A crop is used whole or not at all: in an 800 pixel wide buffer, X 700 with width
            // 200 ends at 900, so the full buffer is saved instead.
            if (crop is PixelRect c && c.Width > 0 && c.Height > 0 && c.X >= 0 && c.Y >= 0 && c.X + c.Width <= w && c.Y + c.Height <= h)
            {
                (w, h) = (c.Width, c.Height);
                pixels = new Microsoft.Xna.Framework.Color[w * h];
                device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(c.X, c.Y, w, h), pixels, 0, pixels.Length);
            }
            else
            {
                pixels = new Microsoft.Xna.Framework.Color[w * h];
                device.GetBackBufferData(pixels);
            }
            var rgb = new byte[w * h * 3];
            // Pixel i fills bytes 3i to 3i + 2, so pixel 2 starts at byte 6; alpha is dropped.
            for (int i = 0, j = 0; i < pixels.Length; i++, j += 3)
            {
                rgb[j] = pixels[i].R;
                rgb[j + 1] = pixels[i].G;
                rgb[j + 2] = pixels[i].B;
            }
            var full = Path.GetFullPath(path);
            // Creating the file empties an existing one, so it comes after the pixels are read: a
            // failed read leaves the old picture intact.
            using (var fs = File.Create(full))
                new ImageWriter().WritePng(rgb, w, h, ColorComponents.RedGreenBlue, fs);
            Log.Info($"Screenshot of {w}x{h} written to {full}");
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
