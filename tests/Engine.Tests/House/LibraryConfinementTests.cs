using System.Text.RegularExpressions;

namespace Engine.Tests.House;

/// <summary>Each third-party library is used by one project only: raylib by the window host, Jitter2 by the physics.</summary>
public class LibraryConfinementTests
{
    // RenderBench's bare side is raylib itself: the peer the engine's drawing is measured against.
    const string BarePeer = "bench/RenderBench/";

    [Theory]
    [InlineData("Raylib_cs", "Raylib-cs", "src/Engine.Raylib/")]
    [InlineData("Jitter2", "Jitter2", "src/Engine.Physics/")]
    public void A_library_is_used_only_in_its_own_project(string ns, string package, string project)
    {
        // A using directive or a qualified name: the namespace followed by ';' or '.'.
        var code = new Regex($@"\b{Regex.Escape(ns)}\s*[;.]");
        var reference = new Regex($@"PackageReference\s+Include=""{Regex.Escape(package)}""");
        var found = new List<string>();
        foreach (var folder in new[] { "src", "tests", "tools", "bench" })
            foreach (var file in RepoTree.Files(folder, "*.*"))
            {
                if (file.StartsWith(project, StringComparison.Ordinal) || file.StartsWith(BarePeer, StringComparison.Ordinal)) continue;
                var pattern = file.EndsWith(".cs", StringComparison.Ordinal) ? code : file.EndsWith(".csproj", StringComparison.Ordinal) ? reference : null;
                if (pattern != null && pattern.IsMatch(File.ReadAllText(Path.Combine(RepoTree.Root, file)))) found.Add(file);
            }
        Assert.True(found.Count == 0, $"{ns} is used outside {project}: {string.Join(", ", found)}");
    }
}
