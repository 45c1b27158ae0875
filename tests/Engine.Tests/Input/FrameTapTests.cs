/*
 * Records twelve frames of a scripted run through one frame tap, replays them through another into
 * a fresh runtime, and compares what the game could read in each frame as text. Both taps need
 * FrameSeconds to be called before Input in a frame, since the first call sets the time or
 * position that the second one uses.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Testing;

namespace Engine.Tests.Input;

/// <summary>A frame tap that writes frames down, and one that puts them back: the game reads the same frames again.</summary>
[Collection("Runtime")]
public class FrameTapTests
{
    sealed class Recorder : IFrameTap
    {
        public readonly List<(float Seconds, InputSnapshot Input)> Frames = new();
        float _seconds;
        /// <summary>
        /// Returns the measured time unchanged, so recording does not alter the run.
        /// </summary>
        public float FrameSeconds(float measured) => _seconds = measured;
        public void Input(InputState input) => Frames.Add((_seconds, input.Snapshot()));
    }

    sealed class Player(List<(float Seconds, InputSnapshot Input)> frames) : IFrameTap
    {
        /// <summary>
        /// FrameSeconds steps forward before it reads, so -1 makes the first frame index 0. Asking
        /// for more frames than were recorded throws.
        /// </summary>
        int _next = -1;
        public float FrameSeconds(float measured) => frames[++_next].Seconds;
        public void Input(InputState input) => input.Restore(frames[_next].Input);
    }

    // What a frame gives the game to read.
    static string Read(Runtime rt)
    {
        var s = rt.Input;
        return $"{rt.Clock.UnscaledDeltaTime} {s.PointerPosition} {s.PointerDelta} {s.PointerDown}{s.PointerHeld}{s.PointerUp} {s.TouchCount} " +
               $"{s.MouseButtonDown(1)}{s.MouseButtonHeld(1)} {s.Focused}{s.FocusLost} {s.KeyDown(Key.Space)}{s.KeyHeld(Key.Space)}{s.KeyUp(Key.Space)} {s.KeyHeld(Key.Left)}";
    }

    [Fact]
    public void Frames_put_back_by_a_tap_read_as_they_were_taps_keys_focus_and_frame_times_included()
    {
        var host = new HeadlessHost()
            .At(2, h => { h.PressPointer(new Vector2(100, 200)); h.ReleasePointer(); })
            .At(5, h => { h.PressPointer(new Vector2(300, 400)); h.PressKey(Key.Left); h.TapKey(Key.Space); })
            .At(6, h => { h.MovePointer(new Vector2(320, 380)); h.PressButton(1); h.Focused = false; })
            .At(8, h => { h.ReleasePointer(); h.ReleaseKey(Key.Left); h.ReleaseButton(1); h.Focused = true; });
        var recorder = new Recorder();
        var seen = new List<string>();
        using (var rt = TestRuntime.Create(host))
        {
            rt.FrameTap = recorder;
            for (int i = 0; i < 12; i++)
            {
                // Each frame is 1 ms longer than the last, so a skipped or repeated frame shows in
                // the text.
                rt.Frame(1f / 60f + i * 0.001f);
                seen.Add(Read(rt));
            }
        }

        var again = new List<string>();
        // This host has no script, so presses can only come from the tap.
        using (var rt = TestRuntime.Create())
        {
            rt.FrameTap = new Player(recorder.Frames);
            for (int i = 0; i < 12; i++)
            {
                // A different length on purpose: the recorded ones must replace it.
                rt.Frame(1f / 30f);
                again.Add(Read(rt));
            }
        }
        Assert.Equal(seen, again);
        // Two idle runs would be equal as well; this asks for a frame where the pointer or Space
        // went down and was held.
        Assert.Contains(seen, f => f.Contains("TrueTrueFalse"));
    }
}
