using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>The current runtime's physics world, the way game code reaches it.</summary>
public static class Physics
{
    static PhysicsWorld W => Runtime.Require().Physics;

    /// <summary>Pull on every body that uses gravity, in units per second squared.</summary>
    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>The nearest collider along the ray within maxDistance.</summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = true) =>
        W.Raycast(ray, maxDistance, out hit, hitTriggers);

    /// <summary>The nearest collider along the ray, however far.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit) => W.Raycast(ray, float.PositiveInfinity, out hit);
}
