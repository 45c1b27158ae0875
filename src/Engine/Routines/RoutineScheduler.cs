using System.Collections;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Routines;

/// <summary>Runs every routine of a runtime at its place in the frame.</summary>
public sealed class RoutineScheduler
{
    // Routines a scene runs at once are few; these are made up front and ended ones come back, so starting one
    // in play makes nothing but its body.
    const int Spare = 64;

    readonly List<Routine> _routines = new(Spare);
    readonly List<Routine> _free = new(Spare);

    /// <summary>A scheduler with its spare routines made.</summary>
    public RoutineScheduler()
    {
        for (int i = 0; i < Spare; i++) _free.Add(new Routine());
        // The kept wait spans are made here rather than at the first wait in play.
        RuntimeHelpers.RunClassConstructor(typeof(Wait.TimedWait).TypeHandle);
    }

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r.IsRunning) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        Routine r;
        if (_free.Count > 0)
        {
            r = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else r = new Routine();
        r.Begin(owner, body);
        _routines.Add(r);
        var c = Runtime.Require().Clock;
        r.Step(c.FrameCount, c.GameTime, c.RealTime);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].Stop();
    }

    internal void ResumeFrame(long frame, double gameTime, double realTime)
    {
        // Count is read afresh each turn because a step can start routines, which are appended;
        // nothing is removed here, so indices stay valid.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.LastStepFrame >= frame) continue;
            if (!CanRun(r.Owner)) continue;
            if (r.ReadyForFrame) r.Step(frame, gameTime, realTime);
        }
    }

    internal void ResumeEndOfFrame(long frame)
    {
        var c = Runtime.Require().Clock;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Waiting is not Wait.EndOfFrameMarker) continue;
            if (!CanRun(r.Owner)) continue;
            r.Step(frame, c.GameTime, c.RealTime);
        }
        // Ended routines go back for reuse, in order, with no delegate.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning) _routines[kept++] = r;
            else _free.Add(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    /// <summary>
    /// A routine whose owner is inactive is only held back, not stopped; its timed deadline does
    /// not move.
    /// </summary>
    static bool CanRun(Behaviour owner) =>
        !owner.IsDestroyed && !owner.PendingDestroy && !owner.SceneObject.PendingDestroy && owner.SceneObject.ActiveInHierarchy;
}
