using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace LootRun.Replays;

/// <summary>Writes a run's input to a replay file as it is played, a line a frame, without garbage (see <see cref="ReplayFile"/>).</summary>
public sealed class ReplayRecorder : IFrameTap, IDisposable
{
    readonly Runtime _runtime;
    readonly StreamWriter _file;
    readonly string _path;
    readonly char[] _line = new char[4096];
    ReplayFrame _previous;
    float _seconds;
    long _frames;
    bool _closed;

    ReplayRecorder(Runtime runtime, StreamWriter file, string path, ReplayHeader header)
    {
        _runtime = runtime;
        _file = file;
        _path = path;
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
            var recorder = new ReplayRecorder(runtime, file, path, header);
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
        try
        {
            _file.Write(_line.AsSpan(0, n));
            _file.Write('\n');
            // A game that dies keeps what it played up to the last few frames.
            if ((_frames + 1) % 60 == 0) _file.Flush();
        }
        catch (IOException e)
        {
            // A full disk ends the recording, not the game: what was written plays, cut short.
            Log.Warning($"Recording to {_path} stopped after {_frames} frames ({e.Message.TrimEnd('.')}); the game plays on.");
            Stop();
            return;
        }
        _previous = frame;
        _frames++;
    }

    void Stop()
    {
        _closed = true;
        if (_runtime.FrameTap == this) _runtime.FrameTap = null;
        try { _file.Dispose(); }
        catch (IOException) { }
    }

    /// <summary>Writes the end line and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        try
        {
            _file.Write("end ");
            _file.WriteLine(_frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _file.Flush();
        }
        catch (IOException e) { Log.Warning($"Recording to {_path}: its end line could not be written ({e.Message.TrimEnd('.')}); it plays as cut short."); }
        Stop();
    }
}
