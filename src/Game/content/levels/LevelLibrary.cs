using LootRun.Content.Loot;
using LootRun.Content.Road;

namespace LootRun.Content.Levels;

/// <summary>The level files and the colour rows as read from disk, before any object is built.</summary>
public sealed record LevelData(IReadOnlyList<LevelDescription> Levels, LevelPlatformSettings[] Colors);

/// <summary>Fills the catalogue: reads the level files (any thread), then builds their templates (main thread).</summary>
public static class LevelLibrary
{
    /// <summary>Reads and checks every level file and the colour rows; refused files are logged and left out.</summary>
    public static LevelData Read(string? levelsFolder = null, string? dataFolder = null) =>
        new(LevelFileReader.ReadFolder(levelsFolder), PlatformColors.Load(dataFolder));

    /// <summary>As <see cref="Read(string?, string?)"/>, remembering each good file in the folder for a later <see cref="Reread"/>.</summary>
    public static LevelData Read(LevelFolder levels, string? dataFolder = null) => new(levels.Read(), PlatformColors.Load(dataFolder));

    /// <summary>The level files and colour rows read again; a file refused now keeps its last good version.</summary>
    public static LevelData Reread(LevelFolder levels, string? dataFolder = null) => new(levels.Reread(), PlatformColors.Load(dataFolder));

    /// <summary>The catalogue's data: one template per level in number order, and the colour rows.</summary>
    public static LevelsStorage Build(LevelData data)
    {
        var parts = new LevelParts(RoadPieces.Create(), BlockTemplates.Create(), Confetti.Create(),
            new Engine.Rendering.Material(ObstacleBuilder.BrickColour, name: "Brick"));
        var templates = new Level[data.Levels.Count];
        for (int i = 0; i < templates.Length; i++) templates[i] = LevelTemplateBuilder.Build(data.Levels[i], parts);
        return new LevelsStorage { Levels = templates, levelSettings = data.Colors };
    }

    public static LevelsStorage Load(string? levelsFolder = null, string? dataFolder = null) => Build(Read(levelsFolder, dataFolder));
}
