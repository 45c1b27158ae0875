/*
 * Feeds scripted pointer and key actions to a Joystick and checks what the runner would read from
 * it: a scaled drag per frame on HORIZONTAL levels, tap events and the Taped flag on VERTICAL
 * ones. Most tests go through Rig, which acts on the headless host, runs one frame and then reads
 * the input, so each expected value belongs to a single frame. The tests of screen scaling start
 * the whole game scene instead, because the scale comes from its UI.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Game.Tests.Support;
using Tandry;

namespace Game.Tests.Player;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because Log.Entries
/// and GameManager.Instance are static and shared between tests.
/// </summary>
[Collection("Runtime")]
public class JoystickTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Runtime Runtime;
        public readonly Joystick Joystick;
        /// <summary>
        /// Both count from the rig's creation, so tests compare totals or take differences.
        /// </summary>
        public int Downs, Ups;

        public Rig(Joystick.JoystickType type)
        {
            Runtime = TestRuntime.Create(Host);
            Joystick = new SceneObject("input").AddComponent<Joystick>();
            // At 0.1, a drag of 50 pixels reads as 5, which keeps the expected values easy to work
            // out.
            Joystick.coefficient = 0.1f;
            Joystick.SetType(type);
            Joystick.OnTapDown += () => Downs++;
            Joystick.OnTapUp += () => Ups++;
            // One frame passes before any scripted action, so a test's first press meets a
            // joystick that is already running.
            Runtime.RunFrames(1);
        }

        /// <summary>Runs one frame after the scripted pointer action and returns what the runner would read.</summary>
        public Vector2 Frame(Action<HeadlessHost>? act = null)
        {
            // The action comes before the frame, so that this very frame sees it; reading before
            // the frame would return the previous frame's value.
            act?.Invoke(Host);
            Runtime.RunFrames(1);
            return Joystick.ReadInput();
        }

        public void Dispose() => Runtime.Dispose();
    }

    static Action<HeadlessHost> Press(float x, float y) => h => h.PressPointer(new Vector2(x, y));
    static Action<HeadlessHost> Move(float x, float y) => h => h.MovePointer(new Vector2(x, y));
    static readonly Action<HeadlessHost> Release = h => h.ReleasePointer();

    static void Near(Vector2 expected, Vector2 actual)
    {
        // Four decimal places leave room for the rounding of the float scaling.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void A_drag_yields_the_scaled_movement_of_each_frame_and_nothing_at_rest_or_after_release()
    {
        using var rig = new Rig(Joystick.JoystickType.HORIZONTAL);
        Near(Vector2.Zero, rig.Frame(Press(100, 400)));
        Near(new Vector2(5, 0), rig.Frame(Move(150, 400)));
        Near(Vector2.Zero, rig.Frame());
        // The movement counts from the last position, not from the press: (130 - 150, 430 - 400)
        // is (-20, 30), times 0.1 is (-2, 3).
        Near(new Vector2(-2, 3), rig.Frame(Move(130, 430)));
        Near(new Vector2(1, 0), rig.Frame(Move(140, 430)));
        Near(Vector2.Zero, rig.Frame(Release));
        // The pointer moves here without being pressed, which must not count as a drag.
        Near(Vector2.Zero, rig.Frame(Move(900, 900)));
        // The next touch starts where it lands: no jump from where the last one ended.
        Near(Vector2.Zero, rig.Frame(Press(600, 100)));
        Near(new Vector2(-1, 0), rig.Frame(Move(590, 100)));
        // A HORIZONTAL level reports no taps, although the pointer went down twice and up once.
        Assert.Equal(0, rig.Downs);
        Assert.Equal(0, rig.Ups);
        Assert.False(rig.Joystick.Taped);
    }

    [Fact]
    public void Without_a_screen_controller_the_drag_is_read_unscaled_after_one_warning()
    {
        using var rig = new Rig(Joystick.JoystickType.HORIZONTAL);
        // The rig has already run one frame; a second one shows that the warning is not repeated
        // each frame.
        rig.Frame();
        Assert.Equal(0.1f, rig.Joystick.coefficient);
        Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("there is no screen controller to scale the drag by")));
    }

    /// <summary>The real game scene over the first shipped level, three frames in, in a window of the given size.</summary>
    static Runtime StartGame(HeadlessHost host, Vector2 size)
    {
        // The size is set before the scene starts, so the scene comes up with it and needs no
        // resize.
        host.SetScreenSize(size);
        return GameSceneRig.Start(host, GameSceneRig.ShippedLevel("level-01.json"));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1440, 2560)]
    public void In_the_game_the_drag_is_divided_once_by_the_screen_scale(int width, int height)
    {
        using var rt = StartGame(new HeadlessHost(), new Vector2(width, height));
        var loop = GameManager.Instance!;
        float factor = loop.UI.GetScreenScaleFactor();
        Assert.True(factor > 0f);
        // A second division would give 0.1 / factor², so with a factor of 2 the test would see
        // 0.025 where it expects 0.05.
        Assert.Equal(0.1f / factor, loop.Player.Joystick!.coefficient, 6);
        Assert.DoesNotContain(Log.Entries, e => e.Text.StartsWith("Joystick"));
    }

    [Fact]
    public void The_down_frame_keeps_the_value_from_before()
    {
        using var rig = new Rig(Joystick.JoystickType.HORIZONTAL);
        rig.Frame(Press(100, 100));
        Near(new Vector2(2, 0), rig.Frame(Move(120, 100)));
        // Switch to taps mid-drag and back: the drag's last value is what the down frame still shows.
        rig.Joystick.SetType(Joystick.JoystickType.VERTICAL);
        // Releasing on a HORIZONTAL level would set the value back to zero, so the release happens
        // while the type is VERTICAL.
        rig.Frame(Release);
        rig.Joystick.SetType(Joystick.JoystickType.HORIZONTAL);
        Near(new Vector2(2, 0), rig.Frame(Press(500, 500)));
        // The pointer rests at (500, 500), so the frame after the press measures no movement and
        // the old value is gone.
        Near(Vector2.Zero, rig.Frame());
    }

    [Fact]
    public void Taps_raise_one_down_and_one_up_and_hold_Taped_in_between()
    {
        using var rig = new Rig(Joystick.JoystickType.VERTICAL);
        rig.Frame(Press(10, 10));
        Assert.True(rig.Joystick.Taped);
        Assert.Equal((1, 0), (rig.Downs, rig.Ups));
        // Twenty frames of holding and moving show that the down event belongs to the press and is
        // not raised again while it lasts.
        for (int i = 0; i < 20; i++) rig.Frame(Move(10 + i * 5, 10));
        Assert.True(rig.Joystick.Taped);
        Assert.Equal((1, 0), (rig.Downs, rig.Ups));
        Near(Vector2.Zero, rig.Joystick.ReadInput());
        rig.Frame(Release);
        Assert.False(rig.Joystick.Taped);
        Assert.Equal((1, 1), (rig.Downs, rig.Ups));
        rig.Frame();
        rig.Frame(Press(10, 10));
        Assert.Equal((2, 1), (rig.Downs, rig.Ups));
    }

    [Fact]
    public void Tap_levels_keep_returning_the_drag_value_left_by_a_switch_mid_drag()
    {
        using var rig = new Rig(Joystick.JoystickType.HORIZONTAL);
        rig.Frame(Press(0, 0));
        rig.Frame(Move(30, 0));
        rig.Joystick.SetType(Joystick.JoystickType.VERTICAL);
        // The value stays at 30 * 0.1 = 3 although the pointer goes on moving, since a VERTICAL
        // level does not measure the drag.
        for (int i = 0; i < 3; i++) Near(new Vector2(3, 0), rig.Frame(Move(100 + i, 0)));
        rig.Frame(Release);
        Near(new Vector2(3, 0), rig.Joystick.ReadInput());
        // The press fell on a HORIZONTAL level and raised no down, but the release on the VERTICAL
        // one still raises an up. Listeners must therefore cope with an up that had no down before
        // it.
        Assert.Equal((0, 1), (rig.Downs, rig.Ups));
    }
    // Without a screen controller: 700 pixels a second at scale 1, times 0.1, over a 1/60 s frame.
    const float KeyStep = 700f * 0.1f / 60f;

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void A_held_steering_key_drags_steadily_adds_to_the_pointer_and_stops_when_let_go(Key key, int sign)
    {
        using var rig = new Rig(Joystick.JoystickType.HORIZONTAL);
        // The key is pressed on the first pass alone; the later frames pass null and rely on the
        // host keeping it down.
        for (int i = 0; i < 3; i++) Near(new Vector2(sign * KeyStep, 0), rig.Frame(i == 0 ? h => h.PressKey(key) : null));
        rig.Frame(Press(100, 100));
        // The pointer adds 20 * 0.1 = 2 to the key's step of about 1.1667, giving about 3.1667 to
        // the right or 0.8333 for a left key.
        Near(new Vector2(sign * KeyStep + 2, 0), rig.Frame(Move(120, 100)));
        // Letting the pointer go ends its own share and leaves that of the key still held.
        Near(new Vector2(sign * KeyStep, 0), rig.Frame(Release));
        Near(Vector2.Zero, rig.Frame(h => h.ReleaseKey(key)));
        // Opposite keys together cancel out.
        var opposite = sign > 0 ? Key.Left : Key.Right;
        Near(Vector2.Zero, rig.Frame(h => { h.PressKey(key); h.PressKey(opposite); }));
        Assert.Equal((0, 0), (rig.Downs, rig.Ups));
    }

    [Fact]
    public void Steering_keys_do_nothing_on_tap_levels()
    {
        using var rig = new Rig(Joystick.JoystickType.VERTICAL);
        Near(Vector2.Zero, rig.Frame(h => h.PressKey(Key.Right)));
        Assert.Equal((0, 0), (rig.Downs, rig.Ups));
    }

    // Steps: K+ / K- a hold key goes down / up, P+ / P- the pointer; each expects D (a tap down), U (a tap up) or - (nothing).
    [Theory]
    [InlineData(Key.Space, "K+ K-", "D U")]
    [InlineData(Key.Down, "K+ K-", "D U")]
    [InlineData(Key.Space, "K+ P+ K- P-", "D - - U")]
    [InlineData(Key.Space, "K+ P+ P- K-", "D - - U")]
    [InlineData(Key.Down, "P+ K+ P- K-", "D - - U")]
    [InlineData(Key.Space, "P+ K+ K- P-", "D - - U")]
    [InlineData(Key.Space, "P+ P- K+ K-", "D U D U")]
    public void Hold_keys_and_the_pointer_make_one_hold_with_one_down_and_one_up(Key key, string steps, string events)
    {
        using var rig = new Rig(Joystick.JoystickType.VERTICAL);
        var expected = events.Split(' ');
        bool held = false;
        var split = steps.Split(' ');
        for (int i = 0; i < split.Length; i++)
        {
            // The counts before the step are kept, so that each step is judged by what it adds.
            int downs = rig.Downs, ups = rig.Ups;
            rig.Frame(split[i] switch
            {
                "K+" => h => h.PressKey(key),
                "K-" => h => h.ReleaseKey(key),
                "P+" => Press(10, 10),
                _ => Release,
            });
            // A second frame without a new action would expose an event that comes late or is
            // raised twice.
            rig.Frame();
            if (expected[i] == "D") held = true;
            if (expected[i] == "U") held = false;
            // In "K+ P+ K- P-" the pointer joins a hold begun by the key and carries it on after
            // the key is up, so the up comes with the last release.
            Assert.Equal((expected[i] == "D" ? 1 : 0, expected[i] == "U" ? 1 : 0), (rig.Downs - downs, rig.Ups - ups));
            Assert.Equal(held, rig.Joystick.Taped);
        }
    }
    /// <summary>Takes a Space press for itself, as the play key does, before the joystick reads it.</summary>
    sealed class SpaceTaker : Behaviour
    {
        public Joystick? Joystick;
        protected override void OnUpdate()
        {
            if (Engine.Input.Input.KeyDown(Key.Space)) Joystick!.IgnoreHeldKeys();
        }
    }

    [Fact]
    public void A_hold_key_press_taken_before_the_joystick_reads_it_is_no_hold_until_pressed_again()
    {
        var host = new HeadlessHost();
        using var rt = TestRuntime.Create(host);
        // The taker is created ahead of the joystick because the test needs its OnUpdate to see
        // the press first.
        var taker = new SceneObject("taker").AddComponent<SpaceTaker>();
        var joystick = new SceneObject("input").AddComponent<Joystick>();
        joystick.SetType(Joystick.JoystickType.VERTICAL);
        // This must be set before Space goes down, as OnUpdate uses the reference without a null
        // check.
        taker.Joystick = joystick;
        int downs = 0;
        joystick.OnTapDown += () => downs++;
        rt.RunFrames(1);

        host.PressKey(Key.Space);
        rt.RunFrames(10);
        Assert.Equal(0, downs);
        Assert.False(joystick.Taped);
        // Nor does the other hold key while Space stays down.
        host.PressKey(Key.Down);
        rt.RunFrames(2);
        Assert.Equal(0, downs);
        host.ReleaseKey(Key.Down);
        host.ReleaseKey(Key.Space);
        // With both hold keys up for two frames, the ignoring ends and a new press can count
        // again.
        rt.RunFrames(2);
        // Were the taker still enabled, it would take the next press as well.
        taker.Enabled = false;
        host.PressKey(Key.Space);
        rt.RunFrames(2);
        Assert.Equal(1, downs);
        Assert.True(joystick.Taped);
    }

    [Fact]
    public void After_a_resize_the_drag_is_divided_by_the_new_screen_scale()
    {
        var host = new HeadlessHost();
        using var rt = StartGame(host, new Vector2(1080, 1920));
        var loop = GameManager.Instance!;
        foreach (var size in new[] { new Vector2(540, 960), new Vector2(1280, 720), new Vector2(300, 1400) })
        {
            host.SetScreenSize(size);
            // One frame after the resize must be enough for the new scale to reach the joystick.
            rt.RunFrames(1);
            Assert.Equal(0.1f / loop.UI.GetScreenScaleFactor(), loop.Player.Joystick!.coefficient, 6);
        }
    }
}
