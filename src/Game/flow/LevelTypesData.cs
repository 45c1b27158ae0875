/// <summary>The block template for each of the level's own types.</summary>
public sealed class LevelTypesData
{
    public BlockController? dieCoin;
    public BlockController? cornPopcorn;
    public BlockController? stoneDiamond;

    /// <summary>The template of a type; casino (and anything unknown) gets the dice coins.</summary>
    public BlockController? GetPrefab(Level.LevelType type) => type switch
    {
        Level.LevelType.DIAMONDS => stoneDiamond,
        Level.LevelType.POPCORN => cornPopcorn,
        _ => dieCoin,
    };
}
