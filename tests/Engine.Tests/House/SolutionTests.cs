/*
 * Compares the project paths listed in LootRun.slnx with the .csproj files found under four source
 * folders, and fails with the names of those the solution lacks.
 */
using System.Xml.Linq;

namespace Engine.Tests.House;

public class SolutionTests
{
    [Fact]
    public void The_solution_lists_every_project_in_the_repository()
    {
        // Paths are compared as exact text, so the solution must write them as RepoTree does:
        // relative to the root and with '/'.
        var listed = XDocument.Load(Path.Combine(RepoTree.Root, "LootRun.slnx")).Descendants("Project")
            .Select(p => (string)p.Attribute("Path")!).ToHashSet();
        var unlisted = new[] { "src", "tests", "bench", "tools" }.SelectMany(f => RepoTree.Files(f, "*.csproj"))
            .Where(p => !listed.Contains(p)).ToList();
        Assert.True(unlisted.Count == 0, "not in LootRun.slnx: " + string.Join(", ", unlisted));
    }
}
