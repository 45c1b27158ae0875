using LootRun.Generator;

namespace Game.Tests.Generator;

/// <summary>The sweep's checks catch a level that fails: real proofs under a stricter rule, and a level of the wrong loot.</summary>
public class ProofSweepCheckTests
{
    /// <summary>The real verdicts under a stricter rule: the autoplay must earn <c>times</c> × what the game asks.</summary>
    sealed class StricterProof(ILevelProof real, double times) : ILevelProof, IDisposable
    {
        public ProofVerdict Prove(int number, int variant)
        {
            var v = real.Prove(number, variant);
            return v with { Idle = v.Idle with { Points = (int)Math.Ceiling(v.Idle.Points * times) }, Hold = v.Hold with { Points = (int)Math.Ceiling(v.Hold.Points * times) } };
        }

        public void Dispose() => (real as IDisposable)?.Dispose();
    }

    [Fact]
    public void The_sweep_names_a_level_none_of_whose_variants_passes_a_stricter_rule()
    {
        var game = ProofSweep.ReleaseGame();
        // Level 16, the shortest, under a rule it cannot meet: skill must pay a hundred times as much.
        var proven = ProofSweep.ProveAll(16, 16, () => new StricterProof(new ProofProcess(game), 100));

        var problem = Assert.Single(proven.SelectMany(ProofSweep.Problems));
        Assert.Contains("level 16 is not offered: Generated level 16, variant 0, failed its proof: the autoplay earned", problem);
        Assert.Contains($"none of its {GeneratedLevels.Variants} variants passed its proof", problem);
    }

    [Fact]
    public void The_sweep_names_a_level_whose_type_leaves_the_loot_cycle()
    {
        var run = new ProofRun(true, 300, 10, 10, 1);
        var wrong = LevelGenerator.Describe(21, 0) with { Number = 16 };
        Assert.NotEqual(LevelGenerator.TypeOf(16), wrong.Type);
        var proven = new GeneratedLevels.Proven(16, 0, wrong, new ProofVerdict(run, run with { Points = 100 }, run with { Points = 100 }, wrong.Controls), [], TimeSpan.Zero);

        Assert.Contains(ProofSweep.Problems(proven), p => p.Contains("where the loot cycle has"));
    }
}
