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

    /// <summary>
    /// The 9:16 size for a window resized from <paramref name="oldW"/>×<paramref name="oldH"/> to
    /// <paramref name="newW"/>×<paramref name="newH"/>: the side the player pulled further sets the
    /// other. A size already 9:16 to within a pixel is kept as it is.
    /// </summary>
    public static (int Width, int Height) KeepShape(int oldW, int oldH, int newW, int newH)
    {
        newW = Math.Max(1, newW);
        newH = Math.Max(1, newH);
        if (Math.Abs((long)newW * AspectH - (long)newH * AspectW) <= AspectH) return (newW, newH);
        double dw = Math.Abs(newW - oldW) / (double)Math.Max(1, oldW), dh = Math.Abs(newH - oldH) / (double)Math.Max(1, oldH);
        return dw >= dh
            ? (newW, Math.Max(1, (int)Math.Round(newW * (double)AspectH / AspectW)))
            : (Math.Max(1, (int)Math.Round(newH * (double)AspectW / AspectH)), newH);
    }

    /// <summary>Window pixel (top-left origin) to viewport pixel with the origin at the viewport's bottom left.</summary>
    public Vector2 WindowToViewport(int x, int y) => new(x - X, Y + Height - y);

    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
