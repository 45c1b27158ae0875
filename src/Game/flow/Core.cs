using Engine.Core;
using Engine.Tweening;
using Tandry.Scripts;
using HapticPulses = Engine.Haptics.Haptics;

/// <summary>Start-up: on its first frame it starts the music and applies the stored sound and vibration switches; it sets the time scale for the screens.</summary>
public sealed class Core : Behaviour
{
    const string MusicTrack = "Background";
    const float SoundSwitchDelay = 0.1f;

    static Core? _instance;

    /// <summary>The single start-up object; empty once it is destroyed.</summary>
    public static Core? Instance
    {
        get => Exists(_instance) ? _instance : null;
        set => _instance = value;
    }

    protected override void OnCreate()
    {
        if (Instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnStart() => Init();

    void Init()
    {
        AudioManager.Instance?.PlayMusic(MusicTrack, 0f, 0f);
        HapticPulses.Enabled = SaveManager.Instance?.GetBool(SaveManager.Keys.VIBRATION_STATE, true) ?? true;
        // Counted in real time, so an open settings window (time scale 0) does not hold the music back.
        Tweens.DelayedCall(SoundSwitchDelay, ApplySoundSwitch).SetUpdate(UpdateMode.Unscaled);
    }

    // The switch is read when the delay ends, not when Init runs.
    static void ApplySoundSwitch() =>
        AudioManager.Instance?.SetAudioActive(SaveManager.Instance?.GetBool(SaveManager.Keys.SOUND_STATE, true) ?? true);

    /// <summary>Sets the engine's time scale: 0 stops everything scaled, 1 is normal speed.</summary>
    public void SetTimeScale(float value) => Time.TimeScale = value;
}
