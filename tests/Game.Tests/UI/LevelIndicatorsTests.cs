/*
 * Checks the strip that shows the player's place in a group of five levels, with the current and
 * the next loot at its ends. The level comes from the store and the loot from the catalogue, so
 * both are handed to ScreenFixture, which sets them before it builds the canvas. The last test
 * needs no canvas and asks ImageManager directly.
 */
using Engine.Core;
using Engine.UI;
using Tandry;
using Tandry.Scripts;

namespace Game.Tests.UI;

[Collection("Runtime")]
public class LevelIndicatorsTests
{
    /// <summary>
    /// Searches inactive objects as well, and Single throws unless the canvas holds exactly one
    /// strip.
    /// </summary>
    static UILevelIndicators Strip(ScreenFixture f) => f.Ui.GetComponentsInChildren<UILevelIndicators>(true).Single();

    /// <summary>
    /// The number shown is the level id modulo 5, plus 1: id 4 fills the strip with 5, id 5 starts
    /// again at 1, and id 6 gives 2. levelIndex does not wrap, so for id 6 it is 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 5)]
    public void The_strip_shows_one_mark_more_for_each_level_of_the_group_from_the_left(int levelId, int shown)
    {
        using var f = new ScreenFixture(store: s => s.SaveInt(SaveManager.Keys.LEVEL_ID, levelId));
        f.Ui.DisplayState(UIController.UIState.READY_TO_PLAY);
        f.Frames(1);
        var marks = Strip(f).indicators;
        Assert.Equal(5, marks.Count);
        Assert.Equal(levelId + 1, Strip(f).levelIndex);
        for (int i = 0; i < marks.Count; i++) Assert.True(marks[i].ActiveSelf == i < shown, $"level {levelId + 1}: mark {i} should be {(i < shown ? "shown" : "hidden")}");
    }

    [Theory]
    [InlineData(LevelType.COIN, "badge-coin", "badge-popcorn")]
    [InlineData(LevelType.POPCORN, "badge-popcorn", "badge-crystal")]
    [InlineData(LevelType.CRYSTAL, "badge-crystal", "badge-coin")]
    public void The_end_pictures_show_the_current_and_the_next_loot_after_a_tenth_of_a_second_even_while_paused(LevelType loot, string left, string right)
    {
        using var f = new ScreenFixture(loot: loot);
        f.Ui.DisplayState(UIController.UIState.READY_TO_PLAY);
        var strip = Strip(f);
        // The strip's pictures start as another type's, so a choice made too early or never shows.
        strip.leftImage.Sprite = null;
        strip.rightImage.Sprite = null;
        f.Frames(1);
        // With scaled time stopped, only a timer on real time can still run out. Four frames have
        // passed at the first check, about 0.07 s, and ten at the second, about 0.17 s, on either
        // side of the tenth.
        Time.TimeScale = 0f;
        f.Seconds(0.05f);
        Assert.Null(strip.leftImage.Sprite);
        f.Seconds(0.1f);
        Assert.Equal(left, strip.leftImage.Sprite?.Name);
        Assert.Equal(right, strip.rightImage.Sprite?.Name);
    }

    /// <summary>
    /// The index is clamped at both ends: -1 gives the first of the three pictures and 7 the last.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void The_strip_picture_at_an_index_past_the_end_is_the_last(int index, int expected)
    {
        using var rt = TestRuntime.Create();
        var sprites = new[] { "a", "b", "c" }.Select(n => Sprite.FromPixels(1, 1, new[] { Color.White }, n)).ToArray();
        var images = new SceneObject("Images").AddComponent<ImageManager>();
        images.levelIndicators = sprites;
        Assert.Same(sprites[expected], images.GetSpriteLevelIndex(index));
    }
}
