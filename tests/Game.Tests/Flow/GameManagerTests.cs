/*
 * Checks the game controller on a real headless scene: counting loot, holding back the start while
 * a level is built, switching the level's type, the developer keys and the move to the next level.
 * Each test starts its own scene and reaches the controller through GameManager.Instance. A reload
 * puts a new object there, so tests that leave a level keep the old reference to tell the two
 * apart. Money is stored before StartGame, since a run counts on from the stored amount.
 */
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Support;
using Tandry;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class GameManagerTests
{
    /// <summary>
    /// The fraction is cut off toward zero, not rounded: 2.9 adds 2, 0.9 adds nothing, and -2.9
    /// takes away 2 where rounding down would take 3.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    public void Gathered_loot_adds_its_whole_part_to_the_money_and_the_level(float nominal, int added)
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), GameSceneRig.TwoPieceLevel);
        Prefs.SetInt("MONEY_VALUE", 100);
        var loop = GameManager.Instance!;
        loop.StartGame();
        rt.RunFrames(1);
        loop.OnLootGathered(nominal);
        Assert.Equal(added, loop.PointsInLevel);
        // A restarted run counts the level from 0 again, from the stored money.
        loop.StartGame();
        Assert.Equal(0, loop.PointsInLevel);
        loop.OnLootGathered(3f);
        Assert.Equal(3, loop.PointsInLevel);
    }

    [Fact]
    public void A_level_of_many_blocks_is_built_over_frames_and_takes_no_start_until_its_last_block_is_there()
    {
        // Four platforms of 20 rows by 5 columns make 400 blocks; perPlatform has to match the
        // rows and columns written into the grids below.
        const int platforms = 4, perPlatform = 100;
        var grids = string.Join(", ", Enumerable.Range(1, platforms).Select(i => $$"""{ "piece": {{i}}, "rows": 20, "columns": 5, "spacing": 0.5 }"""));
        using var rt = GameSceneRig.Load(new HeadlessHost(), false, $$"""
            { "number": 1, "type": "CASINO", "controls": "HORIZONTAL",
              "road": ["start", "straight", "straight", "straight", "straight", "straight", "finish"], "platforms": [ {{grids}} ] }
            """);
        var loop = GameManager.Instance!;
        var level = LevelManager.Instance!.GetCurrentLevel()!;
        int framesBuilding = 0;
        while (!level.IsReady)
        {
            Assert.True(level.SceneObject.GetComponentsInChildren<BlockController>().Count < platforms * perPlatform);
            // Both ways to start are tried before each building frame; neither may move the screen
            // off LOADING while blocks are missing.
            loop.StartGame();
            loop.UI.OnTapToPlay();
            rt.RunFrames(1);
            framesBuilding++;
            if (!level.IsReady) Assert.Equal(UIController.UIState.LOADING, loop.UI.State);
        }
        // However long its frames take, every frame after the first (which starts the whole scene and builds none)
        // builds the same share.
        const int blocks = platforms * perPlatform;
        // The integer division rounds up, so a last part share still costs a frame: at 150 blocks
        // a frame, (400 + 149) / 150 = 3, and with the first frame 4.
        Assert.Equal(1 + (blocks + Level.BlocksPerFrame - 1) / Level.BlocksPerFrame, framesBuilding);
        rt.RunFrames(1);
        Assert.Equal(UIController.UIState.READY_TO_PLAY, loop.UI.State);
        // The ready screen's tap delay, rounded up to whole frames, has to pass before the tap
        // below is expected to start the level.
        rt.RunFrames((int)MathF.Ceiling(UIController.ReadyTapDelay * 60f));
        var spawners = level.SceneObject.GetComponentsInChildren<BlocksSpawner>();
        Assert.Equal(platforms, spawners.Count);
        // Counted both in the spawner's own array and among its children, so a block missing from
        // either one fails.
        Assert.All(spawners, s => Assert.Equal(perPlatform, s.Blocks.Length));
        Assert.All(spawners, s => Assert.Equal(perPlatform, s.Transform.ChildCount));
        loop.UI.OnTapToPlay();
        Assert.Equal(UIController.UIState.IN_GAME, loop.UI.State);
    }

    [Fact]
    public void Money_near_the_largest_count_stops_there_instead_of_wrapping()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), GameSceneRig.TwoPieceLevel);
        // One below the limit, so that adding 5 in plain int arithmetic would wrap to a negative
        // amount. Only the money is capped: the level still counts all 5 points.
        Prefs.SetInt("MONEY_VALUE", int.MaxValue - 1);
        var loop = GameManager.Instance!;
        loop.StartGame();
        rt.RunFrames(1);
        loop.OnLootGathered(5f);
        Assert.Equal(int.MaxValue.ToString(), loop.UI.eHud.points.Value);
        Assert.Equal(5, loop.PointsInLevel);
    }

    [Fact]
    public void The_newest_game_controller_wins_with_an_error()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), GameSceneRig.TwoPieceLevel);
        var first = GameManager.Instance!;
        var second = new SceneObject("second").AddComponent<GameManager>();
        // No frame is run in between: the second controller takes over as soon as it is added.
        Assert.Same(second, GameManager.Instance);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text == "GameManager already exists, rewriting with this object. Hash " + second.GetHashCode());
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Three_switches_bring_the_level_back_to_its_type()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), GameSceneRig.TwoPieceLevel);
        var level = LevelManager.Instance!.GetCurrentLevel()!;
        var seen = new List<Level.LevelType>();
        for (int i = 0; i < 3; i++)
        {
            GameManager.Instance!.SwitchType();
            // Noted after each switch, so the third entry is the type the level started with.
            seen.Add(level.GetLevelType());
        }
        Assert.Equal(new[] { Level.LevelType.DIAMONDS, Level.LevelType.POPCORN, Level.LevelType.CASINO }, seen);
    }

    [Theory]
    [InlineData(UIController.UIState.READY_TO_PLAY, 1)]
    [InlineData(UIController.UIState.IN_GAME, 1)]
    [InlineData(UIController.UIState.FINISHED, 0)]
    public void The_skip_key_moves_on_and_stores_progress_unless_the_finished_level_stored_it(UIController.UIState state, int stored)
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, dev: true, GameSceneRig.TwoPieceLevel);
        var first = GameManager.Instance!;
        // This only puts up the screen; no level was really finished, so nothing is stored yet.
        // The 0 for FINISHED thus shows that the key itself stores nothing there, where a true
        // finish would have done so already.
        first.UI.DisplayState(state);
        host.TapKey(Key.N);
        Assert.True(rt.RunUntil(() => GameManager.Instance is { } now && now != first, 600));
        Assert.Equal(stored, Prefs.GetInt("LEVEL_ID"));
    }

    [Theory]
    [InlineData(Key.N)]
    [InlineData(Key.R)]
    public void Leaving_the_level_by_a_developer_key_with_the_settings_open_runs_the_next_one_at_full_speed(Key key)
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, dev: true, GameSceneRig.TwoPieceLevel);
        var first = GameManager.Instance!;
        first.UI.OpenSettings();
        // Open settings stop the time. The scale belongs to the engine and not to the scene, so a
        // 0 left behind would freeze the next level too.
        Assert.Equal(0f, Time.TimeScale);
        host.TapKey(key);
        Assert.True(rt.RunUntil(() => GameManager.Instance is { } now && now != first, 600));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameManager.Instance!.UI.SettingsOpen);
    }

    [Fact]
    public void Developer_keys_work_only_in_developer_mode()
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, GameSceneRig.TwoPieceLevel);
        // The same key stores 1 from the ready screen in developer mode; here, with the mode off,
        // the level has to stay at 0.
        host.TapKey(Key.N);
        rt.RunFrames(3);
        Assert.Equal(0, Prefs.GetInt("LEVEL_ID"));
    }

    [Fact]
    public void The_next_level_leaves_nothing_of_the_last_scene_alive_after_the_load_collects()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), GameSceneRig.ShippedLevel("level-01.json"));
        // A run under way: routines wait, plates touch the runner, the screens and the physics hold their lists.
        var scene = rt.Scenes.ActiveScene;
        var left = PlayAndWatch(rt);
        // The change of scene was only asked for so far; it happens in the frames run here, after
        // the helper has returned and its locals are gone.
        Assert.True(rt.RunUntil(() => rt.Scenes.ActiveScene != scene, 600));
        // The load collected: a static, a pooled routine or a list that still named an old object would keep it, and
        // with it the whole scene its references reach, into the next level's heap.
        Assert.All(left, w => Assert.False(w.IsAlive, $"{w.Target} outlived its scene"));
    }

    // Apart, so that no slot of the test's own frame holds one of the scene's objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference[] PlayAndWatch(Runtime rt)
    {
        var loop = GameManager.Instance!;
        loop.StartGame();
        rt.RunFrames(240);
        var level = LevelManager.Instance!.GetCurrentLevel()!;
        // Weak references do not keep their targets alive, yet can still tell whether they were
        // collected. One each for the controller, the runner, the screens, the level and a block.
        var left = new[]
        {
            new WeakReference(loop), new WeakReference(loop.Player), new WeakReference(loop.UI), new WeakReference(level),
            new WeakReference(level.GetComponentInChildren<BlockController>()),
        };
        loop.ToNextLevel();
        return left;
    }
}
