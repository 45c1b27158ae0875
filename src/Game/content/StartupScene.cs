using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using LootRun.Content.Ui;
using LootRun.Content.Levels;
using Tandry;
using Tandry.Scripts;

namespace LootRun.Content;

/// <summary>Scene 0: the services that live across levels, the transition overlay, the outside services' start-up, and the preloader.</summary>
public static class StartupScene
{
    /// <summary>
    /// Physics bodies readied for the blocks at start-up (the runtime's option), so their first landings make no
    /// garbage: more than the blocks and obstacle bricks of the largest shipped level, and bodies of a finished level
    /// serve the next one. They are readied on a worker while the window opens; readying them for the largest level a
    /// file may ask for would take that worker tens of milliseconds more, and a headless start would wait for it.
    /// </summary>
    public const int SpareBodies = 640;

    /// <summary>
    /// Reads the level files and tuning data and builds the level templates (objects outside any scene, which
    /// nothing else touches meanwhile); safe off the main thread.
    /// </summary>
    public static object? Prepare(LevelFolder levels) => LevelLibrary.Build(LevelLibrary.Read(levels));

    /// <summary>Starts reading the levels and warming up on worker threads now; the returned preparation waits for the levels.</summary>
    public static Func<object?> PrepareEarly(LevelFolder levels)
    {
        var data = Task.Run(() => Prepare(levels));
        WarmUpEarly();
        return () => data.Result;
    }

    /// <summary>Readies the cloning code, what the runtime reads off behaviour types, the tweens' accessors and the code of a level's first frame on worker threads, so the first level does not wait for them.</summary>
    public static void WarmUpEarly()
    {
        Task.Run(() =>
        {
            ClonePlans.Prepare(typeof(Component).Assembly, typeof(StartupScene).Assembly);
            BehaviourTypes.Prepare(typeof(Component).Assembly, typeof(StartupScene).Assembly);
            MaterialTweens.Prepare();
            UiTweens.Prepare();
            AudioTweens.Prepare();
        });
        Task.Run(FirstLevelWarmUp.Run);
    }

    public static void Build(Scene scene, object? prepared, LevelFolder levels)
    {
        var storage = prepared as LevelsStorage ?? LevelLibrary.Build(prepared as LevelData ?? LevelLibrary.Read(levels));
        BuildServices(storage);
        TransitionOverlay.Build();
        OutsideServices.Build();
        new SceneObject("Preloader").AddComponent<PreloaderUi>();
        new SceneObject("Physics warm-up").AddComponent<PhysicsWarmUp>();
    }

    /// <summary>The store and the catalogue on one object; the catalogue keeps it across scene loads.</summary>
    public static LevelManager BuildServices(LevelsStorage storage)
    {
        var services = new SceneObject("Services");
        services.AddComponent<SaveManager>();
        services.AddComponent<VibrationManager>();
        var catalogue = services.AddComponent<LevelManager>();
        catalogue.levelsStorage = storage;
        return catalogue;
    }
}
