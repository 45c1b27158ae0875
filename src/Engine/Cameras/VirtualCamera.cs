using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// A camera position the brain can film through: a priority, a follow target placed by the body beside it,
/// a look-at target the view turns to, and a field of view. The body and aim move this object's transform;
/// shakes go only into <see cref="State"/>, so they never build up.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    [Serialized] int _priority = 10;
    [Serialized] Transform? _follow;
    [Serialized] Transform? _lookAt;
    [Serialized] Vector3 _lookAtOffset;
    [Serialized] float _fieldOfView = 60f;

    CameraBody? _body;

    internal long ActivationStamp;

    /// <summary>The brain films through the highest priority switched on; among equals, the one switched on last.</summary>
    public int Priority { get => _priority; set => _priority = value; }

    /// <summary>The target the body places the camera from; null leaves the position alone.</summary>
    public Transform? Follow { get => _follow; set => _follow = value; }

    /// <summary>The target the view turns to; null leaves the rotation alone.</summary>
    public Transform? LookAt { get => _lookAt; set => _lookAt = value; }

    /// <summary>World offset from the look-at target's position to the point looked at.</summary>
    public Vector3 LookAtOffset { get => _lookAtOffset; set => _lookAtOffset = value; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>The body on this object (fixed follow or orbital), or null.</summary>
    public CameraBody? Body
    {
        get
        {
            if (_body == null || _body.IsDestroyed) _body = GetComponent<CameraBody>();
            return _body;
        }
    }

    /// <summary>The pose this camera gives the brain, shakes included, as of its last update.</summary>
    public CameraPose State { get; private set; }

    /// <summary>True while the brain films through this camera.</summary>
    public bool IsLive => CameraBrain.LiveCameraIs(this);

    /// <summary>Places the camera from its targets; continuing is false on the first update after it went live.</summary>
    internal void UpdateState(float deltaTime, bool continuing)
    {
        var t = Transform;
        var body = Body;
        if (Exists(_follow) && body != null)
        {
            var want = body.DesiredPosition(_follow!);
            if (continuing && body.Damping > 0f && deltaTime > 0f)
                want = Vector3.Lerp(t.Position, want, 1f - MathF.Exp(-deltaTime / body.Damping));
            t.Position = want;
        }
        if (Exists(_lookAt))
        {
            var dir = _lookAt!.Position + _lookAtOffset - t.Position;
            if (dir.LengthSquared() > 1e-10f) t.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        }
        var shake = GetComponent<ImpulseListener>()?.CurrentOffset ?? Vector3.Zero;
        State = new CameraPose(t.Position + shake, t.Rotation, _fieldOfView);
    }

    protected internal override void OnCreate() => State = new CameraPose(Transform.Position, Transform.Rotation, _fieldOfView);
    protected internal override void OnEnabled() => CameraRegistry.Add(this);
    protected internal override void OnDisabled() => CameraRegistry.Remove(this);
}
