using Tandry;

/// <summary>What the screens need of the game loop: start a run, move on, the level's points, the control scheme and the hold.</summary>
public interface IGameLoop
{
    /// <summary>Starts (or restarts) the level run.</summary>
    void StartGame();

    /// <summary>Loads the next level.</summary>
    void ToNextLevel();

    /// <summary>Points gathered since the current level run started.</summary>
    int PointsInLevel { get; }

    /// <summary>The runner's current control scheme.</summary>
    Joystick.JoystickType ControlScheme { get; }

    /// <summary>True while the player holds the runner down on a tap level (pointer or hold key).</summary>
    bool Holding { get; }

    /// <summary>The runner and what it carries on the window (pixels, origin top-left); empty when not in view.</summary>
    Engine.UI.Rect RunnerScreenBox();
}
