/*
 * Loads movement, turn animation and combo levels from three JSON files, each opened through
 * TuningFile, which logs problems and counts them. Movement and turn animation fall back field by
 * field to the defaults of their config classes. Combo levels are all or nothing: the loader
 * checks the whole list, then returns it only if the problem count is still zero.
 */
using System.Text.Json;
using Tandry;
using Tandry.Configs;

namespace LootRun.Content.Runner;

/// <summary>Reads the runner's tuning files from assets/data; every problem is logged with the file and the field.</summary>
public static class RunnerTuning
{
    public const string MovementFile = "player-movement.json";
    public const string RotationAnimationFile = "player-rotation-animation.json";
    public const string ComboLevelsFile = "combo-levels.json";

    const string PlainLevelText = "a single plain level for the whole meter";

    /// <summary>The meter a damaged combo file leaves: no turbo, loot at face value.</summary>
    public static Combo.ComboLevel[] PlainLevels() => new[] { new Combo.ComboLevel(1, 10, 1f, 1f) };

    public static PlayerMovementConfig LoadMovement(string? folder = null)
    {
        var f = TuningFile.Open(MovementFile, folder);
        var d = new PlayerMovementConfig();
        // The horizontal values have a floor of 0 and no ceiling, while a runSpeed of 0 is
        // refused, since its range starts at 0.1.
        return new PlayerMovementConfig
        {
            runSpeed = f.Float(nameof(d.runSpeed), d.runSpeed, 0.1f, 100f),
            horizontalSpeed = f.Float(nameof(d.horizontalSpeed), d.horizontalSpeed, 0f),
            horizontalInterpolation = f.Float(nameof(d.horizontalInterpolation), d.horizontalInterpolation, 0f),
            horizontalBorder = f.Float(nameof(d.horizontalBorder), d.horizontalBorder, 0f),
        };
    }

    public static PlayerRotationAnimationData LoadRotationAnimation(string? folder = null)
    {
        var f = TuningFile.Open(RotationAnimationFile, folder);
        var d = new PlayerRotationAnimationData();
        return new PlayerRotationAnimationData
        {
            movingOffsetTime = f.Float(nameof(d.movingOffsetTime), d.movingOffsetTime, 0f, 1f),
            rotationYtime = f.Float(nameof(d.rotationYtime), d.rotationYtime, 0f, 1f),
            rotationXtime = f.Float(nameof(d.rotationXtime), d.rotationXtime, 0f, 1f),
        };
    }

    /// <summary>The combo levels, first to last; any mistake replaces the whole list with one plain level.</summary>
    public static Combo.ComboLevel[] LoadComboLevels(string? folder = null)
    {
        var f = TuningFile.Open(ComboLevelsFile, folder);
        // Open has already logged why the file is unusable, so leaving here keeps the missing list
        // from being reported as a second problem.
        if (!f.Readable) return PlainLevels();
        if (!f.TryGet("levels", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            f.Fail("levels", "must be a list of at least one combo level", PlainLevelText);
            return PlainLevels();
        }
        var levels = new Combo.ComboLevel[list.GetArrayLength()];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string at = $"levels[{i}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                // The slot stays unfilled, but Fail raises the problem count, so the array is
                // dropped at the end; going on lets later entries report their mistakes in the
                // same load.
                f.Fail(at, "must be an object with number, pointsToNextLevel, speedMultiplier and lootMultiplier", PlainLevelText);
                i++;
                continue;
            }
            // The fallback numbers passed here never reach the caller, because a failed read also
            // raises the count; hence the message names the plain level instead.
            levels[i] = new Combo.ComboLevel(
                f.IntIn(Field(item, "number"), $"{at}.number", 1, 0, 999, PlainLevelText),
                f.IntIn(Field(item, "pointsToNextLevel"), $"{at}.pointsToNextLevel", 10, 1, 100_000, PlainLevelText),
                f.NumberIn(Field(item, "speedMultiplier"), $"{at}.speedMultiplier", 1f, 0.1f, 10f, PlainLevelText),
                f.NumberIn(Field(item, "lootMultiplier"), $"{at}.lootMultiplier", 1f, 0f, 1000f, PlainLevelText));
            i++;
        }
        // With three levels and a lootMultiplier of -1 in the second, Problems is 1 and the caller
        // gets one plain level, not two good ones.
        return f.Problems == 0 ? levels : PlainLevels();
    }

    /// <summary>
    /// The item must be a JSON object, or TryGetProperty throws. An absent field becomes an
    /// undefined element, which the number readers reject as "nothing".
    /// </summary>
    static JsonElement Field(JsonElement item, string name) => item.TryGetProperty(name, out var v) ? v : default;
}
