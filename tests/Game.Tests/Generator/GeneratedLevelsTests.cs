/*
 * Checks how GeneratedLevels picks the variant a level number plays: variants are proven in order
 * from 0 and the first that passes is used. Two tests play real proofs with BotPlay; the tests of
 * choosing, keeping and falling back use ScriptedProof, which answers at once and records what it
 * was asked. The rule for passing is tested on its own with made-up runs. When no variant passes,
 * DescribedLevels puts a designed level in the number's place.
 */
using Engine.Core;
using LootRun.Content.Levels;
using LootRun.Generator;
using Tandry;

namespace Game.Tests.Generator;

[Collection("Runtime")]
public class GeneratedLevelsTests
{
    /// <summary>A proof that fails the variants given and passes the rest, counting what it was asked.</summary>
    sealed class ScriptedProof : ILevelProof
    {
        /// <summary>
        /// Given the number and the variant, says whether that variant is to pass.
        /// </summary>
        readonly Func<int, int, bool> _passes;
        public readonly List<(int Number, int Variant)> Asked = new();

        public ScriptedProof(Func<int, int, bool> passes) => _passes = passes;

        public ProofVerdict Prove(int number, int variant)
        {
            // The worker can call Prove while the test thread is running, so additions to the list
            // are locked.
            lock (Asked) Asked.Add((number, variant));
            // A pass earns 300 against the 100 of the other two runs, three times as much; a fail
            // earns 100, which is under the 1.5 times required. The other parts of the verdict are
            // good in both cases, so only the points decide.
            var run = new ProofRun(true, _passes(number, variant) ? 300 : 100, 10, 10, 100);
            return new ProofVerdict(run, new ProofRun(true, 100, 10, 10, 100), new ProofRun(true, 100, 10, 10, 100), LevelGenerator.ControlsOf(number));
        }
    }

    // A swipe level where the curve starts and a tap level where it has risen, in this process; ProofSweepTests proves
    // 16-200 in the game's proof processes.
    [Theory]
    [InlineData(16)]
    [InlineData(102)]
    public void A_spread_of_generated_levels_pass_the_proof_under_the_three_bots(int number)
    {
        var proven = new GeneratedLevels(new BotPlay()).Prove(number);

        // A variant below zero means none passed, and the messages then say why.
        Assert.True(proven.Variant >= 0, string.Join(" ", proven.Messages));
        var v = proven.Verdict!;
        Assert.True(v.Autoplay.Finished && v.Idle.Finished && v.Hold.Finished);
        Assert.True(v.Autoplay.Points >= ProofVerdict.SkillPays * v.Yardstick.Points, $"{v.Autoplay.Points} against {v.Yardstick.Points}");
        Assert.True(v.Autoplay.GatheredShare >= ProofVerdict.LootGathered, $"{v.Autoplay.Gathered} of {v.Autoplay.Loot}");
        // The variant number alone must be enough to build the proven level again.
        Assert.Equal(LevelFileWriter.Write(LevelGenerator.Describe(number, proven.Variant)), LevelFileWriter.Write(proven.Description!));
    }

    [Fact]
    public void A_level_proven_twice_gets_the_same_verdict_to_the_point()
    {
        var play = new BotPlay();
        Assert.Equal(play.Prove(17, 0).ToLine(), play.Prove(17, 0).ToLine());
    }

    /// <summary>
    /// The first row sits on the limit: 150 is exactly 1.5 × 100 and passes with 6 of 10 pieces,
    /// while 149 points or 5 of 10 pieces fail.
    /// </summary>
    [Theory]
    [InlineData(true, false, 150, 100, 10, 6, null)]
    [InlineData(false, false, 300, 100, 10, 10, "the holding run did not finish")]
    [InlineData(true, false, 149, 100, 10, 10, "under 1.5x the 100 of the idle run")]
    [InlineData(true, true, 149, 100, 10, 10, "under 1.5x the 100 of the holding run")]
    [InlineData(true, false, 300, 100, 10, 5, "gathered 5 of 10 pieces")]
    public void The_verdict_asks_a_finish_under_every_bot_skill_paid_half_again_and_most_loot_gathered(
        bool holdFinishes, bool tap, int autoplay, int yardstick, int loot, int gathered, string? failure)
    {
        var controls = tap ? Joystick.JoystickType.VERTICAL : Joystick.JoystickType.HORIZONTAL;
        // Swipe levels are measured against the idle run and tap levels against the holding run.
        // The run that should not be used gets 0 points, so a verdict measured against it would
        // not report the expected failure.
        var idle = new ProofRun(true, tap ? 0 : yardstick, 0, 0, 1);
        var hold = new ProofRun(holdFinishes, tap ? yardstick : 0, 0, 0, 1);
        var verdict = new ProofVerdict(new ProofRun(true, autoplay, loot, gathered, 1), idle, hold, controls);

        if (failure == null) Assert.True(verdict.Passed, verdict.Failure);
        else Assert.Contains(failure, verdict.Failure);
        // Writing the verdict as a line and reading it back must lose nothing, for passes and
        // failures alike.
        Assert.Equal(verdict, ProofVerdict.FromLine(verdict.ToLine()));
    }

    [Fact]
    public void A_failing_variant_is_replaced_by_the_next_and_the_one_that_passed_is_what_the_number_gives()
    {
        using var rt = TestRuntime.Create();
        // Variants 0 and 1 fail and variant 2 passes.
        var proof = new ScriptedProof((n, v) => v >= 2);
        using var generated = new GeneratedLevels(proof);

        var level = generated.Describe(30)!;
        var again = generated.Describe(30)!;

        // The second request returns the kept object, so the proof is asked three times in all and
        // not six.
        Assert.Same(level, again);
        Assert.Equal(LevelFileWriter.Write(LevelGenerator.Describe(30, 2)), LevelFileWriter.Write(level));
        Assert.Equal(new[] { (30, 0), (30, 1), (30, 2) }, proof.Asked);
        Assert.True(Log.Contains(LogLevel.Info, "Generated level 30, variant 0, failed its proof: the autoplay earned 100, under 1.5x"));
        Assert.True(Log.Contains(LogLevel.Info, "Generated level 30 plays variant 2."));
    }

    [Fact]
    public void A_number_none_of_whose_variants_passes_or_whose_proof_cannot_run_plays_a_designed_level()
    {
        using var rt = TestRuntime.Create();
        // Variants of levels 1 and 2 stand in as the designed levels, named like designed files.
        var designed = new[] { LevelGenerator.Describe(1, 0) with { FileName = "level-01.json" }, LevelGenerator.Describe(2, 0) with { FileName = "level-02.json" } };
        using var never = new GeneratedLevels(new ScriptedProof((n, v) => false));
        var levels = new DescribedLevels(designed, LevelLibrary.Parts(), never);

        // Describe takes an index from zero here, so 4 is level 5, as the logged messages show. It
        // falls on the first of the two designed levels.
        Assert.Same(designed[0], levels.Describe(4));
        Assert.True(Log.Contains(LogLevel.Error, $"Generated level 5: none of its {GeneratedLevels.Variants} variants passed its proof"));
        Assert.True(Log.Contains(LogLevel.Warning, "Level 5 plays designed level 1 instead."));
    }

    [Fact]
    public void The_worker_proves_the_next_level_ahead_keeps_only_the_last_few_and_remembers_which_variant_passed()
    {
        using var rt = TestRuntime.Create();
        var proof = new ScriptedProof((n, v) => true);
        using var generated = new GeneratedLevels(proof);

        generated.WorkAhead(50);
        // Proven by the worker before anyone asks for it.
        Assert.True(SpinWait.SpinUntil(() => generated.KeptCount == 1, TimeSpan.FromSeconds(10)), "level 50 was not proven ahead");
        Assert.NotNull(generated.Describe(50));
        // Another 29 levels, far more than the 8 that may be kept, so level 50 is pushed out.
        for (int n = 51; n < 80; n++) Assert.NotNull(generated.Describe(n));

        Assert.Single(proof.Asked, a => a.Number == 50);
        Assert.InRange(generated.KeptCount, 1, 8);

        // Let go long ago, level 50 comes back as the variant that passed, without being played again.
        Assert.Equal(LevelFileWriter.Write(LevelGenerator.Describe(50, 0)), LevelFileWriter.Write(generated.Describe(50)!));
        // Still a single request for level 50: only its description was built again, from the
        // remembered variant.
        Assert.Single(proof.Asked, a => a.Number == 50);
    }
}
