namespace Engine.Tests.House;

/// <summary>The repository's source tree, found from the test's build output by walking up to the solution file.</summary>
static class RepoTree
{
    public static readonly string Root = FindRoot();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LootRun.slnx"))) return dir.FullName;
        throw new InvalidOperationException("LootRun.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Files matching the pattern under a folder of the repository, paths relative to the root with '/', build output left out.</summary>
    public static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => !f.Contains("/bin/") && !f.Contains("/obj/"))
            .Order(StringComparer.Ordinal);
}
