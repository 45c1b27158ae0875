using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the current runtime: a pause for every source that doesn't ignore it, and a master volume.</summary>
public static class AudioListener
{
    /// <summary>Holds every source except those that ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => Runtime.Require().Audio.ListenerPaused;
        set => Runtime.Require().Audio.ListenerPaused = value;
    }

    /// <summary>Master volume from 0 to 1.</summary>
    public static float Volume
    {
        get => Runtime.Require().Audio.ListenerVolume;
        set => Runtime.Require().Audio.ListenerVolume = value;
    }
}
