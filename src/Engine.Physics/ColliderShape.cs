using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A collider's primitive placed in its body's frame, knowing the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    internal readonly Collider Owner;

    internal ColliderShape(Collider owner, RigidBodyShape primitive) : base(primitive, JVector.Zero) => Owner = owner;
}
