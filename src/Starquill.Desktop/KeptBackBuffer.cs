using System.Runtime.InteropServices;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Whether the back buffer still holds the last frame when the next one starts. Mesa's software
/// rasterisers on X11 present a frame by copying the back buffer into the window, so it stays as it
/// was: the drawer can then draw again only what changed, straight into it, with no off-screen
/// picture to copy. Any other driver may hand over a different or undefined buffer after a swap,
/// so there the drawer keeps its own picture.
/// </summary>
sealed class KeptBackBuffer
{
    const uint GlRenderer = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetCurrentVideoDriver();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetString(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetCurrentWindow();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void GetDrawableSize(IntPtr window, out int w, out int h);

    readonly GetCurrentWindow _window;
    readonly GetDrawableSize _size;

    KeptBackBuffer(GetCurrentWindow window, GetDrawableSize size)
    {
        _window = window;
        _size = size;
    }

    /// <summary>
    /// The size of the window's drawing surface as the driver has it now: it can run ahead of the
    /// back buffer size the graphics device reports while the window is being placed or resized.
    /// </summary>
    public (int Width, int Height) DrawableSize()
    {
        _size(_window(), out int w, out int h);
        return (w, h);
    }

    /// <summary>
    /// Asks SDL and the current GL context (call it on the thread that draws): the back buffer is
    /// known to be kept, or null. Off with STARQUILL_KEEP_BACK_BUFFER=0.
    /// </summary>
    public static KeptBackBuffer? Open()
    {
        if (Environment.GetEnvironmentVariable("STARQUILL_KEEP_BACK_BUFFER") == "0") return null;
        try
        {
            if (!OperatingSystem.IsLinux() || !Sdl.TryLoad(out var lib)
                || !NativeLibrary.TryGetExport(lib, "SDL_GetCurrentVideoDriver", out var fDriver)
                || !NativeLibrary.TryGetExport(lib, "SDL_GL_GetProcAddress", out var fProc)
                || !NativeLibrary.TryGetExport(lib, "SDL_GL_GetCurrentWindow", out var fWindow)
                || !NativeLibrary.TryGetExport(lib, "SDL_GL_GetDrawableSize", out var fSize)) return null;
            var driver = Marshal.PtrToStringAnsi(Marshal.GetDelegateForFunctionPointer<GetCurrentVideoDriver>(fDriver)());
            if (driver != "x11") return null;
            var fString = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(fProc)("glGetString");
            if (fString == IntPtr.Zero) return null;
            var renderer = Marshal.PtrToStringAnsi(Marshal.GetDelegateForFunctionPointer<GetString>(fString)(GlRenderer)) ?? "";
            if (!IsSoftware(renderer)) return null;
            Log.Info($"The renderer ({renderer}) keeps the back buffer between frames: only what changes is drawn again, in place.");
            return new KeptBackBuffer(Marshal.GetDelegateForFunctionPointer<GetCurrentWindow>(fWindow), Marshal.GetDelegateForFunctionPointer<GetDrawableSize>(fSize));
        }
        catch (Exception e)
        {
            Log.Warning($"The graphics driver could not be asked how it presents frames ({e.Message}); the view is kept off-screen.");
            return null;
        }
    }

    /// <summary>Mesa's software rasterisers, by the renderer name the driver gives.</summary>
    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
