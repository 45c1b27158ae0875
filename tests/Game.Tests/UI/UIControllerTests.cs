/*
 * Checks the screen controller through what ends up in the scene: which groups each state shows,
 * what the labels and icons hold, and how timed animations and taps play out. Each test builds its
 * own ScreenFixture, whose Ui is the controller under test and whose Loop both supplies values
 * such as PointsInLevel and counts the starts and next-level requests it receives. A test acts,
 * lets time pass with Seconds or Frames, then reads the scene. A check placed directly after a
 * call therefore sees only what that call did at once, and moving a wait changes what is being
 * tested.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tandry;
using State = UIController.UIState;

namespace Game.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another. WidgetTests carries the same name, so
/// the two classes never overlap while they read static state such as Log.Entries and
/// ImageManager.Instance.
/// </summary>
[Collection("Runtime")]
public class UIControllerTests
{
    /// <summary>
    /// Maps the short names used in StateSteps to scene objects. The state test walks this
    /// dictionary, so a group without an entry here is not checked, whatever the rows say about it.
    /// </summary>
    static Dictionary<string, SceneObject> Groups(UIController ui) => new()
    {
        ["inGame"] = ui.inGameWrapper.SceneObject,
        ["finished"] = ui.finishedWrapper.SceneObject,
        ["ready"] = ui.readyToPlayWrapper.SceneObject,
        ["post"] = ui.postGamePointRect.SceneObject,
        ["combo"] = ui.eCombo.wrapper.SceneObject,
        ["comboText"] = ui.eCombo.text.SceneObject,
        ["hudLevel"] = ui.eHud.level.SceneObject,
        ["hudShadow"] = ui.eHud.levelShadow.SceneObject,
        ["gear"] = ui.eHud.gear.SceneObject,
    };

    /// <summary>
    /// Each row holds a state, the groups it must show and the groups it must hide; a group in
    /// neither list must keep the visibility it had. READY_TO_PLAY, for instance, shows combo,
    /// hides post and leaves finished alone. The last row is a value outside the named states: it
    /// must move no group, yet still be stored as the current state.
    /// </summary>
    public static TheoryData<State, string[], string[]> StateSteps => new()
    {
        { State.LOADING, Array.Empty<string>(), new[] { "inGame", "finished", "ready", "post" } },
        { State.READY_TO_PLAY, new[] { "inGame", "combo", "ready" }, new[] { "post" } },
        { State.IN_GAME, new[] { "combo", "comboText", "inGame" }, new[] { "ready", "post" } },
        { State.IN_POSTGAME, new[] { "inGame", "post" }, new[] { "combo" } },
        { State.FINISHED, new[] { "finished" }, new[] { "hudLevel", "hudShadow", "gear", "combo", "post" } },
        { (State)7, Array.Empty<string>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(StateSteps))]
    public void Each_state_shows_and_hides_its_groups_and_leaves_the_others(State state, string[] shown, string[] hidden)
    {
        // A single start could not tell a group that was left alone from one that was set. LOADING
        // does not list combo, so combo must end shown in the first pass and hidden in the second.
        foreach (bool startVisible in new[] { true, false })
        {
            using var f = new ScreenFixture();
            var groups = Groups(f.Ui);
            foreach (var g in groups.Values) g.SetActive(startVisible);

            f.Ui.DisplayState(state);

            Assert.Equal(state, f.Ui.State);
            foreach (var (name, obj) in groups)
            {
                bool expected = shown.Contains(name) || (!hidden.Contains(name) && startVisible);
                Assert.True(expected == obj.ActiveSelf, $"{state}: '{name}' should be {(expected ? "shown" : "hidden")} (groups started {(startVisible ? "shown" : "hidden")})");
            }
        }
    }

    [Theory]
    [InlineData(Joystick.JoystickType.HORIZONTAL, "SWIPE TO MOVE", true)]
    [InlineData(Joystick.JoystickType.VERTICAL, "TAP TO MOVE", false)]
    public void The_ready_screen_hints_at_the_runners_control_scheme(Joystick.JoystickType scheme, string caption, bool arrows)
    {
        using var f = new ScreenFixture();
        // The scheme is set after the fixture is built, so the hint has to take it from the loop
        // when the ready screen is displayed, not earlier.
        f.Loop.ControlScheme = scheme;
        f.Ui.DisplayState(State.READY_TO_PLAY);
        Assert.Equal(caption, f.Ui.readyToPlay.button.Value);
        Assert.Equal(arrows, f.Ui.readyToPlay.arrows.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_points_update_snaps_the_running_pulse_to_its_rest_and_pulses_again()
    {
        using var f = new ScreenFixture();
        var icon = f.Ui.postGameCoin.Transform;
        f.Seconds(0.5f);
        Assert.Equal(1.5f, icon.LocalScale.X, 3);

        // One pulse goes from 1.5 up to 2 in 0.2 s and back in another 0.2 s. After 0.1 s the icon
        // is on its way up, which is where the second update has to interrupt it.
        f.Ui.UpdatePoints(10);
        f.Seconds(0.1f);
        float midway = icon.LocalScale.X;
        Assert.InRange(midway, 1.55f, 1.99f);

        f.Ui.UpdatePoints(11);
        // No frame runs between the update and this exact comparison, so the snap back to 1.5 must
        // happen inside UpdatePoints itself. The next two waits then time a whole new pulse from
        // that moment.
        Assert.Equal(new Vector3(1.5f), icon.LocalScale);
        f.Seconds(0.2f);
        Assert.Equal(2f, icon.LocalScale.X, 2);
        f.Seconds(0.2f);
        Assert.Equal(1.5f, icon.LocalScale.X, 3);
        Assert.False(f.Ui.coinPostGameSequence.IsActive);
    }

    [Fact]
    public void Points_show_the_total_on_the_hud_and_the_levels_own_points_elsewhere_also_in_postgame()
    {
        using var f = new ScreenFixture(money: 500);
        Assert.Equal("500", f.Ui.eHud.points.Value);

        f.Loop.PointsInLevel = 37;
        // The argument is the total to show, 500 stored plus 37 from this level, while the level's
        // own 37 is read from the loop.
        f.Ui.UpdatePoints(537);
        Assert.Equal("537", f.Ui.eHud.points.Value);

        // The stored money does not hold this level's points yet.
        f.Ui.DisplayState(State.IN_POSTGAME);
        Assert.Equal("500", f.Ui.eHud.points.Value);
        Assert.Equal("37", f.Ui.postGamePointText.Value);
        Assert.Equal("37", f.Ui.eComplete.points.Value);
    }

    [Fact]
    public void The_first_combo_level_is_never_flashed()
    {
        using var f = new ScreenFixture();
        var label = f.Ui.eCombo.text;
        // The caption is compared with whatever it held before, so the test does not depend on its
        // initial text. The wait of 0.2 s is longer than the 0.1 s fade-in, so a flash would show
        // in the alpha.
        string before = label.Value;
        f.Ui.ShowCombo(new Combo.ComboLevel(1, 5, 1f, 1f));
        f.Seconds(0.2f);
        Assert.Equal(before, label.Value);
        Assert.Equal(0f, label.Color.A);
    }

    [Theory]
    [InlineData(3, "TURBO x3")]
    [InlineData(12, "TURBO x12")]
    public void A_combo_level_flashes_its_number_in_then_fades_out(int number, string shown)
    {
        using var f = new ScreenFixture();
        var label = f.Ui.eCombo.text;
        Assert.Equal(0f, label.Color.A);

        f.Ui.ShowCombo(new Combo.ComboLevel(number, 5, 1.2f, 2f));
        Assert.Equal(shown, label.Value);
        // Fully in at 0.1 s; the fade out starts from there.
        f.Seconds(0.1f);
        Assert.InRange(label.Color.A, 0.98f, 1f);
        f.Seconds(1f);
        Assert.InRange(label.Color.A, 0.05f, 0.95f);
        // This brings the total to 2.15 s, which is 2.05 s after the peak. Alpha must then be
        // exactly 0, not merely close to it.
        f.Seconds(1.05f);
        Assert.Equal(0f, label.Color.A);
    }

    [Fact]
    public void Tap_to_play_is_ignored_while_loading_and_starts_or_restarts_the_run_otherwise()
    {
        using var f = new ScreenFixture();
        // No state has been displayed yet, so this call meets the controller in the state it
        // starts in.
        f.Ui.OnTapToPlay();
        Assert.Equal(0, f.Loop.Starts);

        f.Ui.DisplayState(State.READY_TO_PLAY);
        // The wait uses the controller's own constant, so the test keeps step when the delay is
        // changed.
        f.Seconds(UIController.ReadyTapDelay);
        f.Tap(new Vector2(540f, 960f));
        Assert.Equal(1, f.Loop.Starts);

        f.Ui.DisplayState(State.IN_GAME);
        f.Ui.OnTapToPlay();
        Assert.Equal(2, f.Loop.Starts);
    }

    /// <summary>
    /// The first two rows share a width but expect different factors, so a factor taken from the
    /// width would fail. In the last row 960 / 1080 is about 0.889, where the width would give 0.5.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2160f, 2f)]
    [InlineData(1080f, 1920f, 1920f / 1080f)]
    [InlineData(540f, 960f, 960f / 1080f)]
    public void The_screen_scale_factor_is_the_canvas_height_over_1080(float width, float height, float factor)
    {
        using var f = new ScreenFixture(new Vector2(width, height));
        Assert.Equal(factor, f.Ui.GetScreenScaleFactor(), 5);
    }

    [Fact]
    public void The_level_name_goes_on_the_caption_its_shadow_and_the_complete_screen()
    {
        using var f = new ScreenFixture();
        f.Ui.SetLevel("5");
        Assert.Equal("LEVEL 5", f.Ui.eHud.level.Value);
        Assert.Equal("LEVEL 5", f.Ui.eHud.levelShadow.Value);
        Assert.Equal("LEVEL 5", f.Ui.eComplete.level.Value);
    }

    [Theory]
    [InlineData(null, "coin")]
    [InlineData(LevelType.COIN, "coin")]
    [InlineData(LevelType.POPCORN, "popcorn")]
    [InlineData(LevelType.CRYSTAL, "crystal")]
    public void The_loot_icons_follow_the_catalogues_loot_at_their_native_size(LevelType? loot, string sprite)
    {
        using var f = new ScreenFixture(loot: loot);
        // The three icons are reached in different ways: two fields are images themselves, while
        // postGameCoin needs its Image component looked up.
        var images = new[] { f.Ui.coinImage, f.Ui.postGameCoin.GetComponent<Image>()!, f.Ui.eComplete.coin };
        foreach (var image in images)
        {
            Assert.Equal(sprite, image.Sprite!.Name);
            Assert.Equal(new Vector2(image.Sprite.Width, image.Sprite.Height), image.RectTransform.Size);
        }
        // The icon on the complete screen is enlarged through its scale, so setting the native
        // size must leave that 1.5 untouched.
        Assert.Equal(new Vector3(1.5f), f.Ui.eComplete.coin.Transform.LocalScale);
    }

    [Fact]
    public void The_complete_screen_rises_into_place_one_part_after_another()
    {
        using var f = new ScreenFixture();
        var e = f.Ui.eComplete;
        var parts = new[] { e.level.Transform, e.completeWrapper.Transform, e.pointsWrapper.Transform, e.buttonNext.Transform };
        // The resting places have to be read before FINISHED is displayed, because that call moves
        // the parts down at once, before any frame runs.
        var home = parts.Select(p => p.Position).ToArray();
        var drops = new[] { 2000f, 2000f, 2000f, 1000f };

        f.Ui.DisplayState(State.FINISHED);
        for (int i = 0; i < parts.Length; i++) Assert.Equal(home[i].Y - drops[i], parts[i].Position.Y, 2);

        // 0.2 s pause, then the caption (0.2 s), then the banner: halfway through the banner's move.
        f.Seconds(0.5f);
        Assert.Equal(home[0].Y, parts[0].Position.Y, 2);
        Assert.InRange(parts[1].Position.Y, home[1].Y - 1999f, home[1].Y - 1f);
        // The parts move strictly in turn: while the banner is under way, the points and the
        // button must still be at their full drop.
        Assert.Equal(home[2].Y - 2000f, parts[2].Position.Y, 2);
        Assert.Equal(home[3].Y - 1000f, parts[3].Position.Y, 2);

        // At 1.35 s in total all four parts must be home. The comparison is now exact and covers
        // all axes, so an animation that stops just short fails.
        f.Seconds(0.85f);
        for (int i = 0; i < parts.Length; i++) Assert.Equal(home[i], parts[i].Position);
    }

    [Fact]
    public void The_next_button_once_revealed_plays_the_click_asks_for_the_next_level_and_shows_loading()
    {
        using var f = new ScreenFixture();
        // Passing through the earlier states shows the in-game group, and FINISHED does not hide
        // it. Without this the later check that LOADING hides it would prove less.
        f.Ui.DisplayState(State.READY_TO_PLAY);
        f.Ui.DisplayState(State.IN_GAME);
        f.Ui.DisplayState(State.FINISHED);
        f.Seconds(1.4f);

        // The rectangle is read after 1.4 s, when the button has finished rising, so the tap lands
        // where it now stands.
        f.Tap(f.Ui.eComplete.buttonNext.ScreenRect.Center);

        Assert.Equal(1, f.Loop.NextLevels);
        Assert.Equal(State.LOADING, f.Ui.State);
        Assert.False(f.Ui.finishedWrapper.SceneObject.ActiveSelf);
        Assert.False(f.Ui.inGameWrapper.SceneObject.ActiveSelf);
        // The tap on the button must not also count as a tap to play.
        Assert.Equal(0, f.Loop.Starts);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Touches_are_logged_every_frame_in_developer_runs_only(bool dev, int lines)
    {
        using var f = new ScreenFixture(dev: dev);
        f.Host.PressPointer(new Vector2(100f, 100f));
        f.Frames(1);
        // The logged vector is <0, 0> although the pointer is at (100, 100), so it is not the
        // position.
        Assert.Equal(lines, Log.Entries.Count(e => e.Text == "TOUCH 1 : <0, 0>"));
        f.Host.ReleasePointer();
        f.Frames(2);
        // Two more frames pass after the release. Matching on the prefix alone catches a touch
        // line with any content, so the unchanged count shows that logging stopped.
        Assert.Equal(lines, Log.Entries.Count(e => e.Text.StartsWith("TOUCH")));
    }
}
