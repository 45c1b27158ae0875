using Engine.Core;

namespace Engine.Scenes;

/// <summary>The working state of one clone: template-to-copy map and the component pairs in tree order, pooled per thread.</summary>
internal sealed class CloneScratch
{
    // A clone can start another from a copy's OnCreate, so each running clone holds its own scratch.
    [ThreadStatic] static Stack<CloneScratch>? _free;

    /// <summary>Each template object, transform and component, to its copy.</summary>
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copied components other than transforms, in the order they were made.</summary>
    internal readonly List<ComponentPair> Components = new();

    /// <summary>A cleared scratch, from the pool when one is free.</summary>
    internal static CloneScratch Rent()
    {
        var free = _free ??= new Stack<CloneScratch>();
        return free.Count > 0 ? free.Pop() : new CloneScratch();
    }

    /// <summary>Clears the scratch and puts it back in the pool.</summary>
    internal static void Return(CloneScratch scratch)
    {
        scratch.Map.Clear();
        scratch.Components.Clear();
        _free!.Push(scratch);
    }
}

/// <summary>A template component, its copy and the plan that copies it.</summary>
internal readonly record struct ComponentPair(Component Source, Component Copy, ClonePlan Plan);
