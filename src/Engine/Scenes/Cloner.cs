/*
 * Deep copies a scene object and everything below it, then places the copy under a parent or in
 * the active scene. Each entry point rents a scratch, runs CloneInto and returns the scratch even
 * when the clone throws. CloneInto works in passes: CopyTree makes all the objects and bare
 * components and records them in the scratch, CopyFields fills the components, and OnCloned runs
 * on each. Placing and attaching come last.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>Deep copies of object trees: designer fields copied, references into the tree remapped.</summary>
internal static class Cloner
{
    /// <summary>
    /// Copies the whole object the component sits on and finds the component's copy through the
    /// map. The map must be read before the finally block clears it. A destroyed template has no
    /// entry, since CopyTree skips it.
    /// </summary>
    internal static T CloneComponent<T>(T template, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        var scratch = CloneScratch.Rent();
        try
        {
            CloneInto(template.SceneObject, position, rotation, parent, scratch);
            return (T)scratch.Map[template];
        }
        finally { CloneScratch.Return(scratch); }
    }

    internal static SceneObject Clone(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent, Predicate<SceneObject>? leaveOut = null)
    {
        var scratch = CloneScratch.Rent();
        try { return CloneInto(template, position, rotation, parent, scratch, leaveOut); }
        finally { CloneScratch.Return(scratch); }
    }

    internal static SceneObject CloneUnder(SceneObject template, Transform parent, Vector3 localPosition)
    {
        var scratch = CloneScratch.Rent();
        try { return CloneInto(template, null, null, parent, scratch, null, localPosition); }
        finally { CloneScratch.Return(scratch); }
    }

    static SceneObject CloneInto(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent, CloneScratch scratch, Predicate<SceneObject>? leaveOut = null, Vector3? localPosition = null)
    {
        var copy = CopyTree(template, scratch, leaveOut);
        // Set before the fields are copied, so OnCloned already sees it; a world position is
        // applied only after OnCloned.
        if (localPosition is Vector3 local) copy.Transform.LocalPosition = local;
        var pairs = scratch.Components;
        // Needs the finished map: a field may refer to an object that comes later in the tree.
        for (int i = 0; i < pairs.Count; i++) CopyFields(pairs[i], scratch.Map);
        // A loop of its own, so a component can read the filled fields of any other copy.
        for (int i = 0; i < pairs.Count; i++) pairs[i].Copy.OnCloned(pairs[i].Source);
        copy.Name = CloneNames.Of(template.Name);

        // Without a position the copy keeps the template's local rotation, and the rotation
        // argument is not read.
        if (position is Vector3 p)
        {
            var rot = rotation ?? Quaternion.Identity;
            if (parent == null) { copy.Transform.LocalPosition = p; copy.Transform.LocalRotation = rot; }
            else
            {
                // Turns the world position into the parent's space: with an unrotated, unscaled
                // parent at (10,0,0), a position of (12,0,0) becomes (2,0,0).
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
                // In a scene still being built the copy stays asleep; SceneManagerCore.Enter
                // awakens the roots once the build ends.
                if (scene.IsLoaded) Runtime.Current!.Awaken(copy);
            }
        }
        return copy;
    }

    /// <summary>
    /// Records an object's components before its children's, so pairs run parent first. The root
    /// itself is not offered to leaveOut. A left-out branch gets no map entries, so references into
    /// it still lead to the template's objects.
    /// </summary>
    static SceneObject CopyTree(SceneObject src, CloneScratch scratch, Predicate<SceneObject>? leaveOut)
    {
        var dst = new SceneObject(src.Name, null) { Tag = src.Tag };
        scratch.Map[src] = dst;
        scratch.Map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        var components = src.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The new object brought its own transform, mapped above.
            if (c is Transform || c.IsDestroyed) continue;
            var plan = ClonePlan.For(c.GetType());
            var nc = (Component)plan.Create();
            scratch.Map[c] = nc;
            scratch.Components.Add(new ComponentPair(c, nc, plan));
            dst.AddExisting(nc);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var source = src.Transform.GetChild(i).SceneObject;
            if (leaveOut != null && leaveOut(source)) continue;
            var child = CopyTree(source, scratch, leaveOut);
            child.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    static void CopyFields(ComponentPair pair, Dictionary<object, object> map)
    {
        pair.Plan.CopyPlain(pair.Source, pair.Copy);
        var remapped = pair.Plan.Remapped;
        for (int i = 0; i < remapped.Length; i++)
            remapped[i].Set(pair.Copy, CopyValue(remapped[i].Get(pair.Source), map));
    }

    static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            // A reference out of the tree has no entry and stays shared with the template.
            case SceneObject or Component: return map.TryGetValue(v, out var m) ? m : v;
            case string: return v;
            case Array a:
            {
                var copy = (Array)a.Clone();
                if (CollectionPlan.For(a.GetType()).RemapsElements)
                {
                    // Elements that may need remapping are references, so the array is an object array.
                    var items = (object?[])copy;
                    // With A inside the tree and X outside, [A, X] becomes [copy of A, X].
                    for (int i = 0; i < items.Length; i++) items[i] = CopyValue(items[i], map);
                }
                return copy;
            }
            case IList list:
            {
                var plan = CollectionPlan.For(v.GetType());
                // Other list types stay one instance, shared by template and copy.
                if (!plan.IsCopied) return v;
                if (!plan.RemapsElements) return plan.CopyList!(v);
                var copy = plan.NewList!(list.Count);
                for (int i = 0; i < list.Count; i++) copy.Add(CopyValue(list[i], map));
                return copy;
            }
            default: return v;
        }
    }
}
