using System.Collections;
using Engine.Cameras;
using Engine.Core;
using Engine.Routines;
using Engine.Tweening;

/// <summary>The camera rig: picks the side, back or orbiting view by priority, swings around the end of the road, shakes.</summary>
public sealed class CameraController : Behaviour
{
    /// <summary>The three views of a level run.</summary>
    public enum CameraType
    {
        SIDE = 0,
        BACK = 1,
        ORBITAL = 2,
    }

    /// <summary>Wait after a prepared switch before the rig reports ready.</summary>
    public const float PrepareBlendTime = 1.2f;

    /// <summary>Wait before the orbital view takes over, so the runner lands its turn first.</summary>
    public const float OrbitalSetupDelay = 0.6f;

    [Serialized] public VirtualCamera? side;
    [Serialized] public VirtualCamera? back;
    [Serialized] public VirtualCamera? orbital;
    [Serialized] public CameraSettings? CS;
    ImpulseSource? sourceImpulse;
    bool _isReady;
    Tween? _orbitalBiasTween;
    Tween? _readyCall;
    // The swing's handlers are made with the rig, so the swing at the end of the road allocates nothing.
    OrbitalBody? _swingBody;
    Func<float> _getBias = null!;
    Action<float> _setBias = null!;
    Action _afterSwing = null!;
    Action _markReady = null!;

    static readonly CameraSettings DefaultSettings = new();

    /// <summary>True once the latest blend wait has passed.</summary>
    public bool IsReady => _isReady;

    RoutineBodies _swings = null!;

    protected override void OnCreate()
    {
        sourceImpulse = GetComponent<ImpulseSource>();
        _getBias = () => _swingBody!.HeadingBias;
        _setBias = v => _swingBody!.HeadingBias = v;
        _afterSwing = AfterSwing;
        _markReady = MarkReady;
        // The turnaround's swing starts in play: its run is made with the scene.
        _swings = new RoutineBodies(SetOrbitalCameraAfterDelay, 1);
    }

    protected override void OnStart()
    {
        if (side == null || back == null || orbital == null)
            Log.Error($"Camera rig '{SceneObject.Name}' lacks one of its side, back and orbital cameras: those views are never shown.", this);
        if (CS == null) Log.Error($"Camera rig '{SceneObject.Name}' has no camera settings: the swing uses the built-in timings.", this);
        if (sourceImpulse == null) Log.Warning($"Camera rig '{SceneObject.Name}' has no impulse source: hits do not shake the view.", this);
    }

    CameraSettings Settings => CS ?? DefaultSettings;

    /// <summary>Makes one view live by priority; with shouldPrepare, stops a swing and reports ready after a blend's time.</summary>
    public void SetCameraType(CameraType type, bool shouldPrepare)
    {
        _isReady = false;
        var (s, b, o) = type switch
        {
            CameraType.BACK => (0, 1, 0),
            CameraType.ORBITAL => (0, 0, 1),
            _ => (1, 0, 0),
        };
        if (side != null) side.Priority = s;
        if (back != null) back.Priority = b;
        if (orbital != null) orbital.Priority = o;
        if (!shouldPrepare) return;
        StopAllRoutines();
        _orbitalBiasTween?.Kill();
        _readyCall?.Kill();
        StartRoutine(WaitForBlending(PrepareBlendTime));
    }

    /// <summary>Starts the swing around the orbit target; a swing already under way goes on as well.</summary>
    public void SetOrbitalCamera()
    {
        _isReady = false;
        StartRoutine(_swings.Next());
    }

    /// <summary>The node the orbital view follows and looks at.</summary>
    public void SetOrbitalTarget(Transform t)
    {
        if (orbital == null) return;
        orbital.Follow = t;
        orbital.LookAt = t;
    }

    /// <summary>One camera shake with the impulse source's own settings.</summary>
    public void Impulse() => sourceImpulse?.Generate();

    IEnumerator WaitForBlending(float time)
    {
        yield return Wait.Seconds(time);
        _isReady = true;
    }

    IEnumerator SetOrbitalCameraAfterDelay()
    {
        yield return Wait.Seconds(OrbitalSetupDelay);
        var body = orbital?.GetComponent<OrbitalBody>();
        if (orbital == null || side == null || body == null)
        {
            Log.Error($"Camera rig '{SceneObject.Name}' cannot swing: it needs a side camera and an orbital camera with an orbital body.", this);
            yield break;
        }
        var settings = Settings;
        orbital.Transform.Position = side.Transform.Position;
        orbital.Transform.Rotation = side.Transform.Rotation;
        float targetYaw = orbital.Follow != null ? CameraBody.YawOf(orbital.Follow.Rotation) % 360f : 0f;
        // Starting at the side view's heading, the orbital view takes over without a jump.
        body.HeadingBias = CameraBody.YawOf(side.Transform.Rotation) - targetYaw;
        body.FollowOffset = settings.targetOffset;
        SetCameraType(CameraType.ORBITAL, false);

        yield return Wait.Seconds(settings.orbitalBlendingDelay);
        _swingBody = body;
        _orbitalBiasTween = Tweens.To(body, _getBias, _setBias, settings.targetBias, settings.biasChangingTime)
            .SetEase(settings.biasChangingEase)
            .SetUpdate(UpdateMode.PhysicsStep)
            .OnComplete(_afterSwing);
    }

    // The swing has ended: the rig is ready once the last blend has had its time.
    void AfterSwing() => _readyCall = Tweens.DelayedCall(Settings.orbitalPrepareDelay, _markReady);

    void MarkReady() => _isReady = true;
}
