using Engine.Core;
using LootRun.Content.Levels;
using Tandry.Scripts;

namespace LootRun.Replays;

/// <summary>What <c>--record</c> and <c>--replay</c> ask of a run: the recording's header, and a replay read and checked before it plays.</summary>
public static class ReplayRun
{
    /// <summary>The header of a run about to start: version, fingerprints, seed, the save it starts from.</summary>
    public static ReplayHeader HeaderFor(Runtime runtime, string levelFolder, int seed, bool dev, int? levelsWanted)
    {
        var save = new List<KeyValuePair<string, int>>();
        foreach (var key in Enum.GetValues<SaveManager.Keys>())
        {
            string name = key.ToString();
            if (runtime.Prefs.HasKey(name)) save.Add(new(name, runtime.Prefs.GetInt(name)));
        }
        return new ReplayHeader(RunFingerprint.Version, RunFingerprint.OfFolder(levelFolder), RunFingerprint.OfFolder(PlatformColors.DefaultFolder),
            seed, dev, levelsWanted, runtime.ScreenSize, save);
    }

    /// <summary>
    /// Reads a replay and checks that this game would play it the same (its version, level files and tuning data);
    /// null and one line for the player when it cannot be played.
    /// </summary>
    public static (ReplayHeader Header, List<ReplayFrame> Frames)? Load(string path, string levelFolder, out string? refusal)
    {
        var read = ReplayFile.Read(path, out var problem, out bool cutShort);
        if (read is not { } replay)
        {
            refusal = $"Loot Run: the replay {path} cannot be played: {problem}.";
            return null;
        }
        var h = replay.Header;
        string levels = RunFingerprint.OfFolder(levelFolder), data = RunFingerprint.OfFolder(PlatformColors.DefaultFolder);
        refusal =
            h.Version != RunFingerprint.Version ? $"Loot Run: the replay {path} was recorded by version {h.Version} of the game; this is version {RunFingerprint.Version}, which may play it differently, so it is not played." :
            h.Levels != levels ? $"Loot Run: the replay {path} was recorded with other level files (fingerprint {h.Levels}; the files in {levelFolder} give {levels}), so it would not play the same and is not played." :
            h.Data != data ? $"Loot Run: the replay {path} was recorded with other tuning data (fingerprint {h.Data}; the files in {PlatformColors.DefaultFolder} give {data}), so it would not play the same and is not played." :
            null;
        if (refusal != null) return null;
        if (cutShort)
            Console.Error.WriteLine($"Loot Run: the replay {path} stops after {replay.Frames.Count} frames without its end line (the recording was cut short); playing what it holds.");
        return replay;
    }

    /// <summary>Puts the recorded save in the runtime's store (the replay's own, in memory) and the recorded window size in place.</summary>
    public static void StartFrom(Runtime runtime, ReplayHeader header)
    {
        foreach (var (key, value) in header.Save) runtime.Prefs.SetInt(key, value);
        runtime.ScreenSize = header.Screen;
    }
}
