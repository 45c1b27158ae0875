using Engine.Core;
using Tandry.Scripts;
using HapticPulses = Engine.Haptics.Haptics;

/// <summary>The settings window's logic: restores the sound and vibration switches from the store, then stores and applies every change.</summary>
public sealed class UISettings : Behaviour
{
    [Serialized] internal ToogleUI soundsToggle = null!;
    [Serialized] internal ToogleUI vibrationToggle = null!;

    protected override void OnCreate()
    {
        var save = SaveManager.Instance;
        soundsToggle.Set(save?.GetBool(SaveManager.Keys.SOUND_STATE, true) ?? true);
        vibrationToggle.Set(save?.GetBool(SaveManager.Keys.VIBRATION_STATE, true) ?? true);
        // Subscribed after restoring, so restoring neither stores the keys again nor touches the services.
        soundsToggle.OnChanged += OnSoundStateChange;
        vibrationToggle.OnChanged += OnVibrationStateChnage;
    }

    void OnSoundStateChange(bool state)
    {
        SaveManager.Instance?.SetBool(SaveManager.Keys.SOUND_STATE, state);
        AudioManager.Instance?.SetAudioActive(state);
    }

    void OnVibrationStateChnage(bool state)
    {
        SaveManager.Instance?.SetBool(SaveManager.Keys.VIBRATION_STATE, state);
        HapticPulses.Enabled = state;
    }
}
