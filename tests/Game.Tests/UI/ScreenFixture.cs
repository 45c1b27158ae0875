using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using LootRun.Content.Ui;
using Tandry;
using Tandry.Scripts;

namespace Game.Tests.UI;

/// <summary>A game loop that records what the screens ask of it.</summary>
sealed class FakeGameLoop : Behaviour, IGameLoop
{
    public int Starts;
    public int NextLevels;
    public int PointsInLevel { get; set; }
    public Joystick.JoystickType ControlScheme { get; set; }
    public bool Holding { get; set; }
    public Engine.UI.Rect RunnerBox { get; set; }
    public Engine.UI.Rect RunnerScreenBox() => RunnerBox;
    public void StartGame() => Starts++;
    public void ToNextLevel() => NextLevels++;
}

/// <summary>The real game canvas in a headless runtime with the store, a stand-in game loop and, when asked, a catalogue; its first frame has run.</summary>
sealed class ScreenFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessHost Host = new();
    public readonly Runtime Runtime;
    public readonly UIController Ui;
    public readonly FakeGameLoop Loop;

    /// <summary>Sounds started, when the fixture has the audio service and start-up.</summary>
    public readonly Support.VoiceRecorder Sounds = new();

    /// <param name="services">Adds the audio service and start-up, and runs until start-up has applied the sound switch.</param>
    /// <param name="store">Writes to the store before the canvas is built.</param>
    public ScreenFixture(Vector2? screen = null, int money = 0, LevelType? loot = null, bool dev = false, bool services = false, Action<SaveManager>? store = null)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Runtime = new Runtime(Host, new RuntimeOptions { InMemoryStore = true, Seed = 1, Dev = dev });
        if (screen is { } size) Host.SetScreenSize(size);
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        save.SaveInt(SaveManager.Keys.MONEY_VALUE, money);
        store?.Invoke(save);
        if (services)
        {
            Runtime.Audio.UseBackend(Sounds);
            new SceneObject("Audio").AddComponent<AudioManager>();
            new SceneObject("Core").AddComponent<Core>();
        }
        if (loot is { } type) new SceneObject("Catalogue").AddComponent<LevelManager>().levelType = type;
        Loop = new SceneObject("Loop").AddComponent<FakeGameLoop>();
        Ui = GameCanvas.Build();
        Ui.GameLoop = Loop;
        Frames(services ? 15 : 1);
    }

    public void Frames(int n) => Runtime.RunFrames(n, Frame);

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-3f));

    /// <summary>A tap (down, then up a frame later) at a window point, origin top-left.</summary>
    public void Tap(Vector2 at)
    {
        Host.PressPointer(at);
        Frames(1);
        Host.ReleasePointer();
        Frames(1);
    }

    public void Dispose() => Runtime.Dispose();
}
