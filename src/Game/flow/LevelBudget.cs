using Engine.Core;

/// <summary>
/// What a level asks of the pools at most at once, from its blocks alone: stated here once, handed to the engine when
/// the level loads, and read by the game's own pools (the effects, the loot holders).
/// </summary>
public static class LevelBudget
{
    // The screens, the runner, the camera and the combo keep about this many tweens and sequences going.
    const int BaseTweens = 1250;
    const int BaseSequences = 125;
    // The shipped levels show up to 35 landings at once; dense generated ones a quarter of their blocks at most.
    const int BaseLandings = 48;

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
}
