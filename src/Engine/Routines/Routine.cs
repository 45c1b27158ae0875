using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running routine of a behaviour; resumes at most once per frame.</summary>
/// <remarks>Routines are kept for reuse: once one has ended, the engine may hand the same object to a routine started
/// later, so a handle means something only while <see cref="IsRunning"/> holds.</remarks>
public sealed class Routine
{
    // Routines nest rarely and shallowly; the stack grows only past this.
    IEnumerator?[] _stack = new IEnumerator?[4];
    int _depth;

    internal Routine() { }

    /// <summary>The behaviour that started the routine.</summary>
    public Behaviour Owner { get; private set; } = null!;

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Counts the routines this object has run, so a wait on an earlier one is not fooled by a later.</summary>
    internal int Generation;

    internal object? Waiting;
    int _waitingGeneration;
    internal long LastStepFrame = -1;
    double _waitUntil;

    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Generation++;
        IsRunning = true;
        Waiting = null;
        LastStepFrame = -1;
        _depth = 0;
        Push(body);
    }

    /// <summary>Stops the routine where it is.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Array.Clear(_stack, 0, _depth);
        _depth = 0;
        Waiting = null;
        Owner = null!;
    }

    void Push(IEnumerator body)
    {
        if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
        _stack[_depth++] = body;
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    internal void Step(long frame, double gameTime, double realTime)
    {
        LastStepFrame = frame;
        Waiting = null;
        while (IsRunning)
        {
            var top = _stack[_depth - 1]!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{Owner}: routine failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!more)
            {
                _stack[--_depth] = null;
                if (_depth == 0) { Stop(); return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested) { Push(nested); continue; }
            if (y is Wait.TimedWait timed) _waitUntil = (timed.Real ? realTime : gameTime) + timed.Seconds;
            if (y is Routine other) _waitingGeneration = other.Generation;
            Waiting = y;
            return;
        }
    }

    internal bool ReadyForFrame
    {
        get
        {
            switch (Waiting)
            {
                case null: return true;
                case Wait.EndOfFrameMarker: return false;
                case Wait.TimedWait timed: return !(Wait.TimedWait.Now(timed.Real) + 1e-9 < _waitUntil);
                case IWait w: return !w.KeepWaiting;
                case Routine r: return r.Generation != _waitingGeneration || !r.IsRunning;
                default: return true;
            }
        }
    }
}
