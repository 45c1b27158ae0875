using Engine.Core;
using Engine.Hosts;
using Engine.Physics;

/// <summary>What the scenarios share: a fresh headless runtime, timed steps, and notes printed after the table.</summary>
static class Scenario
{
    public const float Step = 0.02f;
    public static readonly List<string> Notes = new();
    public static bool Quiet;

    public static Runtime NewRuntime() => new(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });

    /// <summary>Runs steps of the world after the scene is moved by advance; only the world's step is timed.</summary>
    public static Phase Measure(string scenario, int size, string name, int steps, Action advance, Runtime rt)
    {
        var phase = new Phase(scenario, size, name);
        var world = rt.Physics;
        Action stepWorld = () => world.Step(Step);
        phase.Start();
        for (int i = 0; i < steps; i++)
        {
            advance();
            phase.Time(stepWorld);
        }
        phase.Stop();
        return phase;
    }

    /// <summary>Moves a runner one step along +Z and says where it stands.</summary>
    public static System.Numerics.Vector3 RunOn(Transform runner, float speed)
    {
        runner.Position += new System.Numerics.Vector3(0, 0, speed * Step);
        return runner.Position;
    }

    public static void Note(string text) { if (!Quiet) Notes.Add(text); }
}
