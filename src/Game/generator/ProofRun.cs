namespace LootRun.Generator;

/// <summary>One bot's run of a level: whether it finished, its points, the loot that lay ready at the turnaround and how much of it was gathered.</summary>
public readonly record struct ProofRun(bool Finished, int Points, int Loot, int Gathered, long Frames)
{
    /// <summary>Share of the loot gathered on the way home, 0 to 1 (1 when there was none).</summary>
    public double GatheredShare => Loot == 0 ? 1 : Gathered / (double)Loot;
}
