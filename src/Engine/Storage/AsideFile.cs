namespace Engine.Storage;

/// <summary>Keeps a file under a name of its own beside it, never over an earlier one.</summary>
public static class AsideFile
{
    /// <summary>Renames the file to "name.tag-time" (with a counter when that is taken) and returns the new path.</summary>
    public static string Move(string path, string tag) => Place(path, tag, FileSystemCalls.RenameWithoutReplacing);

    /// <summary>Copies the file to "name.tag-time" (with a counter when that is taken) and returns the copy's path.</summary>
    public static string Copy(string path, string tag) => Place(path, tag, static (from, to) => File.Copy(from, to, overwrite: false));

    /// <summary>An earlier copy made by <see cref="Copy"/> with the same tag that holds the same bytes as the file, or null.</summary>
    public static string? FindCopy(string path, string tag)
    {
        var folder = Path.GetDirectoryName(path)!;
        byte[]? bytes = null;
        foreach (var candidate in Directory.EnumerateFiles(folder, $"{Path.GetFileName(path)}.{tag}-*"))
        {
            if (FileSystemCalls.KindOfEntry(candidate) != PathKind.RegularFile) continue;
            try
            {
                bytes ??= File.ReadAllBytes(path);
                if (new FileInfo(candidate).Length != bytes.Length) continue;
                using var copy = RegularFile.Open(candidate, RegularFileUse.Read);
                if (RegularFile.ReadAtMost(copy, bytes.Length) is { } held && held.AsSpan().SequenceEqual(bytes)) return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    static string Place(string path, string tag, Action<string, string> put)
    {
        string stamp = $"{path}.{tag}-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? stamp : $"{stamp}-{n}";
            if (Path.Exists(name) || new FileInfo(name).LinkTarget != null) continue;
            try
            {
                put(path, name);
                return name;
            }
            // Someone else took the name between the look and the move: try the next one.
            catch (IOException) when (Path.Exists(name)) { }
        }
    }
}
