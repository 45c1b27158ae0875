using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>Reads a small regular file whole; a pipe, a device or a file past the size limit is refused without blocking.</summary>
public static class RegularFile
{
    const int Chunk = 64 * 1024;

    /// <summary>The file's text, or null with the reason it was refused; the open itself may throw IOException or UnauthorizedAccessException.</summary>
    public static string? ReadText(string path, int maxBytes, out string? refusal)
    {
        using var stream = Open(path);
        // A pipe or a terminal cannot seek; a regular file always can.
        if (!stream.CanSeek)
        {
            refusal = "it is not a regular file (a pipe, a socket or a device)";
            return null;
        }
        var bytes = new MemoryStream();
        var chunk = new byte[Chunk];
        int read;
        // Read past the limit by one chunk at most, whatever length the file claims.
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            bytes.Write(chunk, 0, read);
            if (bytes.Length > maxBytes)
            {
                refusal = $"it is larger than the limit of {maxBytes} bytes";
                return null;
            }
        }
        refusal = null;
        bytes.Position = 0;
        using var reader = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        // Opening a pipe without a writer blocks forever unless the open is non-blocking.
        int fd = open(path, OperatingSystem.IsMacOS() ? MacNonBlock : LinuxNonBlock);
        if (fd < 0) throw new IOException(Marshal.GetLastPInvokeErrorMessage());
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    const int LinuxNonBlock = 0x800;
    const int MacNonBlock = 0x4;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
