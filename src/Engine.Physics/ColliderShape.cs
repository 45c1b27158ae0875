using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A collider's primitive placed in its body's frame, knowing the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    /// <summary>The collider; null once it is destroyed, as the library's scratch lists may keep the shape a while.</summary>
    internal Collider Owner;

    internal ColliderShape(Collider owner, RigidBodyShape primitive) : base(primitive, JVector.Zero) => Owner = owner;
}
