using System.Text.RegularExpressions;

namespace Engine.Tests.House;

/// <summary>The engine's sources (every src/Engine* project) name nothing of the game: it passes its name, folders and sizes in.</summary>
public class EngineNamesNoGameTests
{
    // The game's name, namespaces and things. "block" and "heap" stay allowed: they are plain words of threads and physics.
    static readonly Regex GameWords = new(
        @"\b(loot|lootrun|tandry|runners?|plates?|coins?|bricks?|popcorn|crystals?|combo|turbo|roads?|confetti|obstacles?|swipe|autoplay)\b",
        RegexOptions.IgnoreCase);

    // "Level" is also the engine's word for a log's severity: the game's levels are caught where people write, in comments.
    static readonly Regex GameLevels = new(@"(?<!log )(?<!top-)\blevels?\b", RegexOptions.IgnoreCase);

    static IEnumerable<string> EngineFiles() =>
        Directory.EnumerateDirectories(Path.Combine(RepoTree.Root, "src"), "Engine*")
            .SelectMany(d => RepoTree.Files(Path.GetRelativePath(RepoTree.Root, d), "*.*"))
            .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".csproj", StringComparison.Ordinal));

    [Fact]
    public void No_engine_source_names_the_game()
    {
        var found = new List<string>();
        foreach (var file in EngineFiles())
        {
            var lines = File.ReadAllLines(Path.Combine(RepoTree.Root, file));
            for (int i = 0; i < lines.Length; i++)
            {
                int comment = lines[i].IndexOf("//", StringComparison.Ordinal);
                var match = GameWords.Match(lines[i]);
                if (!match.Success && comment >= 0) match = GameLevels.Match(lines[i], comment);
                if (match.Success) found.Add($"{file}:{i + 1}: {match.Value}");
            }
        }
        Assert.True(found.Count == 0, "the engine names the game:\n" + string.Join("\n", found));
    }
}
