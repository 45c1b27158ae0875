using System.Reflection;

namespace Engine.Core;

/// <summary>The component types of assemblies that objects can be made of, for readying what is learnt of them by reflection.</summary>
internal static class ComponentTypes
{
    /// <summary>Every concrete, closed type in the assemblies that is or derives from T.</summary>
    internal static IEnumerable<Type> In<T>(Assembly[] assemblies) where T : Component
    {
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
                if (typeof(T).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters) yield return type;
    }
}
