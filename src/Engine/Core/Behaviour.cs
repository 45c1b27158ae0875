using Engine.Routines;

namespace Engine.Core;

/// <summary>A component with an enabled flag that receives the engine's calls.</summary>
public abstract class Behaviour : Component
{
    [Serialized] bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool Registered;
    internal bool EnabledCalled;
    internal bool QueuedForStart;

    /// <summary>A disabled behaviour gets no update, step or start calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Created) Runtime.Current?.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy, and not being destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !PendingDestroy && !IsDestroyed && SceneObject.ActiveInHierarchy && !SceneObject.PendingDestroy;

    /// <summary>Once, when the behaviour first exists in a loaded scene on an active object.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Once, before the first update or physics step.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>Every frame while active and enabled.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Every frame after all updates.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Every fixed physics step.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>When the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>When the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>When the behaviour or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>When the application quits.</summary>
    protected internal virtual void OnQuit() { }

    /// <summary>Starts a routine; it runs to its first wait at once.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Runtime.Require().Routines.Start(this, routine);

    /// <summary>Stops one routine where it is.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour where it is.</summary>
    public void StopAllRoutines() => Runtime.Current?.Routines.StopAll(this);

    /// <summary>False for null and for destroyed behaviours.</summary>
    public static bool Exists(Behaviour? b) => b != null && !b.IsDestroyed;
}
