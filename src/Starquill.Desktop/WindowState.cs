using System.Runtime.InteropServices;

namespace Starquill.Desktop;

/// <summary>Whether the window is minimised or hidden, read from SDL's window flags.</summary>
static class WindowState
{
    const uint Hidden = 0x8, Minimised = 0x40, Maximised = 0x80;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate uint GetWindowFlags(IntPtr window);

    static readonly GetWindowFlags? Flags = Load();

    /// <summary>False when the SDL library or its function could not be found.</summary>
    public static bool Available => Flags != null;

    public static bool IsMinimisedOrHidden(IntPtr window) =>
        Flags != null && window != IntPtr.Zero && (Flags(window) & (Hidden | Minimised)) != 0;

    public static bool IsMaximised(IntPtr window) =>
        Flags != null && window != IntPtr.Zero && (Flags(window) & Maximised) != 0;

    static GetWindowFlags? Load()
    {
        try
        {
            if (!Sdl.TryLoad(out var lib) || !NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var f)) return null;
            return Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(f);
        }
        catch (Exception) { return null; }
    }
}
