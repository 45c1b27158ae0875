using LootRun;
using LootRun.Content.Levels;

namespace Economy;

/// <summary>Plays levels under the three bots, headless and in-process, one run a level and bot.</summary>
public static class EconomyRun
{
    /// <summary>
    /// Every level of the list (or those whose place in it, from 1, is in <paramref name="only"/>), in order, played by
    /// each bot from a save that has completed the ones before it.
    /// </summary>
    public static List<LevelEconomy> Measure(IReadOnlyList<LevelDescription> levels, int seed = 1, IReadOnlySet<int>? only = null, Action<LevelEconomy>? played = null)
    {
        var all = new List<LevelEconomy>(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            if (only != null && !only.Contains(i + 1)) continue;
            var level = Measure(levels, i, seed);
            played?.Invoke(level);
            all.Add(level);
        }
        return all;
    }

    /// <summary>The level after <paramref name="completed"/> completed ones, played by each bot.</summary>
    public static LevelEconomy Measure(IReadOnlyList<LevelDescription> levels, int completed, int seed)
    {
        var skilled = BotRun.Play(levels, completed, AutoplayBot.Skilled, seed);
        var idle = BotRun.Play(levels, completed, AutoplayBot.Idle, seed);
        var hold = BotRun.Play(levels, completed, AutoplayBot.Hold, seed);
        return new LevelEconomy(completed + 1, levels[completed % levels.Count].Controls, skilled, idle, hold);
    }
}
