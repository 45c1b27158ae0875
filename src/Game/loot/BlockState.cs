/// <summary>What a block is now: a plate on its platform, a flying block, loot lying on the road, or loot the return run may gather.</summary>
public enum BlockState
{
    PLATE = 0,
    BLOCK = 1,
    LOOT = 2,
    READY_FOR_GATHERING = 3,
}
