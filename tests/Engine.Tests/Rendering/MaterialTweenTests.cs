/*
 * Checks that colour tweens on materials land exactly on their targets, work on a named property
 * too, and can be stopped by killing their material as the target. Tweens advance only as the
 * runtime runs frames.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;
using Engine.Tweening;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public class MaterialTweenTests
{
    static readonly Color LightBlue = new(0.482f, 0.544f, 0.805f);

    [Fact]
    public void Colour_and_alpha_tweens_end_on_their_targets_and_stop_with_their_material()
    {
        using var rt = TestRuntime.Create();
        var node = new Material(Color.Red);
        node.TweenColor(LightBlue, 0.5f);
        var fade = new Material(Color.Green);
        fade.TweenAlpha(0f, 0.5f);
        var bg = Material.Gradient(Color.White, Color.Black);
        bg.TweenColor("_BotColor", Color.Blue, 0.5f).SetEase(Ease.Linear);
        rt.RunFrames(15, 0.02f);
        // 15 frames are 0.3 s of 0.5 s, so linear blue stands near 0.6; the range leaves room for
        // one frame's 0.04 either way.
        Assert.InRange(bg.GetColor("_BotColor").B, 0.55f, 0.65f);
        rt.RunFrames(15, 0.02f);
        Assert.Equal(LightBlue, node.Color);
        Assert.Equal(Color.Green.WithAlpha(0f), fade.Color);
        Assert.Equal(Color.Blue, bg.GetColor("_BotColor"));

        var stopped = new Material(Color.White);
        stopped.TweenColor(Color.Black, 1f);
        rt.RunFrames(5, 0.02f);
        // The result is the number of tweens stopped.
        Assert.Equal(1, Tweens.KillTarget(stopped));
        var held = stopped.Color;
        rt.RunFrames(10, 0.02f);
        Assert.Equal(held, stopped.Color);
    }
}
