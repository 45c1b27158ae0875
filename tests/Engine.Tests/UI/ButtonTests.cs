/*
 * Checks which UI element a point in the window hits, and how presses and releases there become
 * button clicks. UiFixture opens a headless runtime with a 1080 by 1920 window and builds elements
 * anchored at the middle of their parent. Element positions count y upward while window points
 * count it downward, so an element at y 600 lies at window y 960 - 600 = 360. Hit tests go through
 * the static Canvas queries, and clicks go through the host's pointer followed by a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;
using PointerInput = Engine.Input.Input;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public class ButtonTests
{
    /// <summary>
    /// The middle of the fixture's default window, where an element at position zero of a centred
    /// parent lies.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Hit_testing_picks_the_top_most_button_across_canvases_and_siblings()
    {
        using var rt = Create(out _);
        var top = NewCanvas("top", sortOrder: 5);
        var bottom = NewCanvas("bottom", sortOrder: 0);
        var under = NewButton("under", bottom, Vector2.Zero, new Vector2(400, 400));
        var first = NewButton("first", top, new Vector2(-100, 0), new Vector2(300, 300));
        var second = NewButton("second", top, new Vector2(100, 0), new Vector2(300, 300));
        rt.RunFrames(1);

        // Around the centre, first spans x -250 to 50 and second -50 to 250, so they overlap here
        // and the later sibling wins. At -200 only first remains of the two, and at 180 up or down
        // both end at 150 while under reaches 200.
        Assert.Same(second, Canvas.ButtonAt(Centre));
        Assert.Same(first, Canvas.ButtonAt(Centre + new Vector2(-200, 0)));
        Assert.Same(under, Canvas.ButtonAt(Centre + new Vector2(0, 180)));
        Assert.Null(Canvas.ButtonAt(new Vector2(5, 5)));

        top.SortOrder = -1;
        Assert.Same(under, Canvas.ButtonAt(Centre));
        // With top disabled its order no longer counts, so under is hit even at -5, below top's
        // -1.
        top.Enabled = false;
        bottom.SortOrder = -5;
        Assert.Same(under, Canvas.ButtonAt(Centre));
    }

    [Fact]
    public void A_panel_above_blocks_the_button_and_so_does_its_own_state()
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        var button = NewButton("gear", canvas, Vector2.Zero, new Vector2(200, 200));
        var panel = Element("settings", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 800)).SceneObject.AddComponent<Image>();
        rt.RunFrames(1);
        // The panel is a later sibling and has no button, so the answer is null: the search does
        // not look through it to the button beneath.
        Assert.Null(Canvas.ButtonAt(Centre));
        Assert.Same(panel, Canvas.ElementAt(Centre));

        panel.RaycastTarget = false;
        Assert.Same(button, Canvas.ButtonAt(Centre));
        button.Interactable = false;
        Assert.Null(Canvas.ButtonAt(Centre));
        // Set back so that the inactive object alone explains the next null.
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        Assert.Null(Canvas.ButtonAt(Centre));
    }

    [Fact]
    public void Clipped_and_cut_out_parts_do_not_catch_the_pointer()
    {
        using var rt = Create(out _);
        var canvas = NewCanvas();
        var clip = Element("clip", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        clip.SceneObject.AddComponent<RectMask>();
        var clipped = NewButton("wide", clip, Vector2.Zero, new Vector2(600, 100));

        Assert.Same(clipped, Canvas.ButtonAt(Centre));
        // The button reaches 300 to each side but the mask only 50, so a point 200 away lies on
        // the button and is still cut off.
        Assert.Null(Canvas.ButtonAt(Centre + new Vector2(200, 0)));

        // A cover drawn everywhere but inside the hole: the pointer goes through the hole only.
        var hole = Element("hole", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 600), new Vector2(200, 200));
        hole.SceneObject.AddComponent<Image>();
        hole.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The hole spans window x 440 to 640 and y 260 to 460. The cover is its child and far
        // larger than the window, so it takes every point outside that square, including the
        // centre where the clipped button was hit before.
        var cover = Element("cover", hole, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5000, 5000)).SceneObject.AddComponent<CutOutImage>();

        Assert.Equal(Mask.CompareNotEqual, cover.MaterialForRendering.GetInt(Graphic.StencilCompProperty));
        Assert.Same(cover, Canvas.ElementAt(new Vector2(540, 100)));
        Assert.NotSame(cover, Canvas.ElementAt(new Vector2(540, 960 - 600)));
        Assert.Null(Canvas.ButtonAt(Centre));
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_button_and_the_game_sees_the_same_pointer_that_frame()
    {
        using var rt = Create(out var host);
        var canvas = NewCanvas();
        var play = NewButton("play", canvas, Vector2.Zero, new Vector2(400, 200));
        var other = NewButton("other", canvas, new Vector2(0, 500), new Vector2(400, 200));
        var watcher = new SceneObject("joystick").AddComponent<PointerWatcher>();
        var clicks = new List<(string name, long frame)>();
        play.OnClick += () => clicks.Add(("play", Time.FrameCount));
        other.OnClick += () => clicks.Add(("other", Time.FrameCount));
        rt.RunFrames(1);

        host.PressPointer(Centre);
        rt.RunFrames(1);
        Assert.True(play.IsPressed);
        // Game code that polls the input must see the press in the very frame in which the button
        // takes it.
        Assert.Equal(rt.Clock.FrameCount, watcher.LastDown);
        host.ReleasePointer();
        rt.RunFrames(1);
        Assert.Equal(new[] { ("play", rt.Clock.FrameCount) }, clicks);
        Assert.Equal(rt.Clock.FrameCount, watcher.LastUp);
        Assert.False(play.IsPressed);

        host.PressPointer(Centre);
        rt.RunFrames(1);
        // Window y 460 is the middle of other. Pressed on one button and released on another,
        // neither may click, so the list keeps its single entry.
        host.MovePointer(Centre - new Vector2(0, 500));
        rt.RunFrames(1);
        host.ReleasePointer();
        rt.RunFrames(1);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        using var rt = Create(out _);
        var button = NewButton("next", NewCanvas(), Vector2.Zero, new Vector2(100, 100));
        int ran = 0;
        // Added first on purpose: a plain call of the event would stop at this exception and never
        // reach the counter.
        button.OnClick += () => throw new InvalidOperationException("boom");
        button.OnClick += () => ran++;
        button.Click();
        Assert.Equal(1, ran);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("boom"));
    }

    /// <summary>
    /// Stands in for game code that reads the pointer in its update. The fields start at -1, which
    /// no frame count equals.
    /// </summary>
    sealed class PointerWatcher : Behaviour
    {
        public long LastDown = -1, LastUp = -1;

        protected internal override void OnUpdate()
        {
            if (PointerInput.PointerDown) LastDown = Time.FrameCount;
            if (PointerInput.PointerUp) LastUp = Time.FrameCount;
        }
    }

    /// <summary>
    /// Works on a copy so that the base material keeps its own stencil test. Comparing for "not
    /// equal" draws the image where the mask's shape is absent, which turns the mask into a hole.
    /// </summary>
    sealed class CutOutImage : Image
    {
        public override Material GetModifiedMaterial(Material baseMaterial)
        {
            var m = baseMaterial.Copy();
            m.SetInt(StencilCompProperty, Mask.CompareNotEqual);
            return m;
        }
    }
}
