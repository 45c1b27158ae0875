using Engine.Core;

/// <summary>Plays the game by itself: taps to play on the ready screen and moves on from the finished one.</summary>
/// <remarks>It lives across scene loads and looks the game loop up each frame, so it follows every level.</remarks>
public sealed class Autoplay : Behaviour
{
    const double TapAfter = 0.6;
    const double NextAfter = 2.5;

    UIController.UIState _seen = UIController.UIState.LOADING;
    double _since;

    protected override void OnUpdate()
    {
        var loop = GameManager.Instance;
        if (loop == null) return;
        var ui = loop.UI;
        if (ui.State != _seen)
        {
            _seen = ui.State;
            _since = Time.RealTime;
        }
        double waited = Time.RealTime - _since;
        if (_seen == UIController.UIState.READY_TO_PLAY && waited >= TapAfter)
        {
            _since = double.MaxValue;
            ui.OnTapToPlay();
        }
        else if (_seen == UIController.UIState.FINISHED && waited >= NextAfter)
        {
            _since = double.MaxValue;
            ui.OnPlayNext();
        }
    }
}
