using Engine.Core;
using LootRun.Content.Levels;

/// <summary>
/// What a level asks of the pools and the physics at most at once, from its description alone: stated here once,
/// handed to the engine when the level loads (and, for the shipped levels' physics bodies, at start-up), and read by
/// the game's own pools (the effects, the loot holders).
/// </summary>
public static class LevelBudget
{
    // The screens, the runner, the camera and the combo keep about this many tweens and sequences going.
    const int BaseTweens = 1250;
    const int BaseSequences = 125;
    // The shipped levels show up to 35 landings at once; dense generated ones a quarter of their blocks at most.
    const int BaseLandings = 48;
    // A level's bodies beyond its blocks and bricks: the road's pieces, a few each, the runner and the finish.
    const int BodiesPerRoadPiece = 4;
    const int BodiesBesides = 16;

    /// <summary>
    /// Physics bodies readied at start-up before the level files are read (the runtime's option), so the first
    /// landings make no garbage; once the files are read, <see cref="SpareBodiesFor"/> may ask for more, and a larger
    /// level's budget tops them up when it loads.
    /// </summary>
    public const int SpareBodies = 640;

    /// <summary>The budget of a level of this many blocks.</summary>
    public static SceneBudget Of(int blocks) => new()
    {
        // A block tweens as it appears and as it flies home: one more each; a quarter of them in sequences.
        Tweens = BaseTweens + blocks,
        Sequences = BaseSequences + blocks / 4,
        Effects = Math.Max(BaseLandings, blocks / 4),
        // The run home gathers every block at most.
        Pieces = blocks,
    };

    /// <summary>The budget of a level as described, its physics bodies too.</summary>
    public static SceneBudget Of(LevelDescription level) => Of(level.BlockCount) with { Bodies = BodiesOf(level) };

    /// <summary>Physics bodies the level holds at most at once: a body a block and a brick, a few a road piece and the runner's.</summary>
    public static int BodiesOf(LevelDescription level) =>
        level.BlockCount + level.BrickCount + BodiesPerRoadPiece * level.Road.Length + BodiesBesides;

    /// <summary>
    /// Spare bodies for the largest of the levels, and a quarter more (as the world tops them up for a budget), never
    /// fewer than <see cref="SpareBodies"/>; bodies of a finished level serve the next one.
    /// </summary>
    public static int SpareBodiesFor(IEnumerable<LevelDescription> levels)
    {
        int most = 0;
        foreach (var level in levels) most = Math.Max(most, BodiesOf(level));
        return Math.Max(SpareBodies, most + most / 4);
    }
}
