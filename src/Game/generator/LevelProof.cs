using System.Globalization;
using Tandry;

namespace LootRun.Generator;

/// <summary>A level's three runs and whether they prove it playable and worth playing well.</summary>
public sealed record ProofVerdict(ProofRun Autoplay, ProofRun Idle, ProofRun Hold, Joystick.JoystickType Controls)
{
    /// <summary>Steering (swipe) or holding with timing (tap) must earn this many times what the yardstick bot earns.</summary>
    public const double SkillPays = 1.5;

    /// <summary>Share of the loot at the turnaround the autoplay must gather on the way home.</summary>
    public const double LootGathered = 0.6;

    /// <summary>The yardstick: doing nothing on a swipe level, holding all the way on a tap level.</summary>
    public ProofRun Yardstick => Controls == Joystick.JoystickType.VERTICAL ? Hold : Idle;

    /// <summary>Why the level fails, or null when it passes.</summary>
    public string? Failure
    {
        get
        {
            if (!Autoplay.Finished) return "the autoplay did not finish";
            if (!Idle.Finished) return "the idle run did not finish";
            if (!Hold.Finished) return "the holding run did not finish";
            if (Autoplay.Points < SkillPays * Yardstick.Points || Autoplay.Points == 0)
                return string.Create(CultureInfo.InvariantCulture, $"the autoplay earned {Autoplay.Points}, under {SkillPays}x the {Yardstick.Points} of the {(Controls == Joystick.JoystickType.VERTICAL ? "holding" : "idle")} run");
            if (Autoplay.GatheredShare < LootGathered)
                return string.Create(CultureInfo.InvariantCulture, $"the autoplay gathered {Autoplay.Gathered} of {Autoplay.Loot} pieces of loot, under {LootGathered:P0}");
            return null;
        }
    }

    public bool Passed => Failure == null;

    /// <summary>One line: the three runs as finished, points, loot, gathered, frames.</summary>
    public string ToLine() => string.Join(";", Line(Autoplay), Line(Idle), Line(Hold), Controls.ToString());

    /// <summary>The verdict from <see cref="ToLine"/>; null when the line is not one.</summary>
    public static ProofVerdict? FromLine(string? line)
    {
        var parts = line?.Split(';');
        if (parts is not { Length: 4 } || !Enum.TryParse<Joystick.JoystickType>(parts[3], out var controls)) return null;
        if (Run(parts[0]) is not ProofRun a || Run(parts[1]) is not ProofRun i || Run(parts[2]) is not ProofRun h) return null;
        return new ProofVerdict(a, i, h, controls);
    }

    static string Line(ProofRun r) => string.Create(CultureInfo.InvariantCulture, $"{(r.Finished ? 1 : 0)},{r.Points},{r.Loot},{r.Gathered},{r.Frames}");

    static ProofRun? Run(string text)
    {
        var v = text.Split(',');
        if (v.Length != 5) return null;
        var n = new long[5];
        for (int k = 0; k < 5; k++)
            if (!long.TryParse(v[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[k])) return null;
        return new ProofRun(n[0] == 1, (int)n[1], (int)n[2], (int)n[3], n[4]);
    }
}

/// <summary>Proves one variant of a generated level: plays it under the three bots and says what they did.</summary>
public interface ILevelProof
{
    /// <summary>The verdict on level <paramref name="number"/> in <paramref name="variant"/>; an exception when it cannot be proven at all.</summary>
    ProofVerdict Prove(int number, int variant);
}
