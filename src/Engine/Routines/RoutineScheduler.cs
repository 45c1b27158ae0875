/*
 * Holds a runtime's routines and steps them at two points of a frame. Start runs a body at once up
 * to its first wait, ResumeFrame steps those whose wait is over, and ResumeEndOfFrame steps those
 * waiting for the end of the frame, then drops the ended ones.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>Runs every routine of a runtime at its place in the frame.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _routines = new();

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
        var r = new Routine(owner, body);
        owner.Routines.Add(r);
        _routines.Add(r);
        var c = Runtime.Require().Clock;
        r.Step(c.FrameCount, c.GameTime, c.RealTime);
        return r;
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
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// A routine whose owner is inactive is only held back, not stopped; its timed deadline does
    /// not move.
    /// </summary>
    static bool CanRun(Behaviour owner) =>
        !owner.IsDestroyed && !owner.PendingDestroy && !owner.SceneObject.PendingDestroy && owner.SceneObject.ActiveInHierarchy;
}
