using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// N dynamic blocks dropped from a loose lattice onto a static road fall into a heap about four blocks deep and
/// come to rest: the cost while they fall, while they settle, and once the heap sleeps.
/// </summary>
static class Heap
{
    const int SettleLimitSteps = 1000;

    public static IEnumerable<Phase> Run(int n)
    {
        using var rt = Scenario.NewRuntime();
        Bodies.Ground(Vector3.Zero - new Vector3(0, 0.5f, 0), new Vector3(60, 1, 60));
        int side = (int)MathF.Ceiling(MathF.Sqrt(n / 4f));
        const float Lattice = 0.5f;
        var rng = new Random(n);
        var blocks = new Rigidbody[n];
        void Drop(bool create)
        {
            for (int i = 0; i < n; i++)
            {
                int layer = i / (side * side), x = i % side, z = i / side % side;
                var p = new Vector3((x - side / 2f) * Lattice, 1f + layer * Lattice, (z - side / 2f) * Lattice)
                    + new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f) * 0.1f;
                var q = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() * 6f, rng.NextSingle() * 6f);
                if (create) blocks[i] = Bodies.Block(p, q);
                else
                {
                    blocks[i].Transform.Position = p;
                    blocks[i].Transform.Rotation = q;
                    blocks[i].Velocity = Vector3.Zero;
                }
            }
        }
        Drop(true);

        int Awake() { int a = 0; foreach (var b in blocks) if (!b.IsSleeping) a++; return a; }
        void Nothing() { }

        var falling = Scenario.Measure("heap", n, "falling (1 s)", 50, Nothing, rt);
        var settling = new Phase("heap", n, "settling, until all sleep");
        var world = rt.Physics;
        Action stepWorld = () => world.Step(Scenario.Step);
        settling.Start();
        while (settling.Steps < SettleLimitSteps && Awake() > 0) settling.Time(stepWorld);
        settling.Stop();
        int awake = Awake();
        var resting = Scenario.Measure("heap", n, "at rest (1 s)", 50, Nothing, rt);
        // The same blocks dropped again: the world has met this many contacts before, so this is its steady state.
        Drop(false);
        var again = Scenario.Measure("heap", n, "dropped again, falling (1 s)", 50, Nothing, rt);
        float top = 0f;
        foreach (var b in blocks) top = MathF.Max(top, b.Transform.Position.Y);
        Scenario.Note(awake == 0
            ? $"heap {n}: asleep {(falling.Steps + settling.Steps) * Scenario.Step:F2} s after the drop; top block at {top:F2} m"
            : $"heap {n}: {awake} blocks still awake {(falling.Steps + settling.Steps) * Scenario.Step:F0} s after the drop; top block at {top:F2} m");
        return new[] { falling, settling, resting, again };
    }
}
