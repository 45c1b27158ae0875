/*
 * Covers the level catalogue: which template a stored count picks, what name and loot go with it,
 * and how the count moves on. Small templates from LevelFixture take the place of real levels, so
 * a clone's name tells which template was built. The usual path is to store LEVEL_ID, create the
 * catalogue, call LoadSavedLevel and then SaveProgress. Later tests cover the single instance that
 * outlives scene loads, and a test catalogue that hands out a level already placed in the scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Tandry;
using Tandry.Scripts.Test;
using static Game.Tests.Flow.LevelFixture;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class LevelManagerTests
{
    /// <summary>
    /// Three results come from one count. The template is the count modulo the number of templates:
    /// 14 with three gives 2. The name is the count plus one, "15". The loot follows that displayed
    /// number and not the template, so 12 with twelve templates starts again at template 0 but
    /// gives CRYSTAL. At int.MaxValue the name needs a long.
    /// </summary>
    [Theory]
    [InlineData(3, null, 0, "1", LevelType.COIN)]
    [InlineData(3, 5, 2, "6", LevelType.POPCORN)]
    [InlineData(3, 14, 2, "15", LevelType.CRYSTAL)]
    [InlineData(3, 15, 0, "16", LevelType.COIN)]
    [InlineData(12, 12, 0, "13", LevelType.CRYSTAL)]
    [InlineData(3, int.MaxValue, 1, "2147483648", LevelType.POPCORN)]
    public void The_stored_count_picks_template_name_and_loot(int templates, int? stored, int template, string name, LevelType loot)
    {
        using var rt = TestRuntime.Create();
        // With null the key stays absent, which must play like a stored zero.
        if (stored is int s) Prefs.SetInt("LEVEL_ID", s);
        var storage = Storage(templates);
        var catalogue = Catalogue(storage);

        var level = catalogue.LoadSavedLevel();

        Assert.NotNull(level);
        // A clone carries its template's name with "(Clone)" added, which identifies the template
        // used.
        Assert.Equal(storage.Levels[template]!.SceneObject.Name + "(Clone)", level!.SceneObject.Name);
        Assert.Same(catalogue.Transform, level.Transform.Parent);
        Assert.Equal(Vector3.Zero, level.Transform.Position);
        Assert.Same(level, catalogue.GetCurrentLevel());
        Assert.Equal(name, catalogue.GetCurrentLevelName());
        Assert.Equal(loot, catalogue.levelType);
        Assert.True(catalogue.CheckLevelType(loot));
        // Four points in all come from the template's two straight pieces, so the clone has a
        // usable path.
        Assert.Equal(4, level.GetPath().Points.Length);
    }

    /// <summary>
    /// The argument is the displayed number, counted from one. Five levels of coins, five of
    /// popcorn and five of crystal make a round: 25 is place 9 counted from zero, popcorn, and 31
    /// is place 0 again, coins.
    /// </summary>
    [Theory]
    [InlineData(1, LevelType.COIN)]
    [InlineData(5, LevelType.COIN)]
    [InlineData(6, LevelType.POPCORN)]
    [InlineData(10, LevelType.POPCORN)]
    [InlineData(11, LevelType.CRYSTAL)]
    [InlineData(15, LevelType.CRYSTAL)]
    [InlineData(16, LevelType.COIN)]
    [InlineData(25, LevelType.POPCORN)]
    [InlineData(30, LevelType.CRYSTAL)]
    [InlineData(31, LevelType.COIN)]
    public void Loot_runs_in_a_cycle_of_fifteen_levels(int displayed, LevelType loot) =>
        Assert.Equal(loot, LevelManager.LevelTypeOf(displayed));

    [Fact]
    public void SaveProgress_twice_raises_the_stored_count_by_two_and_lets_go_of_the_level()
    {
        using var rt = TestRuntime.Create();
        Prefs.SetInt("LEVEL_ID", 4);
        var catalogue = Catalogue(Storage(3));
        var level = catalogue.LoadSavedLevel()!;
        catalogue.SaveProgress();
        // The second call comes without a level loaded and still counts, so 4 becomes 6 and the
        // name shows 7.
        catalogue.SaveProgress();
        Assert.Equal(6, Prefs.GetInt("LEVEL_ID"));
        Assert.Null(catalogue.GetCurrentLevel());
        Assert.Equal("7", catalogue.GetCurrentLevelName());
        // Runs a frame before the check, because a destroyed object may only be marked as such
        // once a frame has passed.
        rt.RunFrames(1);
        // The finished level belongs to the game scene, which goes with the next load; the catalogue keeps nothing.
        Assert.False(level.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// One more than int.MaxValue would wrap to a negative count. The stored value stays, while
    /// LevelsCompleted still goes up.
    /// </summary>
    [Fact]
    public void SaveProgress_at_the_largest_count_keeps_it_instead_of_wrapping_and_still_counts_the_level()
    {
        using var rt = TestRuntime.Create();
        Prefs.SetInt("LEVEL_ID", int.MaxValue);
        var catalogue = Catalogue(Storage(3));
        catalogue.LoadSavedLevel();
        catalogue.SaveProgress();
        Assert.Equal(int.MaxValue, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(1, catalogue.LevelsCompleted);
    }

    /// <summary>
    /// Follows the current index through one catalogue of three templates: 1, then -1 for the same
    /// again, then the next, 2. Index 3 wraps to 0. Of the negative values only -1 has a meaning of
    /// its own; -5 falls back to level 0 with a warning.
    /// </summary>
    [Fact]
    public void Building_again_replaces_the_earlier_level_and_minus_one_means_the_current_index()
    {
        using var rt = TestRuntime.Create();
        var catalogue = Catalogue(Storage(3));
        var first = catalogue.LoadLevel(1)!;
        var again = catalogue.LoadLevel(-1)!;
        // The replaced level is gone only after a frame has run, so the check has to wait for it.
        rt.RunFrames(1);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("level1(Clone)", again.SceneObject.Name);
        var next = catalogue.LoadNextLevel()!;
        Assert.Equal("level2(Clone)", next.SceneObject.Name);
        Assert.Same(next, catalogue.GetCurrentLevel());
        Assert.Equal("level0(Clone)", catalogue.LoadLevel(3)!.SceneObject.Name);
        Assert.Equal("level0(Clone)", catalogue.LoadLevel(-5)!.SceneObject.Name);
        Assert.True(Log.Contains(LogLevel.Warning, "asked for level -5; building level 0 instead"));
    }

    [Fact]
    public void A_negative_stored_count_plays_the_first_level_and_is_mended_by_the_next_finish()
    {
        using var rt = TestRuntime.Create();
        Prefs.SetInt("LEVEL_ID", -3);
        var catalogue = Catalogue(Storage(3));

        var level = catalogue.LoadSavedLevel();

        Assert.Equal("level0(Clone)", level!.SceneObject.Name);
        Assert.True(Log.Contains(LogLevel.Warning, "LEVEL_ID is -3"));
        // Loading leaves the bad value in the store and treats it as zero for template, name and
        // loot. The next finish then writes 1, not -2.
        Assert.Equal(-3, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal("1", catalogue.GetCurrentLevelName());
        Assert.Equal(LevelType.COIN, catalogue.levelType);
        catalogue.SaveProgress();
        Assert.Equal(1, Prefs.GetInt("LEVEL_ID"));
    }

    [Fact]
    public void The_first_catalogue_wins_and_survives_scene_loads_a_later_one_removes_its_component_quietly()
    {
        using var rt = TestRuntime.Create();
        var first = Catalogue(Storage(1));
        var other = new SceneObject("other");
        var second = other.AddComponent<LevelManager>();
        // A frame has to pass before the second component counts as destroyed.
        rt.RunFrames(1);
        Assert.Same(first, LevelManager.Instance);
        // The first catalogue sits in the persistent scene, which is what carries it through scene
        // loads.
        Assert.Same(rt.Scenes.Persistent, first.SceneObject.Scene);
        Assert.True(second.IsDestroyed);
        // Only the component goes. Its object may hold other things and must stay.
        Assert.False(other.IsDestroyed);
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Without_templates_the_catalogue_says_so_and_builds_nothing()
    {
        using var rt = TestRuntime.Create();
        var catalogue = Catalogue(new LevelsStorage());
        Assert.Null(catalogue.LoadSavedLevel());
        Assert.True(Log.Contains(LogLevel.Error, "no level templates"));
    }

    /// <summary>
    /// The test catalogue registers under its own Instance and leaves LevelManager's null. Whatever
    /// index is asked for, it returns the level assigned to it.
    /// </summary>
    [Fact]
    public void The_test_catalogue_hands_out_its_scene_level_and_stores_nothing()
    {
        using var rt = TestRuntime.Create();
        var placed = SceneObject.Clone(Template("placed"));
        var test = new SceneObject("test").AddComponent<TestLevelManager>();
        // A store is present, so the missing LEVEL_ID key further down shows that SaveProgress
        // writes nothing, not that there was nowhere to write.
        new SceneObject("save").AddComponent<Tandry.Scripts.SaveManager>();
        test._currentLevel = placed.GetComponent<Level>();

        Assert.Same(test, TestLevelManager.Instance);
        Assert.Null(LevelManager.Instance);
        Assert.Same(test._currentLevel, test.LoadSavedLevel());
        Assert.Same(test._currentLevel, test.LoadLevel(7));
        Assert.Same(test._currentLevel, test.LoadNextLevel());
        test.SaveProgress();
        Assert.False(Prefs.HasKey("LEVEL_ID"));
        Assert.Equal("Test", test.GetCurrentLevelName());

        var second = new SceneObject("test2").AddComponent<TestLevelManager>();
        rt.RunFrames(1);
        Assert.True(second.IsDestroyed);
        // Unlike the ordinary catalogue, a second one here is an error. It must be logged exactly
        // once, and the hash code tells which of the two was removed.
        Assert.Equal(1, Log.Count(LogLevel.Error, "LevelManager already exists, destroying this. Hash " + second.GetHashCode()));
    }
}
