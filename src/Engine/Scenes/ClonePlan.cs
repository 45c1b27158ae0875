using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>How to clone one component type: a constructor call, one copy of every plain field, and accessors for the fields that may need remapping.</summary>
internal sealed class ClonePlan
{
    static readonly Dictionary<Type, ClonePlan> _byType = new();
    static readonly object _cacheLock = new();

    /// <summary>Makes a blank instance of the type.</summary>
    internal readonly Func<object> Create;

    /// <summary>Copies the value-type and string designer fields from the first object to the second, without boxing.</summary>
    internal readonly Action<object, object> CopyPlain;

    /// <summary>The designer fields that may hold objects, components, arrays or lists.</summary>
    internal readonly RemapField[] Remapped;

    ClonePlan(Type type)
    {
        var plain = new List<FieldInfo>();
        var remapped = new List<RemapField>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(SerializedAttribute), false)) continue;
                if (IsPlain(f.FieldType)) plain.Add(f);
                else remapped.Add(new RemapField(Getter(type, f), Setter(type, f)));
            }
        Create = Constructor(type);
        CopyPlain = PlainCopier(type, plain);
        Remapped = remapped.ToArray();
    }

    /// <summary>The plan of a type, built on first use; safe from any thread.</summary>
    internal static ClonePlan For(Type type)
    {
        lock (_cacheLock)
        {
            if (!_byType.TryGetValue(type, out var plan)) _byType[type] = plan = new ClonePlan(type);
            return plan;
        }
    }

    /// <summary>True when no value of the type can be an object, a component, an array or a list, so cloning copies it as it is.</summary>
    internal static bool IsPlain(Type t) =>
        t.IsValueType || t == typeof(string) ||
        !(t == typeof(object) || t.IsInterface || t.IsArray || t == typeof(Array) || t == typeof(SceneObject) ||
          typeof(Component).IsAssignableFrom(t) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)));

    // The runtime's own constructor call needs no code compiled for it, unlike an emitted one.
    static Func<object> Constructor(Type type)
    {
        if (!HasBlankConstructor(type))
            throw new MissingMethodException($"{type.FullName} has no parameterless constructor, so it cannot be cloned.");
        return () => Activator.CreateInstance(type, nonPublic: true)!;
    }

    /// <summary>True when the type has a parameterless constructor, public or not, which cloning needs.</summary>
    internal static bool HasBlankConstructor(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    /// <summary>Builds the plan and has its copying code compiled, on objects whose constructors never ran, so nothing of the game runs.</summary>
    internal static void Warm(Type type)
    {
        var plan = For(type);
        var a = RuntimeHelpers.GetUninitializedObject(type);
        var b = RuntimeHelpers.GetUninitializedObject(type);
        plan.CopyPlain(a, b);
        foreach (var field in plan.Remapped) field.Set(b, field.Get(a));
    }

    static Action<object, object> PlainCopier(Type type, List<FieldInfo> fields)
    {
        var m = NewMethod(type, "CopyPlain", null, new[] { typeof(object), typeof(object) });
        var il = m.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, dst);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<object, object>>();
    }

    static Func<object, object?> Getter(Type type, FieldInfo f)
    {
        var m = NewMethod(type, "Get" + f.Name, typeof(object), new[] { typeof(object) });
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Func<object, object?>>();
    }

    static Action<object, object?> Setter(Type type, FieldInfo f)
    {
        var m = NewMethod(type, "Set" + f.Name, null, new[] { typeof(object), typeof(object) });
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, f.FieldType);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<object, object?>>();
    }

    // Skipping visibility lets the copy reach private designer fields, as reflection did.
    static DynamicMethod NewMethod(Type type, string what, Type? returns, Type[] parameters) =>
        new($"{type.Name}.{what}", returns, parameters, typeof(ClonePlan).Module, skipVisibility: true);
}

/// <summary>Reads and writes one designer field that cloning may remap.</summary>
internal readonly record struct RemapField(Func<object, object?> Get, Action<object, object?> Set);
