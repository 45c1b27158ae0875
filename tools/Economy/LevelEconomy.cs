using LootRun;
using Tandry;

namespace Economy;

/// <summary>One level played by the three bots: what each earned and how much of the loot the skilled one gathered.</summary>
/// <remarks>A bot's figures are null when it did not finish the level.</remarks>
public sealed record LevelEconomy(int Number, Joystick.JoystickType Controls, LevelFigures? Skilled, LevelFigures? Idle, LevelFigures? Hold)
{
    /// <summary>Pieces the skilled bot gathered of those lying on the road at its turnaround (1 when none lay there).</summary>
    public double SkilledShare => Skilled is not { LootAtTurnaround: > 0 } s ? 1 : (double)s.PiecesGathered / s.LootAtTurnaround;

    /// <summary>True on a tap level.</summary>
    public bool Taps => Controls == Joystick.JoystickType.VERTICAL;

    /// <summary>The yardstick the skilled bot is measured against: doing nothing on swipe levels, holding on tap levels.</summary>
    public LevelFigures? Yardstick => Taps ? Hold : Idle;

    /// <summary>The skilled bot's money over the yardstick's; infinite when the yardstick earned nothing.</summary>
    public double Ratio => Skilled == null || Yardstick == null ? 0 : Yardstick.Points == 0 ? double.PositiveInfinity : (double)Skilled.Points / Yardstick.Points;
}
