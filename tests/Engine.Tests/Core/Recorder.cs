/*
 * Puts the callbacks of one or more objects into one list as "name.event", so their order can be
 * compared; updates and physics steps are counted each time but noted only the first.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes every engine call it gets into a shared journal.</summary>
sealed class Recorder : Behaviour
{
    /// <summary>
    /// While this is null nothing is noted, but the counters still run.
    /// </summary>
    public List<string>? Journal;
    public int Updates, Steps;

    void Note(string what) => Journal?.Add($"{SceneObject.Name}.{what}");
    protected internal override void OnCreate() => Note("create");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() { Updates++; if (Updates == 1) Note("update"); }
    protected internal override void OnPhysicsStep() { Steps++; if (Steps == 1) Note("step"); }
    protected internal override void OnDestroyed() => Note("destroyed");
}
