using System.Diagnostics;
using Xunit.Abstractions;

namespace Game.Tests.Generator;

/// <summary>Every generated level from 16 to 200 proven in child processes of the game; no runtime of this process is used, so it runs beside the other classes.</summary>
public class ProofSweepTests(ITestOutputHelper output)
{
    [Fact]
    public void Levels_16_to_200_each_pass_the_proof_in_the_variant_the_game_picks_and_follow_the_loot_cycle()
    {
        var game = ProofSweep.ReleaseGame();
        var watch = Stopwatch.StartNew();

        var proven = ProofSweep.ProveAll(16, 200, () => new LootRun.Generator.ProofProcess(game));

        Assert.Equal(Enumerable.Range(16, 185), proven.Select(p => p.Number));
        var later = proven.Where(p => p.Variant > 0).Select(p => $"{p.Number} (variant {p.Variant})");
        output.WriteLine($"185 levels proven by {ProofSweep.Workers} processes in {watch.Elapsed.TotalSeconds:0.0} s; later variants: {string.Join(", ", later)}");
        var problems = proven.SelectMany(ProofSweep.Problems).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
