using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule collider standing along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] float _radius = 0.5f;
    [Serialized] float _height = 2f;

    /// <summary>Radius of the rounded ends and the middle; follows the larger of the x and z scales.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkGeometryDirty(); } }

    /// <summary>Full height including both rounded ends; follows the y scale.</summary>
    public float Height { get => _height; set { _height = value; MarkGeometryDirty(); } }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Measure(scale, out float radius, out float length);
        return new CapsuleShape(radius, length);
    }

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        Measure(scale, out float radius, out float length);
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = radius;
        capsule.Length = length;
    }

    // Jitter measures the straight middle part alone; a height below two radii leaves a sphere.
    void Measure(Vector3 scale, out float radius, out float length)
    {
        radius = Extent(_radius * MathF.Max(scale.X, scale.Z));
        float height = float.IsFinite(_height) ? MathF.Abs(_height) * scale.Y : 0f;
        length = MathF.Max(0f, height - 2f * radius);
    }
}
