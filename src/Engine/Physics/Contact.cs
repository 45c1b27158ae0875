using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What one side of a touching pair learns about the other.</summary>
public readonly record struct Contact(Collider Collider, SceneObject Other, Vector3 Point, Vector3 Normal)
{
    /// <summary>The other object's transform.</summary>
    public Transform Transform => Other.Transform;
}
