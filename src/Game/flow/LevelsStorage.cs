/// <summary>The catalogue's data: its levels in play order and the platform colours by loot type.</summary>
public sealed class LevelsStorage
{
    public ILevelTemplates Levels = LevelTemplateArray.Empty;
    public LevelPlatformSettings[] levelSettings = Array.Empty<LevelPlatformSettings>();
}

/// <summary>The catalogue's levels: how many there are, and the template of each, which may be built only when it is asked for.</summary>
public interface ILevelTemplates
{
    /// <summary>Levels in play order; the catalogue starts again with the first after the last.</summary>
    int Count { get; }

    /// <summary>The template of level <paramref name="index"/> (0 to <see cref="Count"/> − 1); null, with the reason logged, when it cannot be had.</summary>
    Level? this[int index] { get; }
}

/// <summary>Templates made beforehand (test scenes, benchmarks), played as they are.</summary>
public sealed class LevelTemplateArray : ILevelTemplates
{
    public static readonly LevelTemplateArray Empty = new();

    readonly Level[] _templates;

    public LevelTemplateArray(params Level[] templates) => _templates = templates;

    public int Count => _templates.Length;

    public Level? this[int index] => _templates[index];
}
