/*
 * Reads the device's back buffer into memory, packs its colours as three bytes a pixel and encodes
 * them to a file, turning an exception on the way into a log line and a false result.
 */
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>Writes the whole back buffer as an opaque PNG.</summary>
public static class Screenshot
{
    public static bool Save(GraphicsDevice device, string path)
    {
        try
        {
            var pp = device.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var pixels = new Microsoft.Xna.Framework.Color[w * h];
            device.GetBackBufferData(pixels);
            var rgb = new byte[w * h * 3];
            // j moves three bytes for each pixel, so pixel 2 fills rgb[6] to rgb[8]; alpha is left
            // out.
            for (int i = 0, j = 0; i < pixels.Length; i++, j += 3)
            {
                rgb[j] = pixels[i].R;
                rgb[j + 1] = pixels[i].G;
                rgb[j + 2] = pixels[i].B;
            }
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // An existing file is overwritten, and the stream is closed before success is logged.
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
