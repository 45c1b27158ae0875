using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Whether anything hears a collider's contacts: pairs that nobody hears and no solver moves cost nothing.</summary>
internal static class ContactListeners
{
    static readonly (string name, Type argument)[] Handlers =
    {
        (nameof(ContactBehaviour.OnContactBegin), typeof(Contact)),
        (nameof(ContactBehaviour.OnContactStay), typeof(Contact)),
        (nameof(ContactBehaviour.OnContactEnd), typeof(Contact)),
        (nameof(ContactBehaviour.OnTriggerBegin), typeof(Collider)),
        (nameof(ContactBehaviour.OnTriggerEnd), typeof(Collider)),
    };

    // Filled on the main thread and by PhysicsTypes.Prepare on a worker.
    static readonly ConcurrentDictionary<Type, bool> Hears = new();

    /// <summary>True when a behaviour on the collider's object or on its body's object has a contact or trigger handler.</summary>
    /// <remarks>A disabled behaviour counts: enabling it costs nothing then, and events still go to enabled ones only.</remarks>
    internal static bool Of(Collider c, SceneObject owner) => On(c.SceneObject) || (owner != c.SceneObject && On(owner));

    static bool On(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ContactBehaviour b && HandlesContacts(b.GetType())) return true;
        return false;
    }

    internal static bool HandlesContacts(Type type)
    {
        if (Hears.TryGetValue(type, out bool hears)) return hears;
        foreach (var (name, argument) in Handlers)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { argument }, null);
            if (method != null && method.DeclaringType != typeof(ContactBehaviour)) hears = true;
        }
        Hears[type] = hears;
        return hears;
    }
}

/// <summary>What an object's component list looked like: components are only ever appended, so a new one shows at the end.</summary>
internal struct ComponentsSeen
{
    int _count;
    Component? _last;

    /// <summary>True, and remembered, when components were added or taken away since the last look.</summary>
    internal bool Changed(SceneObject obj)
    {
        var components = obj.Components;
        int count = components.Count;
        var last = count > 0 ? components[count - 1] : null;
        if (count == _count && last == _last) return false;
        _count = count;
        _last = last;
        return true;
    }
}
