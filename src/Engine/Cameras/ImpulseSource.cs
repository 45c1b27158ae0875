using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>Sends camera shakes to every impulse listener.</summary>
public sealed class ImpulseSource : Behaviour
{
    [Serialized] Vector3 _velocity = new(0f, -0.5f, 0f);
    [Serialized] float _duration = 0.3f;
    [Serialized] float _frequency = 12f;

    /// <summary>Direction and size (world units) of a shake of force 1.</summary>
    public Vector3 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Seconds of game time a shake lasts before it is fully at rest.</summary>
    public float Duration { get => _duration; set => _duration = MathF.Max(0f, value); }

    /// <summary>Swings per second.</summary>
    public float Frequency { get => _frequency; set => _frequency = MathF.Max(0f, value); }

    /// <summary>Emits one shake with the source's own settings.</summary>
    public void Generate() => Generate(1f);

    /// <summary>Emits one shake with the velocity scaled by force.</summary>
    public void Generate(float force) => GenerateWithVelocity(_velocity * force);

    /// <summary>Emits one shake along a given velocity.</summary>
    public void GenerateWithVelocity(Vector3 velocity)
    {
        if (_duration <= 0f || velocity == Vector3.Zero) return;
        CameraRegistry.AddImpulse(new Impulse(Runtime.Require().Clock.GameTime, velocity, _duration, _frequency));
    }
}
