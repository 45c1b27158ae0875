using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Sits on the real camera's object and films through the best virtual camera, blending when it changes.
/// It moves the camera (and sets its field of view) in the late update, after everything it follows has moved.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    [Serialized] CameraBlend _defaultBlend = CameraBlend.Default;
    [Serialized] bool _ignoreTimeScale;

    VirtualCamera? _live;
    VirtualCamera? _blendFrom;
    CameraPose _blendFromPose;
    CameraBlend _blend;
    float _blendElapsed;
    bool _blending;
    bool _hasPose;
    float _fieldOfView = 60f;

    /// <summary>Curve and time of every change of camera (1 s, ease in and out, unless set).</summary>
    public CameraBlend DefaultBlend { get => _defaultBlend; set => _defaultBlend = value; }

    /// <summary>When true, blends run in real time and go on while the game is paused.</summary>
    public bool IgnoreTimeScale { get => _ignoreTimeScale; set => _ignoreTimeScale = value; }

    /// <summary>The virtual camera filmed through (the blend's destination while blending), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    /// <summary>True while going from one virtual camera to another.</summary>
    public bool IsBlending => _blending;

    /// <summary>Eased share of the current blend, 1 when not blending.</summary>
    public float BlendWeight => _blending ? _blend.Evaluate(_blendElapsed / _blend.Duration) : 1f;

    /// <summary>The pose given to the camera in the last late update, shakes included.</summary>
    public CameraPose Output { get; private set; }

    /// <summary>Field of view given to the camera, in degrees.</summary>
    public float FieldOfView => _fieldOfView;

    Camera? _camera;
    OccluderFade? _fade;

    internal static bool LiveCameraIs(VirtualCamera camera)
    {
        var brain = CameraRegistry.Brain;
        return brain != null && !brain.IsDestroyed && brain._live == camera;
    }

    protected internal override void OnLateUpdate()
    {
        float dt = _ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var best = CameraRegistry.Best();
        if (best != _live) SwitchTo(best, dt);
        else if (_live != null) _live.UpdateState(dt, true);
        if (_live == null) return;

        var pose = _live.State;
        if (_blending)
        {
            if (_blendFrom != null)
            {
                if (_blendFrom.IsActiveAndEnabled) { _blendFrom.UpdateState(dt, true); _blendFromPose = _blendFrom.State; }
                else _blendFrom = null;
            }
            _blendElapsed += dt;
            // A blend ends exactly on the destination, however the frame times add up.
            if (_blendElapsed >= _blend.Duration - 1e-5f) { _blending = false; _blendFrom = null; }
            else pose = CameraPose.Lerp(_blendFromPose, pose, _blend.Evaluate(_blendElapsed / _blend.Duration));
        }
        Apply(pose);
    }

    void SwitchTo(VirtualCamera? next, float dt)
    {
        var previous = _live;
        _live = next;
        CameraRegistry.Brain = this;
        if (next == null) { _blending = false; _blendFrom = null; return; }
        next.UpdateState(dt, false);
        if (!_hasPose || _defaultBlend.IsCut) { _blending = false; _blendFrom = null; return; }

        // Interrupting a blend starts the new one from where the view is now; otherwise the old camera keeps
        // following its target while the view leaves it.
        bool fromLive = !_blending && previous != null && previous.IsActiveAndEnabled;
        _blendFrom = fromLive ? previous : null;
        _blendFromPose = fromLive ? previous!.State : Output;
        _blend = _defaultBlend;
        _blendElapsed = -dt;
        _blending = true;
    }

    void Apply(CameraPose pose)
    {
        var shake = GetComponent<ImpulseListener>()?.CurrentOffset ?? System.Numerics.Vector3.Zero;
        var shown = pose with { Position = pose.Position + shake };
        Output = shown;
        _hasPose = true;
        _fieldOfView = shown.FieldOfView;
        Transform.Position = shown.Position;
        Transform.Rotation = shown.Rotation;
        if (_camera == null || _camera.IsDestroyed) _camera = GetComponent<Camera>();
        if (_camera != null) _camera.FieldOfView = shown.FieldOfView;
        if (_fade == null || _fade.IsDestroyed) _fade = GetComponent<OccluderFade>();
        _fade?.AfterCameraMoved(shown.Position, _ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    protected internal override void OnDestroyed()
    {
        if (CameraRegistry.Brain == this) CameraRegistry.Brain = null;
    }
}
