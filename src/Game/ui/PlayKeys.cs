using Engine.Core;
using Engine.Input;
using Engine.UI;
using State = UIController.UIState;

/// <summary>Enter or Space plays from the ready screen and presses NEXT on the finished one, by clicking the same buttons the pointer does.</summary>
public sealed class PlayKeys : Behaviour
{
    [Serialized] internal UIController ui = null!;
    [Serialized] internal Button play = null!;
    [Serialized] internal Button next = null!;

    protected override void OnUpdate()
    {
        // Both keys in one frame are one press.
        if (!Input.KeyDown(Key.Enter) && !Input.KeyDown(Key.Space)) return;
        // The open window covers the screens, as it does for the pointer.
        if (ui.SettingsOpen) return;
        switch (ui.State)
        {
            case State.READY_TO_PLAY:
                play.Click();
                // Space is also a hold key on tap levels: the press that played must not start the run dropped.
                GameManager.Instance?.Player.Joystick?.IgnoreHeldKeys();
                break;
            case State.FINISHED:
                next.Click();
                break;
        }
    }
}
