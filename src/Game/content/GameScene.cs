using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using LootRun.Content.Background;
using LootRun.Content.Effects;
using LootRun.Content.Levels;
using LootRun.Content.Road;
using LootRun.Content.Runner;
using LootRun.Content.Shadows;
using LootRun.Content.Ui;
using Tandry;

namespace LootRun.Content;

/// <summary>Scene 1: start-up, the audio, the game loop, the runner, the camera rig, the screens, the effects, light and background.</summary>
public static class GameScene
{
    static readonly Color SkyTop = new(0.36f, 0.62f, 0.95f);
    static readonly Color SkyBottom = new(0.98f, 0.82f, 0.66f);

    /// <summary>The game scene's entry in the build list: built by <see cref="Build"/>, sized for the level it builds.</summary>
    public static SceneDefinition Definition => new("Game", Build) { Budget = Budget };

    // The level the scene will build is the stored one; played straight from this scene, there is no catalogue yet.
    static SceneBudget Budget() => LevelManager.Instance?.SavedLevelBudget() ?? LevelBudget.Of(0);

    public static void Build(Scene scene)
    {
        // Played straight from this scene (tests, --scene game), the services are made here.
        if (LevelManager.Instance == null) StartupScene.BuildServices(LevelLibrary.Load());

        new SceneObject("Audio").AddComponent<AudioManager>();
        // Start-up lives here, beside the audio service it starts: both are rebuilt with every level.
        new SceneObject("Core").AddComponent<Core>();
        new SceneObject("EffectManager").AddComponent<EffectManager>().effects = EffectTemplates.Build();
        Lighting();
        var camera = CameraRig.BuildMainCamera();
        camera.Background = Material.Gradient(SkyTop, SkyBottom);
        BackgroundSky.Build(camera.Background);
        new SceneObject("Scenery").AddComponent<Scenery.Scenery>().sky = camera.Background;
        var player = SceneObject.Clone(RunnerTemplate.Build());
        var rig = CameraRig.Build(player.Transform, CameraTuning.LoadCameraSettings(), player);
        CameraRig.KeepInSight(camera, player.child!);
        new SceneObject("GroundShadows").AddComponent<GroundShadows>().runner = player;
        new SceneObject("UpperLine").AddComponent<UpperLine>().runner = player;
        var ui = GameCanvas.Build();
        var loop = new SceneObject("GameManager").AddComponent<GameManager>();
        loop.Configure(player, rig, ui);
    }

    static void Lighting()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        // A warm sun and a cool, strong ambient: soft shade on the sides, and the white road not burnt out.
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.72f;
        light.AmbientColor = new Color(0.5f, 0.52f, 0.6f);
    }
}
