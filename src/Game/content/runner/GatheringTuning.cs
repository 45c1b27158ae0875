/*
 * Loads coins-gathering.json into a new CoinsGatheringAnimationData on each call; a field that is
 * absent or out of range takes the class's own default, and the rest are still read.
 */
using Tandry.Scripts;

namespace LootRun.Content.Runner;

/// <summary>Reads the flight of gathered loot from assets/data; both loot holders share it.</summary>
public static class GatheringTuning
{
    public const string CoinsGatheringFile = "coins-gathering.json";

    public static CoinsGatheringAnimationData LoadCoinsGathering(string? folder = null)
    {
        var f = TuningFile.Open(CoinsGatheringFile, folder);
        var d = new CoinsGatheringAnimationData();
        // Values outside the limits are refused, not clamped: a time1 of 1.5 gives the default
        // time, not 1.
        return new CoinsGatheringAnimationData
        {
            yOffset = f.Float(nameof(d.yOffset), d.yOffset, -1f, 1f),
            xOffset = f.Float(nameof(d.xOffset), d.xOffset, -1f, 1f),
            ease1 = f.Choice(nameof(d.ease1), d.ease1),
            time1 = f.Float(nameof(d.time1), d.time1, 0f, 1f),
            ease2 = f.Choice(nameof(d.ease2), d.ease2),
            time2 = f.Float(nameof(d.time2), d.time2, 0f, 1f),
            easeRotation = f.Choice(nameof(d.easeRotation), d.easeRotation),
        };
    }
}
