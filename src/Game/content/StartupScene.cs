using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using LootRun.Content.Levels;
using LootRun.Content.Ui;
using Tandry;
using Tandry.Scripts;

namespace LootRun.Content;

/// <summary>Scene 0: the services that live across levels, the transition overlay, the outside services' start-up, and the preloader.</summary>
public static class StartupScene
{
    /// <summary>What start-up readies on worker threads: the levels' templates, and the count of spare bodies the largest level file wants (a larger generated level tops them up when it loads).</summary>
    public sealed record EarlyStart(Func<object?> Preparation, Func<int> SpareBodiesWanted);

    /// <summary>
    /// Reads the level files and tuning data and builds the level templates (objects outside any scene, which
    /// nothing else touches meanwhile); safe off the main thread.
    /// </summary>
    public static object? Prepare(LevelFolder levels) => LevelLibrary.Build(LevelLibrary.Read(levels));

    /// <summary>Starts reading the levels and warming up on worker threads now; the returned preparation and count wait for the levels.</summary>
    public static EarlyStart PrepareEarly(LevelFolder levels)
    {
        var read = Task.Run(() => LevelLibrary.Read(levels));
        var built = Task.Run(() => LevelLibrary.Build(read.GetAwaiter().GetResult()));
        WarmUpEarly();
        return new EarlyStart(() => built.Result, () => LevelBudget.SpareBodiesFor(read.GetAwaiter().GetResult().Levels));
    }

    /// <summary>Readies the runtime's table of type checks, the cloning code, what the runtime reads off behaviour types, the tweens' accessors and the code of a level's first frame on worker threads, so the first level does not wait for them.</summary>
    public static void WarmUpEarly()
    {
        var assemblies = new[] { typeof(Component).Assembly, typeof(Rigidbody).Assembly, typeof(StartupScene).Assembly };
        Task.Run(() =>
        {
            ClonePlans.Prepare(assemblies);
            BehaviourTypes.Prepare(assemblies);
            PhysicsTypes.Prepare(assemblies);
            MaterialTweens.Prepare();
            UiTweens.Prepare();
            AudioTweens.Prepare();
        });
        Task.Run(() => TypeChecks.Prepare(assemblies));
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
