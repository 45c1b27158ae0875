namespace LootRun.Content.Levels;

/// <summary>How much one level file may ask for: far past any designed level, well within what a frame can carry.</summary>
public static class LevelLimits
{
    /// <summary>Bytes of one file; the shipped files are under 3 KB.</summary>
    public const int FileBytes = 1024 * 1024;

    /// <summary>Pieces of one road, start and finish included: 200 pieces are several minutes of running.</summary>
    public const int RoadPieces = 200;

    /// <summary>Obstacles on one straight piece.</summary>
    public const int ObstaclesPerPiece = 10;

    /// <summary>Obstacles in one level.</summary>
    public const int Obstacles = 100;

    /// <summary>Blocks of all the platforms of one level together.</summary>
    public const int Blocks = 1500;

    /// <summary>Mistakes of one file written to the log; the rest are only counted.</summary>
    public const int MistakesShown = 10;

    /// <summary>Characters of a value quoted in a message before it is cut.</summary>
    public const int ValueShown = 60;
}
