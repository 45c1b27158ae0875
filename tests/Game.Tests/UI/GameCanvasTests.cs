/*
 * Checks the built game canvas as a whole: its references are wired, its groups start hidden, and
 * its layout holds in several window sizes and UI states. ScreenIn brings a fixture to the wanted
 * state with very long texts, the test lets the animations run for a chosen time, and then it
 * walks the active graphics and compares their rectangles. The theory data comes from EveryState,
 * which pairs each window size with the four states from the ready screen to the finished one. The
 * fixture belongs to the test, which disposes it and with it the runtime.
 */
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.UI;
using LootRun.Content.Ui;
using State = UIController.UIState;

namespace Game.Tests.UI;

[Collection("Runtime")]
public class GameCanvasTests
{
    [Fact]
    public void Every_reference_of_the_screens_controller_is_wired()
    {
        using var f = new ScreenFixture();
        var missing = new List<string>();
        foreach (var field in typeof(UIController).GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (!field.IsDefined(typeof(SerializedAttribute))) continue;
            object? value = field.GetValue(f.Ui);
            // A struct can't be null itself, so its public fields are checked instead. A null
            // namespace picks out the structs declared in the global namespace, as UIController
            // is; a value type from a namespace falls through to the null test, which its boxed
            // value passes.
            if (field.FieldType.IsValueType && field.FieldType.Namespace == null)
            {
                foreach (var inner in field.FieldType.GetFields())
                    if (inner.GetValue(value) == null) missing.Add($"{field.Name}.{inner.Name}");
            }
            else if (value == null) missing.Add(field.Name);
        }
        Assert.Empty(missing);
        // The loop looks one level into a struct, while progress.mask lies two levels down and
        // needs its own check.
        Assert.NotNull(f.Ui.readyToPlay.finger);
        Assert.NotNull(f.Ui.eCombo.progress.mask);
    }

    [Fact]
    public void Every_group_starts_hidden_so_nothing_shows_before_the_game_loop_says_so()
    {
        // The fixture has run one frame and no DisplayState, so this is the state the canvas is
        // built in.
        using var f = new ScreenFixture();
        Assert.False(f.Ui.inGameWrapper.SceneObject.ActiveSelf);
        Assert.False(f.Ui.readyToPlayWrapper.SceneObject.ActiveSelf);
        Assert.False(f.Ui.postGamePointRect.SceneObject.ActiveSelf);
        Assert.False(f.Ui.finishedWrapper.SceneObject.ActiveSelf);
    }

    public static TheoryData<float, float, State> ScreensAndStates() =>
        EveryState(new[] { (540f, 960f), (1080f, 1920f), (720f, 1600f), (1080f, 2520f), (1280f, 720f) });

    /// <summary>
    /// Gives one row for each pair: five sizes make 20 cases, three make 12. LOADING is not among
    /// the states.
    /// </summary>
    static TheoryData<float, float, State> EveryState((float W, float H)[] screens)
    {
        var data = new TheoryData<float, float, State>();
        foreach (var (w, h) in screens)
            foreach (var s in new[] { State.READY_TO_PLAY, State.IN_GAME, State.IN_POSTGAME, State.FINISHED })
                data.Add(w, h, s);
        return data;
    }

    // The longest texts there are, shown through the states a level passes on its way to the given one.
    static ScreenFixture ScreenIn(float width, float height, State state, bool combo = false)
    {
        // The states are entered in playing order, so FINISHED goes through READY_TO_PLAY, IN_GAME
        // and IN_POSTGAME first. The level's points are set before any state is shown, and they
        // differ from the total so that a test can tell the two counters apart. No frame runs here
        // after the constructor's, so the caller decides how far the animations get.
        var f = new ScreenFixture(new Vector2(width, height));
        f.Loop.PointsInLevel = 12345;
        f.Ui.SetLevel("100");
        f.Ui.UpdatePoints(9999999);
        f.Ui.DisplayState(State.READY_TO_PLAY);
        if (state != State.READY_TO_PLAY) f.Ui.DisplayState(State.IN_GAME);
        if (combo && state == State.IN_GAME) f.Ui.ShowCombo(new Tandry.Combo.ComboLevel(10, 1, 1f, 1f));
        if (state is State.IN_POSTGAME or State.FINISHED)
        {
            f.Ui.DisplayState(State.IN_POSTGAME);
            // The way home's gathering brings the total back from the stored money.
            f.Ui.UpdatePoints(9999999);
        }
        if (state == State.FINISHED) f.Ui.DisplayState(State.FINISHED);
        return f;
    }

    [Theory]
    [MemberData(nameof(ScreensAndStates))]
    public void Every_visible_element_is_on_the_window_and_its_text_readable(float width, float height, State state)
    {
        using var f = ScreenIn(width, height, state);
        // Past the reveal, its counts and the points pulse, with the swipe hint at rest.
        f.Seconds(1.8f);
        // The finger moves as part of the hint, so it is put at its rest position to keep the
        // result independent of the moment of measuring.
        f.Ui.readyToPlay.finger.Transform.LocalPosition = Vector3.Zero;

        foreach (var g in f.Ui.GetComponentsInChildren<Graphic>())
        {
            if (!g.Enabled) continue;
            var r = g.RectTransform.ScreenRect;
            // One pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.XMin >= -1f && r.YMin >= -1f && r.XMax <= width + 1f && r.YMax <= height + 1f,
                $"{g} at {r} leaves the {width} × {height} window in {state}");
            // What counts is the size on the window: a font size of 48 at a scale of 0.5 gives 24
            // px and just passes. Fully transparent text is exempt.
            if (g is Text text && text.Color.A > 0f)
                Assert.True(text.FontSize * text.Transform.LossyScale.Y >= 24f, $"{g}: {text.FontSize * text.Transform.LossyScale.Y:0} px is too small to read");
        }
    }

    [Fact]
    public void The_ready_screen_takes_a_tap_anywhere_and_the_heads_up_display_lets_it_through()
    {
        using var f = new ScreenFixture(new Vector2(540f, 960f));
        f.Ui.DisplayState(State.READY_TO_PLAY);
        // The points run from the top left corner to the bottom right. If a graphic of the
        // heads-up display caught the pointer at one of them, ButtonAt would not return the ready
        // screen's wrapper.
        foreach (var at in new[] { new Vector2(5f, 5f), new Vector2(500f, 70f), new Vector2(270f, 480f), new Vector2(530f, 950f) })
            Assert.Same(f.Ui.readyToPlayWrapper.SceneObject, Canvas.ButtonAt(at)?.SceneObject);
    }

    // The finished screen keeps the confetti and the runner bright: it darkens the scene only behind the caption and banner.
    [Theory]
    [MemberData(nameof(ThreeScreens))]
    public void The_finished_screen_darkens_behind_its_caption_and_banner_and_only_washes_the_middle(float width, float height)
    {
        using var f = new ScreenFixture(new Vector2(width, height));
        f.Ui.DisplayState(State.READY_TO_PLAY);
        f.Ui.DisplayState(State.IN_GAME);
        f.Ui.DisplayState(State.IN_POSTGAME);
        f.Ui.DisplayState(State.FINISHED);
        f.Seconds(1.5f);

        // How much the images over a point cover the scene: a plain colour by its alpha, a picture made in code by
        // its pixel there, a picture from a file as if solid.
        float DarknessAt(Vector2 p)
        {
            // The share of the scene still visible is multiplied down image by image: two covers
            // of 0.5 leave 0.25 clear, which is a darkness of 0.75.
            float clear = 1f;
            foreach (var image in f.Ui.finishedWrapper.GetComponentsInChildren<Image>())
            {
                var r = image.RectTransform.WorldRect;
                if (!image.Enabled || !r.Contains(p)) continue;
                float cover = image.Color.A;
                if (image.Sprite is { Pixels: { } pixels } sprite)
                {
                    // Maps the point to a pixel column: 50 units into a rectangle 100 wide is
                    // column 32 of a 64 pixel sprite. The clamp keeps a point on the far edge,
                    // which would give column 64, inside the array.
                    int x = Math.Clamp((int)((p.X - r.X) / r.Width * sprite.Width), 0, sprite.Width - 1);
                    // World Y grows upwards while the pixel rows start at the top, so the row is
                    // measured down from YMax.
                    int y = Math.Clamp((int)((r.YMax - p.Y) / r.Height * sprite.Height), 0, sprite.Height - 1);
                    // Each pixel takes four bytes and the fourth is its alpha.
                    cover *= pixels[(y * sprite.Width + x) * 4 + 3] / 255f;
                }
                clear *= 1f - cover;
            }
            return 1f - clear;
        }

        // The backdrop must reach the style's full dimming behind the centre of both texts, less
        // 0.01 for rounding.
        foreach (var text in new[] { f.Ui.eComplete.level.RectTransform, f.Ui.eComplete.completeWrapper })
            Assert.True(DarknessAt(text.WorldRect.Center) >= UiStyle.Dim.A - 0.01f, $"{text.SceneObject.Name} at {width} × {height} lies on {DarknessAt(text.WorldRect.Center):0.00} of dimming");
        // The middle has an upper and a lower bound: a light wash is required, but more than 0.3
        // would dull the runner.
        Assert.InRange(DarknessAt(new Vector2(width / 2f, height / 2f)), 0.05f, 0.3f);
    }

    // A phone's window, the layout's own size and a landscape window.
    static readonly (float W, float H)[] Three = { (540f, 960f), (1080f, 1920f), (1280f, 720f) };

    public static TheoryData<float, float> ThreeScreens()
    {
        var data = new TheoryData<float, float>();
        foreach (var (w, h) in Three) data.Add(w, h);
        return data;
    }

    public static TheoryData<float, float, State> ThreeScreensAndStates() => EveryState(Three);

    [Theory]
    [MemberData(nameof(ThreeScreensAndStates))]
    public void No_text_overlaps_another_the_indicator_strip_or_the_gear_and_the_counters_show_once(float width, float height, State state)
    {
        using var f = ScreenIn(width, height, state, combo: true);
        // 0.15 s into the run the combo flash is still on screen and takes part in the overlap
        // check; the other states get time to finish their reveals and counts.
        f.Seconds(state == State.IN_GAME ? 0.15f : 1.8f);

        var boxes = new List<(string name, Rect rect)>();
        foreach (var t in f.Ui.GetComponentsInChildren<Text>())
            // The shadow copy and the combo's steady badge lie under their labels by design.
            if (t.Enabled && t.Color.A > 0f && t != f.Ui.eHud.levelShadow && t != f.Ui.ePayoff.comboTag.tag) boxes.Add((t.SceneObject.Name + " '" + t.Value + "'", t.RectTransform.WorldRect));
        var strip = f.Ui.GetComponentsInChildren<UILevelIndicators>();
        foreach (var s in strip) boxes.Add(("indicator strip", s.GetComponent<RectTransform>()!.WorldRect));
        if (f.Ui.eHud.gear is { } gear && gear.SceneObject.ActiveInHierarchy) boxes.Add(("settings gear", gear.GetComponent<RectTransform>()!.WorldRect));
        Assert.Equal(state != State.FINISHED, strip.Count == 1);

        // Starting j after i compares each pair once and never a box with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.True(Rect.Intersect(boxes[i].rect, boxes[j].rect).IsEmpty,
                    $"{state} at {width} × {height}: {boxes[i].name} {boxes[i].rect} overlaps {boxes[j].name} {boxes[j].rect}");

        // The finished screen shows the level's points and, under them, the money they make.
        int counters = boxes.Count(b => b.name.Contains("'12345'") || b.name.Contains("'9999999'"));
        // The quotes around the value, added when the boxes were named, make the match cover the
        // whole text. FINISHED shows 12345 and 9999999, so two; the other states show the total
        // alone.
        Assert.Equal(state == State.FINISHED ? 2 : 1, counters);
    }
}
