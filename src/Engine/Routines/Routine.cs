/*
 * Drives one iterator body for a behaviour, one wait at a time. Step advances the enumerator on
 * top of the stack until it yields something to wait on, ends or throws; ReadyForFrame then tells
 * the scheduler whether that wait is over. A nested enumerator runs in place, within the same
 * step.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running routine of a behaviour; resumes at most once per frame.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; _stack.Push(body); }

    public Behaviour Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal object? Waiting;
    internal long LastStepFrame = -1;
    double _waitUntil;

    /// <summary>Stops the routine where it is.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.Routines.Remove(this);
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    internal void Step(long frame, double gameTime, double realTime)
    {
        LastStepFrame = frame;
        Waiting = null;
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{Owner}: routine failed: {e}");
                Stop();
                return;
            }
            // The body may have stopped its own routine during MoveNext, so what it yielded is
            // dropped.
            if (!IsRunning) return;
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) { Stop(); return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested) { _stack.Push(nested); continue; }
            // The deadline counts from the time of this step: 2 seconds yielded at 10 waits until
            // 12.
            if (y is Wait.TimedWait timed) _waitUntil = (timed.Real ? realTime : gameTime) + timed.Seconds;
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
                // ResumeFrame must pass this one by; ResumeEndOfFrame steps it.
                case Wait.EndOfFrameMarker: return false;
                // The 1e-9 absorbs rounding, and the negated test lets a NaN deadline resume
                // instead of waiting for ever.
                case Wait.TimedWait timed: return !(Wait.TimedWait.Now(timed.Real) + 1e-9 < _waitUntil);
                case IWait w: return !w.KeepWaiting;
                case Routine r: return !r.IsRunning;
                default: return true;
            }
        }
    }
}
