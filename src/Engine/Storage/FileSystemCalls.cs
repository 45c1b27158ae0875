using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>What a path names, as far as the store cares.</summary>
enum PathKind { Missing, RegularFile, Other }

/// <summary>The few system calls .NET has no API for: the kind of a path and flushing a folder.</summary>
static class FileSystemCalls
{
    const int AtCurrentFolder = -100;
    const uint StatxType = 0x1;
    const int TypeMask = 0xF000, RegularType = 0x8000;
    const int NoSuchFile = 2, NotAFolder = 20;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int open(string pathname, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);

    /// <summary>The kind of the file a path leads to, following links.</summary>
    public static PathKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // Opening a FIFO or a device to find out would block or never end; ask the system instead.
            var buffer = new byte[256];
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) == 0)
                return (BitConverter.ToUInt16(buffer, 28) & TypeMask) == RegularType ? PathKind.RegularFile : PathKind.Other;
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder) return PathKind.Missing;
        }
        if (File.Exists(path)) return PathKind.RegularFile;
        return Directory.Exists(path) ? PathKind.Other : PathKind.Missing;
    }

    /// <summary>Flushes a folder's entries to disk so a rename in it survives a power cut; true when done.</summary>
    public static bool FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        int fd = open(folder, 0);
        if (fd < 0) return false;
        bool flushed = fsync(fd) == 0;
        close(fd);
        return flushed;
    }
}
