using Engine.Core;
using Engine.Scenes;

/// <summary>The game's short haptic pulses, at most one in each interval so that a burst of blocks does not buzz on.</summary>
public sealed class VibrationManager : Behaviour
{
    static VibrationManager? _instance;

    /// <summary>The first manager created; a later one runs its own timer but is not reached.</summary>
    public static VibrationManager? Instance => Exists(_instance) ? _instance : null;

    /// <summary>A pulse was given in the current interval; further requests wait for the next.</summary>
    public bool IsVibrationPlaying { get; set; }

    float currentTimerValue;

    /// <summary>Length of one interval, in game seconds.</summary>
    [Serialized] public float intervalBetween = 0.1f;

    protected override void OnCreate()
    {
        if (!Exists(_instance)) _instance = this;
        SceneManager.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnUpdate() => Timer();

    /// <summary>One step of the free-running interval timer.</summary>
    public void Timer()
    {
        currentTimerValue += Time.DeltaTime;
        if (currentTimerValue > intervalBetween)
        {
            currentTimerValue = 0f;
            IsVibrationPlaying = false;
        }
    }

    /// <summary>Asks for one light pulse, unless one was given in this interval.</summary>
    public void Vibrate()
    {
        if (IsVibrationPlaying) return;
        Engine.Haptics.Haptics.Selection();
        IsVibrationPlaying = true;
    }
}
