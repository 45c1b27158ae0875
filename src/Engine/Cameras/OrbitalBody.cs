using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// Orbits the follow target: the follow offset is turned about the world's up axis by the target's yaw plus
/// the heading bias, so changing the bias swings the camera around the target.
/// </summary>
public sealed class OrbitalBody : CameraBody
{
    [Serialized] Vector3 _followOffset = new(0f, 4f, -9f);
    [Serialized] float _headingBias;

    /// <summary>Offset from the target before it is turned to the heading.</summary>
    public Vector3 FollowOffset { get => _followOffset; set => _followOffset = value; }

    /// <summary>Degrees added to the target's yaw to get the camera's heading about it.</summary>
    public float HeadingBias { get => _headingBias; set => _headingBias = value; }

    /// <summary>The heading in degrees the camera orbits at for a target rotation.</summary>
    public float Heading(Quaternion targetRotation) => YawOf(targetRotation) + _headingBias;

    public override Vector3 DesiredPosition(Transform target) =>
        target.Position + Vector3.Transform(_followOffset, YawRotation(Heading(target.Rotation)));
}
