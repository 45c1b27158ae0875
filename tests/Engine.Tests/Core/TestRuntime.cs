using Engine.Core;
using Engine.Hosts;

namespace Engine.Tests.Core;

/// <summary>A fresh headless runtime with an in-memory store and a fixed seed.</summary>
static class TestRuntime
{
    public static Runtime Create(HeadlessHost? host = null, int spareBodies = 0)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        return new Runtime(host ?? new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1, SpareBodies = spareBodies });
    }
}

/// <summary>Writes every engine call it gets into a shared journal.</summary>
sealed class Recorder : Behaviour
{
    public List<string>? Journal;
    public int Updates, Steps;

    void Note(string what) => Journal?.Add($"{SceneObject.Name}.{what}");
    protected internal override void OnCreate() => Note("create");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() { Updates++; if (Updates == 1) Note("update"); }
    protected internal override void OnPhysicsStep() { Steps++; if (Steps == 1) Note("step"); }
    protected internal override void OnDestroyed() => Note("destroyed");
}
