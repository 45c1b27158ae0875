namespace Economy;

/// <summary>What a level must show for skill to pay, and the goals a level misses.</summary>
public static class EconomyGoals
{
    /// <summary>The skilled bot earns at least this many times its yardstick (doing nothing, or holding on tap levels).</summary>
    public const double Ratio = 1.5;
    /// <summary>On the first level, which teaches steering and is meant to be won by anyone.</summary>
    public const double FirstLevelRatio = 1.25;
    /// <summary>Share of the loot lying on the road at the turnaround that the skilled bot gathers on the way home.</summary>
    public const double Share = 0.6;

    /// <summary>The goals the level misses, each as one line; empty when it meets them all.</summary>
    public static List<string> Missed(LevelEconomy level)
    {
        var missed = new List<string>();
        string name = $"level {level.Number}";
        if (level.Skilled == null || level.Idle == null || level.Hold == null)
        {
            var bots = new List<string>();
            if (level.Skilled == null) bots.Add("autoplay");
            if (level.Idle == null) bots.Add("idle");
            if (level.Hold == null) bots.Add("hold");
            missed.Add($"{name}: did not finish under {string.Join(", ", bots)}");
            return missed;
        }
        double wanted = level.Number == 1 ? FirstLevelRatio : Ratio;
        string yardstick = level.Taps ? "hold" : "idle";
        if (level.Ratio < wanted)
            missed.Add($"{name}: autoplay {level.Skilled.Points} is {level.Ratio:0.00}x {yardstick} {level.Yardstick!.Points}, under {wanted:0.00}x");
        if (level.Taps && level.Idle.Points != 0)
            missed.Add($"{name}: idle earns {level.Idle.Points} on a tap level, not 0");
        if (level.SkilledShare < Share)
            missed.Add($"{name}: autoplay gathers {level.Skilled.PiecesGathered} of {level.Skilled.LootAtTurnaround} ({level.SkilledShare:P0}), under {Share:P0}");
        return missed;
    }
}
