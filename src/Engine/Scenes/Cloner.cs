using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>Deep copies of object trees: designer fields copied, references into the tree remapped.</summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> _fieldsByType = new();
    static readonly object _cacheLock = new();

    internal static T CloneComponent<T>(T template, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        CloneInto(template.SceneObject, position, rotation, parent, map);
        return (T)map[template];
    }

    internal static SceneObject Clone(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return CloneInto(template, position, rotation, parent, map);
    }

    static SceneObject CloneInto(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent, Dictionary<object, object> map)
    {
        var copy = CopyTree(template, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && sc is not Transform) ((Component)dst).OnCloned(sc);
        copy.Name = template.Name + "(Clone)";

        if (position is Vector3 p)
        {
            var rot = rotation ?? Quaternion.Identity;
            if (parent == null) { copy.Transform.LocalPosition = p; copy.Transform.LocalRotation = rot; }
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                copy.Transform.LocalPosition = Vector3.Transform(p, inv);
                copy.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rot;
            }
        }

        if (parent != null) copy.Transform.SetParent(parent, false);
        else
        {
            var scene = Runtime.Current?.Scenes.ActiveScene;
            if (scene != null)
            {
                scene.Roots.Add(copy);
                copy.SetSceneRecursive(scene);
                if (scene.IsLoaded) Runtime.Current!.Awaken(copy);
            }
        }
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, null) { Tag = src.Tag };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = nc;
            dst.AddExisting(nc);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = CopyTree(src.Transform.GetChild(i).SceneObject, map);
            child.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case SceneObject or Component: return map.TryGetValue(v, out var m) ? m : v;
            case string: return v;
            case Array a:
            {
                var et = a.GetType().GetElementType()!;
                var na = Array.CreateInstance(et, a.Length);
                if (et.IsPrimitive || et.IsEnum) Array.Copy(a, na, a.Length);
                else for (int i = 0; i < a.Length; i++) na.SetValue(CopyValue(a.GetValue(i), map), i);
                return na;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list) nl.Add(CopyValue(item, map));
                return nl;
            }
            default: return v;
        }
    }

    /// <summary>The designer fields of a type and its bases, cached.</summary>
    internal static FieldInfo[] FieldsOf(Type type)
    {
        lock (_cacheLock)
        {
            if (_fieldsByType.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.IsDefined(typeof(SerializedAttribute), false)) list.Add(f);
            var arr = list.ToArray();
            _fieldsByType[type] = arr;
            return arr;
        }
    }
}
