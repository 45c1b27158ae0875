using System.Numerics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>A node of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy = true;

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, such as "Player" or "Ground".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's transform (always present).</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for templates, which never run.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy;

    /// <summary>Creates an object in the current runtime's active scene (a template when there is none).</summary>
    public SceneObject(string name = "Object") : this(name, Runtime.Current?.Scenes.ActiveScene) { }

    /// <summary>Creates an object in the given scene, or a template when scene is null.</summary>
    public SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        _components.Add(Transform);
        Scene = scene;
        scene?.Roots.Add(this);
    }

    /// <summary>Creates a template object, outside every scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates a child object under a parent, in the parent's scene.</summary>
    public static SceneObject CreateChild(string name, SceneObject parent)
    {
        var o = new SceneObject(name, null);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>All components, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list, read without an interface call (for engine loops that run often).</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Switches the object on or off; its children follow in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    void RefreshActive()
    {
        bool parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now) Runtime.Current?.OnObjectActivated(this);
        Runtime.Current?.OnActiveChanged(this);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    internal void OnParentChanged(Scene? newScene)
    {
        if (newScene != Scene) SetSceneRecursive(newScene);
        RefreshActive();
        if (Scene != null && Scene.IsLoaded && _activeInHierarchy) Runtime.Current?.Awaken(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Adds a component of type T; in a loaded scene a behaviour on an active object is created at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        Transform.Watcher?.ComponentsChanged(this);
        if (Scene != null && Scene.IsLoaded && _activeInHierarchy && c is Behaviour b)
            Runtime.Current?.CreateBehaviour(b);
    }

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c)) Transform.Watcher?.ComponentsChanged(this);
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>True and the component when this object has a T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type T on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills into (cleared first) with every T on this object and below it, in hierarchy order; makes nothing while the list has room.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Visits this object and all below it, parent before children.</summary>
    public void ForEachInHierarchy(Action<SceneObject> visit)
    {
        visit(this);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.ForEachInHierarchy(visit);
    }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists(SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (Runtime.Current == null || obj.Scene == null) { DestroyImmediate(obj); return; }
        Runtime.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after a delay of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        if (delaySeconds <= 0f || Runtime.Current == null) { Destroy(obj); return; }
        Runtime.Current.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) { Destroy(component.SceneObject); return; }
        if (Runtime.Current == null) { DestroyImmediate(component); return; }
        Runtime.Current.QueueDestroy(component);
    }

    /// <summary>Destroys the object and everything below it now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(obj.Transform.GetChild(i).SceneObject);
        for (int i = obj._components.Count - 1; i >= 0; i--) obj.FinishDestroy(obj._components[i]);
        if (obj.Transform.Parent != null) obj.Transform.Parent.RemoveChildForDestroy(obj.Transform);
        else obj.Scene?.Roots.Remove(obj);
        obj.IsDestroyed = true;
    }

    /// <summary>Removes a component now.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) { DestroyImmediate(component.SceneObject); return; }
        component.SceneObject.FinishDestroy(component);
        component.SceneObject.RemoveComponent(component);
    }

    void FinishDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        c.PendingDestroy = true;
        if (c is Behaviour b) Runtime.Current?.DestroyBehaviour(b);
        c.Detach();
        c.IsDestroyed = true;
    }

    /// <summary>Deep copy of a template (or any object) in the active scene, named Name + "(Clone)".</summary>
    public static SceneObject Clone(SceneObject template) => Cloner.Clone(template, null, null, null);

    /// <summary>Deep copy placed under a parent, keeping the template's local pose.</summary>
    public static SceneObject Clone(SceneObject template, Transform? parent) => Cloner.Clone(template, null, null, parent);

    /// <summary>Deep copy under a parent at a local position, keeping the template's local rotation and scale; in place before its behaviours are created.</summary>
    public static SceneObject Clone(SceneObject template, Transform parent, Vector3 localPosition) => Cloner.CloneUnder(template, parent, localPosition);

    /// <summary>Deep copy at a world position and rotation, optionally under a parent.</summary>
    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(template, position, rotation, parent);

    /// <summary>Deep copy at a pose without the subtrees whose root <paramref name="leaveOut"/> picks, so a big tree can be finished over later frames.</summary>
    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent, Predicate<SceneObject> leaveOut) =>
        Cloner.Clone(template, position, rotation, parent, leaveOut);

    /// <summary>Deep copy of the component's object; returns the copy's matching component.</summary>
    public static T Clone<T>(T template, Transform? parent = null) where T : Component =>
        Cloner.CloneComponent(template, null, null, parent);

    /// <summary>Deep copy of the component's object at a pose; returns the copy's matching component.</summary>
    public static T Clone<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Cloner.CloneComponent(template, position, rotation, parent);

    public override string ToString() => Name;
}
