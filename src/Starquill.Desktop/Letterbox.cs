using System.Numerics;

namespace Starquill.Desktop;

/// <summary>The largest 9:16 rectangle centred in the window; the rest of the window shows bars.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectW = 9, AspectH = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((long)windowWidth * AspectH > (long)windowHeight * AspectW)
        {
            h = windowHeight;
            w = Math.Max(1, (int)Math.Round(h * (double)AspectW / AspectH));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)Math.Round(w * (double)AspectH / AspectW));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Window pixel (top-left origin) to viewport pixel with the origin at the viewport's bottom left.</summary>
    public Vector2 WindowToViewport(int x, int y) => new(x - X, Y + Height - y);

    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
