using System.Runtime.InteropServices;

namespace Starquill.Desktop;

/// <summary>The SDL library the window runs on, for the few calls the window class does not offer.</summary>
static class Sdl
{
    public static bool TryLoad(out IntPtr lib)
    {
        var here = AppContext.BaseDirectory;
        // Each system's own library names only, the one beside the program first.
        string[] candidates =
            OperatingSystem.IsWindows() ? new[] { Path.Combine(here, "SDL2.dll"), "SDL2" } :
            OperatingSystem.IsMacOS() ? new[] { Path.Combine(here, "libSDL2-2.0.0.dylib"), "libSDL2-2.0.0.dylib", "SDL2" } :
            new[]
            {
                Path.Combine(here, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libSDL2-2.0.so.0"),
                Path.Combine(here, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"),
                Path.Combine(here, "libSDL2-2.0.so.0"),
                "libSDL2-2.0.so.0", "SDL2",
            };
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out lib)) return true;
        lib = IntPtr.Zero;
        return false;
    }
}
