/*
 * Checks what the screens show as reward on the way home and at the end: counters, rising gains,
 * hints, the combo badge and the place of NEXT. Most tests bring a ScreenFixture to a state, often
 * through OnTheWayHome, set the fake loop's points, hold or runner box, and then sample the UI at
 * chosen times. Values on the fake loop that the finished screen uses are set before that screen
 * is displayed. Screen rectangles have their origin at the top left, so a smaller Y is higher up.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tandry;
using State = UIController.UIState;

namespace Game.Tests.UI;

/// <summary>The screens' payoff: the finished screen's counts and hint, the way home's "+N" and hold hint, the combo badge.</summary>
[Collection("Runtime")]
public class PayoffScreenTests
{
    /// <summary>
    /// Passes through the states without running a frame in between. The stored money given here is
    /// the total from which the way home and the finished screen count.
    /// </summary>
    static ScreenFixture OnTheWayHome(int money, Joystick.JoystickType scheme = Joystick.JoystickType.HORIZONTAL)
    {
        var f = new ScreenFixture(new Vector2(540f, 960f), money: money);
        f.Loop.ControlScheme = scheme;
        f.Ui.DisplayState(State.READY_TO_PLAY);
        f.Ui.DisplayState(State.IN_GAME);
        f.Ui.DisplayState(State.IN_POSTGAME);
        return f;
    }

    [Fact]
    public void The_finished_screen_counts_the_levels_points_up_during_the_reveal_and_then_the_new_money_total()
    {
        using var f = OnTheWayHome(money: 100);
        f.Loop.PointsInLevel = 40;
        // The new total is the 100 stored plus the level's 40, and the finished screen has to
        // start its count at the old 100.
        f.Ui.UpdatePoints(140);
        f.Ui.DisplayState(State.FINISHED);
        var points = f.Ui.eComplete.points;
        var total = f.Ui.ePayoff.total.text;

        // The samples lie at 0.5, 0.95, 1.35 and 1.85 s. The points have not begun at the first,
        // are running at the second and are done at the third, while the total is still on its
        // way; both are final at the fourth.
        f.Seconds(0.5f);
        Assert.Equal(("0", "100"), (points.Value, total.Value));
        f.Seconds(0.45f);
        Assert.InRange(int.Parse(points.Value), 1, 39);
        f.Seconds(0.4f);
        Assert.Equal("40", points.Value);
        Assert.InRange(int.Parse(total.Value), 101, 139);
        f.Seconds(0.5f);
        Assert.Equal(("40", "140"), (points.Value, total.Value));
        Assert.False(f.Ui.ePayoff.gatherTip.Transform.Parent!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Joystick.JoystickType.VERTICAL, "HOLD TO GATHER\nON THE WAY HOME")]
    [InlineData(Joystick.JoystickType.HORIZONTAL, "STEER INTO LOOT\nON THE WAY HOME")]
    public void A_level_that_brought_no_points_says_on_its_finished_screen_how_to_gather(Joystick.JoystickType scheme, string tip)
    {
        // PointsInLevel stays at its default of 0, which is what brings the tip up; the control
        // scheme chooses its wording.
        using var f = OnTheWayHome(money: 70, scheme);
        f.Ui.DisplayState(State.FINISHED);
        f.Seconds(1.8f);
        Assert.Equal("0", f.Ui.eComplete.points.Value);
        Assert.Equal(tip, f.Ui.ePayoff.gatherTip.Value);
        Assert.True(f.Ui.ePayoff.gatherTip.SceneObject.ActiveInHierarchy);
        // On the window, under the points and over nothing else the screen shows.
        var tipRect = f.Ui.ePayoff.gatherTip.RectTransform.ScreenRect;
        // The tip must begin below the top of the points' wrapper and end above 43 % of the
        // height, 412.8 px here.
        Assert.True(tipRect.YMin > f.Ui.eComplete.pointsWrapper.ScreenRect.YMin && tipRect.YMax < 960f * 0.43f, $"the tip at {tipRect}");
    }

    [Fact]
    public void Each_gain_on_the_way_home_pops_a_plus_n_that_rises_under_the_counter_and_fades_and_nothing_pops_before()
    {
        using var f = new ScreenFixture(new Vector2(540f, 960f), money: 10);
        var labels = f.Ui.ePayoff.pops.labels;
        f.Ui.DisplayState(State.READY_TO_PLAY);
        f.Ui.DisplayState(State.IN_GAME);
        // A gain during the run changes the total but pops no label.
        f.Ui.UpdatePoints(12);
        Assert.All(labels, l => Assert.False(l.SceneObject.ActiveSelf));

        f.Ui.DisplayState(State.IN_POSTGAME);
        f.Ui.UpdatePoints(15);
        f.Frames(3);
        f.Ui.UpdatePoints(20);
        // Gains close after each other add up on one label; a later one pops its own.
        f.Seconds(0.3f);
        f.Ui.UpdatePoints(150);
        var shown = labels.Where(l => l.SceneObject.ActiveSelf).ToList();
        // The first label reads 20 less the stored 10, so the 12 shown during the run is not its
        // base. The gains to 15 and to 20 come three frames apart and share it; 0.3 s later the
        // step from 20 to 150 gets a label of its own.
        Assert.Equal(new[] { "+10", "+130" }, shown.Select(l => l.Value));
        var newest = shown[1];
        float startY = newest.RectTransform.ScreenRect.Center.Y;
        // It stays under the counter's plate, never over its digits.
        float plateBottom = f.Ui.postGamePointRect.ScreenRect.YMax;
        // Checked on each of the 30 frames, because a label that rises too far could touch the
        // plate only briefly.
        for (int frame = 0; frame < 30; frame++)
        {
            f.Frames(1);
            Assert.True(newest.RectTransform.ScreenRect.YMin >= plateBottom, $"the +N at {newest.RectTransform.ScreenRect} reaches the counter's plate");
        }
        Assert.True(newest.RectTransform.ScreenRect.Center.Y < startY - 10f, "the +N did not rise");
        // After half a second the label must be partly faded, neither gone nor still at full
        // strength; 0.3 s later it must be hidden.
        Assert.InRange(newest.Color.A, 0.01f, 0.9f);
        f.Seconds(0.3f);
        Assert.All(labels, l => Assert.False(l.SceneObject.ActiveSelf));
        // They rise into the counter, on its side of the window.
        Assert.True(newest.RectTransform.ScreenRect.XMin > 540f * 0.55f);
    }

    [Fact]
    public void On_a_tap_levels_way_home_the_hold_hint_shows_until_the_first_hold()
    {
        using var f = OnTheWayHome(money: 0, Joystick.JoystickType.VERTICAL);
        var hint = f.Ui.ePayoff.gatherHint.SceneObject;
        f.Seconds(1f);
        Assert.True(hint.ActiveInHierarchy);
        // One frame of holding is enough, and the hint has to stay away after the release.
        f.Loop.Holding = true;
        f.Frames(1);
        f.Loop.Holding = false;
        f.Seconds(1f);
        Assert.False(hint.ActiveInHierarchy);

        // The default scheme is HORIZONTAL, where the hint never comes up on entering the way
        // home.
        using var swipe = OnTheWayHome(money: 0);
        Assert.False(swipe.Ui.ePayoff.gatherHint.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_combo_badge_keeps_its_level_readable_after_the_flash_fades_until_the_first_level_comes_back()
    {
        using var f = new ScreenFixture(new Vector2(540f, 960f));
        f.Ui.DisplayState(State.READY_TO_PLAY);
        var tag = f.Ui.ePayoff.comboTag;
        f.Ui.ShowCombo(new Combo.ComboLevel(1, 5, 1f, 1f));
        Assert.False(tag.Shown);

        f.Ui.DisplayState(State.IN_GAME);
        f.Ui.ShowCombo(new Combo.ComboLevel(3, 5, 1.2f, 2f));
        f.Frames(1);
        // The badge pops in oversized and must have settled at a scale of 1 when it is checked
        // again 3 s later.
        Assert.True(tag.badge.LocalScale.X > 1.2f, "the badge did not pop in");
        f.Seconds(3f);
        Assert.Equal(0f, f.Ui.eCombo.text.Color.A);
        Assert.True(tag.Shown);
        Assert.Equal("TURBO x3", tag.tag.Value);
        Assert.Equal(1f, tag.tag.Color.A);
        Assert.Equal(1f, tag.badge.LocalScale.X, 3);

        // A hit while a flash still fades takes the flash away with the badge; the label itself is left as it is.
        f.Ui.ShowCombo(new Combo.ComboLevel(4, 5, 1.2f, 2f));
        f.Seconds(0.5f);
        // The alpha is read before the hit and compared after it, which shows that the label was
        // switched off through its object while its text and colour stayed untouched.
        float alpha = f.Ui.eCombo.text.Color.A;
        f.Ui.ShowCombo(new Combo.ComboLevel(1, 5, 1f, 1f));
        Assert.False(tag.Shown);
        Assert.False(f.Ui.eCombo.text.SceneObject.ActiveInHierarchy);
        Assert.Equal(("TURBO x4", alpha), (f.Ui.eCombo.text.Value, f.Ui.eCombo.text.Color.A));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1920f)]
    [InlineData(1280f, 720f)]
    public void The_empty_combo_display_on_the_ready_screen_keeps_to_the_top_left_under_the_gear(float width, float height)
    {
        using var f = new ScreenFixture(new Vector2(width, height));
        f.Ui.DisplayState(State.READY_TO_PLAY);
        f.Frames(1);
        var gear = f.Ui.eHud.gear.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var g in f.Ui.eCombo.wrapper.GetComponentsInChildren<Graphic>())
        {
            // Invisible parts may lie anywhere; the bounds hold for what the player can see.
            if (!g.SceneObject.ActiveInHierarchy || g.Color.A == 0f) continue;
            var r = g.RectTransform.ScreenRect;
            Assert.True(r.XMax < width * 0.5f && r.YMax < height * 0.32f && r.YMin > gear.YMax, $"{g} at {r}");
        }
    }

    /// <summary>
    /// The numbers are the runner's top and bottom as shares of the window height. In the first row
    /// the runner spans 432 to 652.8 px and NEXT fits below; in the second it spans 691.2 to 844.8
    /// px and NEXT moves above.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.45f, 0.68f, false)]
    [InlineData(540f, 960f, 0.72f, 0.88f, true)]
    [InlineData(1280f, 720f, 0.72f, 0.9f, true)]
    [InlineData(1080f, 1920f, 0.6f, 0.8f, true)]
    public void Next_stands_under_the_runner_or_over_it_when_the_runner_stands_low(float width, float height, float top, float bottom, bool raised)
    {
        using var f = OnTheWayHome(money: 10);
        f.Host.SetScreenSize(new Vector2(width, height));
        // One frame lets the layout take up the new window size before the finished screen places
        // its button.
        f.Frames(1);
        f.Loop.PointsInLevel = 5;
        f.Ui.UpdatePoints(15);
        var runner = Engine.UI.Rect.MinMax(width * 0.4f, height * top, width * 0.6f, height * bottom);
        f.Loop.RunnerBox = runner;
        f.Ui.DisplayState(State.FINISHED);
        f.Seconds(1.8f);
        var next = f.Ui.eComplete.buttonNext.ScreenRect;
        // True only if NEXT ends above the runner's head. When it does not, the empty intersection
        // below still keeps it off the runner.
        Assert.Equal(raised, next.YMax < runner.YMin);
        Assert.True(next.YMin > f.Ui.eComplete.pointsWrapper.ScreenRect.YMax, $"NEXT at {next} meets the points");
        Assert.True(Engine.UI.Rect.Intersect(next, runner).IsEmpty, $"NEXT at {next} lies over the runner at {runner}");
        // The button must also be the one that catches a pointer at its centre, so nothing may
        // cover it in either place.
        Assert.Same(f.Ui.eComplete.buttonNext.SceneObject, Canvas.ButtonAt(next.Center)?.SceneObject);
    }
}
