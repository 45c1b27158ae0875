using System.Reflection;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Readies what the physics learns of behaviour types by reflection, which it otherwise learns when their first collider is switched on.</summary>
public static class PhysicsTypes
{
    /// <summary>Finds the contact and trigger handlers of every behaviour type in the assemblies; safe off the main thread.</summary>
    public static void Prepare(params Assembly[] assemblies)
    {
        foreach (var type in ComponentTypes.In<ContactBehaviour>(assemblies)) ContactListeners.HandlesContacts(type);
    }
}
