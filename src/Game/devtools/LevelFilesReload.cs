using Engine.Core;
using Engine.Input;
using Tandry;

/// <summary>With --dev, R reads the level files again as the game loop reloads the level, so an edited file plays at once.</summary>
/// <remarks>The game loop's own R reloads the scene at the end of the frame; the catalogue has its new data by then.</remarks>
public sealed class LevelFilesReload : Behaviour
{
    /// <summary>Reads the files again and builds the catalogue's data from them.</summary>
    public Func<LevelsStorage>? reread;

    protected override void OnUpdate()
    {
        if (!Input.KeyDown(Key.R) || reread == null || GameManager.Instance == null) return;
        var catalogue = LevelManager.Instance;
        if (catalogue == null) return;
        var storage = reread();
        if (storage.Levels.Count == 0)
        {
            Log.Warning("The level files give no playable level now; the levels read before keep playing.", this);
            return;
        }
        catalogue.levelsStorage = storage;
        Log.Info($"Level files read again: {((storage.Levels as LootRun.Content.Levels.DescribedLevels)?.Designed.Count ?? storage.Levels.Count)} level files.", this);
    }
}
