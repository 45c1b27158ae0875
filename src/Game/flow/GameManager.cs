using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using LootRun.Content;
using Tandry;
using Tandry.Scripts;
using Tandry.TransitionCanvas;

/// <summary>The game scene's controller: runs one level from the tap to play to the finish.</summary>
public sealed class GameManager : Behaviour, IGameLoop, ISizedByBudget
{
    const float OutwardRunSpeed = 1f;
    const float ReturnRunSpeed = 2f;
    const float PauseAfterReturnLaunch = 0.1f;

    [Serialized] PlayerController? player;
    [Serialized] CameraController? camera;
    [Serialized] UIController? ui;
    [Serialized] LevelManager? _levelManager;

    int points;
    int pointsInLevel;
    long _builtFrame = -1;
    // The level's run and its waits are made with the scene, so the tap and the stages after it make nothing.
    RoutineBodies _circle = null!;
    IWait _untilFinished = null!, _untilReadyToMove = null!;

    static GameManager? _instance;

    /// <summary>The newest game controller.</summary>
    public static GameManager? Instance => Exists(_instance) ? _instance : null;

    public PlayerController Player => player!;
    public CameraController Camera => camera!;
    public int PointsInLevel => pointsInLevel;
    public UIController UI => ui!;

    /// <summary>The runner's current control scheme.</summary>
    public Joystick.JoystickType ControlScheme => player!.Joystick!.Type;

    /// <summary>True while the pointer or a hold key holds the runner down on a tap level.</summary>
    public bool Holding => player?.Joystick?.Taped ?? false;

    readonly List<Engine.Rendering.MeshRenderer> _runnerParts = new();
    // The runner's own meshes, its holders and rims: far fewer than this.
    const int RunnerParts = 128;

    /// <summary>The runner's body and its loot on the window, through the main camera; empty without one.</summary>
    public Engine.UI.Rect RunnerScreenBox() =>
        Engine.Rendering.Camera.Main is { } view && player?.child is { } body ? ScreenBox.Of(view, body, _runnerParts) : Engine.UI.Rect.Zero;

    /// <summary>The finished screen looks at every part the runner carries by then: its body and the gathered loot.</summary>
    public void MakeRoom(SceneBudget budget) => _runnerParts.EnsureCapacity(budget.Pieces + RunnerParts);

    /// <summary>Wires the scene's parts; content code plays the editor here.</summary>
    public void Configure(PlayerController player, CameraController camera, UIController ui, LevelManager? levelManager = null)
    {
        this.player = player;
        this.camera = camera;
        this.ui = ui;
        _levelManager = levelManager;
    }

    protected override void OnCreate()
    {
        if (Exists(_instance))
            Log.Error("GameManager already exists, rewriting with this object. Hash " + GetHashCode());
        _instance = this;
        _untilFinished = Wait.Until(() => player!.State == PlayerController.PlayerState.FINISHED);
        _untilReadyToMove = Wait.Until(() => player!.State == PlayerController.PlayerState.READY_TO_MOVE);
        _circle = new RoutineBodies(StartGameCircle, 1);
        if (_levelManager == null) _levelManager = LevelManager.Instance;
        Time.TargetFrameRate = 0;
        var level = _levelManager?.LoadSavedLevel();
        if (level == null)
        {
            // The catalogue has said why; without a level there is nothing to run.
            Log.Error("GameManager: there is no level to play.", this);
            return;
        }
        level.Transform.SetParent(Transform);
        player!.Joystick!.SetType(level.Controls);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnStart()
    {
        var combo = player!.Combo!;
        combo.OnLevelChanged += ui!.ShowCombo;
        combo.OnProgressChanged += ui.SetComboProgress;
        var level = _levelManager?.GetCurrentLevel();
        if (level != null)
        {
            var path = level.GetPath();
            player.Transform.Position = path.GetFirstPoint();
            player.Transform.Forward = path.GetDirection();
            ui.SetLevel(_levelManager!.GetCurrentLevelName());
            ShowReadyWhenBuilt(level);
        }
        Time.VSyncCount = 1;
        Time.TargetFrameRate = 60;
    }

    // The screen stays loading, and takes no tap, until the level's last block is there. Then, at the end of that
    // frame's late updates, the engine sizes the scene (the level is built over frames, see Level.IsBuilt), loot
    // still hidden included, so the run grows nothing; the ready screen shows from the next frame, so it and the run
    // make nothing.
    void ShowReadyWhenBuilt(Level level)
    {
        if (ui!.State != UIController.UIState.LOADING || !level.IsReady) return;
        if (_builtFrame >= 0 && Time.FrameCount > _builtFrame) ui.DisplayState(UIController.UIState.READY_TO_PLAY);
    }

    protected override void OnLateUpdate()
    {
        if (_builtFrame < 0 && _levelManager?.GetCurrentLevel() is { IsReady: true }) _builtFrame = Time.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (_levelManager?.GetCurrentLevel() is { } building) ShowReadyWhenBuilt(building);
        if (!Runtime.Require().Options.Dev) return;
        // Leaving a level with the settings window open must not leave the next one standing still at time scale 0.
        if ((Input.KeyDown(Key.R) || Input.KeyDown(Key.N)) && ui!.SettingsOpen) ui.CloseSettings();
        if (Input.KeyDown(Key.R)) SceneManager.LoadScene(BuildList.GameSceneIndex);
        if (Input.KeyDown(Key.N))
        {
            // The finished level has stored its progress already; storing it again would skip a level.
            if (ui!.State != UIController.UIState.FINISHED) LevelManager.Instance!.SaveProgress();
            ToNextLevel();
        }
        if (Input.KeyDown(Key.T)) SwitchType();
    }

    /// <summary>Starts (or restarts) the level run; nothing while the level's blocks are still being built.</summary>
    public void StartGame()
    {
        // A level still being built has blocks missing: the run waits for the ready screen.
        if (_levelManager?.GetCurrentLevel() is { IsReady: false }) return;
        StopAllRoutines();
        StartRoutine(_circle.Next());
    }

    IEnumerator StartGameCircle()
    {
        var p = player!;
        var save = SaveManager.Instance!;
        points = save.GetInt(SaveManager.Keys.MONEY_VALUE, 0);
        pointsInLevel = 0;
        ui!.DisplayState(UIController.UIState.IN_GAME);
        var level = _levelManager!.GetCurrentLevel();
        if (level == null) yield break;
        var path = level.GetPath();
        camera!.SetOrbitalTarget(path.GetLastTransform());
        p.Setup(path.GetFirstPoint(), path.GetDirection(), false, false);
        p.Launch(path.Points, OutwardRunSpeed, false);
        yield return _untilFinished;

        p.Combo!.Reset();
        level.RemoveUntouchedBlocks();
        if (level.Controls == Joystick.JoystickType.HORIZONTAL) level.RemoveObstacles();
        p.Setup(path.GetLastPoint(), path.GetReverseDirection(), true, true);
        camera.SetOrbitalCamera();
        yield return _untilReadyToMove;

        p.Combo!.SetMax();
        p.IgnoreObstacles();
        p.Joystick!.SetType(level.Controls != Joystick.JoystickType.HORIZONTAL ? Joystick.JoystickType.VERTICAL : Joystick.JoystickType.HORIZONTAL);
        p.Launch(path.GetReversePath(), ReturnRunSpeed, false);
        ui.DisplayState(UIController.UIState.IN_POSTGAME);
        yield return Wait.Seconds(PauseAfterReturnLaunch);

        camera.SetCameraType(CameraController.CameraType.BACK, false);
        yield return _untilFinished;

        p.Combo!.Reset();
        _levelManager.SaveProgress();
        level.ShowConfetti();
        ui.DisplayState(UIController.UIState.FINISHED);
        save.SaveInt(SaveManager.Keys.MONEY_VALUE, points);
    }

    /// <summary>Adds the whole part of a gathered loot value to the money and the level's points.</summary>
    public void OnLootGathered(float nominal)
    {
        int add = (int)nominal;
        points = int.CreateSaturating((long)points + add);
        pointsInLevel = int.CreateSaturating((long)pointsInLevel + add);
        ui!.UpdatePoints(points);
    }

    /// <summary>Reloads the game scene, which builds the next stored level; the screen stays covered until its ready screen.</summary>
    public void ToNextLevel()
    {
        if (!TransitionManager.HasInstance) return;
        var transitions = TransitionManager.Instance!;
        // This scene's screens go at once and the next one's come only when its level is built: a cover between them
        // keeps either half from showing.
        transitions.Cover();
        transitions.LoadScene(BuildList.GameSceneIndex);
    }

    /// <summary>Gives the current level the next level type.</summary>
    public void SwitchType()
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level != null && level.IsReady) level.SetType((Level.LevelType)(((int)level.GetLevelType() + 1) % 3));
    }
}
