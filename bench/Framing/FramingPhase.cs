using Tandry;

namespace Framing;

/// <summary>The stretches of a level the framing is judged in.</summary>
public enum FramingPhase
{
    Ready,
    Outward,
    /// <summary>From the end of the road to the launch home: the turn and the camera's swing.</summary>
    Turnaround,
    WayHome,
    Finished,
}

static class FramingPhases
{
    public static readonly string[] Names = { "ready", "outward", "turnaround", "way home", "finished" };

    /// <summary>The phase a level is in, or null while it loads.</summary>
    public static FramingPhase? Of(GameManager loop) => loop.UI.State switch
    {
        UIController.UIState.READY_TO_PLAY => FramingPhase.Ready,
        UIController.UIState.IN_GAME => loop.Player.State == PlayerController.PlayerState.MOVING ? FramingPhase.Outward : FramingPhase.Turnaround,
        UIController.UIState.IN_POSTGAME => FramingPhase.WayHome,
        UIController.UIState.FINISHED => FramingPhase.Finished,
        _ => null,
    };
}
