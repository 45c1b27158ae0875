using Tandry;
using UiState = UIController.UIState;

namespace LevelBench;

/// <summary>The stages of a level the garbage is counted by: the screens, with the turnaround apart from the run out.</summary>
enum RunStage
{
    Loading,
    ReadyToPlay,
    RunningOut,
    Turning,
    Gathering,
    Finished,
}

static class RunStages
{
    public const int Count = 6;

    public static readonly string[] Names = { "LOADING", "READY_TO_PLAY", "IN_GAME", "turning", "IN_POSTGAME", "FINISHED" };

    /// <summary>The screen the game shows now; loading while there is no game scene.</summary>
    public static UiState State() => GameManager.Instance?.UI.State ?? UiState.LOADING;

    /// <summary>The stage the frame that just ran ended in.</summary>
    public static RunStage Now() => Of(GameManager.Instance);

    /// <summary>The stage a frame ended in; the run out ends when the runner reaches the end of the road and starts its jump.</summary>
    public static RunStage Of(GameManager? game)
    {
        if (game == null) return RunStage.Loading;
        return game.UI.State switch
        {
            UiState.READY_TO_PLAY => RunStage.ReadyToPlay,
            UiState.IN_GAME => game.Player.State == PlayerController.PlayerState.MOVING ? RunStage.RunningOut : RunStage.Turning,
            UiState.IN_POSTGAME => RunStage.Gathering,
            UiState.FINISHED => RunStage.Finished,
            _ => RunStage.Loading,
        };
    }
}
