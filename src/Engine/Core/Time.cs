namespace Engine.Core;

/// <summary>The clock of one runtime: scaled and unscaled time, frame count, fixed step.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    float _timeScale = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double GameTime { get; internal set; }
    public double RealTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame that counts as game time; longer frames are cut to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps one frame may run to catch up.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Frames per second the host aims for (0 or less: as fast as it can).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0: no vertical sync; 1: wait for every refresh.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Multiplier of game time; 0 stops everything scaled.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}

/// <summary>Time of the current runtime, read the way game code reads it.</summary>
public static class Time
{
    static Clock C => Runtime.Require().Clock;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => C.InFixedStep ? Clock.FixedStep * (C.TimeScale > 0 ? 1f : 0f) : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedStep;
    public static double GameTime => C.GameTime;
    public static double RealTime => C.RealTime;
    public static long FrameCount => C.FrameCount;

    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
    public static int VSyncCount { get => C.VSyncCount; set => C.VSyncCount = value; }
}
