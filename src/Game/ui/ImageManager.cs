using Engine.Core;
using Engine.UI;

/// <summary>The sprites that stand for the three loot types, by <see cref="LevelType"/> number.</summary>
public sealed class ImageManager : Behaviour
{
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

    /// <summary>The loot icon at an index; past the end gives the last one, below 0 the first, none at all null.</summary>
    public Sprite? GetSpriteLoot(int index)
    {
        if (lootImageType.Length == 0)
        {
            Log.Error("ImageManager has no loot sprites; loot icons stay empty.", this);
            return null;
        }
        return lootImageType[Math.Clamp(index, 0, lootImageType.Length - 1)];
    }
}
