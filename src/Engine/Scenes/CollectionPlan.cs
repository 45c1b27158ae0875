using System.Collections;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>How cloning copies an array or a list of one type: element by element with remapping, or all at once.</summary>
internal sealed class CollectionPlan
{
    static readonly Dictionary<Type, CollectionPlan> _byType = new();
    static readonly object _cacheLock = new();
    static readonly CollectionPlan Kept = new(false, false, null, null);

    /// <summary>False for collections other than arrays and List&lt;T&gt;, which cloning keeps as they are.</summary>
    internal readonly bool IsCopied;

    /// <summary>True when the elements may need remapping, so they are copied one by one.</summary>
    internal readonly bool RemapsElements;

    /// <summary>For a list: an empty list of the same type with the given capacity.</summary>
    internal readonly Func<int, IList>? NewList;

    /// <summary>For a list of plain elements: a copy of the whole list.</summary>
    internal readonly Func<object, object>? CopyList;

    CollectionPlan(bool isCopied, bool remapsElements, Func<int, IList>? newList, Func<object, object>? copyList)
    {
        IsCopied = isCopied;
        RemapsElements = remapsElements;
        NewList = newList;
        CopyList = copyList;
    }

    /// <summary>The plan of a collection type, built on first use; safe from any thread.</summary>
    internal static CollectionPlan For(Type type)
    {
        lock (_cacheLock)
        {
            if (!_byType.TryGetValue(type, out var plan)) _byType[type] = plan = Build(type);
            return plan;
        }
    }

    static CollectionPlan Build(Type type)
    {
        if (type.IsArray) return new CollectionPlan(true, !ClonePlan.IsPlain(type.GetElementType()!), null, null);
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return Kept;
        var element = type.GetGenericArguments()[0];
        bool remaps = !ClonePlan.IsPlain(element);
        var newList = Generic(nameof(MakeList), element).CreateDelegate<Func<int, IList>>();
        var copyList = remaps ? null : Generic(nameof(CopyPlainList), element).CreateDelegate<Func<object, object>>();
        return new CollectionPlan(true, remaps, newList, copyList);
    }

    static MethodInfo Generic(string name, Type element) =>
        typeof(CollectionPlan).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(element);

    // Their return types are those of the delegates they are bound to above, so CA1859's concrete types would not bind.
#pragma warning disable CA1859
    static IList MakeList<T>(int capacity) => new List<T>(capacity);

    static object CopyPlainList<T>(object source) => new List<T>((List<T>)source);
#pragma warning restore CA1859
}
