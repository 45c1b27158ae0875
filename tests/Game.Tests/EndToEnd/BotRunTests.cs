/*
 * Compares what the idle, holding and skilled bots achieve on the same shipped level. Play runs
 * one bot through BotRun, checks that it was the expected level and controls, and hands back the
 * figures that each test judges.
 */
using Engine.Core;
using LootRun;
using LootRun.Content.Levels;
using Tandry;

namespace Game.Tests.EndToEnd;

/// <summary>The three bots on a shipped tap level, each in a headless run of its own, and the figures they bring back.</summary>
[Collection("Runtime")]
public class BotRunTests
{
    static readonly IReadOnlyList<LevelDescription> Shipped = LevelFileReader.ReadFolder();

    static LevelFigures Play(AutoplayBot bot)
    {
        Log.EchoToConsole = false;
        // The second level teaches holding.
        var figures = BotRun.Play(Shipped, 1, bot);
        Assert.True(figures != null, $"{bot} never finished level 2");
        Assert.Equal("2", figures!.Level);
        Assert.Equal(Joystick.JoystickType.VERTICAL, figures.Controls);
        return figures;
    }

    [Fact]
    public void On_a_tap_level_the_idle_bot_touches_nothing_and_earns_nothing()
    {
        var idle = Play(AutoplayBot.Idle);
        Assert.Equal((0, 0, 0), (idle.BlocksTouched, idle.PiecesGathered, idle.Points));
    }

    [Fact]
    public void On_a_tap_level_the_holding_bot_smashes_plates_on_the_way_out_and_gathers_on_the_way_home()
    {
        var hold = Play(AutoplayBot.Hold);
        Assert.True(hold.BlocksTouched > 0 && hold.PiecesGathered > 0 && hold.Points > 0, hold.Line);
    }

    [Fact]
    public void On_a_tap_level_the_skilled_bot_holds_over_the_loot_on_the_way_home_and_gathers_most_of_what_lies_there()
    {
        var skilled = Play(AutoplayBot.Skilled);
        // Without loot at the turnaround the 60% bound below would be zero and pass with nothing
        // gathered. With 10 pieces lying there, 6 are enough.
        Assert.True(skilled.LootAtTurnaround > 0, skilled.Line);
        Assert.True(skilled.PiecesGathered >= skilled.LootAtTurnaround * 0.6, $"{skilled.Line}; {skilled.LootAtTurnaround} lay at the turnaround");
    }
}
