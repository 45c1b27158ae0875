/*
 * Tests how canvas size, anchors, pivots and sizes become rectangles in window pixels, and how
 * sprites get their size. Elements are placed in canvas units with y upwards, then compared with
 * ScreenRect, whose y counts down from the top of the window. At the default 1080 by 1920 window
 * one canvas unit is one pixel, so most expected numbers can be worked out by hand. Some tests run
 * a frame before reading and others read straight after a change, which also pins down that layout
 * is current without a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public class CanvasLayoutTests
{
    /// <summary>
    /// Match 1 scales by height: 2160 / 1920 = 1.125 and 960 / 1920 = 0.5. Match 0 scales by width:
    /// 1200 / 1080, about 1.11.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 1f, 1f)]
    [InlineData(1080f, 2160f, 1f, 1.125f)]
    [InlineData(540f, 960f, 1f, 0.5f)]
    [InlineData(1200f, 1920f, 0f, 1200f / 1080f)]
    public void The_canvas_covers_the_window_in_pixels_and_scales_canvas_units_from_the_reference(float w, float h, float match, float scale)
    {
        using var rt = Create(out _, w, h);
        var canvas = NewCanvas();
        canvas.MatchWidthOrHeight = match;
        rt.RunFrames(1);

        Assert.Equal(h, canvas.PixelRect.Height);
        Assert.Equal(w, canvas.PixelRect.Width);
        Assert.Equal(scale, canvas.ScaleFactor, 5);
        var root = canvas.RectTransform;
        // The root's own rectangle is in canvas units, so it is the window divided by the scale:
        // 2160 / 1.125 = 1920, whereas WorldRect stays in pixels.
        Assert.Equal(h / scale, root.Rect.Height, 2);
        Assert.Equal(new Rect(0, 0, w, h), root.WorldRect);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_elements_in_window_pixels_and_follow_a_resize()
    {
        using var rt = Create(out var host);
        var canvas = NewCanvas();
        var points = Element("points", canvas, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(400, 80));
        // The offset is measured from the anchor to the pivot. With both at the top right corner,
        // -40 and -40 leave a margin of 40 pixels on each of those sides.
        points.Pivot = new Vector2(1, 1);
        var panel = SceneObject.CreateChild("panel", canvas.SceneObject).AddComponent<RectTransform>();
        panel.Stretch();
        var inner = Element("inner", panel, new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 50));
        inner.Pivot = Vector2.Zero;
        rt.RunFrames(1);

        // The right edge is 1080 - 40 = 1040, so the left one is 1040 - 400 = 640.
        Assert.Equal(new Rect(640, 40, 400, 80), points.ScreenRect);
        Assert.Equal(new Rect(0, 0, 1080, 1920), panel.ScreenRect);
        // Anchor and pivot are at the bottom left, so the element reaches from 100 to 150 above
        // the bottom, and its top edge gives the y.
        Assert.Equal(new Rect(100, 1920 - 150, 200, 50), inner.ScreenRect);

        // Both sides are halved, so the scale is 0.5 whether width or height decides. Pixel
        // rectangles halve while the anchored position, in canvas units, keeps its value.
        host.SetScreenSize(new Vector2(540, 960));
        rt.RunFrames(1);
        Assert.Equal(new Rect(320, 20, 200, 40), points.ScreenRect);
        Assert.Equal(new Rect(50, 960 - 75, 100, 25), inner.ScreenRect);
        Assert.Equal(new Vector2(-40, -40), points.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_element_and_its_anchored_position()
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        var banner = Element("banner", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(600, 200));
        rt.RunFrames(1);
        var recorded = banner.Transform.Position;

        // At scale 1, 2000 world units down are 2000 canvas units, so the anchored y goes from 300
        // to -1700 at once, before a frame runs.
        banner.Transform.Position = recorded - 2000f * banner.Transform.Up;
        Assert.Equal(new Vector2(0, -1700), banner.AnchoredPosition);
        rt.RunFrames(1);
        // The centre lands at 960 - 300 + 2000 = 2660 and the top edge is half the height, 100,
        // above it: 2560, below the window.
        Assert.Equal(1920 / 2 - 300 + 2000 - 100, banner.ScreenRect.Y, 3);

        // Writing the recorded position back must restore both values, with no drift from the
        // conversion.
        banner.Transform.Position = recorded;
        rt.RunFrames(1);
        Assert.Equal(new Vector2(0, 300), banner.AnchoredPosition);
        Assert.Equal(recorded, banner.Transform.Position);
    }

    [Fact]
    public void Width_set_with_current_anchors_grows_from_the_pivot_and_children_stretch_along()
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        var bar = Element("bar", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 40));
        var mask = SceneObject.CreateChild("mask", bar.SceneObject).AddComponent<RectTransform>();
        // Both horizontal anchors are at the left edge, so the width is the size delta alone; the
        // vertical ones span the parent, so a delta of 0 gives its full height of 40.
        mask.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        mask.Pivot = new Vector2(0, 0.5f);
        mask.SizeDelta = Vector2.Zero;
        var fill = SceneObject.CreateChild("fill", mask.SceneObject).AddComponent<RectTransform>();
        fill.Stretch();

        // A quarter of 240 is 60. The pivot is on the left edge, so that edge stays at 540 - 120 =
        // 420 and the bar grows to the right; the stretched child follows.
        mask.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 0.25f * 240);
        Assert.Equal(60f, mask.Rect.Width);
        Assert.Equal(40f, mask.Rect.Height);
        Assert.Equal(new Rect(540 - 120, 960 - 20, 60, 40), fill.ScreenRect);
    }

    [Fact]
    public void A_cloned_ui_template_lays_out_like_the_original()
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        var template = SceneObject.CreateTemplate("Toast");
        var trt = template.AddComponent<RectTransform>();
        trt.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        trt.AnchoredPosition = new Vector2(0, 200);
        trt.SizeDelta = new Vector2(300, 100);
        template.AddComponent<Image>();

        // The template has no canvas above it, so the copy's layout rests on its cloned anchors,
        // offset and size and on the new parent.
        var copy = SceneObject.Clone(template, canvas.Transform).GetComponent<RectTransform>()!;
        rt.RunFrames(1);
        Assert.Equal(new Vector2(0, 200), copy.AnchoredPosition);
        // The centre is 200 above the bottom and half the height is 50, so the top edge is 250
        // above it; x is 540 - 150 = 390.
        Assert.Equal(new Rect(390, 1920 - 250, 300, 100), copy.ScreenRect);
    }

    [Fact]
    public void Native_size_comes_from_the_sprite_and_a_missing_file_is_logged_and_draws_nothing()
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        var image = Element("icon", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Image>();
        // The array holds one colour for each pixel, 3 * 2 = 6.
        image.Sprite = Sprite.FromPixels(3, 2, new Color[6]);
        image.SetNativeSize();
        Assert.Equal(new Vector2(3, 2), image.RectTransform.Size);

        // A missing file gives an invalid sprite and a warning naming the file, not an exception.
        var missing = Sprite.FromFile("no/such/picture.png");
        Assert.False(missing.IsValid);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("picture.png"));
    }

    [Fact]
    public void A_png_file_gives_its_size_and_a_damaged_one_is_refused_with_a_warning()
    {
        using var rt = Create(out _);
        var dir = Directory.CreateTempSubdirectory("ui-sprite-");
        try
        {
            var good = Path.Combine(dir.FullName, "good.png");
            byte[] header = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 44, 0, 0, 0, 90, 8, 6, 0, 0, 0 };
            File.WriteAllBytes(good, header);
            var bad = Path.Combine(dir.FullName, "bad.png");
            // The extension is right and only the content is wrong, so the refusal must come from
            // reading the bytes.
            File.WriteAllText(bad, "not a picture at all, just text");

            var sprite = Sprite.FromFile(good);
            Assert.Equal((300, 90), (sprite.Width, sprite.Height));
            Assert.False(Sprite.FromFile(bad).IsValid);
            Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("bad.png"));
        }
        finally { dir.Delete(true); }
    }
}
