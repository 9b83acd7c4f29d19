using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Starquill.Engine;

/// <summary>
/// SQLite takes file names of at most 512 bytes, and makes every name absolute and follows its links
/// before it opens the file. A save in a deeper folder (Linux allows 4,096 bytes) is opened through
/// "/proc/self/fd/N/save.db", where N is a descriptor of its folder held open as long as the connection,
/// with a copy of the system's file layer that takes such a name as it is (the system resolves it
/// when it opens the file); the journal files beside it get the same short names.
/// </summary>
static unsafe partial class ShortPaths
{
    /// <summary>Names longer than this (in bytes) are opened through their folder's descriptor.</summary>
    public const int Limit = 400;
    public const string VfsName = "starquill-short";
    const string Prefix = "/proc/self/fd/";

    [LibraryImport("e_sqlite3")] private static partial IntPtr sqlite3_vfs_find(IntPtr name);
    [LibraryImport("e_sqlite3")] private static partial int sqlite3_vfs_register(IntPtr vfs, int makeDefault);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFolder(string path, int flags);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);

    /// <summary>Closes a folder descriptor <see cref="Shorten"/> opened (a failed close leaves nothing to do).</summary>
    internal static void CloseFolder(int fd) => _ = Close(fd);

    const int ORdOnly = 0, OCloseOnExec = 0x80000;
    // sqlite3_vfs (version 3) on a 64-bit system: three ints and a pad, pNext, zName, pAppData, then
    // sixteen calls.
    const int NextOffset = 16, NameOffset = 24, FullPathnameOffset = 64, VfsSize = 16 + 19 * 8;

    /// <summary>The system's own file layer, which the registered copy hands every other name to.</summary>
    sealed class SystemLayer
    {
        public readonly IntPtr Vfs;
        public readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, int, byte*, int> FullPathname;
        public SystemLayer(IntPtr vfs, delegate* unmanaged[Cdecl]<IntPtr, byte*, int, byte*, int> fullPathname)
        {
            Vfs = vfs;
            FullPathname = fullPathname;
        }
    }

    // SQLite's file layers are registered once for the whole process: the copy is made the first time a
    // long path needs it, and null says it could not be.
    static readonly Lazy<SystemLayer?> Registered = new(Register, LazyThreadSafetyMode.ExecutionAndPublication);

    static bool Ready() => Registered.Value != null;

    static SystemLayer? Register()
    {
        SystemLayer? layer = null;
        if (OperatingSystem.IsLinux() && IntPtr.Size == 8 && Directory.Exists(Prefix))
        {
            try
            {
                var system = sqlite3_vfs_find(IntPtr.Zero);
                if (system != IntPtr.Zero && *(int*)system == 3)
                {
                    var copy = (byte*)NativeMemory.AllocZeroed(VfsSize);
                    Buffer.MemoryCopy((void*)system, copy, VfsSize, VfsSize);
                    var found = new SystemLayer(system, *(delegate* unmanaged[Cdecl]<IntPtr, byte*, int, byte*, int>*)(copy + FullPathnameOffset));
                    *(IntPtr*)(copy + NameOffset) = Marshal.StringToCoTaskMemUTF8(VfsName);
                    *(IntPtr*)(copy + NextOffset) = IntPtr.Zero;
                    *(delegate* unmanaged[Cdecl]<IntPtr, byte*, int, byte*, int>*)(copy + FullPathnameOffset) = &FullPathname;
                    // SQLite calls the copy only for connections opened after Ready() said yes, so by then
                    // the registered value it reads is published.
                    if (sqlite3_vfs_register((IntPtr)copy, 0) == 0) layer = found;
                    else NativeMemory.Free(copy);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                layer = null;
            }
        }
        if (layer == null) Log.Warning("Saves in folders with very long paths cannot be opened on this system.");
        return layer;
    }

    /// <summary>Names under "/proc/self/fd/" stay as they are; every other goes to the system's own call.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int FullPathname(IntPtr vfs, byte* path, int size, byte* output)
    {
        var name = new ReadOnlySpan<byte>(path, (int)NativeMemoryLength(path));
        if (name.StartsWith("/proc/self/fd/"u8) && name.Length < size)
        {
            name.CopyTo(new Span<byte>(output, size));
            output[name.Length] = 0;
            return 0;
        }
        var system = Registered.Value!;
        return system.FullPathname(system.Vfs, path, size, output);
    }

    static nuint NativeMemoryLength(byte* s)
    {
        nuint n = 0;
        while (s[n] != 0) n++;
        return n;
    }

    /// <summary>
    /// The name to give SQLite for <paramref name="path"/>, and the file layer to open it with: the
    /// path itself and null when it is short enough; otherwise the short name, with the folder's
    /// descriptor the caller closes once the connection is closed.
    /// </summary>
    public static string Shorten(string path, out string? vfs, out int folderFd)
    {
        vfs = null;
        folderFd = -1;
        if (!System.IO.Path.IsPathRooted(path) || Encoding.UTF8.GetByteCount(path) <= Limit || !Ready()) return path;
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return path;
        int fd;
        try { fd = OpenFolder(folder, ORdOnly | OCloseOnExec); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return path; }
        if (fd < 0) return path;
        folderFd = fd;
        vfs = VfsName;
        return Prefix + fd.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + System.IO.Path.GetFileName(path);
    }
}
