/// <summary>The loot of a level by its number: five levels of each in a cycle of fifteen.</summary>
public enum LevelType
{
    COIN = 0,
    POPCORN = 1,
    CRYSTAL = 2,
}
