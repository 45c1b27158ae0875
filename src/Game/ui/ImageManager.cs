using Engine.Core;
using Engine.UI;

/// <summary>The sprites that stand for the three loot types, by <see cref="LevelType"/> number: the indicator strip's pictures and the loot icons.</summary>
public sealed class ImageManager : Behaviour, IShowsSprites
{
    [Serialized] internal Sprite[] levelIndicators = Array.Empty<Sprite>();
    [Serialized] internal Sprite[] lootImageType = Array.Empty<Sprite>();

    /// <summary>The first sprite registry of the scene; a later one stays idle.</summary>
    public static ImageManager? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (!Exists(Instance)) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The indicator strip's picture at an index; past the end gives the last one, below 0 the first, none at all null.</summary>
    public Sprite? GetSpriteLevelIndex(int index) => Pick(levelIndicators, index, "ImageManager has no level indicator sprites; the strip's pictures stay empty.");

    /// <summary>The loot icon at an index; past the end gives the last one, below 0 the first, none at all null.</summary>
    public Sprite? GetSpriteLoot(int index) => Pick(lootImageType, index, "ImageManager has no loot sprites; loot icons stay empty.");

    /// <summary>Every sprite the strip and the loot icons may show, so the drawing loads them with the canvas.</summary>
    public void AddSprites(List<Sprite> into)
    {
        into.AddRange(levelIndicators);
        into.AddRange(lootImageType);
    }

    Sprite? Pick(Sprite[] sprites, int index, string whenEmpty)
    {
        if (sprites.Length == 0)
        {
            Log.Error(whenEmpty, this);
            return null;
        }
        return sprites[Math.Clamp(index, 0, sprites.Length - 1)];
    }
}
