using Engine.Core;
using Engine.Physics;
using Engine.Scenes;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;

namespace BenchLevels;

/// <summary>The game started the way the player starts it, over a chosen list of levels, played by the autoplay.</summary>
public sealed class BenchGame : IDisposable
{
    readonly string _dataDir;

    /// <summary>The running game; its first frame runs the preloader.</summary>
    public Runtime Runtime { get; }

    /// <summary>The autoplay that plays the levels; its own time is counted apart from the game's.</summary>
    public Autoplay Autoplay { get; }

    /// <summary>The levels in the order they are played, numbered from 1.</summary>
    public IReadOnlyList<LevelDescription> Levels { get; }

    /// <summary>
    /// Starts the game on a host: the warm-up on worker threads, the start-up scene with the services, the transition
    /// overlay, the outside services and the preloader, a fresh save in a folder of its own, and the autoplay.
    /// </summary>
    public BenchGame(IHost host, IReadOnlyList<LevelDescription> levels, int seed = 1)
    {
        var numbered = new LevelDescription[levels.Count];
        for (int i = 0; i < numbered.Length; i++) numbered[i] = levels[i] with { Number = i + 1 };
        Levels = numbered;
        // As the game starts: the warm-up runs on worker threads while the start-up scene is made, and the physics
        // readies spare bodies for the shipped levels; a larger level tops them up when it loads.
        StartupScene.WarmUpEarly();
        var data = new LevelData(numbered, PlatformColors.Load());
        _dataDir = Directory.CreateTempSubdirectory("loot-run-bench-").FullName;
        Runtime = new Runtime(host, new RuntimeOptions { DataDir = _dataDir, Seed = seed, ReadyPhysics = RuntimePhysics.Readying(LevelBudget.SpareBodies, () => LevelBudget.SpareBodiesFor(ShippedLevels())) });
        Runtime.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Startup", () => data, (scene, prepared) => StartupScene.Build(scene, prepared, new LevelFolder())),
            GameScene.Definition,
        });
        Runtime.Scenes.LoadNow(BuildList.StartupSceneIndex);
        var auto = new SceneObject("Autoplay");
        Autoplay = auto.AddComponent<Autoplay>();
        SceneManager.DontDestroyOnLoad(auto);
    }

    /// <summary>The shipped level files, in number order.</summary>
    public static List<LevelDescription> ShippedLevels() => LevelFileReader.ReadFolder();

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
