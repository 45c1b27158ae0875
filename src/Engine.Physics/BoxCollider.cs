using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A box collider: full size along the local axes, around the centre.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local x, y and z axes.</summary>
    public Vector3 Size { get => _size; set { _size = value; MarkGeometryDirty(); } }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Extents(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((BoxShape)primitive).Size = Extents(scale);

    JVector Extents(Vector3 scale) => new(Extent(_size.X * scale.X), Extent(_size.Y * scale.Y), Extent(_size.Z * scale.Z));
}
