using System.Diagnostics;
using Engine.Core;
using Tandry;

namespace LevelBench;

/// <summary>
/// For --long MS: every whole frame of MS or more from a level's ready screen on, drawing included, kept as they come
/// and printed at the end, with what the frame spent where and what it drew.
/// </summary>
sealed class LongFrames(double thresholdMs)
{
    const int MaxFrames = 20000;
    static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    readonly record struct Frame(int Level, int Number, UIController.UIState State, double Total, double Sim, double Drawing, long DrawingBytes, int Collections, int Triangles);

    readonly Frame[] _frames = new Frame[MaxFrames];
    int _count;

    /// <summary>Takes one frame of a level; frames of the loading screen are left out. Allocates nothing.</summary>
    public void Add(int level, int number, FramePhases phases, UIController.UIState state, int collections, int triangles)
    {
        if (state == UIController.UIState.LOADING) return;
        double total = phases.Total * MsPerTick;
        if (total < thresholdMs || _count == MaxFrames) return;
        _frames[_count++] = new Frame(level, number, state, total, (phases.Logic + phases.Physics) * MsPerTick, phases.Drawing * MsPerTick, phases.DrawingBytes, collections, triangles);
    }

    /// <summary>Prints the kept frames, one a line.</summary>
    public void Print(IReadOnlyList<string> names)
    {
        Console.WriteLine($"whole frames of {thresholdMs:F1} ms or more from the ready screen on: {_count}");
        Console.WriteLine($"{"level",-16} {"frame",6} {"at",-13} {"whole",7} {"sim",7} {"draw",7} {"draw B",7} {"gc",3} {"tris",7}");
        for (int i = 0; i < _count; i++)
        {
            var f = _frames[i];
            Console.WriteLine($"{names[f.Level],-16} {f.Number,6} {f.State,-13} {f.Total,7:F2} {f.Sim,7:F2} {f.Drawing,7:F2} {f.DrawingBytes,7} {f.Collections,3} {f.Triangles,7}");
        }
    }
}
