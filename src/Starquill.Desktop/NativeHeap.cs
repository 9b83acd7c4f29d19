using System.Runtime.InteropServices;

namespace Starquill.Desktop;

/// <summary>
/// The C library's heap. Under the software renderer every texture lives in the process's own heap;
/// by default the allocator soon stops mapping large blocks on their own, so a texture or a decode
/// buffer given back leaves a hole that stays resident. Large blocks mapped on their own go back to
/// the system the moment they are freed.
/// The renderer also copies every draw's vertices into a block of its own and frees it at once: with
/// the default settings the top of the heap was given back and taken again several times a frame,
/// thousands of fresh pages a second for the kernel to clear. A little free space is kept at the top.
/// </summary>
static class NativeHeap
{
    /// <summary>Blocks from this size up get their own mapping (textures, decoded atlases, glyph pages).</summary>
    public const int LargeBlock = 4 << 20;
    /// <summary>Free space at the top of the heap kept for the next blocks instead of being given back.</summary>
    public const int KeptTop = 2 << 20;

    const int TrimThreshold = -1;   // M_TRIM_THRESHOLD
    const int MmapThreshold = -3;   // M_MMAP_THRESHOLD

    delegate int MallOpt(int param, int value);
    delegate int MallocTrim(nuint pad);

    /// <summary>
    /// Asks the C library to map large blocks on their own and to keep <see cref="KeptTop"/> at the top
    /// of the heap; false where it has no such settings.
    /// </summary>
    public static bool SetUp()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!NativeLibrary.TryLoad("libc.so.6", out var lib) || !NativeLibrary.TryGetExport(lib, "mallopt", out var f)) return false;
            var mallopt = Marshal.GetDelegateForFunctionPointer<MallOpt>(f);
            bool alone = mallopt(MmapThreshold, LargeBlock) == 1;
            bool kept = mallopt(TrimThreshold, KeptTop) == 1;
            return alone && kept;
        }
        catch (Exception) { return false; }   // another C library: its defaults stay
    }

    /// <summary>
    /// Gives the free pages inside the C library's heaps back to the system: the decoders' working
    /// buffers below <see cref="LargeBlock"/> leave whole free pages in the heaps of the threads that
    /// ran them. False where the C library has no such call.
    /// </summary>
    public static bool GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!NativeLibrary.TryLoad("libc.so.6", out var lib) || !NativeLibrary.TryGetExport(lib, "malloc_trim", out var f)) return false;
            Marshal.GetDelegateForFunctionPointer<MallocTrim>(f)(0);
            return true;
        }
        catch (Exception) { return false; }
    }
}
