using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>Writes the back buffer, or a rectangle of it, as an opaque PNG.</summary>
public static class Screenshot
{
    public static bool Save(GraphicsDevice device, string path) => Save(device, path, null);

    internal static bool Save(GraphicsDevice device, string path, PixelRect? crop)
    {
        try
        {
            var pp = device.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            Microsoft.Xna.Framework.Color[] pixels;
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
            for (int i = 0, j = 0; i < pixels.Length; i++, j += 3)
            {
                rgb[j] = pixels[i].R;
                rgb[j + 1] = pixels[i].G;
                rgb[j + 2] = pixels[i].B;
            }
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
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
