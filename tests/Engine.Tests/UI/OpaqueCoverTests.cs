/*
 * Checks two questions put to the canvases: which graphic covers given points strongly enough, and
 * whether one plain colour hides the whole window. Canvas.OpaqueCover writes its answer for each
 * point into the array slot with the same index, and Canvas.ScreenCover returns the colour or
 * null.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public class OpaqueCoverTests
{
    [Fact]
    public void Plates_cover_their_area_texts_only_their_letters_and_faint_washes_nothing()
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        // Fills the window, but its alpha of 0.2 is below the 0.5 asked for, so the middle point
        // stays null. The plate's 0.62 is above it.
        var wash = Element("wash", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920)).SceneObject.AddComponent<Image>();
        wash.Color = Color.Black.WithAlpha(0.2f);
        var plate = Element("plate", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 400), new Vector2(400, 200)).SceneObject.AddComponent<Image>();
        plate.Color = Color.Black.WithAlpha(0.62f);
        // The box spans x 140 to 940, so the point at x 200 is inside it but far from the two
        // centred digits.
        var label = Element("label", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(800, 200)).SceneObject.AddComponent<Text>();
        label.Value = "12";
        label.FontSize = 100;
        label.Alignment = TextAnchor.MiddleCenter;
        rt.RunFrames(1);

        // Window pixels, y down: the plate sits 400 above the middle, the label 400 below it.
        Vector2[] points = { new(540, 560), new(540, 1360), new(200, 1360), new(540, 960) };
        var cover = new Graphic?[points.Length];
        Canvas.OpaqueCover(points, cover, 0.5f);

        Assert.Same(plate, cover[0]);
        Assert.Same(label, cover[1]);
        Assert.Null(cover[2]);
        Assert.Null(cover[3]);
    }

    /// <summary>
    /// A larger fill passes as well as an exact one. A height of 1900 leaves 10 pixels bare at the
    /// top and bottom, and an alpha of 0.99 still lets something through.
    /// </summary>
    [Theory]
    [InlineData(1f, 1080, 1920, true)]
    [InlineData(1f, 1200, 2000, true)]
    [InlineData(0.99f, 1080, 1920, false)]
    [InlineData(1f, 1080, 1900, false)]
    public void Only_an_opaque_fill_over_the_whole_window_with_nothing_on_it_covers_the_screen(float alpha, float width, float height, bool covers)
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        var fill = Element("cover", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height)).SceneObject.AddComponent<Image>();
        fill.Color = Color.Black.WithAlpha(alpha);
        rt.RunFrames(1);
        Assert.Equal(covers ? Color.Black : null, Canvas.ScreenCover());
        // Anything drawn over the fill shows too.
        var badge = Element("badge", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        Assert.Null(Canvas.ScreenCover());
        badge.Enabled = false;
        // With the badge gone too, the null that follows comes from the missing fill alone.
        fill.Enabled = false;
        Assert.Null(Canvas.ScreenCover());
    }
}
