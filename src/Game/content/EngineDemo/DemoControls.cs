using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace LootRun.Content;

/// <summary>The demo's keys: P or Space fires the burst (with a shake and a sound), C switches between the two cameras.</summary>
public sealed class DemoControls : Behaviour
{
    const int Low = 5, High = 20;

    [Serialized] public ParticleEffect? burst;
    [Serialized] public ImpulseSource? shake;
    [Serialized] public AudioSource? sound;
    [Serialized] public VirtualCamera? orbitCamera;
    [Serialized] public float orbitDegreesPerSecond = 25f;

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.P) || Input.KeyDown(Key.Space)) Burst();
        if (Input.KeyDown(Key.C) && orbitCamera != null) orbitCamera.Priority = orbitCamera.Priority == High ? Low : High;
        // The orbiting camera keeps swinging round the gem while it is filmed through.
        if (orbitCamera != null && orbitCamera.IsLive && orbitCamera.Body is OrbitalBody orbit)
            orbit.HeadingBias += orbitDegreesPerSecond * Time.DeltaTime;
    }

    /// <summary>Fires the particle burst, shakes the view and plays the burst sound.</summary>
    public void Burst()
    {
        burst?.Play();
        shake?.Generate();
        sound?.Play();
    }
}
