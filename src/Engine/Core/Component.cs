using Engine.Scenes;

namespace Engine.Core;

/// <summary>A part of a scene object; engine and game parts derive from it.</summary>
public abstract class Component
{
    SceneObject? _owner;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The owning object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>True once the component or its object is destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called once by the engine after the component is cloned from a template, before OnCreate.</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Called when the component is destroyed, whatever its kind.</summary>
    internal virtual void Detach() { }

    /// <summary>The bodies and colliders the component takes in a physics world, for the room a scene needs.</summary>
    internal virtual (int Bodies, int Colliders) PhysicsPlaces => default;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Tag of the owning object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True when the owning object carries the tag.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>False for null and for destroyed components or objects.</summary>
    public static bool Exists(Component? c) => c != null && !c.IsDestroyed;

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
