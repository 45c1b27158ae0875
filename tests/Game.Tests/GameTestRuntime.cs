using Engine.Core;
using Engine.Hosts;

namespace Game.Tests;

/// <summary>A fresh headless runtime with an in-memory store and a fixed seed.</summary>
static class GameTestRuntime
{
    public static Runtime Create(HeadlessHost? host = null, string? dataDir = null, bool dev = false)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        return new Runtime(host ?? new HeadlessHost(),
            new RuntimeOptions { InMemoryStore = dataDir == null, DataDir = dataDir, Seed = 1, Dev = dev });
    }
}
