using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What one side of a touching pair learns about the other.</summary>
/// <param name="Collider">The other collider.</param>
/// <param name="Other">The other object: the one that carries the other rigid body, else the other collider's own.</param>
/// <param name="Point">A world point where the two touch.</param>
/// <param name="Normal">Unit direction out of the other collider towards this one.</param>
/// <param name="ThisCollider">This side's collider.</param>
public readonly record struct Contact(Collider Collider, SceneObject Other, Vector3 Point, Vector3 Normal, Collider ThisCollider)
{
    /// <summary>The other object's transform.</summary>
    public Transform Transform => Other.Transform;

    /// <summary>The other rigid body, or null when the other collider is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
