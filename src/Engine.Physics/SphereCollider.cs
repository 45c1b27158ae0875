using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] float _radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkGeometryDirty(); } }

    internal override RigidBodyShape CreatePrimitive(System.Numerics.Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, System.Numerics.Vector3 scale) => ((SphereShape)primitive).Radius = ScaledRadius(scale);

    float ScaledRadius(System.Numerics.Vector3 scale) => Extent(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
