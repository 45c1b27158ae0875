using Engine.Core;

/// <summary>The platform colour for levels of one loot type.</summary>
public sealed class LevelPlatformSettings
{
    public LevelType levelType;
    public Color color;
}
