/*
 * Checks how the tuning loaders read their JSON files and what they fall back to when a file is
 * missing or wrong. The first test loads the shipped files; the others write a file into a
 * temporary folder, or leave it empty, and pass that folder to the loader. Loaders do not throw on
 * bad input: they log an error that names the file and field and return usable values, so tests
 * compare both the values and the text from Errors. The log is static, so it is cleared before
 * each test and the class runs in the "Runtime" collection.
 */
using Engine.Core;
using LootRun.Content.Runner;

namespace Game.Tests.Player;

[Collection("Runtime")]
public class RunnerTuningTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own empty folder and
    /// no file carries over to the next.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("runner-tuning").FullName;

    public RunnerTuningTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    public void Dispose() => Directory.Delete(_folder, true);

    void Write(string file, string json) => File.WriteAllText(Path.Combine(_folder, file), json);

    /// <summary>
    /// Joins the error entries into one text, which is empty when nothing was logged. Comparing it
    /// with "" therefore means no errors at all, while Contains allows further ones.
    /// </summary>
    static string Errors() => string.Join("\n", Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));

    [Fact]
    public void The_shipped_files_load_cleanly_with_a_rising_combo_of_at_least_five_levels()
    {
        var move = RunnerTuning.LoadMovement();
        // The result is not needed; a mistake in this file would show up in Errors below.
        RunnerTuning.LoadRotationAnimation();
        var camera = CameraTuning.LoadCameraSettings();
        Assert.Equal(new System.Numerics.Vector3(0, 4, -9), camera.targetOffset);
        var levels = RunnerTuning.LoadComboLevels();
        // The camera offset above equals the built-in fallback, so only the empty error text
        // proves that it was really read from the file.
        Assert.Equal("", Errors());
        Assert.True(move.runSpeed > 0);
        Assert.True(levels.Length >= 5);
        // The comparison is strict, so two neighbouring levels with the same multiplier fail as
        // well.
        for (int i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i].speedMultiplier > levels[i - 1].speedMultiplier);
            Assert.True(levels[i].lootMultiplier > levels[i - 1].lootMultiplier);
        }
        Assert.Equal(1, levels[0].number);
    }

    /// <summary>
    /// Five ways to go wrong: out of range, wrong type, missing field, broken JSON and a root that
    /// is not an object. The first three name the field, the last two the whole file, and in each
    /// case the speed ends up at 8.
    /// </summary>
    [Theory]
    [InlineData("{\"runSpeed\": -3}", "player-movement.json: 'runSpeed' must be a number from 0.1 to 100, found -3; using 8.")]
    [InlineData("{\"runSpeed\": \"fast\"}", "player-movement.json: 'runSpeed' must be a number from 0.1 to 100, found \"fast\"; using 8.")]
    [InlineData("{}", "player-movement.json: 'runSpeed' is missing; using 8.")]
    [InlineData("{\"runSpeed\": 5", "player-movement.json: it is not valid JSON")]
    [InlineData("[1, 2]", "player-movement.json: the file must hold one JSON object; using the built-in values.")]
    public void A_bad_movement_file_names_the_field_and_the_default_is_used(string json, string message)
    {
        Write(RunnerTuning.MovementFile, json);
        var move = RunnerTuning.LoadMovement(_folder);
        Assert.Equal(8f, move.runSpeed);
        Assert.Contains(message, Errors());
    }

    [Theory]
    [InlineData("\"biasChangingEase\": \"Wobbly\"", "camera-settings.json: 'biasChangingEase' must be one of Linear, InSine")]
    [InlineData("\"biasChangingTime\": 9", "camera-settings.json: 'biasChangingTime' must be a number from 0 to 4, found 9; using 0.5.")]
    [InlineData("\"targetOffset\": [0, 4]", "camera-settings.json: 'targetOffset' must be three numbers [x, y, z], found [0, 4]; using [0, 4, -9].")]
    public void A_bad_camera_field_is_named_and_only_that_field_falls_back(string field, string message)
    {
        // The tested field is appended to an otherwise complete object, so its name occurs twice
        // and the later value must win. With "biasChangingTime", 1 comes first and 9 last, and the
        // message reports 9.
        Write(CameraTuning.CameraSettingsFile, "{\"initialBias\": 10, \"targetBias\": 30, \"targetOffset\": [1, 2, 3], \"biasChangingEase\": \"outcubic\", \"biasChangingTime\": 1, \"orbitalBlendingDelay\": 0.5, \"orbitalPrepareDelay\": 0.25, " + field + "}");
        var settings = CameraTuning.LoadCameraSettings(_folder);
        Assert.Contains(message, Errors());
        // Exactly one error also means that the lower-case "outcubic" is accepted wherever it is
        // not the field under test.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(30f, settings.targetBias);
        Assert.Equal(0.25f, settings.orbitalPrepareDelay);
    }

    [Fact]
    public void A_missing_file_is_reported_once_and_every_value_falls_back()
    {
        var anim = RunnerTuning.LoadRotationAnimation(_folder);
        Assert.Equal(0.5f, anim.rotationYtime);
        // Equality instead of Contains: a single message for the file, with no extra line for each
        // value that falls back.
        Assert.Equal("player-rotation-animation.json: it is missing; using the built-in values.", Errors());
    }

    /// <summary>
    /// Levels are taken all or none. In the third case levels[0] is valid, but the missing
    /// multiplier in levels[1] still discards both, since half a list would change how the meter
    /// climbs.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\": []}", "combo-levels.json: 'levels' must be a list of at least one combo level")]
    [InlineData("{\"levels\": [{\"number\": 1, \"pointsToNextLevel\": 0, \"speedMultiplier\": 1, \"lootMultiplier\": 1}]}", "combo-levels.json: 'levels[0].pointsToNextLevel' must be a whole number from 1 to 100000, found 0")]
    [InlineData("{\"levels\": [{\"number\": 1, \"pointsToNextLevel\": 5, \"speedMultiplier\": 1, \"lootMultiplier\": 1}, {\"number\": 2, \"pointsToNextLevel\": 5, \"lootMultiplier\": 2}]}", "combo-levels.json: 'levels[1].speedMultiplier' must be a number from 0.1 to 10, found nothing")]
    [InlineData("{\"levels\": [3]}", "combo-levels.json: 'levels[0]' must be an object")]
    public void A_combo_file_with_a_mistake_falls_back_to_one_plain_level(string json, string message)
    {
        Write(RunnerTuning.ComboLevelsFile, json);
        var levels = RunnerTuning.LoadComboLevels(_folder);
        // The arrays are compared element by element, so the fallback must match PlainLevels in
        // number and content.
        Assert.Equal(RunnerTuning.PlainLevels(), levels);
        Assert.Contains(message, Errors());
        Assert.Contains("a single plain level for the whole meter", Errors());
    }

    [Fact]
    public void A_good_combo_file_is_taken_in_order()
    {
        // The numbers 1 and 7 show that gaps are accepted and that the order in the file is kept.
        Write(RunnerTuning.ComboLevelsFile, "{\"levels\": [{\"number\": 1, \"pointsToNextLevel\": 3, \"speedMultiplier\": 1, \"lootMultiplier\": 1}, {\"number\": 7, \"pointsToNextLevel\": 4, \"speedMultiplier\": 1.5, \"lootMultiplier\": 2.5}]}");
        var levels = RunnerTuning.LoadComboLevels(_folder);
        Assert.Equal(new[] { new Tandry.Combo.ComboLevel(1, 3, 1f, 1f), new Tandry.Combo.ComboLevel(7, 4, 1.5f, 2.5f) }, levels);
        Assert.Equal("", Errors());
    }
}
