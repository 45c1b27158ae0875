/*
 * Plays shipped levels in the real game scene on a headless host and checks the loot, the removal
 * of blocks and the number of physics bodies. Two tests add an Autoplay component on an object
 * that survives scene loads, then run until the UI reports FINISHED. The condition they pass to
 * RunUntil also samples the game as it goes, because touched blocks, gathered loot and peak body
 * counts can't be read back from the end state. The turnaround test needs no player: it calls
 * RemoveUntouchedBlocks itself and steps one frame.
 */
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.Support;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;

namespace Game.Tests.EndToEnd;

/// <summary>A shipped level played from the tap to the finish by the autoplay, through the pointer alone.</summary>
[Collection("Runtime")]
public class AutoplayLevelTests
{
    [Theory]
    [InlineData("level-01.json")]
    [InlineData("level-02.json")]
    public void The_autoplay_touches_blocks_gathers_loot_on_the_way_back_and_the_money_grows_by_exactly_its_points(string file)
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, File.ReadAllText(Path.Combine(LevelFileReader.DefaultFolder, file)));
        // Starting from 25 rather than zero shows at the end that the points are added to the
        // stored money and don't replace it.
        Prefs.SetInt("MONEY_VALUE", 25);
        var auto = new SceneObject("Autoplay");
        auto.AddComponent<Autoplay>();
        SceneManager.DontDestroyOnLoad(auto);

        var loop = GameManager.Instance!;
        // Listed before play begins, so blocks destroyed during the run still count in the total.
        // That is why the loop below has to skip the ones that no longer exist.
        var blocks = LevelManager.Instance!.GetCurrentLevel()!.SceneObject.GetComponentsInChildren<BlockController>();
        var touched = new HashSet<BlockController>();
        var gathered = new HashSet<BlockController>();
        bool gatheredOnTheWayOut = false;
        bool finished = rt.RunUntil(() =>
        {
            foreach (var b in blocks)
            {
                if (!Behaviour.Exists(b)) continue;
                if (b.Touched) touched.Add(b);
                // Add returns true only the first time a block is seen gathered, so the UI state
                // is judged at that moment alone. It must stand before the state check: the other
                // way round, pieces gathered in IN_POSTGAME would never enter the set and the sum
                // below would miss them.
                if (b.Gathered && gathered.Add(b) && loop.UI.State != UIController.UIState.IN_POSTGAME) gatheredOnTheWayOut = true;
            }
            return loop.UI.State == UIController.UIState.FINISHED;
        }, 60 * 90);

        Assert.True(finished, "the autoplay never finished the level");
        // Whole-number division rounds the bound down: of 10 blocks, 2 touched are enough.
        Assert.True(touched.Count >= blocks.Count / 4, $"only {touched.Count} of {blocks.Count} blocks touched");
        Assert.True(gathered.Count >= 5, $"only {gathered.Count} pieces gathered");
        Assert.False(gatheredOnTheWayOut, "loot was gathered before the return run");
        int sum = 0;
        // The cast is applied to each piece before adding, and the total must equal PointsInLevel
        // exactly.
        foreach (var b in gathered) sum += (int)b.LootMultiplier;
        Assert.Equal(sum, loop.PointsInLevel);
        Assert.Equal(25 + sum, Prefs.GetInt("MONEY_VALUE"));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void At_the_turnaround_the_untouched_blocks_of_the_largest_level_go_a_few_hundred_a_frame_and_all_by_the_next()
    {
        var largest = LevelFileReader.ReadFolder().MaxBy(l => l.BlockCount)!;
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, File.ReadAllText(Path.Combine(LevelFileReader.DefaultFolder, largest.FileName)));
        var level = LevelManager.Instance!.GetCurrentLevel()!;
        int Blocks() => level.SceneObject.GetComponentsInChildren<BlockController>().Count;
        int all = Blocks();
        // Ties the count in the level's description to the blocks really built, since the expected
        // numbers below start from it.
        Assert.Equal(largest.BlockCount, all);

        // None was touched: all go, the first share in the frame of the turnaround, the rest in the next.
        level.RemoveUntouchedBlocks();
        // The call itself removes the first LeavingPerFrame blocks and leaves the rest waiting.
        // With 500 blocks and a share of 300, 200 would wait. The largest level must therefore
        // hold at least one full share, or the expected count would be negative.
        Assert.Equal(all - Level.LeavingPerFrame, level.LeavingCount);
        rt.RunFrames(1);
        Assert.Equal(0, level.LeavingCount);
        Assert.Equal(0, Blocks());
    }

    [Fact]
    public void The_spare_bodies_readied_for_the_shipped_levels_outnumber_the_bodies_the_largest_holds_at_once()
    {
        var shipped = LevelFileReader.ReadFolder();
        var largest = shipped.MaxBy(l => l.BlockCount)!;
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, File.ReadAllText(Path.Combine(LevelFileReader.DefaultFolder, largest.FileName)));
        var auto = new SceneObject("Autoplay");
        auto.AddComponent<Autoplay>();
        SceneManager.DontDestroyOnLoad(auto);

        var loop = GameManager.Instance!;
        int most = 0;
        bool finished = rt.RunUntil(() =>
        {
            var c = rt.Physics.Census();
            // Adds the four groups of the census and keeps the highest total seen, as bodies come
            // and go during the level.
            most = Math.Max(most, c.Static + c.Kinematic + c.Awake + c.Asleep);
            return loop.UI.State == UIController.UIState.FINISHED;
        }, 60 * 120);

        Assert.True(finished, "the autoplay never finished the level");
        // The lower bound makes sure the census really saw the level, with at least one body per
        // block. The upper bound is the budget worked out from the whole shipped set, not from
        // this level alone.
        Assert.InRange(most, largest.BlockCount, LevelBudget.SpareBodiesFor(shipped));
    }
}
