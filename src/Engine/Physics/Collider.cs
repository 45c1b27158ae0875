using Engine.Core;

namespace Engine.Physics;

/// <summary>A shape that touches other shapes; static unless a rigid body sits on it or above it.</summary>
public abstract class Collider : Component
{
}
