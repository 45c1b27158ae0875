using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>How a regular file is opened.</summary>
public enum RegularFileUse { Read, Append, ReadWriteCreate }

/// <summary>Thrown when a path leads to something other than a regular file (a folder, a pipe, a device).</summary>
public sealed class NotARegularFileException(string message) : IOException(message);

/// <summary>Opens only regular files, never blocking: a pipe, a device or a folder at the path is refused at once.</summary>
public static class RegularFile
{
    const int Chunk = 64 * 1024;

    /// <summary>The file's text, or null with the reason it was refused; the open itself may throw IOException or UnauthorizedAccessException.</summary>
    public static string? ReadText(string path, int maxBytes, out string? refusal)
    {
        FileStream stream;
        try { stream = Open(path, RegularFileUse.Read); }
        catch (NotARegularFileException)
        {
            refusal = "it is not a regular file (a pipe, a socket or a device)";
            return null;
        }
        using (stream)
        {
            var bytes = ReadAtMost(stream, maxBytes);
            if (bytes == null)
            {
                refusal = $"it is larger than the limit of {maxBytes} bytes";
                return null;
            }
            refusal = null;
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }

    /// <summary>The rest of the stream, or null when it holds more than the limit (read past it by one chunk at most, whatever length the file claims).</summary>
    public static byte[]? ReadAtMost(Stream stream, int maxBytes)
    {
        var bytes = new MemoryStream();
        var chunk = new byte[Chunk];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            bytes.Write(chunk, 0, read);
            if (bytes.Length > maxBytes) return null;
        }
        return bytes.ToArray();
    }

    /// <summary>Opens a regular file (following links); anything else throws <see cref="NotARegularFileException"/>,
    /// and a missing or forbidden file IOException or UnauthorizedAccessException, all without blocking.</summary>
    public static FileStream Open(string path, RegularFileUse use)
    {
        var access = use == RegularFileUse.Read ? FileAccess.Read : use == RegularFileUse.Append ? FileAccess.Write : FileAccess.ReadWrite;
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path)) throw NotRegular(path, "a folder");
            var mode = use == RegularFileUse.Read ? FileMode.Open : use == RegularFileUse.Append ? FileMode.Append : FileMode.OpenOrCreate;
            return new FileStream(path, mode, access, use == RegularFileUse.Read ? FileShare.Read : FileShare.ReadWrite, 1);
        }
        // Asked first, since opening a pipe for writing with no reader fails with a puzzling error, and checked
        // again on the open file in case the path changed in between.
        if (FileSystemCalls.NotRegular(path) is string before) throw NotRegular(path, before);
        int flags = NonBlock | CloseOnExec | use switch
        {
            RegularFileUse.Read => 0,
            RegularFileUse.Append => WriteOnly | Create | AppendFlag,
            _ => ReadWrite | Create,
        };
        int fd = open(path, flags, 0x1B6);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            string message = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
            if (error is NotPermitted or Denied) throw new UnauthorizedAccessException(message);
            throw new IOException(message, error);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (FileSystemCalls.NotRegular(handle) is string after)
        {
            handle.Dispose();
            throw NotRegular(path, after);
        }
        // As a FileStream shared for reading does: a file another process holds for itself is not read half-way.
        if (use == RegularFileUse.Read && !FileSystemCalls.TryLock(handle, shared: true, out int lockError) && lockError == FileSystemCalls.Locked)
        {
            handle.Dispose();
            throw new IOException($"{path} is held by another process", lockError);
        }
        return new FileStream(handle, access, 1);
    }

    /// <summary>What stands at the path ("a pipe", "a folder", ...) when it exists and is not a regular file; null otherwise.</summary>
    public static string? WhatElseStandsAt(string path) => FileSystemCalls.NotRegular(path);

    static NotARegularFileException NotRegular(string path, string what) => new($"{path} is {what}, not a regular file");

    // Linux's numbers; elsewhere the plain FileStream path above serves.
    const int NonBlock = 0x800, CloseOnExec = 0x80000;
    const int WriteOnly = 1, ReadWrite = 2, Create = 0x40, AppendFlag = 0x400;
    const int NotPermitted = 1, Denied = 13;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
