/*
 * Checks that the coin flight settings load from their JSON file, both as shipped and with one bad
 * value. Each test starts from a cleared log and reads the loader's complaints back through
 * Errors; the bad files go into a temporary folder that is deleted afterwards.
 */
using Engine.Core;
using Engine.Tweening;
using LootRun.Content.Runner;

namespace Game.Tests.Loot;

[Collection("Runtime")]
public class GatheringTuningTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("gathering-tuning").FullName;

    public GatheringTuningTests()
    {
        // The log is shared, so entries left by an earlier test would otherwise count as this
        // one's errors.
        Log.EchoToConsole = false;
        Log.Clear();
    }

    public void Dispose() => Directory.Delete(_folder, true);

    static string Errors() => string.Join("\n", Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));

    [Fact]
    public void The_shipped_flight_loads_cleanly_with_two_legs_of_03_seconds_rising_1_above_the_slot()
    {
        var flight = GatheringTuning.LoadCoinsGathering();
        Assert.Equal("", Errors());
        Assert.Equal((1f, 0.1f, 0.3f, 0.3f), (flight.yOffset, flight.xOffset, flight.time1, flight.time2));
        Assert.Equal((Ease.Linear, Ease.Linear), (flight.ease1, flight.ease2));
    }

    [Theory]
    [InlineData("\"ease1\": \"Swoosh\"", "coins-gathering.json: 'ease1' must be one of Linear, InSine")]
    [InlineData("\"time2\": 2", "coins-gathering.json: 'time2' must be a number from 0 to 1, found 2; using 0.3.")]
    [InlineData("\"yOffset\": -1.5", "coins-gathering.json: 'yOffset' must be a number from -1 to 1, found -1.5; using 1.")]
    public void A_bad_flight_field_is_named_and_only_that_field_falls_back(string field, string message)
    {
        // The bad field is appended after a valid one of the same name, and the later one counts.
        // For "time2" the file holds 0.4 and then 2: the error reports 2, and the fallback is the
        // default 0.3, not the earlier 0.4.
        File.WriteAllText(Path.Combine(_folder, GatheringTuning.CoinsGatheringFile),
            "{\"yOffset\": 0.5, \"xOffset\": -0.2, \"ease1\": \"outquad\", \"time1\": 0.2, \"ease2\": \"InBack\", \"time2\": 0.4, \"easeRotation\": \"Linear\", " + field + "}");

        var flight = GatheringTuning.LoadCoinsGathering(_folder);

        Assert.Contains(message, Errors());
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        // None of the cases touches these two fields, so they must keep the file's values.
        Assert.Equal(-0.2f, flight.xOffset);
        Assert.Equal(Ease.InBack, flight.ease2);
    }
}
