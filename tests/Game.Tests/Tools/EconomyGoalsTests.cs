using Economy;
using Engine.Core;
using LootRun.Content.Levels;

namespace Game.Tests.Tools;

/// <summary>The economy goals on seed 1, for a few shipped levels; the tool checks all fifteen.</summary>
[Collection("Runtime")]
public class EconomyGoalsTests
{
    static readonly IReadOnlyList<LevelDescription> Shipped = LevelFileReader.ReadFolder();

    // The two teaching levels and the popcorn levels, whose loot is the hardest to gather: a swipe and a tap one.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(8)]
    public void On_seed_1_the_level_finishes_under_every_bot_and_skill_earns_its_margin_and_gathers_most_of_the_loot(int number)
    {
        Log.EchoToConsole = false;
        var level = EconomyRun.Measure(Shipped, number - 1, seed: 1);
        Assert.Equal(number, level.Number);
        Assert.Empty(EconomyGoals.Missed(level));
    }

    [Fact]
    public void The_table_goes_between_the_marker_lines_and_a_text_without_them_is_left_alone()
    {
        string text = $"before\n{EconomyTable.Begin}\nold table\n{EconomyTable.End}\nafter\n";
        Assert.Equal($"before\n{EconomyTable.Begin}\n\n| new |\n\n{EconomyTable.End}\nafter\n", EconomyTable.Replace(text, "| new |\n"));
        Assert.Null(EconomyTable.Replace("no markers here", "| new |\n"));
    }
}
