using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace LootRun.Replays;

/// <summary>Writes a run's input to a replay file as it is played, a line a frame, without garbage (see <see cref="ReplayFile"/>).</summary>
public sealed class ReplayRecorder : IFrameTap, IDisposable
{
    readonly Runtime _runtime;
    readonly StreamWriter _file;
    readonly char[] _line = new char[4096];
    ReplayFrame _previous;
    float _seconds;
    long _frames;
    bool _closed;

    ReplayRecorder(Runtime runtime, StreamWriter file, ReplayHeader header)
    {
        _runtime = runtime;
        _file = file;
        _previous = ReplayFile.Before(header.Screen);
        ReplayFile.WriteHeader(file, header);
    }

    /// <summary>Starts recording the runtime's frames into a new file; null and why when the file cannot be made.</summary>
    public static ReplayRecorder? Start(Runtime runtime, string path, ReplayHeader header, out string? problem)
    {
        try
        {
            var file = new StreamWriter(path, append: false) { AutoFlush = false };
            problem = null;
            var recorder = new ReplayRecorder(runtime, file, header);
            runtime.FrameTap = recorder;
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message.TrimEnd('.');
            return null;
        }
    }

    public float FrameSeconds(float measured)
    {
        _seconds = measured;
        return measured;
    }

    public void Input(InputState input)
    {
        if (_closed) return;
        var frame = new ReplayFrame(_seconds, input.Snapshot(), _runtime.ScreenSize);
        int n = ReplayFile.FormatFrame(_line, frame, _previous);
        _file.Write(_line.AsSpan(0, n));
        _file.Write('\n');
        _previous = frame;
        _frames++;
        // A game that dies keeps what it played up to the last few frames.
        if (_frames % 60 == 0) _file.Flush();
    }

    /// <summary>Writes the end line and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (_runtime.FrameTap == this) _runtime.FrameTap = null;
        _file.Write("end ");
        _file.WriteLine(_frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _file.Dispose();
    }
}
