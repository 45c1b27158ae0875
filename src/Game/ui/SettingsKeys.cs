using Engine.Core;
using Engine.Input;
using State = UIController.UIState;

/// <summary>The desktop's ways into the settings: Escape opens and closes the window, M flips the sound switch, and losing the focus mid-run pauses.</summary>
public sealed class SettingsKeys : Behaviour
{
    [Serialized] internal UIController ui = null!;

    protected override void OnUpdate()
    {
        var state = ui.State;
        if (Input.KeyDown(Key.Escape))
        {
            if (ui.SettingsOpen) ui.CloseSettings();
            else if (state is State.READY_TO_PLAY or State.IN_GAME or State.IN_POSTGAME) ui.OpenSettings();
        }
        // Through the window's own switch, so the change is stored and the window shows it.
        if (Input.KeyDown(Key.M)) ui.eSettigns.sound.Toggle();
        if (Input.FocusLost && !ui.SettingsOpen && state is State.IN_GAME or State.IN_POSTGAME) ui.OpenSettings();
    }
}
