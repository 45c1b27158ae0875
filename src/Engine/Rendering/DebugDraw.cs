using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Lines for developers, drawn only when the runtime runs in developer mode.</summary>
public static class DebugDraw
{
    internal readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, long UntilFrame, double UntilTime);

    static readonly List<DebugLine> _lines = new();
    static long _prunedFrame = -1;

    /// <summary>The lines to draw this frame.</summary>
    internal static List<DebugLine> Lines => _lines;

    /// <summary>Number of lines kept to be drawn (this frame's and those still within their duration).</summary>
    public static int LineCount => _lines.Count;

    /// <summary>A line seen for this frame, or for duration seconds of game time.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        var rt = Runtime.Current;
        if (rt == null || !rt.Options.Dev) return;
        RenderRegistry.Sync();
        var c = rt.Clock;
        Prune(c.FrameCount, c.GameTime);
        double until = duration > 0f ? c.GameTime + duration : double.NegativeInfinity;
        _lines.Add(new DebugLine(from, to, color, c.FrameCount, until));
    }

    /// <summary>A line from a point along a direction, as long as the direction.</summary>
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) => Line(origin, origin + direction, color, duration);

    /// <summary>Drops, once a frame, the lines whose frame and time are both over.</summary>
    internal static void Prune(long frame, double time)
    {
        if (frame == _prunedFrame) return;
        _prunedFrame = frame;
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            if (l.UntilFrame >= frame || l.UntilTime >= time) _lines[kept++] = l;
        }
        _lines.RemoveRange(kept, _lines.Count - kept);
    }

    internal static void Reset()
    {
        _lines.Clear();
        _prunedFrame = -1;
    }
}
