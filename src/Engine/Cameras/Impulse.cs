using System.Numerics;

namespace Engine.Cameras;

/// <summary>One shake: it swings along its velocity at a frequency and dies away to exactly nothing over its duration.</summary>
internal readonly record struct Impulse(double StartTime, Vector3 Velocity, float Duration, float Frequency)
{
    public bool IsOver(double now) => now - StartTime >= Duration;

    public Vector3 OffsetAt(double now)
    {
        float t = (float)(now - StartTime);
        if (t <= 0f || t >= Duration) return Vector3.Zero;
        float left = 1f - t / Duration;
        return Velocity * (MathF.Sin(2f * MathF.PI * Frequency * t) * left * left);
    }
}
