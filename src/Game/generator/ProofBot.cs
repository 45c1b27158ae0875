namespace LootRun.Generator;

/// <summary>The three players a generated level is proven under.</summary>
public enum ProofBot
{
    /// <summary>The autoplay: steers toward plates and around bricks, holds over plates on tap levels.</summary>
    Autoplay,
    /// <summary>Taps to play and does nothing else: what doing nothing earns on a swipe level.</summary>
    Idle,
    /// <summary>Taps to play and holds the pointer down to the end: what never letting go earns on a tap level.</summary>
    Hold,
}

/// <summary>One bot's run of a level: whether it finished, its points, the loot that lay ready at the turnaround and how much of it was gathered.</summary>
public readonly record struct BotRun(bool Finished, int Points, int Loot, int Gathered, long Frames)
{
    /// <summary>Share of the loot gathered on the way home, 0 to 1 (1 when there was none).</summary>
    public double GatheredShare => Loot == 0 ? 1 : Gathered / (double)Loot;
}
