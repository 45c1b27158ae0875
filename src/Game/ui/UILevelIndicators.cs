using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Tandry;
using Tandry.Scripts;

/// <summary>The strip of marks that shows how far the player is in the current group of levels, with the current and the next loot type at its ends.</summary>
public sealed class UILevelIndicators : Behaviour
{
    const float ImagesDelay = 0.1f;

    [Serialized] internal List<SceneObject> indicators = new();
    [Serialized] internal Image leftImage = null!;
    [Serialized] internal Image rightImage = null!;

    /// <summary>The 1-based number of the level to play.</summary>
    internal int levelIndex = 1;

    // The strip first shows with the ready screen, in the frame it is switched on, before its first frame's steps:
    // its marks and pictures are made right here already, so that frame does not show the designed ones.
    protected override void OnCreate()
    {
        levelIndex = StoredLevelIndex();
        SetIndicators();
        ApplyImages();
    }

    // Made with the object: the indicators start with the ready screen, where a new delegate would be garbage.
    readonly Action _applyImages;

    public UILevelIndicators() => _applyImages = ApplyImages;

    protected override void OnStart()
    {
        levelIndex = StoredLevelIndex();
        SetIndicators();
        SetImages();
    }

    static int StoredLevelIndex() => (SaveManager.Instance?.GetInt(SaveManager.Keys.LEVEL_ID, 0) ?? 0) + 1;

    /// <summary>Shows as many marks, from the left, as the level's place in its group; the last level of a group shows them all.</summary>
    public void SetIndicators()
    {
        int count = indicators.Count;
        if (count == 0) return;
        int n = levelIndex % count;
        if (n == 0) n = count;
        for (int i = 0; i < count; i++) indicators[i].SetActive(i < n);
    }

    /// <summary>Chooses the two end pictures 0.1 s from now in unscaled time, so it happens even while the game is paused.</summary>
    public void SetImages() => Tweens.DelayedCall(ImagesDelay, _applyImages).SetUpdate(UpdateMode.Unscaled).SetTarget(this);

    void ApplyImages()
    {
        var images = ImageManager.Instance;
        var catalogue = LevelManager.Instance;
        if (images == null || catalogue == null) return;
        if (catalogue.CheckLevelType(LevelType.POPCORN)) Put(images, LevelType.POPCORN, LevelType.CRYSTAL);
        if (catalogue.CheckLevelType(LevelType.CRYSTAL)) Put(images, LevelType.CRYSTAL, LevelType.COIN);
        if (catalogue.CheckLevelType(LevelType.COIN)) Put(images, LevelType.COIN, LevelType.POPCORN);
    }

    void Put(ImageManager images, LevelType left, LevelType right)
    {
        leftImage.Sprite = images.GetSpriteLevelIndex((int)left);
        rightImage.Sprite = images.GetSpriteLevelIndex((int)right);
    }
}
