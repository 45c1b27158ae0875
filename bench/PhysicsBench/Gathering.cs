using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The game's return run: 500 pieces of loot lie touching the road in ten rows; a kinematic runner sweeps them
/// in one second. A touched piece switches its collider off and flies onto the runner's back in half a second,
/// then rides there.
/// </summary>
static class Gathering
{
    const int Columns = 10, Rows = 50;
    const float Spacing = 0.4f;
    const float RunnerSpeed = Rows * Spacing + 2f;
    const int FlightSteps = 25;

    public static IEnumerable<Phase> Run()
    {
        using var rt = Scenario.NewRuntime();
        Bodies.Ground(new Vector3(0, -0.5f, 40), new Vector3(10, 1, 100));
        var (runner, _) = Bodies.Runner(new Vector3(0, 0, 0.5f), new Vector3(4.4f, 0.45f, 0.45f));
        var pieces = new List<LootPiece>(Columns * Rows);
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                var coin = Bodies.Coin(new Vector3((col - (Columns - 1) / 2f) * Spacing, 0, 2f + row * Spacing));
                pieces.Add(coin.AddComponent<LootPiece>());
            }
        rt.Physics.Step(Scenario.Step);

        int step = 0;
        void Advance()
        {
            step++;
            var r = Scenario.RunOn(runner.Transform, RunnerSpeed);
            int stacked = 0;
            foreach (var p in pieces)
            {
                if (p.GatheredStep < 0) continue;
                var back = r + new Vector3(0, 1.3f + 0.01f * stacked++, -0.2f);
                float t = MathF.Min(1f, (step - p.GatheredStep) / (float)FlightSteps);
                p.Transform.Position = Vector3.Lerp(p.From, back, t) + new Vector3(0, MathF.Sin(MathF.PI * t), 0);
            }
        }
        LootPiece.Step = () => step;

        var gathering = Scenario.Measure("gathering", pieces.Count, "runner sweeping them (1 s)", 50, Advance, rt);
        var riding = Scenario.Measure("gathering", pieces.Count, "flying on and riding (1 s)", 50, Advance, rt);
        Scenario.Note($"gathering: {pieces.Count(p => p.GatheredStep >= 0)} of {pieces.Count} gathered");
        return new[] { gathering, riding };
    }
}

/// <summary>Loot as the game has it: the runner's touch gathers it, and a gathered piece touches nothing.</summary>
sealed class LootPiece : ContactBehaviour
{
    public static Func<int> Step = () => 0;
    public int GatheredStep = -1;
    public Vector3 From;

    protected override void OnContactBegin(Contact contact)
    {
        if (GatheredStep >= 0 || contact.Other.Tag != "Player") return;
        GatheredStep = Step();
        From = Transform.Position;
        GetComponent<BoxCollider>()!.Enabled = false;
    }
}
