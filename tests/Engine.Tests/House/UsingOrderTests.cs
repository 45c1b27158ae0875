namespace Engine.Tests.House;

/// <summary>
/// Usings stand as dotnet format orders them: namespaces (System first, then by name), then static ones, then
/// aliases. The build checks the rest of the layout; this is the one part only dotnet format would catch.
/// </summary>
public class UsingOrderTests
{
    [Fact]
    public void Every_file_lists_its_usings_in_order()
    {
        var unordered = new[] { "src", "tests", "bench", "tools" }
            .SelectMany(f => RepoTree.Files(f, "*.cs"))
            .Where(f => !InOrder(File.ReadLines(Path.Combine(RepoTree.Root, f)).TakeWhile(l => !l.StartsWith("namespace", StringComparison.Ordinal))))
            .ToList();
        Assert.True(unordered.Count == 0, "usings out of order (dotnet format mends them): " + string.Join(", ", unordered));
    }

    static bool InOrder(IEnumerable<string> head)
    {
        var usings = head.Select(l => l.Trim())
            .Where(l => l.StartsWith("using ", StringComparison.Ordinal) && l.EndsWith(';') && !l.Contains('('))
            .Select(l => l["using ".Length..^1].Trim())
            .ToList();
        var sorted = usings.OrderBy(Group).ThenBy(u => u, Comparer<string>.Create(CompareNames)).ToList();
        return usings.SequenceEqual(sorted);
    }

    // Namespaces, System's first; then static usings; then aliases.
    static int Group(string u) =>
        u.StartsWith("static ", StringComparison.Ordinal) ? 2
        : u.Contains('=') ? 3
        : u == "System" || u.StartsWith("System.", StringComparison.Ordinal) ? 0
        : 1;

    // Part by part, ignoring case first.
    static int CompareNames(string a, string b)
    {
        var pa = a.Split('.', '=');
        var pb = b.Split('.', '=');
        for (int i = 0; i < Math.Min(pa.Length, pb.Length); i++)
        {
            int c = string.Compare(pa[i].Trim(), pb[i].Trim(), StringComparison.OrdinalIgnoreCase);
            if (c != 0) return c;
        }
        return pa.Length.CompareTo(pb.Length);
    }
}
