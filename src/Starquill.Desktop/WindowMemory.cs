using System.Globalization;
using System.Runtime.InteropServices;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// The window's last placement, kept in <c>window.txt</c> in the data folder as one line
/// "x y width height fullscreen" (pixels, 0 or 1). A file that is missing, damaged or describes a
/// window no longer on any display is ignored: the window then opens as at the first start.
/// </summary>
static class WindowMemory
{
    public const string FileName = "window.txt";
    /// <summary>Part of the window's top edge that must lie on a display, so its title bar can be grabbed.</summary>
    public const int GrabWidth = 100, GrabHeight = 40;
    public const int SmallestSide = 120, LargestSide = 16384;

    public readonly record struct Saved(ScreenRect Rect, bool FullScreen);

    public static string Format(Saved s) => string.Create(CultureInfo.InvariantCulture,
        $"{s.Rect.X} {s.Rect.Y} {s.Rect.Width} {s.Rect.Height} {(s.FullScreen ? 1 : 0)}");

    /// <summary>The saved placement, or null when the text is not one.</summary>
    public static Saved? Parse(string? text)
    {
        var parts = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length != 5) return null;
        var n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] < SmallestSide || n[3] < SmallestSide || n[2] > LargestSide || n[3] > LargestSide || n[4] is not (0 or 1)) return null;
        return new Saved(new ScreenRect(n[0], n[1], n[2], n[3]), n[4] == 1);
    }

    /// <summary>
    /// The saved window made to fit today's displays: null when no display holds a grabbable part of
    /// its top edge; otherwise shrunk (keeping its shape) to the usable area it is on when larger.
    /// </summary>
    public static ScreenRect? Fit(ScreenRect saved, IReadOnlyList<ScreenRect> displays)
    {
        foreach (var d in displays)
        {
            int left = Math.Max(saved.X, d.X), right = Math.Min(saved.X + saved.Width, d.X + d.Width);
            int top = Math.Max(saved.Y, d.Y), bottom = Math.Min(saved.Y + GrabHeight, d.Y + d.Height);
            if (right - left < Math.Min(GrabWidth, saved.Width) || bottom - top < GrabHeight) continue;
            double scale = Math.Min(1.0, Math.Min((double)d.Width / saved.Width, (double)d.Height / saved.Height));
            if (scale >= 1.0) return saved;
            int w = (int)(saved.Width * scale), h = (int)(saved.Height * scale);
            int x = Math.Clamp(saved.X, d.X, d.X + d.Width - w), y = Math.Clamp(saved.Y, d.Y, d.Y + d.Height - h);
            return new ScreenRect(x, y, w, h);
        }
        return null;
    }

    public static Saved? Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var s = Parse(File.ReadAllText(path));
            if (s == null) Log.Warning($"{path} does not hold a window placement; the window opens as at the first start.");
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement could not be read: {e.Message}");
            return null;
        }
    }

    public static void Store(string dataDir, Saved s)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var temp = path + ".new";
            File.WriteAllText(temp, Format(s) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement could not be kept: {e.Message}");
        }
    }

    /// <summary>
    /// The usable areas of all displays (without the desktop's panels), or with <paramref name="whole"/>
    /// the displays' whole bounds, which a full-screen window covers; from SDL, empty when SDL cannot say.
    /// </summary>
    public static List<ScreenRect> Displays(bool whole = false)
    {
        var list = new List<ScreenRect>();
        try
        {
            if (Sdl.TryLoad(out var lib)
                && NativeLibrary.TryGetExport(lib, "SDL_GetNumVideoDisplays", out var fCount)
                && NativeLibrary.TryGetExport(lib, whole ? "SDL_GetDisplayBounds" : "SDL_GetDisplayUsableBounds", out var fBounds))
            {
                var count = Marshal.GetDelegateForFunctionPointer<GetNumVideoDisplays>(fCount)();
                var bounds = Marshal.GetDelegateForFunctionPointer<GetDisplayBounds>(fBounds);
                for (int i = 0; i < count; i++)
                    if (bounds(i, out var r) == 0 && r.W > 0 && r.H > 0) list.Add(new ScreenRect(r.X, r.Y, r.W, r.H));
            }
        }
        catch (Exception e) { Log.Warning($"The displays could not be listed: {e.Message}"); }
        return list;
    }

    /// <summary>
    /// The window's frame (title bar and borders) above and left of its picture, from SDL; zero when not
    /// known. Placing a window sets where its frame goes while reading gives where its picture is, so
    /// the frame is taken off before the place is kept.
    /// </summary>
    public static (int Top, int Left) Borders(IntPtr window)
    {
        try
        {
            if (window != IntPtr.Zero && Sdl.TryLoad(out var lib) && NativeLibrary.TryGetExport(lib, "SDL_GetWindowBordersSize", out var f)
                && Marshal.GetDelegateForFunctionPointer<GetWindowBordersSize>(f)(window, out int top, out int left, out _, out _) == 0)
                return (Math.Max(0, top), Math.Max(0, left));
        }
        catch (Exception e) { Log.Warning($"The window's frame could not be read: {e.Message}"); }
        return (0, 0);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);

    [StructLayout(LayoutKind.Sequential)]
    struct SdlRect { public int X, Y, W, H; }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetNumVideoDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetDisplayBounds(int displayIndex, out SdlRect rect);   // the usable and the whole bounds alike
}
