using LootRun.Content.Levels;

namespace LootRun.Generator;

/// <summary>
/// Proves generated levels in this process: each bot plays the level from start-up to the finished screen in a runtime
/// of its own (<see cref="BotRun"/>), with a fixed seed and fixed frame steps, so a level's runs come out the same every
/// time. A runtime is the process's only one while it runs: this is for the proof's own process, tools and tests, never
/// beside a game that is being played.
/// </summary>
public sealed class BotPlay : ILevelProof
{
    /// <summary>The random source's seed in every proof run.</summary>
    public const int ProofSeed = 1;

    public ProofVerdict Prove(int number, int variant)
    {
        var d = LevelGenerator.Describe(number, variant);
        return new ProofVerdict(Play(d, AutoplayBot.Skilled), Play(d, AutoplayBot.Idle), Play(d, AutoplayBot.Hold), d.Controls);
    }

    /// <summary>One run of a level under one bot, played as the player meets it: its number stored, so the screens show its loot.</summary>
    public static ProofRun Play(LevelDescription d, AutoplayBot bot)
    {
        var figures = BotRun.Play(new[] { d }, d.Number - 1, bot, ProofSeed);
        return figures == null
            ? new ProofRun(false, 0, 0, 0, BotRun.MostFrames)
            : new ProofRun(true, figures.Points, figures.LootAtTurnaround, figures.PiecesGathered, figures.Frames);
    }
}
