using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>The per-frame calls a behaviour type overrides, found once a type: the frame loop skips the others.</summary>
[Flags]
internal enum BehaviourCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
}

internal static class BehaviourCallsOf
{
    static readonly ConcurrentDictionary<Type, BehaviourCalls> Known = new();

    /// <summary>The calls the behaviour's type overrides (the empty ones of the base class are never worth a call).</summary>
    internal static BehaviourCalls Of(Behaviour b) => Of(b.GetType());

    internal static BehaviourCalls Of(Type type) => Known.GetOrAdd(type, Finder);

    // Made with the table: a lambda at the call would be made at its first use.
    static readonly Func<Type, BehaviourCalls> Finder = Find;

    static BehaviourCalls Find(Type type)
    {
        var calls = BehaviourCalls.None;
        if (Overrides(type, nameof(Behaviour.OnUpdate))) calls |= BehaviourCalls.Update;
        if (Overrides(type, nameof(Behaviour.OnLateUpdate))) calls |= BehaviourCalls.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) calls |= BehaviourCalls.PhysicsStep;
        return calls;
    }

    static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
