namespace LootRun.Content.Levels;

/// <summary>The brick layout of each obstacle shape.</summary>
public static class ObstacleShapes
{
    /// <summary>Edge of one brick.</summary>
    public const float Brick = 0.45f;

    static readonly (string Name, ObstacleShape Shape, int Columns, int Rows)[] _shapes =
    {
        ("wall", ObstacleShape.Wall, 3, 2),
        ("pillar", ObstacleShape.Pillar, 1, 3),
        ("barrier", ObstacleShape.Barrier, 4, 1),
    };

    public static string All => string.Join(", ", Array.ConvertAll(_shapes, s => s.Name));

    public static bool TryParse(string? name, out ObstacleShape shape)
    {
        foreach (var s in _shapes)
            if (s.Name == name) { shape = s.Shape; return true; }
        shape = default;
        return false;
    }

    /// <summary>Bricks across the road and bricks high.</summary>
    public static (int Columns, int Rows) Size(ObstacleShape shape)
    {
        foreach (var s in _shapes)
            if (s.Shape == shape) return (s.Columns, s.Rows);
        return (1, 1);
    }

    /// <summary>How far the shape reaches to each side of its middle.</summary>
    public static float HalfWidth(ObstacleShape shape) => Size(shape).Columns * Brick * 0.5f;
}
