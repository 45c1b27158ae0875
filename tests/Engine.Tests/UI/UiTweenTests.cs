/*
 * Checks tweens on UI rectangles and graphics by running frames and reading the animated values.
 * It covers the halfway and final values, a duration of zero, and stopping tweens by target, which
 * must leave values where they are.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public class UiTweenTests
{
    [Fact]
    public void A_cut_out_shrinks_to_nothing_over_its_time_and_killing_its_rectangle_stops_it_where_it_is()
    {
        using var rt = Create(out _);
        var mask = Element("mask", NewCanvas(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5000, 5000));
        mask.TweenSize(Vector2.Zero, 0.5f).SetEase(Ease.Linear);
        // 15 frames of 1/60 second are 0.25 of the 0.5 seconds, so linear easing has halved 5000
        // to 2500. The next 15 must end exactly on zero.
        rt.RunFrames(15, 1f / 60f);
        Assert.Equal(2500f, mask.SizeDelta.X, 1);
        rt.RunFrames(15, 1f / 60f);
        Assert.Equal(Vector2.Zero, mask.SizeDelta);

        mask.SizeDelta = new Vector2(5000, 5000);
        mask.TweenSize(Vector2.Zero, 1f);
        mask.TweenAnchoredPosition(new Vector2(0, 300), 1f);
        rt.RunFrames(10);
        // The count shows that size and position tweens are both found by their target. The held
        // values must then survive ten more frames, neither moving on nor jumping to the end.
        Assert.Equal(2, Tweens.KillTarget(mask));
        var held = (mask.SizeDelta, mask.AnchoredPosition);
        rt.RunFrames(10);
        Assert.Equal(held, (mask.SizeDelta, mask.AnchoredPosition));
    }

    [Fact]
    public void Graphics_fade_their_colour_or_alpha_alone_and_a_zero_time_fade_applies_at_once()
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        var label = Element("combo", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<Text>();
        label.Color = new Color(1f, 0.5f, 0f, 1f);
        var icon = Element("coin", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Image>();

        // With no duration there is no fraction of time to compute, so the alpha must land on 0,
        // with red, green and blue kept.
        label.TweenAlpha(0f, 0f);
        icon.TweenColor(Color.Red, 0.2f);
        rt.RunFrames(13);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), label.Color);
        Assert.Equal(Color.Red, icon.Color);

        label.TweenAlpha(1f, 2f);
        rt.RunFrames(5);
        Assert.Equal(1, Tweens.KillTarget(label));
        // Killed early in a two second fade from 0 to 1, so the alpha must lie strictly between
        // the ends.
        Assert.InRange(label.Color.A, 0.01f, 0.99f);
        Assert.Equal((1f, 0.5f, 0f), (label.Color.R, label.Color.G, label.Color.B));
    }
}
