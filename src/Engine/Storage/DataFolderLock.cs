namespace Engine.Storage;

/// <summary>How taking a data folder went.</summary>
public enum FolderLockResult
{
    /// <summary>This process holds the folder.</summary>
    Taken,
    /// <summary>Another process holds it.</summary>
    InUse,
    /// <summary>The folder can be written but its lock cannot be taken (a folder or a pipe in its place, another user's file).</summary>
    Refused,
    /// <summary>Nothing can be written there at all (no such folder can be made, or it is read-only): nothing could be saved.</summary>
    Unwritable,
}

/// <summary>Holds a data folder for this process alone; the system lets go when the process ends, however it ends.</summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the folder.</summary>
    public const string FileName = "prefs.lock";

    // A sharing violation on Windows.
    const int LockedWindows = unchecked((int)0x80070020);

    readonly FileStream _file;

    DataFolderLock(FileStream file) { _file = file; }

    /// <summary>Takes the folder (creating it) unless another process holds it; says why when it cannot. A folder this
    /// process cannot write in is <see cref="FolderLockResult.Unwritable"/> even when its lock was taken.</summary>
    public static FolderLockResult TryTake(string folder, out DataFolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = FileInTheWay(folder) is string file ? $"{file} is a file, not a folder" : Reason(e);
            return FolderLockResult.Unwritable;
        }
        var result = Take(Path.Combine(folder, FileName), out taken, out problem);
        if (result == FolderLockResult.InUse || FileSystemCalls.CanWriteIn(folder)) return result;
        problem = "it is read-only";
        return FolderLockResult.Unwritable;
    }

    static FolderLockResult Take(string path, out DataFolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        FileStream? file = null;
        try
        {
            if (OperatingSystem.IsWindows())
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            else
            {
                // A lock on the open file is advisory and dies with the process, so a crash never leaves it held.
                file = RegularFile.Open(path, RegularFileUse.ReadWriteCreate);
                if (!FileSystemCalls.TryLock(file.SafeFileHandle, shared: false, out int error))
                {
                    file.Dispose();
                    if (error == FileSystemCalls.Locked) return FolderLockResult.InUse;
                    problem = $"{path} cannot be locked (error {error})";
                    return FolderLockResult.Refused;
                }
            }
            taken = new DataFolderLock(file);
            return FolderLockResult.Taken;
        }
        catch (IOException e) when (e.HResult is LockedWindows)
        {
            return FolderLockResult.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            problem = Reason(e);
            return FolderLockResult.Refused;
        }
    }

    static string Reason(Exception e) => e is PathTooLongException ? "its path is too long" : e.Message.TrimEnd('.');

    /// <summary>The nearest existing path at or above the folder when it is not a folder.</summary>
    static string? FileInTheWay(string folder)
    {
        for (var at = Path.GetFullPath(folder); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }
        return null;
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _file.Dispose();
}
