using LootRun.Content.Levels;
using LootRun.Generator;
using Tandry;

namespace Game.Tests.Generator;

/// <summary>
/// Proves a range of generated levels as the game proves them: in child processes of the game (<c>--prove</c>), each
/// level's variants tried in order until one passes (the proofs are deterministic, so that is the variant the game
/// offers), several processes at once. Then says what is wrong with each level proven.
/// </summary>
static class ProofSweep
{
    /// <summary>Proof processes at once: one a core, no more than eight (each holds about 150 MB).</summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount, 1, 8);

    /// <summary>The game built with its Release settings, as the test project's build leaves it (see Game.Tests.csproj).</summary>
    public static string ReleaseGame()
    {
        var note = Path.Combine(AppContext.BaseDirectory, "release-game.txt");
        Assert.True(File.Exists(note), $"{note} is missing: the test project's build writes it when it builds the Release game");
        var game = File.ReadAllText(note).Trim();
        Assert.True(File.Exists(game), $"the Release game {game} is missing: build the test project again");
        return game;
    }

    /// <summary>Levels <paramref name="from"/> to <paramref name="to"/>, each proven as the game does, on <see cref="Workers"/> threads with a proof each.</summary>
    public static GeneratedLevels.Proven[] ProveAll(int from, int to, Func<ILevelProof> proof)
    {
        var proven = new GeneratedLevels.Proven[to - from + 1];
        // The longest levels, the last, first: none is left proving alone at the end.
        int next = to + 1;
        var failures = new List<Exception>();
        void Work()
        {
            try
            {
                using var levels = new GeneratedLevels(proof());
                int n;
                while ((n = Interlocked.Decrement(ref next)) >= from) proven[n - from] = levels.Prove(n);
            }
            catch (Exception e) { lock (failures) failures.Add(e); }
        }
        var threads = new List<Thread>();
        for (int w = 0; w < Math.Min(Workers, proven.Length); w++)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = $"Proof sweep {w}" };
            thread.Start();
            threads.Add(thread);
        }
        foreach (var thread in threads) thread.Join();
        if (failures.Count > 0) throw new AggregateException(failures);
        return proven;
    }

    /// <summary>What is wrong with a proven level: it is not offered, its verdict does not pass, or its type or controls leave the loot cycle.</summary>
    public static IEnumerable<string> Problems(GeneratedLevels.Proven p)
    {
        if (p.Description == null || p.Verdict == null)
        {
            yield return $"level {p.Number} is not offered: {string.Join(" ", p.Messages)}";
            yield break;
        }
        if (p.Verdict.Failure is string failure) yield return $"level {p.Number}, variant {p.Variant}: {failure}";
        var loot = LevelManager.LevelTypeOf(p.Number);
        var type = loot == LevelType.COIN ? Level.LevelType.CASINO : loot == LevelType.POPCORN ? Level.LevelType.POPCORN : Level.LevelType.DIAMONDS;
        if (p.Description.Type != type) yield return $"level {p.Number}, variant {p.Variant}: a {p.Description.Type} level where the loot cycle has {loot}";
        if (p.Description.Controls != LevelGenerator.ControlsOf(p.Number) || p.Verdict.Controls != p.Description.Controls)
            yield return $"level {p.Number}, variant {p.Variant}: played with {p.Verdict.Controls}, made for {p.Description.Controls}, the number's are {LevelGenerator.ControlsOf(p.Number)}";
    }
}
