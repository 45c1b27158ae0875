using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Readies what the runtime learns of a behaviour type by reflection, which it otherwise learns when the first object
/// of the type is switched on, and the type's static fields, which are otherwise made at their first use (a sound
/// list at its first sound, say, in the middle of play).
/// </summary>
public static class BehaviourTypes
{
    /// <summary>
    /// Finds the frame calls of every behaviour type in the assemblies and runs its static
    /// initializers; safe off the main thread, so a behaviour's static fields must not reach for the window or the runtime.
    /// </summary>
    public static void Prepare(params Assembly[] assemblies)
    {
        foreach (var type in ComponentTypes.In<Behaviour>(assemblies))
        {
            BehaviourCallsOf.Of(type);
            try { RuntimeHelpers.RunClassConstructor(type.TypeHandle); }
            catch (TypeInitializationException e) { Log.Error($"{type.Name}: its static fields failed to initialize: {e.InnerException?.Message}"); }
        }
    }
}
