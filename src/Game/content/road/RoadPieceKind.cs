/*
 * Names the road pieces and converts between the enum and the text in level files, with one table
 * serving both directions and the list shown in messages.
 */
namespace LootRun.Content.Road;

/// <summary>The seven road pieces a level's road is made of.</summary>
public enum RoadPieceKind
{
    /// <summary>
    /// RoadPieces uses these values as array indices, so they must stay consecutive from zero.
    /// </summary>
    Start,
    Straight,
    Left45,
    Left90,
    Right45,
    Right90,
    Finish,
}

/// <summary>The names level files use for the pieces.</summary>
public static class RoadPieceNames
{
    static readonly (string Name, RoadPieceKind Kind)[] _names =
    {
        ("start", RoadPieceKind.Start),
        ("straight", RoadPieceKind.Straight),
        ("left45", RoadPieceKind.Left45),
        ("left90", RoadPieceKind.Left90),
        ("right45", RoadPieceKind.Right45),
        ("right90", RoadPieceKind.Right90),
        ("finish", RoadPieceKind.Finish),
    };

    /// <summary>"start, straight, …" for messages.</summary>
    public static string All => string.Join(", ", Array.ConvertAll(_names, n => n.Name));

    public static bool TryParse(string? name, out RoadPieceKind kind)
    {
        // The match is exact and case-sensitive, and null matches nothing.
        foreach (var (n, k) in _names)
            if (n == name) { kind = k; return true; }
        // The default is Start, a real piece, so callers must check the returned bool.
        kind = default;
        return false;
    }

    public static string NameOf(RoadPieceKind kind)
    {
        foreach (var (n, k) in _names) if (k == kind) return n;
        return kind.ToString();
    }
}
