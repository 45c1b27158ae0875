using LootRun.Content.Road;
using Tandry;

namespace LootRun.Content.Levels;

/// <summary>A level as its file describes it, checked and ready to build.</summary>
public sealed record LevelDescription(
    string FileName,
    int Number,
    Level.LevelType Type,
    Joystick.JoystickType Controls,
    RoadPieceKind[] Road,
    PlatformDescription[] Platforms,
    ObstacleDescription[] Obstacles)
{
    /// <summary>Blocks on all the platforms.</summary>
    public int BlockCount
    {
        get
        {
            int n = 0;
            foreach (var p in Platforms) n += p.Rows * p.Columns;
            return n;
        }
    }

    /// <summary>Bricks in all the obstacles.</summary>
    public int BrickCount
    {
        get
        {
            int n = 0;
            foreach (var o in Obstacles)
            {
                var (columns, rows) = ObstacleShapes.Size(o.Shape);
                n += columns * rows;
            }
            return n;
        }
    }
}

/// <summary>A grid of blocks on one straight piece: rows along the road, columns across it.</summary>
public sealed record PlatformDescription(int Piece, int Rows, int Columns, float Spacing);

/// <summary>An obstacle on one straight piece: along is 0 at the piece's start to 1 at its end, across is metres from the middle.</summary>
public sealed record ObstacleDescription(int Piece, float Along, float Across, ObstacleShape Shape);

/// <summary>The obstacle shapes a level file can ask for.</summary>
public enum ObstacleShape
{
    /// <summary>Three bricks wide, two high.</summary>
    Wall,
    /// <summary>One brick wide, three high.</summary>
    Pillar,
    /// <summary>Four bricks wide, one high: a low bar across most of the road.</summary>
    Barrier,
}
