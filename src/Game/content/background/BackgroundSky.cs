using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Background;

/// <summary>The sky's blender on the camera's gradient material, with the colour sets of the data folder.</summary>
public static class BackgroundSky
{
    /// <summary>Adds the background controller; without a usable set it blends to the colours the sky already has.</summary>
    public static BackgroundController Build(Material sky, string? folder = null)
    {
        var sets = BackgroundColors.Load(folder);
        // The sets are crossed onto the material, so the sky's own colours are read back through the same names.
        if (sets.Length == 0)
            sets = new[] { new BackgroundController.ColorSet { TopColor = sky.GetColor(BackgroundController.TopColor), BotColor = sky.GetColor(BackgroundController.BotColor) } };
        var controller = new SceneObject("Background").AddComponent<BackgroundController>();
        controller._colors = new List<BackgroundController.ColorSet>(sets);
        controller._backgroundMat = sky;
        return controller;
    }
}
