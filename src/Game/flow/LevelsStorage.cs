/// <summary>The catalogue's data: the level templates in play order and the platform colours by loot type.</summary>
public sealed class LevelsStorage
{
    public Level[] Levels = Array.Empty<Level>();
    public LevelPlatformSettings[] levelSettings = Array.Empty<LevelPlatformSettings>();
}
