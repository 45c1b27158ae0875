using System.Diagnostics;
using Engine.Core;
using Engine.Input;

namespace LootRun.Replays;

/// <summary>
/// Plays recorded frames back through the input: each frame gets its recorded length, and after the host's read its
/// recorded input and window size take the place of the machine's. In a window it waits as long as the recording did.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    readonly Runtime _runtime;
    readonly IReadOnlyList<ReplayFrame> _frames;
    readonly bool _paced;
    readonly Stopwatch _clock = new();
    double _due;
    int _next = -1;

    public ReplayPlayer(Runtime runtime, IReadOnlyList<ReplayFrame> frames, bool paced)
    {
        _runtime = runtime;
        _frames = frames;
        _paced = paced;
    }

    /// <summary>Frames the recording holds.</summary>
    public int Count => _frames.Count;

    public float FrameSeconds(float measured)
    {
        if (_next + 1 >= _frames.Count) return measured;
        _next++;
        float seconds = _frames[_next].Seconds;
        if (_paced)
        {
            // The frame starts once the recording had got this far.
            if (!_clock.IsRunning) _clock.Start();
            double ahead = _due - _clock.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            _due += seconds;
        }
        return seconds;
    }

    public void Input(InputState input)
    {
        if (_next < 0 || _next >= _frames.Count) return;
        var frame = _frames[_next];
        input.Restore(frame.Input);
        _runtime.ScreenSize = frame.Screen;
    }
}
