using Engine.Core;
using Engine.Hosts;
using Engine.Scenes;
using LootRun.Content;
using Tandry;

namespace Monkey;

/// <summary>What a monkey run saw: errors, the levels and screens it went through, and whether the autoplay then finished a level.</summary>
public sealed record MonkeyReport(
    long Frames,
    IReadOnlyList<string> Errors,
    IReadOnlySet<UIController.UIState> ScreensSeen,
    int LevelsSeen,
    int KeyTaps,
    int Presses,
    bool DemoVisited,
    bool LevelFinishedAfterwards);

/// <summary>The headless game in developer mode under random input for a span of game time, then the autoplay must finish one level.</summary>
public static class MonkeyRun
{
    const float FrameSeconds = 1f / 60f;
    /// <summary>Game time the autoplay gets to finish a level afterwards: a shipped level takes under 20 s.</summary>
    const int FinishFrames = 60 * 90;

    public static MonkeyReport Run(int seed, double gameSeconds)
    {
        int logged = Log.Entries.Count;
        var host = new HeadlessHost();
        using var rt = new Runtime(host, new RuntimeOptions { InMemoryStore = true, Seed = seed, Dev = true });
        var rng = new Random(seed);
        var hand = new MonkeyHand(host, rng, rt.ScreenSize);
        var scenes = new List<SceneDefinition>(BuildList.Scenes());
        int demo = scenes.Count;
        scenes.Add(BuildList.TestScenes["engine-demo"]);
        rt.Scenes.SetBuildList(scenes.ToArray());
        rt.Scenes.LoadNow(BuildList.StartupSceneIndex);

        long frames = (long)Math.Round(gameSeconds / FrameSeconds);
        // The test scene gets a tenth of the run, in the middle, and the game scene the rest.
        long demoFrom = frames / 2, demoTo = demoFrom + frames / 10;
        var screens = new HashSet<UIController.UIState>();
        var levels = new HashSet<int>();
        bool demoVisited = false;
        for (long f = 0; f < frames; f++)
        {
            if (f == demoFrom) { hand.LetGo(); rt.Scenes.LoadNow(demo); demoVisited = true; }
            if (f == demoTo) { hand.LetGo(); rt.Scenes.LoadNow(BuildList.GameSceneIndex); }
            hand.Act();
            rt.Frame(FrameSeconds);
            Note(screens, levels);
        }

        hand.LetGo();
        rt.RunFrames(2, FrameSeconds);
        bool finished = FinishOneLevel(rt);
        var errors = new List<string>();
        var entries = Log.Entries;
        for (int i = logged; i < entries.Count; i++) if (entries[i].Level == LogLevel.Error) errors.Add(entries[i].Text);
        return new MonkeyReport(frames, errors, screens, levels.Count, hand.KeyTaps, hand.Presses, demoVisited, finished);
    }

    static void Note(HashSet<UIController.UIState> screens, HashSet<int> levels)
    {
        var loop = GameManager.Instance;
        if (loop == null || !Behaviour.Exists(loop)) return;
        screens.Add(loop.UI.State);
        if (LevelManager.Instance?.GetCurrentLevel() is { } level) levels.Add(level.Number);
    }

    // The autoplay takes over wherever the monkey left the game and must see a run through to the finish.
    static bool FinishOneLevel(Runtime rt)
    {
        if (GameManager.Instance == null || !Behaviour.Exists(GameManager.Instance)) rt.Scenes.LoadNow(BuildList.GameSceneIndex);
        var auto = new SceneObject("Autoplay");
        auto.AddComponent<Autoplay>();
        SceneManager.DontDestroyOnLoad(auto);
        bool ran = false;
        return rt.RunUntil(() =>
        {
            var state = GameManager.Instance?.UI.State;
            if (state == UIController.UIState.IN_GAME) ran = true;
            return ran && state == UIController.UIState.FINISHED;
        }, FinishFrames, FrameSeconds);
    }
}
