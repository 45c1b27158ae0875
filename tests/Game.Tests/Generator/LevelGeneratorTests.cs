/*
 * Checks what LevelGenerator promises for each number and variant: the same level every time, the
 * loot type the cycle asks for, a size within the file limits and a road that does not turn back.
 * Levels are compared through the text LevelFileWriter gives them, so a difference counts when it
 * would reach a level file. No runtime is needed, as generating a level only computes a
 * description.
 */
using LootRun.Content.Levels;
using LootRun.Content.Road;
using LootRun.Generator;
using Tandry;

namespace Game.Tests.Generator;

public class LevelGeneratorTests
{
    // FNV-1a over the level's file text: a change to the generator's rules or its random numbers shows here.
    static ulong Fingerprint(LevelDescription d)
    {
        // The standard 64-bit FNV offset basis. The product below is meant to overflow: ulong
        // arithmetic wraps, which is part of the hash. Each UTF-16 character is mixed in whole,
        // not byte by byte.
        ulong h = 14695981039346656037UL;
        foreach (char c in LevelFileWriter.Write(d)) h = (h ^ c) * 1099511628211UL;
        return h;
    }

    /// <summary>
    /// The stored numbers hold only for the present rules and the present file text. A deliberate
    /// change to either needs new ones, and it also changes the levels that players get for these
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 12004426972207512012UL)]
    [InlineData(17, 0, 7141436483415666899UL)]
    [InlineData(100, 0, 13011096018111670626UL)]
    [InlineData(101, 3, 2011443963804332124UL)]
    [InlineData(int.MaxValue, 0, 6528725210691543935UL)]
    public void A_number_and_variant_give_the_same_level_every_time_and_on_every_machine(int number, int variant, ulong stored)
    {
        var first = LevelGenerator.Describe(number, variant);
        var again = LevelGenerator.Describe(number, variant);
        // Equality within one run is checked first; the stored fingerprint then ties the result to
        // other runs and machines.
        Assert.Equal(LevelFileWriter.Write(first), LevelFileWriter.Write(again));
        Assert.Equal(stored, Fingerprint(first));
    }

    [Fact]
    public void Variants_of_one_number_are_different_roads_of_the_same_type_and_controls()
    {
        var a = LevelGenerator.Describe(40, 0);
        var b = LevelGenerator.Describe(40, 1);
        Assert.NotEqual(LevelFileWriter.Write(a), LevelFileWriter.Write(b));
        Assert.Equal(a.Type, b.Type);
        Assert.Equal(a.Controls, b.Controls);
    }

    [Fact]
    public void Levels_16_to_200_follow_the_loot_cycle_and_read_back_as_good_level_files()
    {
        for (int n = 16; n <= 200; n++)
        {
            var d = LevelGenerator.Describe(n, 0);
            var loot = LevelManager.LevelTypeOf(n);
            var expected = loot == LevelType.COIN ? Level.LevelType.CASINO : loot == LevelType.POPCORN ? Level.LevelType.POPCORN : Level.LevelType.DIAMONDS;
            Assert.Equal(expected, d.Type);
            // Parse returns null when the text breaks a rule of level files, and lists the
            // problems for the failure message.
            var read = LevelFileReader.Parse($"generated-{n}.json", LevelFileWriter.Write(d), out var problems);
            Assert.True(read != null, $"level {n}: {string.Join("; ", problems)}");
            // The file name is taken from the generated level, since the reader was handed a name
            // of its own; all else must survive the round trip.
            Assert.Equal(LevelFileWriter.Write(d), LevelFileWriter.Write(read! with { FileName = d.FileName }));
        }
    }

    [Fact]
    public void The_curve_rises_a_step_every_eight_levels_from_16_and_holds_from_208_on()
    {
        Assert.Equal(0, LevelCurve.Step(1));
        // Levels 16 to 23 make up step 0, and 24 starts step 1. On the same count 208 is (208 -
        // 16) / 8 = 24 steps up, where the curve stops.
        Assert.Equal(0, LevelCurve.Step(23));
        Assert.Equal(1, LevelCurve.Step(24));
        Assert.Equal(LevelCurve.TopStep - 1, LevelCurve.Step(207));
        Assert.Equal(LevelCurve.TopStep, LevelCurve.Step(208));
        Assert.Equal(LevelCurve.TopStep, LevelCurve.Step(int.MaxValue));

        // Held at the top: a level far on is no larger than the largest the rules allow, and within a file's limits.
        var largest = LevelGenerator.Largest;
        // The numbers next to int.MaxValue would show an overflow in arithmetic done on the level
        // number.
        foreach (int n in new[] { 208, 209, 1_000_000, int.MaxValue - 1, int.MaxValue })
        {
            var d = LevelGenerator.Describe(n, 0);
            Assert.InRange(d.Road.Length, 20, largest.Road.Length);
            Assert.InRange(d.BlockCount, 1, largest.BlockCount);
            Assert.InRange(d.Obstacles.Length, 1, largest.Obstacles.Length);
        }
        // The levels above are no larger than the largest, so keeping the largest within the file
        // limits keeps them within too.
        Assert.InRange(largest.Road.Length, 1, LevelLimits.RoadPieces);
        Assert.InRange(largest.BlockCount, 1, LevelLimits.Blocks);
        Assert.InRange(largest.Obstacles.Length, 1, LevelLimits.Obstacles);
    }

    [Fact]
    public void A_generated_road_never_heads_back_so_it_cannot_cross_itself()
    {
        // Runs on past 208, so roads at the top of the curve are covered as well.
        for (int n = 16; n <= 400; n++)
        {
            int heading = 0;
            foreach (var piece in LevelGenerator.Describe(n, 0).Road)
            {
                // Counted in turns of 45 degrees, left negative. A Left90 followed by a Left45
                // gives -3, which is 135 degrees from the start direction and fails the check
                // below.
                heading += piece switch { RoadPieceKind.Left45 => -1, RoadPieceKind.Left90 => -2, RoadPieceKind.Right45 => 1, RoadPieceKind.Right90 => 2, _ => 0 };
                // Two steps either way is 90 degrees, so a piece may run sideways but not back
                // towards the start.
                Assert.InRange(heading, -2, 2);
            }
        }
    }
}
