using System.Diagnostics;
using Jitter2;

namespace Engine.Physics;

/// <summary>
/// Where the physics steps' time went, in <see cref="Stopwatch"/> ticks summed since the last <see cref="Clear"/>.
/// Measured only while <see cref="Enabled"/>, so a game that never asks pays one test a phase.
/// </summary>
public sealed class PhysicsStepPhases
{
    /// <summary>Turns the timers on; off by default.</summary>
    public bool Enabled { get; set; }

    /// <summary>Steps timed since the last clear.</summary>
    public int Steps { get; internal set; }

    /// <summary>Bodies brought to their transforms, forces and gravity applied.</summary>
    public long SyncIn { get; internal set; }

    /// <summary>Colliders checked for new listeners and moved or resized shapes.</summary>
    public long Colliders { get; internal set; }

    /// <summary>Jitter's own step: its tree, collisions and solver.</summary>
    public long Library { get; internal set; }

    /// <summary>Extra tree updates that forget pairs of sleeping heaps.</summary>
    public long Prune { get; internal set; }

    /// <summary>Dynamic bodies' poses handed to their transforms.</summary>
    public long SyncOut { get; internal set; }

    /// <summary>Touching pairs found: Jitter's contacts read, candidates and leftovers tested.</summary>
    public long Detect { get; internal set; }

    /// <summary>Begin, stay and end events sent to behaviours, their handlers included.</summary>
    public long Dispatch { get; internal set; }

    /// <summary>Bytes the steps allocated on this thread, handlers included.</summary>
    public long Bytes { get; internal set; }

    /// <summary>Of those, the bytes of Jitter's own step.</summary>
    public long LibraryBytes { get; internal set; }

    /// <summary>Of those, the bytes of sending events: what the behaviours' handlers allocate.</summary>
    public long EventBytes { get; internal set; }

    /// <summary>Names of the library step's own stages, in the order of <see cref="LibraryStages"/>.</summary>
    public static readonly string[] LibraryStageNames = Enum.GetNames<World.Timings>()[..(int)World.Timings.Last];

    /// <summary>The library step's own stages, in milliseconds summed since the last clear.</summary>
    public double[] LibraryStages { get; } = new double[(int)World.Timings.Last];

    /// <summary>All phases together.</summary>
    public long Total => SyncIn + Colliders + Library + Prune + SyncOut + Detect + Dispatch;

    internal void AddLibraryStages(World world)
    {
        var timings = world.DebugTimings;
        for (int i = 0; i < LibraryStages.Length; i++) LibraryStages[i] += timings[i];
    }

    /// <summary>Starts a new sum.</summary>
    public void Clear()
    {
        Steps = 0;
        Bytes = LibraryBytes = EventBytes = 0;
        Array.Clear(LibraryStages);
        SyncIn = Colliders = Library = Prune = SyncOut = Detect = Dispatch = 0;
    }
}
