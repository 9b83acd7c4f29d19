using System.Runtime.InteropServices;

namespace Starquill.Engine;

/// <summary>What a path names on disk, without following a last symbolic link unless asked.</summary>
public enum FileKindOf { Missing, Regular, Directory, SymbolicLink, Other }

/// <summary>
/// The kind of a file as the system reports it: on Linux through statx, whose layout is the same on
/// every processor; elsewhere from the file's attributes (a device or pipe then reads as regular).
/// </summary>
public static partial class FileKind
{
    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, StatxType = 1;
    const int ModeType = 0xF000, ModeRegular = 0x8000, ModeDirectory = 0x4000, ModeLink = 0xA000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);


    public static FileKindOf Of(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                unsafe
                {
                    byte* buffer = stackalloc byte[256];
                    if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0) return FileKindOf.Missing;
                    int mode = *(ushort*)(buffer + 28) & ModeType;
                    return mode switch
                    {
                        ModeRegular => FileKindOf.Regular,
                        ModeDirectory => FileKindOf.Directory,
                        ModeLink => FileKindOf.SymbolicLink,
                        _ => FileKindOf.Other,
                    };
                }
            }
            // A C library without statx (older than glibc 2.28): the attributes below serve.
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return FileKindOf.SymbolicLink;
        if (Directory.Exists(path)) return FileKindOf.Directory;
        return File.Exists(path) ? FileKindOf.Regular : FileKindOf.Missing;
    }
}
