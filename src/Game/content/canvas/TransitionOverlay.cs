using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tandry.TransitionCanvas;

namespace LootRun.Content.Ui;

/// <summary>The scene-change overlay: a cover with a square cut-out that closes to the centre, and a full cover beside it.</summary>
public static class TransitionOverlay
{
    const int SortOrder = 100;

    // Far larger than any window in canvas units, so the cover reaches every edge whatever the cut-out's size.
    static readonly Vector2 CoverSize = new(20000f, 20000f);

    /// <summary>Builds the transition manager with its overlay, hidden; kept across scene loads unless told otherwise.</summary>
    public static TransitionManager Build(bool keepAcrossLoads = true)
    {
        var root = new SceneObject("TransitionManager");
        // Built switched off, so that in a running scene the manager is created only once it is wired.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Enabled = false;

        var maskRect = UiParts.Rect("Mask", canvas, UiParts.Centre, Vector2.Zero, new Vector2(5000f, 5000f));
        var mask = UiParts.Picture(maskRect, null, Color.White);
        maskRect.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var coverRect = UiParts.Rect("Cover", maskRect, UiParts.Centre, Vector2.Zero, CoverSize);
        UiParts.Picture<CustomMaskUI>(coverRect, null, UiStyle.Cover, catchesPointer: true);

        var background = UiParts.Picture<Image>(UiParts.Fill("Background", canvas), null, UiStyle.Cover, catchesPointer: true);
        background.Enabled = false;

        var manager = root.AddComponent<TransitionManager>();
        manager._canvas = canvas;
        manager._mask = mask;
        manager._background = background;
        manager.KeepAcrossLoads = keepAcrossLoads;
        root.SetActive(true);
        return manager;
    }
}
