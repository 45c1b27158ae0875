/*
 * Checks the combo meter, which gathers points, climbs through levels and announces both through
 * events. Heard turns the events into short strings in one list, so a test can compare their order
 * as well as their values. The meter makes its opening announcement in its first frame, so tests
 * that are not about it run one frame before they subscribe. The last test covers the engine
 * visual that reacts to a level.
 */
using Engine.Core;
using Tandry;
using ComboLevel = Tandry.Combo.ComboLevel;

namespace Game.Tests.Player;

[Collection("Runtime")]
public class ComboTests
{
    /// <summary>
    /// The second value is the number of points that must be exceeded to leave a level, and the
    /// fourth is its lootMultiplier. The 3 points of the last level have no effect, as there is no
    /// level above it.
    /// </summary>
    static readonly ComboLevel[] Three =
    {
        new(1, 10, 1f, 1f),
        new(2, 5, 1.25f, 2f),
        new(3, 3, 1.5f, 3f),
    };

    /// <summary>Every announcement in order: "L2" for a level, "P0.5" for progress.</summary>
    sealed class Heard
    {
        public readonly List<string> Lines = new();
        public Heard(Combo combo)
        {
            combo.OnLevelChanged += l => Lines.Add($"L{l.number}");
            combo.OnProgressChanged += p => Lines.Add($"P{p:0.###}");
        }
        /// <summary>
        /// Hands over a copy, because clearing the list would empty the result too. Each call thus
        /// returns only what was heard since the one before.
        /// </summary>
        public List<string> Take() { var copy = new List<string>(Lines); Lines.Clear(); return copy; }
    }

    static Combo Make(ComboLevel[] levels)
    {
        // The levels are set after the component is added but before a frame runs, in time for the
        // opening announcement.
        var combo = new SceneObject("runner").AddComponent<Combo>();
        combo.levels = levels;
        return combo;
    }

    [Fact]
    public void First_frame_announces_the_first_level_and_zero_at_its_end()
    {
        using var rt = TestRuntime.Create();
        var combo = Make(Three);
        var heard = new Heard(combo);
        Assert.Empty(heard.Lines);
        rt.RunFrames(1);
        Assert.Equal(new[] { "L1", "P0" }, heard.Take());
        rt.RunFrames(3);
        Assert.Empty(heard.Lines);
    }

    [Fact]
    public void The_level_changes_only_once_the_threshold_is_exceeded_and_the_point_carries()
    {
        using var rt = TestRuntime.Create();
        var combo = Make(Three);
        rt.RunFrames(1);
        var heard = new Heard(combo);
        // Ten points give 10 / 10 = 1, a full bar, yet the level stays: reaching the threshold is
        // not enough.
        for (int i = 0; i < 10; i++) combo.AddPoints(1);
        Assert.Equal("P1", heard.Lines[^1]);
        Assert.Equal(1, combo.GetCurrentLevel().number);
        heard.Take();

        combo.AddPoints(1);
        // The eleventh point gives 11 / 10 = 1.1 and lifts the level; 11 - 10 = 1 carries over and
        // shows as 1 / 5 = 0.2.
        Assert.Equal(new[] { "P1.1", "L2", "P0.2" }, heard.Take());
        Assert.Equal(new ComboLevel(2, 5, 1.25f, 2f), combo.GetCurrentLevel());
    }

    [Fact]
    public void One_large_addition_climbs_several_levels_and_falls_silent_on_the_last()
    {
        using var rt = TestRuntime.Create();
        var combo = Make(Three);
        rt.RunFrames(1);
        var heard = new Heard(combo);
        combo.AddPoints(25);
        // 25 over 10 carries 15; 15 over 5 carries 10 onto the last level, which announces nothing.
        Assert.Equal(new[] { "P2.5", "L2", "P3", "L3" }, heard.Take());
        Assert.True(combo.AtLastLevel());
        combo.AddPoints(7);
        Assert.Empty(heard.Lines);

        combo.Reset();
        Assert.Equal(new[] { "L1", "P0" }, heard.Take());
        combo.AddPoints(1);
        // One point gives 1 / 10, so Reset dropped the points gathered before it.
        Assert.Equal(new[] { "P0.1" }, heard.Take());
    }

    [Fact]
    public void SetMax_announces_only_the_level_and_keeps_the_points()
    {
        using var rt = TestRuntime.Create();
        var combo = Make(Three);
        rt.RunFrames(1);
        combo.AddPoints(4);
        var heard = new Heard(combo);
        combo.SetMax();
        Assert.Equal(new[] { "L3" }, heard.Take());
        Assert.Equal(3f, combo.GetCurrentLevel().lootMultiplier);
        combo.AddPoints(50);
        Assert.Empty(heard.Lines);
    }

    [Fact]
    public void A_single_level_never_announces_points_and_Reset_announces_it()
    {
        using var rt = TestRuntime.Create();
        // The only level is also the last, so points stay silent even past its threshold of 2.
        var combo = Make(new[] { new ComboLevel(1, 2, 1f, 1f) });
        rt.RunFrames(1);
        var heard = new Heard(combo);
        combo.AddPoints(1);
        combo.AddPoints(5);
        Assert.Empty(heard.Lines);
        combo.Reset();
        Assert.Equal(new[] { "L1", "P0" }, heard.Take());
    }

    [Fact]
    public void A_meter_without_levels_logs_once_and_stays_silent_at_neutral_values()
    {
        using var rt = TestRuntime.Create();
        var empty = new SceneObject("empty").AddComponent<Combo>();
        var heard = new Heard(empty);
        rt.RunFrames(2);
        empty.AddPoints(3);
        empty.SetMax();
        Assert.Empty(heard.Lines);
        Assert.Equal(1f, empty.GetCurrentLevel().speedMultiplier);
        Assert.True(Log.Contains(LogLevel.Error, "Combo on 'empty' has no combo levels"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(0, true)]
    public void The_engine_visual_is_hidden_only_at_number_one(int number, bool shown)
    {
        using var rt = TestRuntime.Create();
        var engine = new SceneObject("engine").AddComponent<EngineContoller>();
        // Starts from the opposite state, so the second call has to change something: for 5 the
        // visual is hidden by 1 first, for 1 it is shown by 2 first.
        engine.SetComboLevel(new ComboLevel(number == 1 ? 2 : 1, 1, 1f, 1f));
        engine.SetComboLevel(new ComboLevel(number, 1, 1f, 1f));
        Assert.Equal(shown, engine.SceneObject.ActiveSelf);
    }
}
