using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;
using Tandry.Scripts;

namespace LootRun.Generator;

/// <summary>
/// Plays generated levels headless in this process, each bot in a runtime of its own with a fixed seed and fixed frame
/// steps, so a level's runs come out the same every time. A runtime is the process's only one while it runs: this is
/// for the proof's own process, tools and tests, never beside a game that is being played.
/// </summary>
public sealed class BotPlay : ILevelProof
{
    /// <summary>The random source's seed in every proof run.</summary>
    public const int ProofSeed = 1;

    /// <summary>Game time a run may take before it counts as not finished: five minutes, far past any generated level.</summary>
    const long MostFrames = 60 * 60 * 5;

    readonly LevelParts _parts = LevelLibrary.Parts();
    readonly LevelPlatformSettings[] _colours = PlatformColors.Load();

    public ProofVerdict Prove(int number, int variant)
    {
        var d = LevelGenerator.Describe(number, variant);
        return new ProofVerdict(Play(d, ProofBot.Autoplay), Play(d, ProofBot.Idle), Play(d, ProofBot.Hold), d.Controls);
    }

    /// <summary>One run of a level under one bot, from the ready screen to the finished screen.</summary>
    public BotRun Play(LevelDescription d, ProofBot bot)
    {
        using var rt = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = ProofSeed });
        // The level is played as the player meets it: its number stored, so the screens show its loot.
        Prefs.SetInt(nameof(SaveManager.Keys.LEVEL_ID), d.Number - 1);
        var storage = new LevelsStorage { Levels = new DescribedLevels(new[] { d }, _parts), levelSettings = _colours };
        rt.Scenes.SetBuildList(BuildList.ScenesFor(storage));
        rt.Scenes.LoadNow(BuildList.StartupSceneIndex);
        rt.Scenes.LoadNow(BuildList.GameSceneIndex);
        var player = new SceneObject("Proof bot");
        if (bot == ProofBot.Hold) player.AddComponent<HoldingBot>();
        else player.AddComponent<Autoplay>().Steers = bot == ProofBot.Autoplay;
        SceneManager.DontDestroyOnLoad(player);

        List<BlockController>? blocks = null;
        int loot = -1;
        rt.RunFrames(MostFrames, stop: () =>
        {
            var loop = GameManager.Instance;
            if (loop == null) return false;
            if (blocks == null && LevelManager.Instance?.GetCurrentLevel() is { IsReady: true } level)
                blocks = level.SceneObject.GetComponentsInChildren<BlockController>();
            if (loot < 0 && blocks != null && loop.UI.State == UIController.UIState.IN_POSTGAME) loot = Count(blocks, ready: true);
            return loop.UI.State == UIController.UIState.FINISHED;
        });
        var game = GameManager.Instance;
        bool finished = game != null && game.UI.State == UIController.UIState.FINISHED;
        return new BotRun(finished, game?.PointsInLevel ?? 0, Math.Max(loot, 0), blocks == null ? 0 : Count(blocks, ready: false), rt.Clock.FrameCount);
    }

    // Loot lying ready at the turnaround, or pieces gathered by the finish.
    static int Count(List<BlockController> blocks, bool ready)
    {
        int n = 0;
        foreach (var b in blocks)
            if (Behaviour.Exists(b) && (ready ? b.State == BlockState.READY_FOR_GATHERING && !b.Gathered : b.Gathered)) n++;
        return n;
    }
}

/// <summary>Taps to play, then holds the pointer down to the finish: on a tap level, every plate and every brick on the lower line.</summary>
sealed class HoldingBot : Behaviour
{
    const double TapAfter = 0.6;
    double _readySince = -1;
    bool _tapped;
    bool _releasePending;
    bool _holding;

    protected override void OnUpdate()
    {
        var loop = GameManager.Instance;
        if (loop == null) return;
        if (_releasePending)
        {
            // The press went in last frame; letting go now makes it a click.
            InputFeed.PointerUp();
            _releasePending = false;
            return;
        }
        var state = loop.UI.State;
        if (state == UIController.UIState.READY_TO_PLAY && !_tapped)
        {
            if (_readySince < 0) _readySince = Time.RealTime;
            if (Time.RealTime - _readySince < TapAfter) return;
            InputFeed.PointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.62f));
            _tapped = _releasePending = true;
        }
        else if (state is UIController.UIState.IN_GAME or UIController.UIState.IN_POSTGAME && !_holding)
        {
            InputFeed.PointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.7f));
            _holding = true;
        }
    }
}
