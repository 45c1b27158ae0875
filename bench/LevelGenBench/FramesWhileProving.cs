using System.Diagnostics;
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Engine.Scenes;
using LootRun;
using LootRun.Content;
using LootRun.Content.Levels;
using LootRun.Generator;
using Tandry;
using Tandry.Scripts;

/// <summary>
/// The last designed level played under the autoplay as in the game, once while nothing is proven and once while the
/// proof process proves generated levels one after another: the frames of play (logic and physics, headless) and what
/// the game thread allocates in them, side by side. Frames are paced at 60 a second, as in a window, so the level
/// takes its real half minute and the proofs run beside it.
/// </summary>
static class FramesWhileProving
{
    sealed class CountingProof : ILevelProof, IDisposable
    {
        readonly ProofProcess _process = new();
        public int Proven;
        public ProofVerdict Prove(int number, int variant)
        {
            var v = _process.Prove(number, variant);
            Interlocked.Increment(ref Proven);
            return v;
        }
        public void Dispose() => _process.Dispose();
    }

    public static int Run(int rounds)
    {
        Log.EchoLevel = LogLevel.Warning;
        var files = LevelFileReader.ReadFolder();
        Play(files, null, "warm-up", paced: false);
        for (int r = 0; r < rounds; r++)
        {
            Play(files, null, "nothing proven", paced: true);
            using var proof = new CountingProof();
            using var generated = new GeneratedLevels(proof);
            // A queue longer than the level: the proof runs all through it.
            for (int n = files.Count + 1; n <= files.Count + 40; n++) generated.WorkAhead(n);
            Play(files, generated, "proofs running", paced: true);
            Console.WriteLine($"  variants proven meanwhile: {proof.Proven}");
        }
        return 0;
    }

    static void Play(List<LevelDescription> files, GeneratedLevels? generated, string what, bool paced)
    {
        using var runtime = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1, ReadyPhysics = RuntimePhysics.Readying(LevelBudget.SpareBodiesFor(files)) });
        runtime.Prefs.SetInt(nameof(SaveManager.Keys.LEVEL_ID), files.Count - 1);
        var storage = LevelLibrary.Build(new LevelData(files, PlatformColors.Load(), generated));
        runtime.Scenes.SetBuildList(BuildList.ScenesFor(storage));
        runtime.Scenes.LoadNow(BuildList.StartupSceneIndex);
        runtime.Scenes.LoadNow(BuildList.GameSceneIndex);
        var auto = new SceneObject("Autoplay");
        auto.AddComponent<Autoplay>().Bot = AutoplayBot.Skilled;
        SceneManager.DontDestroyOnLoad(auto);

        var times = new List<double>();
        long allocated = 0;
        int collections = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (int f = 0; f < BotRun.MostFrames; f++)
        {
            var state = GameManager.Instance?.UI.State;
            if (state == UIController.UIState.FINISHED) break;
            bool playing = state is UIController.UIState.IN_GAME or UIController.UIState.IN_POSTGAME;
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            runtime.RunFrames(1);
            watch.Stop();
            if (paced && watch.Elapsed.TotalMilliseconds < 1000.0 / 60) Thread.Sleep(TimeSpan.FromMilliseconds(1000.0 / 60 - watch.Elapsed.TotalMilliseconds));
            if (!playing) continue;
            times.Add(watch.Elapsed.TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        collections = GC.CollectionCount(0) - collections;
        times.Sort();
        if (times.Count == 0) { Console.WriteLine($"{what}: the level was never played"); return; }
        Console.WriteLine($"{what}: {times.Count} frames of play, median {times[times.Count / 2]:0.00} ms, p99 {times[times.Count * 99 / 100]:0.00} ms, " +
                          $"worst {times[^1]:0.00} ms; game thread allocated {allocated / (double)times.Count:0} B a frame; {collections} collections");
    }
}
