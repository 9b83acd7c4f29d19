using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>A rectangle on the desktop, in pixels.</summary>
readonly record struct ScreenRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window opens. At the first start it is the largest 9:16 window whose height is about
/// <see cref="HeightShare"/> of the usable height of the display it opens on (the display less its
/// panels and task bars), never smaller than <see cref="MinWidth"/>×<see cref="MinHeight"/>, centred
/// in that usable area.
/// </summary>
static class WindowPlacement
{
    public const double HeightShare = 0.85;
    public const int MinWidth = 360, MinHeight = 640;

    /// <summary>
    /// A window asked to take <paramref name="size"/> at <paramref name="at"/> (top-left corner), held to
    /// the display's usable area: a size that does not fit shrinks to the largest 9:16 size that does, and
    /// the corner moves, as little as it can, so that the whole window lies inside the area.
    /// </summary>
    public static ScreenRect HoldWithin(ScreenRect usable, int atX, int atY, int width, int height)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        if (w > usable.Width || h > usable.Height)
        {
            int steps = Math.Max(1, Math.Min(usable.Width / Letterbox.AspectW, usable.Height / Letterbox.AspectH));
            h = Math.Min(h, steps * Letterbox.AspectH);
            w = Math.Min(w, steps * Letterbox.AspectW);
            // Keep the shape: the side that had to give sets the other.
            if ((long)w * Letterbox.AspectH > (long)h * Letterbox.AspectW) w = Math.Max(1, (int)Math.Round(h * (double)Letterbox.AspectW / Letterbox.AspectH));
            else h = Math.Max(1, (int)Math.Round(w * (double)Letterbox.AspectH / Letterbox.AspectW));
        }
        int x = Math.Clamp(atX, usable.X, Math.Max(usable.X, usable.X + usable.Width - w));
        int y = Math.Clamp(atY, usable.Y, Math.Max(usable.Y, usable.Y + usable.Height - h));
        return new ScreenRect(x, y, w, h);
    }

    /// <summary>The first-start window for a display's usable area: exact 9:16, inside the area's width too.</summary>
    public static ScreenRect FirstStart(ScreenRect usable)
    {
        // Whole steps of 9×16 pixels keep the ratio exact.
        int steps = (int)Math.Floor(usable.Height * HeightShare / 16);
        steps = Math.Min(steps, usable.Width / 9);
        steps = Math.Max(steps, MinWidth / 9);
        int w = steps * 9, h = steps * 16;
        // A window larger than the area (only at the smallest size) keeps its top left corner, and so its title bar, in sight.
        return new ScreenRect(usable.X + Math.Max(0, (usable.Width - w) / 2), usable.Y + Math.Max(0, (usable.Height - h) / 2), w, h);
    }

    /// <summary>
    /// The placement for this start: the one an earlier run saved in the data folder when it still lies
    /// on a display (see <see cref="WindowMemory"/>), else the first-start one.
    /// </summary>
    public static ScreenRect? Choose(IntPtr window, string dataDir, out bool fullScreen)
    {
        fullScreen = false;
        if (WindowMemory.Load(dataDir) is WindowMemory.Saved saved)
        {
            if (WindowMemory.Fit(saved.Rect, WindowMemory.Displays()) is ScreenRect fit)
            {
                fullScreen = saved.FullScreen;
                return fit;
            }
            Log.Info("The saved window placement lies on no display now; the window opens as at the first start.");
        }
        var usable = UsableArea(window);
        return usable is ScreenRect u ? FirstStart(u) : null;
    }

    /// <summary>
    /// The usable area of the display the window is on, from SDL; the whole display mode of the default
    /// adapter when SDL cannot say; null when neither is known.
    /// </summary>
    public static ScreenRect? UsableArea(IntPtr window)
    {
        try
        {
            if (Sdl.TryLoad(out var lib)
                && NativeLibrary.TryGetExport(lib, "SDL_GetWindowDisplayIndex", out var fIndex)
                && NativeLibrary.TryGetExport(lib, "SDL_GetDisplayUsableBounds", out var fBounds))
            {
                var index = Marshal.GetDelegateForFunctionPointer<GetWindowDisplayIndex>(fIndex);
                var bounds = Marshal.GetDelegateForFunctionPointer<GetDisplayUsableBounds>(fBounds);
                int display = window != IntPtr.Zero ? index(window) : 0;
                if (display < 0) display = 0;
                if (bounds(display, out var r) == 0 && r.W > 0 && r.H > 0) return new ScreenRect(r.X, r.Y, r.W, r.H);
            }
        }
        catch (Exception e) { Log.Warning($"The display's usable area could not be read from SDL: {e.Message}"); }
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (mode.Width > 0 && mode.Height > 0) return new ScreenRect(0, 0, mode.Width, mode.Height);
        }
        catch (Exception e) { Log.Warning($"The display size could not be read: {e.Message}"); }
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct SdlRect { public int X, Y, W, H; }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetWindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);
}
