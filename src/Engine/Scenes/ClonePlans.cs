using System.Reflection;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>Readies cloning ahead of need, so the first clone of a type spends no time on reflection or compiling.</summary>
public static class ClonePlans
{
    /// <summary>Builds and compiles the clone plans of every component type in the assemblies; safe off the main thread.</summary>
    public static void Prepare(params Assembly[] assemblies)
    {
        foreach (var type in ComponentTypes.In<Component>(assemblies))
            if (ClonePlan.HasBlankConstructor(type)) ClonePlan.Warm(type);
    }
}
