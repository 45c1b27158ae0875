using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Tandry;

namespace LootRun.Content.Runner;

/// <summary>The game scene's cameras: the real camera with its brain, and the rig's side, back and orbital views of the runner.</summary>
public static class CameraRig
{
    public const string RigName = "CameraRig";

    /// <summary>Side view: above and to the right of the runner, a little behind it.</summary>
    static readonly Vector3 SideOffset = new(3f, 4.2f, -4.8f);
    /// <summary>Back view: straight behind and above, for the run home.</summary>
    static readonly Vector3 BackOffset = new(0f, 4.2f, -7f);
    /// <summary>The views look at the runner's chest, not its feet.</summary>
    static readonly Vector3 Chest = new(0f, 0.9f, 0f);

    /// <summary>The side and back views look a little above the chest, between the two lines of tap levels, so both are in view; on tap levels the views are raised and pulled back to frame the upper line too (<see cref="CameraFraming"/>).</summary>
    static readonly Vector3 AboveChest = new(0f, 1.5f, 0f);

    // A hit's shake: a hard first jolt of about half a unit (some 7 % of the picture at the runner) that swings four
    // times and is at rest after 0.3 s. Mostly up and down, which every view shows, whatever way it faces.
    public static readonly Vector3 HitShake = new(0.22f, -0.6f, 0.22f);
    public const float HitShakeSeconds = 0.3f;
    public const float HitShakeFrequency = 14f;

    /// <summary>Builds the rig in the active scene around the runner's root on its path; the side view is live from the start.</summary>
    /// <remarks>The views follow the path, not the steered body: a drag or a drop moves the runner across the picture while the road stays put.</remarks>
    /// <param name="runner">Decides the views' framing on tap levels (<see cref="CameraFraming.TapSide"/>).</param>
    public static CameraController Build(Transform runnerRoot, CameraSettings settings, PlayerController? runner = null)
    {
        var rig = new SceneObject(RigName);
        var impulse = rig.AddComponent<ImpulseSource>();
        impulse.Velocity = HitShake;
        impulse.Duration = HitShakeSeconds;
        impulse.Frequency = HitShakeFrequency;
        var controller = rig.AddComponent<CameraController>();
        controller.CS = settings;
        controller.side = Follower("SideCamera", rig, runnerRoot, SideOffset, 1);
        controller.back = Follower("BackCamera", rig, runnerRoot, BackOffset, 0);
        controller.orbital = Orbiter(rig, settings);
        var framing = rig.AddComponent<CameraFraming>();
        framing.rig = controller;
        framing.runner = runner;
        return controller;
    }

    /// <summary>The real camera that films through the live view.</summary>
    public static Camera BuildMainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = CameraFraming.DesignFieldOfView;
        o.AddComponent<CameraBrain>();
        return camera;
    }

    // Shins, hips, chest, both shoulders and head of the runner's model, in the body's space. Not the soles: a look at
    // them grazes the road, and every plate lying behind the runner would fade.
    static readonly Vector3[] SightPoints =
    {
        new(0f, 0.25f, 0f), new(0f, 0.5f, 0f), new(0f, 0.8f, 0f), new(-0.25f, 0.85f, 0f), new(0.25f, 0.85f, 0f), new(0f, 1.2f, 0f),
    };

    /// <summary>The finish gate, the bricks and the blocks fade while they stand between the camera and the runner's body.</summary>
    public static OccluderFade KeepInSight(Camera camera, Transform body)
    {
        var fade = camera.SceneObject.AddComponent<OccluderFade>();
        fade.Target = body;
        fade.Points = SightPoints;
        return fade;
    }

    static VirtualCamera Follower(string name, SceneObject rig, Transform target, Vector3 offset, int priority)
    {
        var o = SceneObject.CreateChild(name, rig);
        var body = o.AddComponent<FixedFollowBody>();
        body.Offset = offset;
        body.Space = FollowSpace.TargetYaw;
        body.Damping = 0.25f;
        o.AddComponent<ImpulseListener>();
        var cam = o.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.Follow = target;
        cam.LookAt = target;
        cam.LookAtOffset = AboveChest;
        cam.FieldOfView = CameraFraming.DesignFieldOfView;
        return cam;
    }

    // The orbit target comes from the game loop at the start of a run (the road's last node, facing along the road).
    // The swing's target bias of 180 in camera-settings.json ends it behind the runner's way home, where the back
    // view takes over; ending on the road ahead of the runner would make the hand-over blend cross over it.
    static VirtualCamera Orbiter(SceneObject rig, CameraSettings settings)
    {
        var o = SceneObject.CreateChild("OrbitalCamera", rig);
        var body = o.AddComponent<OrbitalBody>();
        body.FollowOffset = settings.targetOffset;
        o.AddComponent<ImpulseListener>();
        var cam = o.AddComponent<VirtualCamera>();
        cam.Priority = 0;
        cam.LookAtOffset = Chest;
        cam.FieldOfView = CameraFraming.DesignFieldOfView;
        return cam;
    }
}
