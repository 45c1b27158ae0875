using System.Reflection;
using Engine.Physics;

namespace Engine.Core;

/// <summary>Readies what the runtime learns of a behaviour type by reflection, which it otherwise learns when the first object of the type is switched on.</summary>
public static class BehaviourTypes
{
    /// <summary>Finds the frame calls and contact handlers of every behaviour type in the assemblies; safe off the main thread.</summary>
    public static void Prepare(params Assembly[] assemblies)
    {
        foreach (var type in ComponentTypes.In<Behaviour>(assemblies))
        {
            BehaviourCallsOf.Of(type);
            ContactListeners.HandlesContacts(type);
        }
    }
}
