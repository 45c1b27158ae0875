using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>What a path names, as far as the store cares.</summary>
enum PathKind { Missing, RegularFile, Other }

/// <summary>The few system calls .NET has no API for: the kind of a path or an open file, flushing a folder, locks.</summary>
static class FileSystemCalls
{
    const int AtCurrentFolder = -100, AtEmptyPath = 0x1000, AtNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000, PipeType = 0x1000, LinkType = 0xA000;
    const int NoSuchFile = 2, NotAFolder = 20, NameTooLong = 36;
    const int NotPermitted = 1, Denied = 13, InvalidArgument = 22, NotSupported = 38;
    const uint NoReplace = 1;
    const int WriteAndSearch = 2 | 1;
    const int LockShared = 1, LockExclusive = 2, LockNoWait = 4;
    const int NonBlock = 0x800;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    [DllImport("libc")]
    static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int renameat2(int olddirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string oldpath, int newdirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string newpath, uint flags);

    /// <summary>The kind of the file a path leads to, following links.</summary>
    public static PathKind KindOf(string path) => Kind(path, follow: true);

    /// <summary>The kind of the entry itself: a link is <see cref="PathKind.Other"/> whatever it leads to.</summary>
    public static PathKind KindOfEntry(string path) => Kind(path, follow: false);

    static PathKind Kind(string path, bool follow)
    {
        if (OperatingSystem.IsLinux())
        {
            // Opening a FIFO or a device to find out would block or never end; ask the system instead.
            int type = TypeOf(AtCurrentFolder, path, follow ? 0 : AtNoFollow, out int error);
            if (type >= 0) return type == RegularType ? PathKind.RegularFile : PathKind.Other;
            if (error is NoSuchFile or NotAFolder or NameTooLong) return PathKind.Missing;
        }
        if (!follow && new FileInfo(path).LinkTarget != null) return PathKind.Other;
        if (File.Exists(path)) return PathKind.RegularFile;
        return Directory.Exists(path) ? PathKind.Other : PathKind.Missing;
    }

    /// <summary>What an open file is, in words, when it is not a regular file; null when it is one (or no one can say).</summary>
    public static string? NotRegular(SafeHandle file)
    {
        if (!OperatingSystem.IsLinux()) return null;
        int type = TypeOf((int)file.DangerousGetHandle(), "", AtEmptyPath, out _);
        return type < 0 || type == RegularType ? null : Describe(type);
    }

    /// <summary>What a path leads to, in words, when it exists and is not a regular file; null otherwise.</summary>
    public static string? NotRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? Describe(FolderType) : null;
        int type = TypeOf(AtCurrentFolder, path, 0, out _);
        return type < 0 || type == RegularType ? null : Describe(type);
    }

    static string Describe(int type) => type switch
    {
        FolderType => "a folder",
        PipeType => "a pipe",
        LinkType => "a link",
        _ => "a device or a socket",
    };

    static int TypeOf(int dirfd, string path, int flags, out int error)
    {
        var buffer = new byte[256];
        error = 0;
        if (statx(dirfd, path, flags, StatxType, buffer) == 0) return BitConverter.ToUInt16(buffer, 28) & TypeMask;
        error = Marshal.GetLastPInvokeError();
        return -1;
    }

    /// <summary>False when this process may not make or replace files in the folder (its modes, a read-only or
    /// unchangeable folder); true when it may, or when the system cannot say.</summary>
    public static bool CanWriteIn(string folder) => OperatingSystem.IsWindows() || access(folder, WriteAndSearch) == 0;

    /// <summary>The system's error number for a lock another process holds.</summary>
    public const int Locked = 11;

    /// <summary>Takes an exclusive (or shared) lock on an open file without waiting; false with the system's error number when it is not taken.</summary>
    public static bool TryLock(SafeHandle file, bool shared, out int error)
    {
        error = 0;
        if (flock((int)file.DangerousGetHandle(), (shared ? LockShared : LockExclusive) | LockNoWait) == 0) return true;
        error = Marshal.GetLastPInvokeError();
        return false;
    }

    /// <summary>Renames a file unless the new name is taken (IOException then); nothing is left at the new name when it fails.</summary>
    public static void RenameWithoutReplacing(string from, string to)
    {
        // File.Move links the new name and then unlinks the old one, so a file that may not be removed stays under both.
        if (OperatingSystem.IsLinux())
        {
            if (renameat2(AtCurrentFolder, from, AtCurrentFolder, to, NoReplace) == 0) return;
            int error = Marshal.GetLastPInvokeError();
            if (error is not (NotSupported or InvalidArgument))
            {
                string message = $"{from}: {Marshal.GetPInvokeErrorMessage(error)}";
                if (error is NotPermitted or Denied) throw new UnauthorizedAccessException(message);
                throw new IOException(message, error);
            }
        }
        File.Move(from, to, overwrite: false);
    }

    /// <summary>Flushes a folder's entries to disk so a rename in it survives a power cut; true when done.</summary>
    public static bool FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        int fd = open(folder, NonBlock);
        if (fd < 0) return false;
        bool flushed = fsync(fd) == 0;
        _ = close(fd);
        return flushed;
    }
}
