using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Game.Tests.Support;
using Tandry;
using State = UIController.UIState;

namespace Game.Tests.Loot;

/// <summary>Steering through grids: plates the runner meets from the side fly and land as loot like those met head-on.</summary>
[Collection("Runtime")]
public class SideSweepTests
{
    // Grids of three spacings, twice each, and two empty straights before the finish so the last blocks have come down.
    static string Grids(string type) => $$"""
        { "number": 1, "type": "{{type}}", "controls": "HORIZONTAL",
          "road": ["start", "straight", "straight", "straight", "straight", "straight", "straight", "straight", "straight", "finish"],
          "platforms": [ { "piece": 1, "rows": 12, "columns": 4, "spacing": 0.6 },
                         { "piece": 2, "rows": 10, "columns": 3, "spacing": 0.8 },
                         { "piece": 3, "rows": 16, "columns": 4, "spacing": 0.45 },
                         { "piece": 4, "rows": 12, "columns": 4, "spacing": 0.6 },
                         { "piece": 5, "rows": 10, "columns": 3, "spacing": 0.8 },
                         { "piece": 6, "rows": 16, "columns": 4, "spacing": 0.45 } ] }
        """;

    [Theory]
    [InlineData("CASINO")]
    [InlineData("POPCORN")]
    [InlineData("DIAMONDS")]
    public void Weaving_across_the_band_through_grids_touches_many_plates_and_most_of_them_lie_as_loot_at_the_turnaround(string type)
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, Grids(type));
        var loop = GameManager.Instance!;
        var blocks = LevelManager.Instance!.GetCurrentLevel()!.SceneObject.GetComponentsInChildren<BlockController>();
        host.TapKey(Key.Enter);
        Assert.True(rt.RunUntil(() => loop.UI.State == State.IN_GAME, 60));

        // A steady drag to one side and back, over and over: each way the runner crosses the band and waits at its edge.
        int frame = 0;
        float x = 400f;
        host.PressPointer(new Vector2(x, 1300f));
        var touched = new HashSet<BlockController>();
        bool turned = rt.RunUntil(() =>
        {
            x += frame++ % 60 < 30 ? 10f : -10f;
            host.MovePointer(new Vector2(x, 1300f));
            foreach (var b in blocks) if (Behaviour.Exists(b) && b.Touched) touched.Add(b);
            return loop.UI.State == State.IN_POSTGAME;
        }, 60 * 60);
        host.ReleasePointer();

        Assert.True(turned, "the runner never turned around");
        int loot = touched.Count(b => Behaviour.Exists(b) && b.State == BlockState.READY_FOR_GATHERING);
        Assert.True(touched.Count >= blocks.Count / 2, $"the sweep touched only {touched.Count} of {blocks.Count} plates");
        Assert.True(loot >= touched.Count * 0.76f, $"of {touched.Count} plates touched only {loot} lie as loot at the turnaround");
    }
}
