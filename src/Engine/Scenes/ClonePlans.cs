using System.Reflection;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>Readies cloning ahead of need, so the first clone of a type spends no time on reflection or compiling.</summary>
public static class ClonePlans
{
    /// <summary>Builds and compiles the clone plans of every component type in the assemblies; safe off the main thread.</summary>
    public static void Prepare(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
                if (Clonable(type)) ClonePlan.Warm(type);
    }

    static bool Clonable(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && ClonePlan.HasBlankConstructor(t);
}
