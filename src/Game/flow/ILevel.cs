using Tandry;

/// <summary>A level as the game loop and the runner see it: its path and its own type.</summary>
public interface ILevel
{
    LevelPath GetPath();
    Level.LevelType GetLevelType();
}
