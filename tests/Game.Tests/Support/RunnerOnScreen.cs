using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tandry;
using Rect = Engine.UI.Rect;

namespace Game.Tests.Support;

/// <summary>Where the runner and what it carries are on the window, and which of the screens' solid pieces lie over them.</summary>
static class RunnerOnScreen
{
    /// <summary>The least alpha at which a plate, caption or button hides what is under it.</summary>
    public const float Solid = 0.5f;

    /// <summary>
    /// The window rectangle (pixels, origin top-left) of every mesh drawn under the runner's body (the model, its coin
    /// columns and loot heaps); empty when none is in front of the camera.
    /// </summary>
    public static Rect Box(Camera camera, PlayerController player) => ScreenBox.Of(camera, player.child!, new List<MeshRenderer>());

    /// <summary>
    /// The shown plates, captions, counters and buttons of a canvas that overlap a window rectangle by more than a
    /// sliver (the wash and shade of the finished screen are see-through and left out).
    /// </summary>
    public static List<string> Covering(Component canvas, Rect box, float sliver = 2f)
    {
        var found = new List<string>();
        if (box.IsEmpty) return found;
        foreach (var g in canvas.GetComponentsInChildren<Graphic>())
        {
            if (!g.Enabled || !g.SceneObject.ActiveInHierarchy || g.Color.A < Solid) continue;
            if (g is Text { Value.Length: 0 }) continue;
            var r = Clipped(g);
            // A full-window picture is a wash, not a piece of the layout.
            if (r.Width >= Screen.Width - 1f && r.Height >= 0.3f * Screen.Height) continue;
            var overlap = Rect.Intersect(r, box);
            if (overlap.Width > sliver && overlap.Height > sliver) found.Add($"{Path(g)} {Show(r)}");
        }
        return found;
    }

    // The part of a graphic's rectangle that the clipping rectangles above it let through.
    static Rect Clipped(Graphic g)
    {
        var r = g.RectTransform.ScreenRect;
        for (var t = g.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectMask>() is { Enabled: true } mask)
                r = Rect.Intersect(r, mask.SceneObject.GetComponent<RectTransform>()!.ScreenRect);
        return r;
    }

    /// <summary>A rectangle as its corners, in whole pixels.</summary>
    public static string Show(Rect r) => $"[{r.XMin:0},{r.YMin:0} {r.XMax:0},{r.YMax:0}]";

    static string Path(Component c)
    {
        var t = c.Transform;
        string name = t.SceneObject.Name;
        if (t.Parent is { } p) name = p.SceneObject.Name + "/" + name;
        return name;
    }
}
