using LootRun.Content.Loot;
using LootRun.Content.Road;

namespace LootRun.Content.Levels;

/// <summary>The level files and the colour rows as read from disk, before any object is built, and the levels that follow the files.</summary>
public sealed record LevelData(IReadOnlyList<LevelDescription> Levels, LevelPlatformSettings[] Colors, ILevelSupply? Generated = null);

/// <summary>Fills the catalogue: reads the level files (any thread) and readies what their templates are built from; each template is built when its level is played.</summary>
public static class LevelLibrary
{
    /// <summary>Reads and checks every level file and the colour rows; refused files are logged and left out.</summary>
    public static LevelData Read(string? levelsFolder = null, string? dataFolder = null) =>
        new(LevelFileReader.ReadFolder(levelsFolder), PlatformColors.Load(dataFolder));

    /// <summary>As <see cref="Read(string?, string?)"/>, remembering each good file in the folder for a later <see cref="Reread"/>.</summary>
    public static LevelData Read(LevelFolder levels, string? dataFolder = null) => new(levels.Read(), PlatformColors.Load(dataFolder), levels.Generated);

    /// <summary>The level files and colour rows read again; a file refused now keeps its last good version.</summary>
    public static LevelData Reread(LevelFolder levels, string? dataFolder = null) => new(levels.Reread(), PlatformColors.Load(dataFolder), levels.Generated);

    /// <summary>The catalogue's data: the levels in number order (then the generated ones, when there are), and the colour rows.</summary>
    public static LevelsStorage Build(LevelData data) =>
        new() { Levels = new DescribedLevels(data.Levels, Parts(), data.Generated), levelSettings = data.Colors };

    /// <summary>What every level's template is built from.</summary>
    public static LevelParts Parts() => new(RoadPieces.Create(), BlockTemplates.Create(), Confetti.Create(),
        new Engine.Rendering.Material(ObstacleBuilder.BrickColour, name: "Brick"));

    public static LevelsStorage Load(string? levelsFolder = null, string? dataFolder = null) => Build(Read(levelsFolder, dataFolder));
}
