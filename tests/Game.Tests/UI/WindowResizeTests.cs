/*
 * Takes one running game screen through a series of window sizes and checks, a single frame after
 * each change, that the canvas has rescaled and every enabled graphic lies inside the window.
 */
using System.Numerics;
using Engine.UI;
using State = UIController.UIState;

namespace Game.Tests.UI;

/// <summary>The game canvas in a window resized while it runs.</summary>
[Collection("Runtime")]
public class WindowResizeTests
{
    [Theory]
    [InlineData(State.READY_TO_PLAY)]
    [InlineData(State.FINISHED)]
    public void After_a_resize_the_whole_layout_fits_the_new_window_on_the_next_frame(State state)
    {
        using var f = new ScreenFixture(new Vector2(540, 960));
        f.Ui.DisplayState(State.READY_TO_PLAY);
        if (state == State.FINISHED) f.Ui.DisplayState(State.FINISHED);
        // Outlasts the finished screen's 1.3 s slide-in, so the graphics are measured at rest.
        f.Seconds(1.5f);
        f.Ui.readyToPlay.finger.Transform.LocalPosition = Vector3.Zero;
        var canvas = f.Ui.GetComponent<Canvas>()!;
        // Both limits occur: 1280 × 720 is bound by height (720 / 1920 = 0.375), 240 × 1000 by
        // width (240 / 1080 ≈ 0.222). The last size returns to the starting one.
        foreach (var (w, h) in new[] { (1280f, 720f), (800f, 800f), (240f, 1000f), (1280f, 300f), (1920f, 1080f), (540f, 960f) })
        {
            f.Host.SetScreenSize(new Vector2(w, h));
            f.Frames(1);
            // The 1080 × 1920 reference is scaled whole into the window, touching two of its sides.
            Assert.Equal(MathF.Min(w / 1080f, h / 1920f), canvas.ScaleFactor, 4);
            foreach (var g in f.Ui.GetComponentsInChildren<Graphic>())
            {
                if (!g.Enabled) continue;
                var r = g.RectTransform.ScreenRect;
                Assert.True(r.XMin >= -1f && r.YMin >= -1f && r.XMax <= w + 1f && r.YMax <= h + 1f, $"{g} at {r} leaves the {w} × {h} window in {state}");
            }
        }
    }
}
