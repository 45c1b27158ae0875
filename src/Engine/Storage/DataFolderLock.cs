namespace Engine.Storage;

/// <summary>How taking a data folder went.</summary>
public enum FolderLockResult { Taken, InUse, Unavailable }

/// <summary>Holds a data folder for this process alone; the system lets go when the process ends, however it ends.</summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the folder.</summary>
    public const string FileName = "prefs.lock";

    // Sharing violations: EAGAIN from the lock on Unix, ERROR_SHARING_VIOLATION on Windows.
    const int LockedUnix = 11, LockedWindows = unchecked((int)0x80070020);

    readonly FileStream _file;

    DataFolderLock(FileStream file) { _file = file; }

    /// <summary>Takes the folder (creating it) unless another process holds it; says why when it cannot.</summary>
    public static FolderLockResult TryTake(string folder, out DataFolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            // An exclusive open is an advisory lock that dies with the process, so a crash never leaves it held.
            var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(file);
            return FolderLockResult.Taken;
        }
        catch (IOException e) when (e.HResult is LockedUnix or LockedWindows)
        {
            problem = e.Message;
            return FolderLockResult.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FolderLockResult.Unavailable;
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _file.Dispose();
}
