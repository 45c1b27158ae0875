/*
 * Checks how presses and releases become per-frame pointer states, from three sources: SetButton
 * on InputState, the headless host's pointer, and InputFeed. The rule they share is that a tap
 * within one frame is spread over two, down first and up on the next, so that code polling once a
 * frame sees both. Fed events wait in a queue until a frame applies them, and they overrule the
 * host while the feed holds the pointer down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Engine.Tests.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.Input;

[Collection("Runtime")]
public class PointerTapTests
{
    /// <summary>
    /// Puts the whole pointer state into one string, so that a sequence of frames can be compared
    /// as a list; a flag that is off leaves no word.
    /// </summary>
    static string Pointer(InputState s) => $"{(s.PointerDown ? "down " : "")}{(s.PointerHeld ? "held " : "")}{(s.PointerUp ? "up " : "")}touches {s.TouchCount}";

    [Fact]
    public void A_down_and_up_in_one_frame_show_down_and_held_then_up_on_the_next_and_the_host_cannot_hold_it_meanwhile()
    {
        var s = new InputState();
        s.BeginFrame();
        s.SetButton(0, true);
        // The release arrives in the frame of the press, so it is kept back and the frame still
        // shows down and held.
        s.SetButton(0, false);
        Assert.True(s.PointerDown && s.PointerHeld && !s.PointerUp);
        Assert.True(s.MouseButtonDown(0) && s.MouseButtonHeld(0));

        s.BeginFrame();
        // The host reports the button down again, but the release still owed goes first, or the
        // game would miss the up.
        s.SetButton(0, true);
        Assert.True(s.PointerUp && !s.PointerHeld && !s.PointerDown);
        Assert.True(s.MouseButtonUp(0));

        s.BeginFrame();
        // With the release delivered, the same report now counts as a new press.
        s.SetButton(0, true);
        Assert.True(s.PointerDown && s.PointerHeld);
    }

    [Fact]
    public void A_quick_headless_tap_clicks_a_button_and_reaches_the_game_as_down_then_up()
    {
        using var rt = Create(out var host);
        var button = NewButton("next", NewCanvas(), Vector2.Zero, new Vector2(400, 200));
        int clicks = 0;
        button.OnClick += () => clicks++;
        rt.RunFrames(1);

        host.PressPointer(new Vector2(540, 960));
        // No frame has run since the press, so both events fall into the same frame; the third
        // frame run below shows that nothing is left over.
        host.ReleasePointer();
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rt.RunFrames(1);
            seen.Add(Pointer(rt.Input));
        }
        Assert.Equal(new[] { "down held touches 1", "up touches 0", "touches 0" }, seen);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Fed_events_drive_the_pointer_over_the_host_and_a_fed_tap_takes_two_frames()
    {
        var host = new HeadlessHost();
        using var rt = TestRuntime.Create(host);
        host.MovePointer(new Vector2(10, 10));
        rt.RunFrames(1);

        InputFeed.PointerDown(new Vector2(100, 200));
        // The event is just queued at this point; the feed becomes active when the next frame
        // applies it.
        Assert.False(InputFeed.Active);
        rt.RunFrames(1);
        Assert.True(InputFeed.Active);
        Assert.Equal("down held touches 1", Pointer(rt.Input));
        Assert.Equal(new Vector2(100, 200), rt.Input.PointerPosition);

        // The host's own pointer is overruled while the feed holds it.
        host.MovePointer(new Vector2(900, 900));
        InputFeed.PointerMove(new Vector2(130, 200));
        rt.RunFrames(1);
        Assert.Equal(new Vector2(130, 200), rt.Input.PointerPosition);
        // The delta runs from the fed press at x = 100 to 130, with no trace of the host's 900.
        Assert.Equal(new Vector2(30, 0), rt.Input.FirstTouchDelta);
        Assert.Equal("held touches 1", Pointer(rt.Input));

        InputFeed.PointerUp();
        // A second tap is queued behind the release of the first press. The four frames show that
        // release, then down, then up, and then nothing.
        InputFeed.PointerDown(new Vector2(50, 50));
        InputFeed.PointerUp();
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rt.RunFrames(1);
            seen.Add($"{Pointer(rt.Input)} fed {InputFeed.Active}");
        }
        Assert.Equal(new[] { "up touches 0 fed False", "down held touches 1 fed True", "up touches 0 fed False", "touches 0 fed False" }, seen);
        // Once the feed lets go, the host's pointer counts again.
        Assert.Equal(new Vector2(900, 900), rt.Input.PointerPosition);
    }

    [Fact]
    public void The_feed_belongs_to_its_runtime_and_applying_it_allocates_nothing_once_warmed()
    {
        using (var first = TestRuntime.Create())
        {
            // No frame runs before this runtime is disposed, so the press is still waiting and
            // must not leak into the next one.
            InputFeed.PointerDown(new Vector2(1, 1));
        }
        using var rt = TestRuntime.Create();
        rt.RunFrames(2);
        Assert.False(InputFeed.Active);
        Assert.False(rt.Input.PointerHeld);

        void FedTap()
        {
            InputFeed.PointerDown(new Vector2(5, 5));
            InputFeed.PointerMove(new Vector2(6, 6));
            InputFeed.PointerUp();
            // A tap needs two frames, so the third leaves the queue empty and the pointer idle for
            // the next round.
            rt.RunFrames(3);
        }
        // The first tap warms up whatever is compiled or sized once, and stays outside the
        // measurement.
        FedTap();
        // The runtime itself may allocate now and then on this thread (its JIT starting a worker); an allocation
        // of the feed's own shows in every round, so the quietest round must be quiet.
        long quietest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) FedTap();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }
}
