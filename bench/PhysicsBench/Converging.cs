using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// N kinematic pieces that keep their colliders and listen for nothing fly in one second from the road onto the
/// back of a kinematic runner running at 10 m/s, then ride there for a second, all on one point.
/// </summary>
static class Converging
{
    const int FlightSteps = 50;
    const float RunnerSpeed = 10f;

    public static IEnumerable<Phase> Run(int n)
    {
        using var rt = Scenario.NewRuntime();
        Bodies.Ground(new Vector3(0, -0.5f, 40), new Vector3(10, 1, 100));
        var (runner, met) = Bodies.Runner(Vector3.Zero, new Vector3(0.7f, 1.2f, 0.5f));
        var rng = new Random(n);
        var pieces = new Transform[n];
        var starts = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            starts[i] = new Vector3(rng.NextSingle() * 4f - 2f, 0, 2f + rng.NextSingle() * 6f);
            pieces[i] = Bodies.Coin(starts[i]).Transform;
            starts[i] = pieces[i].Position;
        }
        rt.Physics.Step(Scenario.Step);

        int step = 0;
        void Advance()
        {
            step++;
            var r = Scenario.RunOn(runner.Transform, RunnerSpeed);
            var back = r + new Vector3(0, 1.1f, 0);
            float t = MathF.Min(1f, step / (float)FlightSteps);
            float arc = MathF.Sin(MathF.PI * t) * 1.5f;
            for (int i = 0; i < n; i++) pieces[i].Position = Vector3.Lerp(starts[i], back, t) + new Vector3(0, arc, 0);
        }

        var flying = Scenario.Measure("converging", n, "flying in (1 s)", FlightSteps, Advance, rt);
        var riding = Scenario.Measure("converging", n, "on one point (1 s)", 50, Advance, rt);
        Scenario.Note($"converging {n}: the runner began {met.Begins} contacts");
        return new[] { flying, riding };
    }
}
