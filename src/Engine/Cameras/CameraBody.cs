using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>How a virtual camera places itself relative to its follow target; sits beside the virtual camera.</summary>
public abstract class CameraBody : Component
{
    [Serialized] float _damping;

    /// <summary>Seconds the camera takes to close most of the gap to where it wants to be (0: it sticks to the spot).</summary>
    public float Damping { get => _damping; set => _damping = MathF.Max(0f, value); }

    /// <summary>The world position the camera wants for this target pose.</summary>
    public abstract Vector3 DesiredPosition(Transform target);

    /// <summary>Yaw of a rotation about the world's up axis, in degrees from 0 to 360.</summary>
    public static float YawOf(Quaternion rotation) => Transform.ToEuler(rotation).Y;

    /// <summary>A turn about the world's up axis by degrees (positive turns forward towards right).</summary>
    public static Quaternion YawRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
}
