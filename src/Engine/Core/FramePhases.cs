using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Where the last frame's time went, in <see cref="Stopwatch"/> ticks. Measured only while <see cref="Enabled"/>,
/// so a game that never asks pays one test a phase.
/// </summary>
public sealed class FramePhases
{
    /// <summary>Turns the timers on; off by default.</summary>
    public bool Enabled { get; set; }

    /// <summary>The whole frame, input to the store's write.</summary>
    public long Total { get; internal set; }

    /// <summary>The physics world's steps (the behaviours' physics-step calls count as logic).</summary>
    public long Physics { get; internal set; }

    /// <summary>The host's drawing: the 3D scene, the canvases and presenting the frame.</summary>
    public long Drawing { get; internal set; }

    /// <summary>Bytes the host's drawing allocated on this thread.</summary>
    public long DrawingBytes { get; internal set; }

    /// <summary>Everything else: behaviours, routines, tweens, destruction, scene changes, the store.</summary>
    public long Logic => Total - Physics - Drawing;

    internal void Clear()
    {
        Total = 0;
        Physics = 0;
        Drawing = 0;
        DrawingBytes = 0;
    }
}
