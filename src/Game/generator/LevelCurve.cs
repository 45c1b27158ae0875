namespace LootRun.Generator;

/// <summary>
/// How hard a generated level is by its number, in whole steps: one step every <see cref="LevelsPerStep"/> levels from
/// level 16 on, holding at <see cref="TopStep"/> (level 208 and after), so the road grows longer and busier slowly and
/// then stays within what a person plays. Integers only, the same on every machine.
/// </summary>
public static class LevelCurve
{
    public const int FirstLevel = 16;
    public const int LevelsPerStep = 8;
    public const int TopStep = 24;

    /// <summary>0 at level 16 (and below), one more every eight levels, <see cref="TopStep"/> at most.</summary>
    public static int Step(int number) => (int)Math.Clamp((number - (long)FirstLevel) / LevelsPerStep, 0, TopStep);

    /// <summary>Straights carrying a platform on a swipe level: 11 at the start (as many as designed level 14), 19 at the top.</summary>
    public static int Platforms(int step) => 11 + step / 3;

    /// <summary>Straights carrying a platform on a tap level, each between fences, so more road a platform: 8 to 14.</summary>
    public static int TapPlatforms(int step) => 8 + step / 4;

    /// <summary>Turn pieces at most: 3 to 11.</summary>
    public static int Turns(int step) => 3 + step / 3;

    /// <summary>Rows of a swipe level's grid at most: 11 to 14 (the fewest are 8).</summary>
    public static int SwipeRows(int step) => 11 + step / 8;

    /// <summary>Straights between platforms that carry a slalom of two walls on swipe levels, at most: 3 to 9.</summary>
    public static int Slaloms(int step) => 3 + step / 4;

    /// <summary>Chance in a hundred that a swipe level's grid has a brick in front of it: 70 to 94.</summary>
    public static int GuardChance(int step) => 70 + step;

    /// <summary>Rows of a tap level's grid at most: 10 to 16 (the fewest are 6).</summary>
    public static int TapRows(int step) => 10 + step / 4;

    /// <summary>
    /// Where a tap level's fence stands on the straight after a platform's, in twentieths of the piece: 12 (6 units
    /// in, about 9 past the grid) at the start, down to 4 (about 4 past the largest grids) at the top: less time to let go.
    /// </summary>
    public static int FenceAlong(int step) => 12 - step / 3;

    /// <summary>Whether an empty straight follows a tap level's fence before the next platform's: up to level 111, after that the next grid comes sooner.</summary>
    public static bool RoomAfterFence(int step) => step < 12;
}
