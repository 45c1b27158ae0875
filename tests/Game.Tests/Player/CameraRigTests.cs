/*
 * Checks how the camera controller switches between side, back and orbital views, by priority, and
 * how the orbital view swings round the end of the road. Most tests use the nested Rig, whose bare
 * cameras move only when the controller moves them, and step time in frames of 0.02 s to look just
 * before and just after each change. The last two build the real cameras through CameraRig and
 * judge the picture: which view the brain follows, and where the runner lands on the screen.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Tweening;
using LootRun.Content.Runner;
using Tandry;
using Type = CameraController.CameraType;

namespace Game.Tests.Player;

/// <summary>
/// One collection keeps these tests from running side by side, as they read static state such as
/// Tweens.ActiveCount, ImpulseListener.AnyShaking and the main camera.
/// </summary>
[Collection("Runtime")]
public class CameraRigTests
{
    const float Frame = 0.02f;

    /// <summary>A rig of three bare virtual cameras (nothing moves them but the rig) and an orbit target.</summary>
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime exists by the time
        /// the constructor makes its scene objects.
        /// </summary>
        public readonly Runtime Runtime = TestRuntime.Create();
        public readonly CameraController Controller;
        public readonly VirtualCamera Side, Back, Orbital;
        public readonly OrbitalBody Body;
        public readonly Transform Target;
        public readonly CameraSettings Settings = new();

        public Rig()
        {
            var o = new SceneObject("rig");
            o.AddComponent<ImpulseSource>();
            Controller = o.AddComponent<CameraController>();
            Side = Camera("side", 1);
            Back = Camera("back", 0);
            Orbital = Camera("orbital", 0);
            Body = Orbital.SceneObject.AddComponent<OrbitalBody>();
            Target = new SceneObject("end of road").Transform;
            Controller.side = Side;
            Controller.back = Back;
            Controller.orbital = Orbital;
            Controller.CS = Settings;
            Controller.SetOrbitalTarget(Target);
            // Lets the new components go through a first frame before a test calls the controller.
            Frames(1);
        }

        static VirtualCamera Camera(string name, int priority)
        {
            var cam = new SceneObject(name).AddComponent<VirtualCamera>();
            cam.Priority = priority;
            return cam;
        }

        /// <summary>
        /// In the order side, back, orbital; the view in use has 1 and the others 0.
        /// </summary>
        public (int, int, int) Priorities => (Side.Priority, Back.Priority, Orbital.Priority);

        public void Frames(int n) => Runtime.RunFrames(n, Frame);

        /// <summary>
        /// Rounds to whole frames, because a quotient such as 0.58 / 0.02 may come out just under
        /// 29 and a plain cast would then lose a frame.
        /// </summary>
        public void Seconds(float s) => Frames((int)MathF.Round(s / Frame));

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The last row passes a value outside the enum, which must fall back to the side view.
    /// </summary>
    [Theory]
    [InlineData(Type.SIDE, 1, 0, 0)]
    [InlineData(Type.BACK, 0, 1, 0)]
    [InlineData(Type.ORBITAL, 0, 0, 1)]
    [InlineData((Type)7, 1, 0, 0)]
    public void Each_view_takes_the_priority_and_an_unprepared_switch_never_reports_ready(Type type, int side, int back, int orbital)
    {
        using var rig = new Rig();
        rig.Controller.SetCameraType(type, false);
        Assert.Equal((side, back, orbital), rig.Priorities);
        // Far longer than the blend, which takes under 1.24 s in the next test, so a late ready
        // signal would be seen.
        rig.Seconds(5f);
        Assert.False(rig.Controller.IsReady);
    }

    [Fact]
    public void A_prepared_switch_reports_ready_after_the_blend_time()
    {
        using var rig = new Rig();
        rig.Controller.SetCameraType(Type.BACK, true);
        // 55 frames, 1.10 s, are still too few; the 7 that follow bring the total to 1.24 s, by
        // when the blend must be over.
        rig.Seconds(1.1f);
        Assert.False(rig.Controller.IsReady);
        rig.Seconds(0.14f);
        Assert.True(rig.Controller.IsReady);
    }

    /// <summary>
    /// The biases H - T are -270, 150 and 90. The first is not wrapped to 90, so the swing goes the
    /// long way round, and the rows cover both directions.
    /// </summary>
    [Theory]
    [InlineData(30f, 300f)]
    [InlineData(200f, 50f)]
    [InlineData(90f, 0f)]
    public void The_swing_starts_at_bias_H_minus_T_from_the_side_pose_and_ends_at_the_target_bias(float h, float t)
    {
        using var rig = new Rig();
        rig.Side.Transform.Position = new Vector3(4, 5, -6);
        rig.Side.Transform.EulerAngles = new Vector3(20f, h, 0f);
        rig.Target.EulerAngles = new Vector3(0f, t, 0f);
        // An arbitrary leftover value, which the set-up has to overwrite.
        rig.Body.HeadingBias = 77f;

        rig.Controller.SetOrbitalCamera();
        Assert.False(rig.Controller.IsReady);
        // The switch comes between 29 frames (0.58 s) and 31 frames (0.62 s); until then the side
        // view keeps its priority.
        rig.Seconds(0.58f);
        Assert.Equal((1, 0, 0), rig.Priorities);
        rig.Seconds(0.04f);
        Assert.Equal((0, 0, 1), rig.Priorities);
        Assert.Equal(h - t, rig.Body.HeadingBias, 3);
        // Bias and target heading add up to the side camera's heading: -270 + 300 = 30. With the
        // position copied as well, the orbital view takes over from where the side view stands.
        Assert.Equal(h % 360f, rig.Body.Heading(rig.Target.Rotation), 3);
        Assert.Equal(new Vector3(0, 4, -9), rig.Body.FollowOffset);
        Assert.Equal(rig.Side.Transform.Position, rig.Orbital.Transform.Position);

        // The bias holds through the blending delay, then swings linearly to 0 over half a second.
        rig.Seconds(0.96f);
        Assert.Equal(h - t, rig.Body.HeadingBias, 3);
        rig.Seconds(0.3f);
        // At about 1.88 s the swing is under way. Min and Max order the limits for either sign:
        // for -270 the bias must lie between -269 and -1, for 150 between 1 and 149.
        Assert.InRange(rig.Body.HeadingBias, MathF.Min(0, h - t) + 1f, MathF.Max(0, h - t) - 1f);
        rig.Seconds(0.3f);
        Assert.Equal(0f, rig.Body.HeadingBias, 3);
        // The bias is home at about 2.18 s, yet ready comes later, by 2.68 s, so the end of the
        // swing is not itself the signal.
        Assert.False(rig.Controller.IsReady);
        rig.Seconds(0.5f);
        Assert.True(rig.Controller.IsReady);
    }

    [Fact]
    public void The_back_view_does_not_stop_a_swing_but_a_prepared_switch_does()
    {
        using var rig = new Rig();
        rig.Side.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        rig.Controller.SetOrbitalCamera();
        // The swing runs from about 1.6 to 2.1 s after the call, so 1.8 s falls in its middle.
        rig.Seconds(1.8f);
        rig.Controller.SetCameraType(Type.BACK, false);
        rig.Seconds(0.5f);
        // The bias still reached 0 although the back view had taken over, and the swing did not
        // take the priority back.
        Assert.Equal(0f, rig.Body.HeadingBias, 3);
        Assert.Equal((0, 1, 0), rig.Priorities);

        rig.Body.HeadingBias = 45f;
        rig.Controller.SetOrbitalCamera();
        rig.Seconds(1.8f);
        float mid = rig.Body.HeadingBias;
        rig.Controller.SetCameraType(Type.SIDE, true);
        rig.Seconds(1f);
        // A full second later the bias stands where the switch caught it and no tween is left, so
        // the swing was cancelled rather than hidden.
        Assert.Equal(mid, rig.Body.HeadingBias, 3);
        Assert.Equal(0, Tweens.ActiveCount);
        // Now 1.3 s after the prepared switch, long enough for its own blend to report ready.
        rig.Seconds(0.3f);
        Assert.True(rig.Controller.IsReady);
    }

    [Fact]
    public void A_second_swing_while_one_runs_starts_its_own()
    {
        using var rig = new Rig();
        rig.Side.Transform.EulerAngles = new Vector3(0f, 120f, 0f);
        rig.Controller.SetOrbitalCamera();
        rig.Seconds(0.3f);
        rig.Controller.SetOrbitalCamera();
        // 0.7 s after the first call its set-up has fired, while the second, made 0.3 s later, is
        // due at about 0.9 s.
        rig.Seconds(0.4f);
        Assert.Equal(120f, rig.Body.HeadingBias, 3);
        rig.Seconds(1.0f);
        // The first bias tween runs; the second set-up puts the bias back to the side heading when it fires.
        Assert.Equal(1, Tweens.ActiveCount);
        rig.Seconds(0.4f);
        // At 2.1 s the second tween, begun at about 1.9 s, overlaps the end of the first, begun at
        // about 1.6 s. Neither call cancels the other.
        Assert.Equal(2, Tweens.ActiveCount);
        rig.Seconds(1.0f);
        Assert.Equal(0f, rig.Body.HeadingBias, 3);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Impulse_shakes_the_listening_views()
    {
        using var rig = new Rig();
        rig.Controller.Impulse();
        // Checked before any frame has run, so the shake must register within the call itself.
        Assert.True(ImpulseListener.AnyShaking);
        rig.Seconds(1f);
        Assert.False(ImpulseListener.AnyShaking);
    }

    [Fact]
    public void The_built_rig_films_the_side_view_then_the_orbit_then_the_back_view()
    {
        using var rt = TestRuntime.Create();
        var runner = new SceneObject("runner body").Transform;
        var end = new SceneObject("end").Transform;
        end.Position = new Vector3(0, 0, 30);
        // The main camera comes first, as its brain is looked up through Camera.Main below and is
        // what follows the rig's views.
        CameraRig.BuildMainCamera();
        var rig = CameraRig.Build(runner, CameraTuning.LoadCameraSettings());
        var brain = Engine.Rendering.Camera.Main!.GetComponent<CameraBrain>()!;
        rig.SetOrbitalTarget(end);
        rt.RunFrames(2, Frame);
        Assert.Same(rig.side, brain.ActiveVirtualCamera);
        Assert.True(brain.Transform.Position.X > 1f && brain.Transform.Position.Y > 1f);

        rig.SetOrbitalCamera();
        // 0.8 s, past the switch at about 0.6 s; the 150 frames after it add 3 s, enough for the
        // whole swing.
        rt.RunFrames(40, Frame);
        Assert.Same(rig.orbital, brain.ActiveVirtualCamera);
        rt.RunFrames(150, Frame);
        // Swing over: 4 up and 9 past the end of the road, behind the runner as it turns for home.
        Assert.True(Vector3.Distance(new Vector3(0, 4, 39), rig.orbital!.Transform.Position) < 1e-3f);

        rig.SetCameraType(Type.BACK, false);
        rt.RunFrames(2, Frame);
        Assert.Same(rig.back, brain.ActiveVirtualCamera);
        // Also fails on any warning logged while building or switching, so a quiet log is part of
        // the result.
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }
    // The top third of the window holds the caption, the strip, the counters, the combo bar and the finished
    // banner; a tap-level runner on its upper line, framed as from the road, stood among them. Out on the way it
    // drops to the road over plates, on the way home to gather: the road must stay in the picture too.
    public static TheoryData<float, float, Joystick.JoystickType, Type> ShapesControlsAndViews()
    {
        // Two window shapes, landscape and portrait, times two control types times two views make
        // eight cases.
        var data = new TheoryData<float, float, Joystick.JoystickType, Type>();
        foreach (var (w, h) in new[] { (1280f, 720f), (540f, 960f) })
            foreach (var controls in new[] { Joystick.JoystickType.VERTICAL, Joystick.JoystickType.HORIZONTAL })
                foreach (var view in new[] { Type.SIDE, Type.BACK })
                    data.Add(w, h, controls, view);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesControlsAndViews))]
    public void The_side_and_back_views_show_the_runner_on_its_line_below_the_top_third_and_on_the_road_above_the_bottom_edge(float width, float height, Joystick.JoystickType controls, Type view)
    {
        const float CapTop = 1.9f;
        using var rt = TestRuntime.Create();
        rt.ScreenSize = new Vector2(width, height);
        var o = new SceneObject("runner");
        var runner = o.AddComponent<PlayerController>();
        runner.joystick = o.AddComponent<Joystick>();
        runner.joystick.SetType(controls);
        runner.maxYPosition = RunnerTemplate.UpperLine;
        var camera = CameraRig.BuildMainCamera();
        var rig = CameraRig.Build(o.Transform, CameraTuning.LoadCameraSettings(), runner);
        rig.SetCameraType(view, false);
        // 2.4 s for the view to settle before anything is measured.
        rt.RunFrames(120, Frame);

        // Only the vertical controls put the runner on the upper line; with the horizontal ones it
        // is on the road at height 0.
        float line = controls == Joystick.JoystickType.VERTICAL ? RunnerTemplate.UpperLine : 0f;
        float head = camera.WorldToScreenPoint(new Vector3(0f, line + CapTop, 0f)).Y;
        // Measured at the road even when the runner is on the upper line, because both must fit in
        // one picture.
        float road = camera.WorldToScreenPoint(Vector3.Zero).Y;
        // Screen Y grows downwards, so a larger value is lower. In a window 720 high the head must
        // be below 259.2 px and the road above 648 px.
        Assert.True(head > height * 0.36f, $"the runner's head at {head:0} px of {height}");
        Assert.True(road < height * 0.9f, $"the runner's feet on the road at {road:0} px of {height}");
    }
}
