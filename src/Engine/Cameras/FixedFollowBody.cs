using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>In which frame a follow offset is read.</summary>
public enum FollowSpace
{
    /// <summary>The offset is in world axes: the camera keeps its direction whatever the target does.</summary>
    World,
    /// <summary>The offset turns with the target's full rotation.</summary>
    TargetLocal,
    /// <summary>The offset turns with the target's heading only, so the camera does not tilt or roll with it.</summary>
    TargetYaw,
}

/// <summary>Keeps the camera at a fixed offset from its follow target.</summary>
public sealed class FixedFollowBody : CameraBody
{
    [Serialized] Vector3 _offset = new(0f, 5f, -10f);
    [Serialized] FollowSpace _space = FollowSpace.World;

    /// <summary>Offset from the target, read in <see cref="Space"/>.</summary>
    public Vector3 Offset { get => _offset; set => _offset = value; }

    /// <summary>Frame the offset is read in.</summary>
    public FollowSpace Space { get => _space; set => _space = value; }

    public override Vector3 DesiredPosition(Transform target) => _space switch
    {
        FollowSpace.TargetLocal => target.Position + Vector3.Transform(_offset, target.Rotation),
        FollowSpace.TargetYaw => target.Position + Vector3.Transform(_offset, YawRotation(YawOf(target.Rotation))),
        _ => target.Position + _offset,
    };
}
