using LootRun.Content.Levels;
using LootRun.Content.Road;
using Tandry;

namespace LootRun.Generator;

/// <summary>
/// Makes the levels after the designed ones: from the level number, a variant and the game's one fixed seed, a level
/// description of the same kind as a file's (road, platforms, obstacles, type, controls). Everything it decides comes
/// from <see cref="LevelRandom"/> and whole-number rules, so a number and variant give the same level everywhere.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The game's fixed seed of generated levels ("LootRun!"): changing it changes every generated level.</summary>
    public const ulong GameSeed = 0x4C6F6F7452756E21UL;

    // Headings in eighths of a turn from the road's first direction: never past a quarter to either side, so the road
    // never heads back and cannot cross itself.
    const int MostHeading = 2;

    const float SwipeSpacing = 0.6f;
    const float WideSpacing = 1.2f;
    const float TapSpacing = 0.45f;
    // Off the middle by this much, a wall hits a runner who keeps to the middle and is passed at the band's far edge.
    const float WallAcross = 0.45f;

    /// <summary>The loot cycle's block type: coins for levels 1–5 of every fifteen, popcorn for 6–10, crystals for 11–15.</summary>
    public static Level.LevelType TypeOf(int number) => LevelManager.LevelTypeOf(number) switch
    {
        LevelType.POPCORN => Level.LevelType.POPCORN,
        LevelType.CRYSTAL => Level.LevelType.DIAMONDS,
        _ => Level.LevelType.CASINO,
    };

    /// <summary>Two tap levels in every five, the second and the fourth, as among the designed ones.</summary>
    public static Joystick.JoystickType ControlsOf(int number) =>
        (number - 1) % 5 is 1 or 3 ? Joystick.JoystickType.VERTICAL : Joystick.JoystickType.HORIZONTAL;

    /// <summary>Level <paramref name="number"/> (1 and above) in its <paramref name="variant"/> (0 first; the next one when a variant fails its proof).</summary>
    public static LevelDescription Describe(int number, int variant)
    {
        var rng = LevelRandom.For(GameSeed, (ulong)number, (ulong)variant);
        int step = LevelCurve.Step(number);
        var controls = ControlsOf(number);
        var road = new List<RoadPieceKind> { RoadPieceKind.Start, RoadPieceKind.Straight };
        var platforms = new List<PlatformDescription>();
        var obstacles = new List<ObstacleDescription>();
        int heading = 0;
        int platformCount = controls == Joystick.JoystickType.VERTICAL ? LevelCurve.TapPlatforms(step) : LevelCurve.Platforms(step);
        int turnsLeft = LevelCurve.Turns(step);
        int slalomsLeft = LevelCurve.Slaloms(step);
        for (int p = 0; p < platformCount; p++)
        {
            // Turns are spread over the road: each platform's chance is what is left over what is to come.
            if (turnsLeft > 0 && rng.Below(platformCount - p) < turnsLeft)
            {
                road.Add(Turn(ref rng, ref heading));
                turnsLeft--;
            }
            int piece = road.Count;
            road.Add(RoadPieceKind.Straight);
            if (controls == Joystick.JoystickType.HORIZONTAL)
            {
                platforms.Add(SwipePlatform(ref rng, piece, step));
                if (rng.Chance(LevelCurve.GuardChance(step))) obstacles.Add(Guard(ref rng, piece));
                if (slalomsLeft > 0 && rng.Below(platformCount - p) < slalomsLeft)
                {
                    AddSlalom(ref rng, road, obstacles);
                    slalomsLeft--;
                }
            }
            else
            {
                platforms.Add(TapPlatform(ref rng, piece, step));
                // The fence stands on the straight after the platform's: letting go in time keeps the combo.
                int fence = road.Count;
                road.Add(RoadPieceKind.Straight);
                obstacles.Add(new ObstacleDescription(fence, LevelCurve.FenceAlong(step) / 20f, 0f, Fence(ref rng)));
                if (LevelCurve.RoomAfterFence(step)) road.Add(RoadPieceKind.Straight);
            }
        }
        road.Add(RoadPieceKind.Straight);
        road.Add(RoadPieceKind.Finish);
        return new LevelDescription($"generated level {number} (variant {variant})", number, TypeOf(number), controls,
            road.ToArray(), platforms.ToArray(), obstacles.ToArray());
    }

    /// <summary>
    /// A level as large as any the rules make: the most platforms, each the largest grid, a brick before each, every
    /// slalom, and the longest road (a swipe level's turn, grid and slalom a platform, or a tap level's turn, grid,
    /// fence and empty straight).
    /// </summary>
    public static LevelDescription Largest
    {
        get
        {
            int platforms = LevelCurve.Platforms(LevelCurve.TopStep);
            int slaloms = LevelCurve.Slaloms(LevelCurve.TopStep);
            int pieces = 2 + Math.Max(platforms * 3, LevelCurve.TapPlatforms(LevelCurve.TopStep) * 4) + 2;
            var road = new RoadPieceKind[pieces];
            Array.Fill(road, RoadPieceKind.Straight);
            road[0] = RoadPieceKind.Start;
            road[^1] = RoadPieceKind.Finish;
            var grids = new PlatformDescription[platforms];
            for (int p = 0; p < platforms; p++) grids[p] = new PlatformDescription(1 + p, LevelCurve.SwipeRows(LevelCurve.TopStep), 4, SwipeSpacing);
            var bricks = new ObstacleDescription[platforms + 2 * slaloms];
            for (int o = 0; o < bricks.Length; o++) bricks[o] = new ObstacleDescription(1 + o % platforms, 0.1f, 0f, ObstacleShape.Wall);
            return new LevelDescription("largest generated level", 0, Level.LevelType.CASINO, Joystick.JoystickType.HORIZONTAL, road, grids, bricks);
        }
    }

    static readonly (RoadPieceKind Kind, int Turn)[] Turns =
        { (RoadPieceKind.Left45, -1), (RoadPieceKind.Left90, -2), (RoadPieceKind.Right45, 1), (RoadPieceKind.Right90, 2) };

    // Any turn that keeps the heading within bounds, each as likely.
    static RoadPieceKind Turn(ref LevelRandom rng, ref int heading)
    {
        Span<int> allowed = stackalloc int[Turns.Length];
        int n = 0;
        for (int i = 0; i < Turns.Length; i++)
            if (Math.Abs(heading + Turns[i].Turn) <= MostHeading) allowed[n++] = i;
        var (kind, turn) = Turns[allowed[rng.Below(n)]];
        heading += turn;
        return kind;
    }

    // Three kinds of grid for the swipe levels: two columns a drag to either side (standing still meets none), three
    // columns (the middle one only), four columns (the middle two).
    static PlatformDescription SwipePlatform(ref LevelRandom rng, int piece, int step)
    {
        int kind = rng.Below(10);
        if (kind < 2) return new PlatformDescription(piece, rng.Between(4, 7), 2, WideSpacing);
        int rows = rng.Between(8, LevelCurve.SwipeRows(step));
        return new PlatformDescription(piece, rows, kind < 7 ? 3 : 4, SwipeSpacing);
    }

    // A brick in front of the grid: a pillar in the middle, or a wall to one side of it.
    static ObstacleDescription Guard(ref LevelRandom rng, int piece)
    {
        if (rng.Chance(40)) return new ObstacleDescription(piece, 0.1f, 0f, ObstacleShape.Pillar);
        return new ObstacleDescription(piece, 0.1f, rng.Chance(50) ? WallAcross : -WallAcross, ObstacleShape.Wall);
    }

    // A straight of its own with two walls, one to each side: the runner weaves between them.
    static void AddSlalom(ref LevelRandom rng, List<RoadPieceKind> road, List<ObstacleDescription> obstacles)
    {
        int piece = road.Count;
        road.Add(RoadPieceKind.Straight);
        float side = rng.Chance(50) ? WallAcross : -WallAcross;
        obstacles.Add(new ObstacleDescription(piece, 0.3f, side, ObstacleShape.Wall));
        obstacles.Add(new ObstacleDescription(piece, 0.7f, -side, ObstacleShape.Wall));
    }

    // Tap levels: the runner meets plates only when held down, so the grid lies in the middle, two or three columns,
    // each grid between fences, so that holding all the way loses its combo at every one.
    static PlatformDescription TapPlatform(ref LevelRandom rng, int piece, int step) =>
        new(piece, rng.Between(6, LevelCurve.TapRows(step)), rng.Between(2, 3), TapSpacing);

    static ObstacleShape Fence(ref LevelRandom rng) => rng.Below(3) switch
    {
        0 => ObstacleShape.Barrier,
        1 => ObstacleShape.Wall,
        _ => ObstacleShape.Pillar,
    };
}
