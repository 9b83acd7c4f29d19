using System.Runtime.InteropServices;
using StbImageSharp;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Puts assets/sprites/icon.png on the window through the SDL library the window already runs on.
/// Anything missing (file, library, function) only costs the icon, with a log line.
/// </summary>
static class WindowIcon
{
    delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint r, uint g, uint b, uint a);
    delegate void SetIcon(IntPtr window, IntPtr surface);
    delegate void FreeSurface(IntPtr surface);

    /// <summary>Reads and decodes the icon (no window needed, so it can be done on a worker); null when there is none.</summary>
    public static ImageResult? Read(AssetStore assets)
    {
        try
        {
            var path = assets.PathOf("sprites/icon.png");
            if (path == null || !File.Exists(path)) return null;
            return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            Log.Warning("Window icon not set: " + e.Message);
            return null;
        }
    }

    /// <summary>Puts an icon read by <see cref="Read"/> on the window.</summary>
    public static void Apply(IntPtr sdlWindow, ImageResult? img)
    {
        try
        {
            if (sdlWindow == IntPtr.Zero || img == null) return;
            if (!Sdl.TryLoad(out var lib)) { Log.Warning("Window icon not set: the SDL library was not found."); return; }
            var create = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(NativeLibrary.GetExport(lib, "SDL_CreateRGBSurfaceFrom"));
            var set = Marshal.GetDelegateForFunctionPointer<SetIcon>(NativeLibrary.GetExport(lib, "SDL_SetWindowIcon"));
            var free = Marshal.GetDelegateForFunctionPointer<FreeSurface>(NativeLibrary.GetExport(lib, "SDL_FreeSurface"));
            var pin = GCHandle.Alloc(img.Data, GCHandleType.Pinned);
            try
            {
                // Bytes in memory are R, G, B, A: the masks for a little-endian 32-bit pixel.
                var surface = create(pin.AddrOfPinnedObject(), img.Width, img.Height, 32, img.Width * 4,
                    0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
                if (surface == IntPtr.Zero) { Log.Warning("Window icon not set: SDL could not make a surface."); return; }
                set(sdlWindow, surface); // SDL keeps its own copy
                free(surface);
            }
            finally { pin.Free(); }
        }
        catch (Exception e)
        {
            Log.Warning("Window icon not set: " + e.Message);
        }
    }

}
