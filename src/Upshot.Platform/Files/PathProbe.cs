using System.Runtime.InteropServices;

namespace Upshot.Platform;

/// <summary>Tells what is at a path without opening it: opening a pipe waits for a writer and a
/// device reads without end, so both must be known before any read or write begins.</summary>
public static partial class PathProbe
{
    const int AtCurrentFolder = -100;
    const uint WantType = 0x1 | 0x200; // the type and the size
    const int ModeOffset = 28;
    const int SizeOffset = 40;
    const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;
    const int NoEntry = 2, NotAFolder = 20;

    // By its full name, which is found at once; the bare "libc" is looked for in some fifty places first.
    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    static bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>The kind of thing at <paramref name="path"/>, and its size when it is a regular file.</summary>
    public static PathKind Of(string path, out long size)
    {
        size = 0;
        if (!statxMissing)
        {
            try
            {
                return Linux(path, out size);
            }
            catch (EntryPointNotFoundException)
            {
                statxMissing = true;
            }
            catch (DllNotFoundException)
            {
                statxMissing = true;
            }
        }
        return Portable(path, out size);
    }

    public static PathKind Of(string path) => Of(path, out _);

    static unsafe PathKind Linux(string path, out long size)
    {
        size = 0;
        byte* buffer = stackalloc byte[256];
        if (Statx(AtCurrentFolder, path, 0, WantType, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoEntry or NotAFolder ? PathKind.Missing : PathKind.Other;
        }
        int type = *(ushort*)(buffer + ModeOffset) & TypeMask;
        if (type == FolderType) return PathKind.Folder;
        if (type != RegularType) return PathKind.Other;
        size = (long)*(ulong*)(buffer + SizeOffset);
        return PathKind.RegularFile;
    }

    static PathKind Portable(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return PathKind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return PathKind.Missing;
        if (info.Attributes.HasFlag(FileAttributes.Device)) return PathKind.Other;
        size = info.Length;
        return PathKind.RegularFile;
    }
}
