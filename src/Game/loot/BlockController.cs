using Engine.Core;

/// <summary>One block on a platform: a plate that the runner kicks into a block that lands as loot.</summary>
public sealed class BlockController : Behaviour
{
    /// <summary>Which loot this block becomes.</summary>
    [Serialized] internal LevelType levelType;

    public LevelType LevelType => levelType;

    /// <summary>At the end of the outward run: loot becomes gatherable, anything else goes.</summary>
    public void PrepareForGathering()
    {
        // The block's states, and so this step, come with the blocks work.
    }
}
