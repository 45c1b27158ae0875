/*
 * Checks how the stored level count becomes a level when generated levels follow the level files.
 * The tests on the count put LEVEL_ID into Prefs, build a catalogue over both sources and let
 * LoadSavedLevel read the count back, so the count has to be stored before the load. SaveProgress
 * then moves it on, up to the largest int. The last test works on a temporary folder instead, and
 * watches how many templates are held while levels are loaded by index.
 */
using Engine.Core;
using Engine.Storage;
using LootRun.Content.Levels;
using LootRun.Generator;
using Tandry;

namespace Game.Tests.Flow;

/// <summary>The catalogue over the level files and then generated levels: the boundary between them, the save, the end of int.</summary>
[Collection("Runtime")]
public sealed class GeneratedCatalogueTests : IDisposable
{
    /// <summary>
    /// Gives the same three runs for every number and variant, so no test depends on a level being
    /// played through. Only the controls follow the number, since the tests compare them with
    /// ControlsOf.
    /// </summary>
    sealed class PassingProof : ILevelProof
    {
        public ProofVerdict Prove(int number, int variant) =>
            new(new ProofRun(true, 300, 10, 10, 1), new ProofRun(true, 100, 10, 10, 1), new ProofRun(true, 100, 10, 10, 1), LevelGenerator.ControlsOf(number));
    }

    readonly GeneratedLevels _generated = new(new PassingProof());
    readonly List<LevelDescription> _files = LevelFileReader.ReadFolder();

    public void Dispose() => _generated.Dispose();

    /// <summary>
    /// Builds the storage from files, colours and generated levels. The cast gives tests the level
    /// list itself, whose Count and TemplatesBuilt the catalogue does not hand out.
    /// </summary>
    LevelManager Catalogue(out DescribedLevels levels)
    {
        var storage = LevelLibrary.Build(new LevelData(_files, PlatformColors.Load(), _generated));
        levels = (DescribedLevels)storage.Levels;
        return LevelFixture.Catalogue(storage);
    }

    public static TheoryData<string> Boundaries() => new() { "last designed", "first generated", "the last level an int holds", "past it" };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void The_stored_count_picks_a_designed_or_generated_level_its_name_and_its_loot(string where)
    {
        using var rt = TestRuntime.Create();
        int designed = _files.Count;
        // A stored count is an index from zero. With fifteen files, 14 is the last file and 15 is
        // generated level 16. The file cases take the number from the file, the generated ones
        // from index plus one.
        var (stored, number) = where switch
        {
            "last designed" => (designed - 1, _files[^1].Number),
            "first generated" => (designed, designed + 1),
            "the last level an int holds" => (int.MaxValue - 1, int.MaxValue),
            // The catalogue counts int.MaxValue levels and wraps by that count: index 0, the first file, again.
            _ => (int.MaxValue, _files[0].Number),
        };
        Prefs.SetInt("LEVEL_ID", stored);
        var catalogue = Catalogue(out var levels);

        var level = catalogue.LoadSavedLevel()!;

        Assert.Equal(int.MaxValue, levels.Count);
        Assert.Equal(number, level.Number);
        // The sum is done in long: at int.MaxValue the name must be 2147483648, where an int would
        // wrap to a negative number.
        Assert.Equal((stored + 1L).ToString(), catalogue.GetCurrentLevelName());
        Assert.Equal(LevelManager.LevelTypeOf(stored + 1L), catalogue.levelType);
        // Type and controls follow the generator's rules only here. Below this range, and at
        // int.MaxValue where the index wraps to zero, the level comes from a file that states its
        // own.
        if (stored >= designed && stored < int.MaxValue)
        {
            Assert.Equal(LevelGenerator.TypeOf(number), level.GetLevelType());
            Assert.Equal(LevelGenerator.ControlsOf(number), level.Controls);
        }
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Finishing_the_last_designed_level_stores_one_more_and_the_next_scene_plays_the_first_generated_one()
    {
        using var rt = TestRuntime.Create();
        int designed = _files.Count;
        Prefs.SetInt("LEVEL_ID", designed - 1);
        var catalogue = Catalogue(out _);
        catalogue.LoadSavedLevel();

        catalogue.SaveProgress();

        Assert.Equal(designed, Prefs.GetInt("LEVEL_ID"));
        // Loading again reads the count just saved. With fifteen files, 14 becomes 15, which plays
        // and shows level 16.
        Assert.Equal(designed + 1, catalogue.LoadSavedLevel()!.Number);
        Assert.Equal((designed + 1).ToString(), catalogue.GetCurrentLevelName());
    }

    [Fact]
    public void At_the_top_of_int_the_stored_count_stays_put()
    {
        using var rt = TestRuntime.Create();
        Prefs.SetInt("LEVEL_ID", int.MaxValue);
        var catalogue = Catalogue(out _);
        catalogue.LoadSavedLevel();
        catalogue.SaveProgress();
        Assert.Equal(int.MaxValue, Prefs.GetInt("LEVEL_ID"));
    }

    [Fact]
    public void Many_level_files_are_kept_as_descriptions_and_only_the_levels_played_are_built()
    {
        using var rt = TestRuntime.Create();
        var dir = Directory.CreateTempSubdirectory("lootrun-many-levels-");
        try
        {
            // The number is set again on the description because the files must count from 1 to
            // 300 without a gap or a duplicate.
            for (int i = 1; i <= 300; i++)
                File.WriteAllText(Path.Combine(dir.FullName, $"level-{i:000}.json"), LevelFileWriter.Write(LevelGenerator.Describe(i, 0) with { Number = i }));
            var storage = LevelLibrary.Build(LevelLibrary.Read(dir.FullName));
            var levels = (DescribedLevels)storage.Levels;
            Assert.Equal(300, levels.Count);
            Assert.Equal(0, levels.TemplatesBuilt);

            var catalogue = LevelFixture.Catalogue(storage);
            // Loads indexes 0, 50, 100, 150 and 200, which must be levels 1, 51, 101, 151 and 201.
            for (int i = 0; i < 5; i++) Assert.Equal(i * 50 + 1, catalogue.LoadLevel(i * 50)!.Number);
            // Five different levels were loaded, yet at most two templates may be counted: they
            // must not pile up with the levels played.
            Assert.InRange(levels.TemplatesBuilt, 1, 2);
        }
        finally { dir.Delete(true); }
    }
}
