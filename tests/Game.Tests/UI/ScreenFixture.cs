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

    public ScreenFixture(Vector2? screen = null, int money = 0, LevelType? loot = null, bool dev = false, int levelId = 0)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Runtime = new Runtime(Host, new RuntimeOptions { InMemoryStore = true, Seed = 1, Dev = dev });
        if (screen is { } size) Host.SetScreenSize(size);
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        save.SaveInt(SaveManager.Keys.MONEY_VALUE, money);
        save.SaveInt(SaveManager.Keys.LEVEL_ID, levelId);
        if (loot is { } type) new SceneObject("Catalogue").AddComponent<LevelManager>().levelType = type;
        Loop = new SceneObject("Loop").AddComponent<FakeGameLoop>();
        Ui = GameCanvas.Build();
        Ui.GameLoop = Loop;
        Frames(1);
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
