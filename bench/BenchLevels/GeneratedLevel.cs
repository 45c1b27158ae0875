using LootRun.Content.Levels;
using LootRun.Content.Road;
using Tandry;

namespace BenchLevels;

/// <summary>Levels of any number of blocks, built in code (the level file limit would refuse the big ones).</summary>
public static class GeneratedLevel
{
    /// <summary>Blocks on one straight: 20 rows of 5 at 0.5, the most a straight piece holds.</summary>
    public const int BlocksPerStraight = 100;
    const int Columns = 5;
    const float Spacing = 0.5f;

    /// <summary>
    /// A swipe level of coins: start, one straight per hundred blocks, two empty straights to end on, finish.
    /// The last platform takes what is left over, in whole rows.
    /// </summary>
    public static LevelDescription Of(int blocks, int number = 1) =>
        Packed(blocks, BlocksPerStraight / Columns, Columns, Spacing, "generated", number);

    /// <summary>
    /// The same road with its straights packed as asked: rows of columns blocks, spacing apart, a straight each; the
    /// file name is prefix-blocks.json.
    /// </summary>
    public static LevelDescription Packed(int blocks, int rows, int columns, float spacing, string prefix, int number = 1)
    {
        int perStraight = rows * columns;
        int platforms = (blocks + perStraight - 1) / perStraight;
        var road = new List<RoadPieceKind> { RoadPieceKind.Start };
        for (int i = 0; i < platforms + 2; i++) road.Add(RoadPieceKind.Straight);
        road.Add(RoadPieceKind.Finish);
        var grids = new PlatformDescription[platforms];
        int left = blocks;
        for (int i = 0; i < platforms; i++)
        {
            int here = Math.Min(left, perStraight);
            grids[i] = new PlatformDescription(1 + i, Math.Max(1, here / columns), columns, spacing);
            left -= here;
        }
        return new LevelDescription($"{prefix}-{blocks}.json", number, Level.LevelType.CASINO, Joystick.JoystickType.HORIZONTAL,
            road.ToArray(), grids, Array.Empty<ObstacleDescription>());
    }
}
