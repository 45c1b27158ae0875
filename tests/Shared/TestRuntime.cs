using Engine.Core;
using Engine.Hosts;
using Engine.Physics;

namespace Testing;

/// <summary>A fresh headless runtime with a fixed seed and an in-memory store (or the store in dataDir), for every test project.</summary>
static class TestRuntime
{
    public static Runtime Create(HeadlessHost? host = null, string? dataDir = null, bool dev = false, int spareBodies = 0)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        return new Runtime(host ?? new HeadlessHost(),
            new RuntimeOptions { InMemoryStore = dataDir == null, DataDir = dataDir, Seed = 1, Dev = dev, ReadyPhysics = spareBodies > 0 ? RuntimePhysics.Readying(spareBodies) : null });
    }
}
