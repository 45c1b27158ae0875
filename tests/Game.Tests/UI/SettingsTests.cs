/*
 * Checks the settings window from every side it can be reached: direct calls, taps on the gear and
 * close button, the Escape and M keys, and loss of window focus. The tests then look at what the
 * window leaves behind, namely the time scale, the raised events, the stored switch values, and
 * the sound and haptics they control. Time.TimeScale, Prefs and the haptics switch are static, so
 * each test builds its own ScreenFixture and the class stays in the "Runtime" collection, whose
 * tests do not overlap.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Tandry.Scripts;
using HapticPulses = Engine.Haptics.Haptics;
using State = UIController.UIState;

namespace Game.Tests.UI;

[Collection("Runtime")]
public class SettingsTests
{
    /// <summary>
    /// Gives the point in window coordinates, as ScreenFixture.Tap and Canvas.ButtonAt take it. The
    /// component's object must have a RectTransform.
    /// </summary>
    static Vector2 CentreOf(Component c) => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Judges the switch by the picture it displays, not by IsOn, so a switch whose value and
    /// picture disagree is caught.
    /// </summary>
    static bool ShowsOn(ToogleUI t) => t.GetComponent<Image>()!.Sprite == t.activeBg;

    /// <summary>
    /// Only events raised after this call land in the list, so call it before the step under test.
    /// </summary>
    static List<bool> Record(UIController ui)
    {
        var events = new List<bool>();
        ui.OnSettingsWindowActive += events.Add;
        return events;
    }

    /// <summary>
    /// Closing sets the scale to 1 whatever it was before: a start at 0.5 or 0 also ends at 1, so
    /// the earlier value is not restored.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Opening_twice_and_closing_once_stops_time_then_runs_it_at_1_and_raises_true_true_false(float before)
    {
        using var f = new ScreenFixture(services: true);
        Time.TimeScale = before;
        var events = Record(f.Ui);

        f.Ui.OpenSettings();
        f.Ui.OpenSettings();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Ui.SettingsOpen);
        // Ten frames are run with the window open; game time has to stand still through them, not
        // merely report a scale of 0.
        double gameTime = Time.GameTime;
        f.Frames(10);
        Assert.Equal(gameTime, Time.GameTime);

        f.Ui.CloseSettings();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Ui.SettingsOpen);
        Assert.Equal(new[] { true, true, false }, events);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(720f, 1600f)]
    [InlineData(1280f, 720f)]
    public void The_open_window_and_the_gear_lie_inside_the_window_with_readable_text(float width, float height)
    {
        using var f = new ScreenFixture(new Vector2(width, height));
        f.Ui.DisplayState(State.IN_GAME);
        f.Ui.OpenSettings();
        f.Frames(1);

        // The gear is not a child of the window, so its graphic is appended to get the same bounds
        // check.
        var graphics = f.Ui.settingsWrapper.GetComponentsInChildren<Graphic>().Append(f.Ui.eHud.gear.TargetGraphic!);
        foreach (var g in graphics)
        {
            var r = g.RectTransform.ScreenRect;
            Assert.True(r.XMin >= -1f && r.YMin >= -1f && r.XMax <= width + 1f && r.YMax <= height + 1f, $"{g} at {r} leaves the {width} × {height} window");
            // The font size is multiplied by the canvas scale to get the height on screen: size 48
            // at scale 0.5 gives 24 and just passes.
            if (g is Text text) Assert.True(text.FontSize * text.Transform.LossyScale.Y >= 24f, $"{g} is too small to read");
        }
    }

    [Fact]
    public void Opening_and_closing_each_click_but_a_third_click_in_the_stopped_window_stays_silent()
    {
        // Three actions are made with no frame between them. The count of 2 covers the opening and
        // the closing, so the toggle in the middle adds nothing.
        using var f = new ScreenFixture(services: true);
        f.Ui.OpenSettings();
        f.Ui.eSettigns.vibro.Toggle();
        f.Ui.CloseSettings();
        f.Frames(1);
        Assert.Equal(2, f.Sounds.Opened("button"));
    }

    [Fact]
    public void The_gear_opens_the_window_the_close_button_closes_it_and_the_finished_screen_hides_the_gear()
    {
        using var f = new ScreenFixture(new Vector2(540f, 960f), services: true);
        f.Ui.DisplayState(State.READY_TO_PLAY);
        f.Ui.DisplayState(State.IN_GAME);

        f.Tap(CentreOf(f.Ui.eHud.gear));
        Assert.True(f.Ui.SettingsOpen);
        // The window's dim catches taps meant for what lies under it.
        Assert.Same(f.Ui.eSettigns.sound.SceneObject, Canvas.ButtonAt(CentreOf(f.Ui.eSettigns.sound))?.SceneObject);
        // The gear still lies at this point, but a tap there must now land on something else or on
        // nothing.
        Assert.NotSame(f.Ui.eHud.gear.SceneObject, Canvas.ButtonAt(CentreOf(f.Ui.eHud.gear))?.SceneObject);

        // The button is looked up by the object names "Panel" and "Close", so renaming either in
        // the canvas breaks this step.
        f.Tap(CentreOf(f.Ui.settingsWrapper.Transform.Find("Panel")!.Find("Close")!));
        Assert.False(f.Ui.SettingsOpen);
        Assert.Equal(1f, Time.TimeScale);

        f.Ui.DisplayState(State.FINISHED);
        Assert.False(f.Ui.eHud.gear.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_switch_set_on_clicks_and_shows_on_without_an_event_and_set_off_then_raises_false_once()
    {
        // This switch is built by hand and not taken from the window, so no stored value has been
        // applied to it. It needs an Image, and it borrows the window's two pictures so that
        // ShowsOn has something to compare.
        using var f = new ScreenFixture(services: true);
        var obj = new SceneObject("Switch");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        var toggle = obj.AddComponent<ToogleUI>();
        toggle.activeBg = f.Ui.eSettigns.sound.activeBg;
        toggle.inactiveBg = f.Ui.eSettigns.sound.inactiveBg;
        var events = new List<bool>();
        toggle.OnChanged += events.Add;

        toggle.Set(true);
        f.Frames(1);
        Assert.Equal(1, f.Sounds.Opened("button"));
        Assert.True(ShowsOn(toggle));
        Assert.Empty(events);

        // The list was empty until here, so a single false shows that this call raised one event
        // and the first Set raised none.
        toggle.Set(false);
        Assert.False(ShowsOn(toggle));
        Assert.Equal(new[] { false }, events);
    }

    /// <summary>
    /// Pairs the name that Pick understands with the key under which that switch is stored. Any
    /// name other than "sound" selects the vibration switch.
    /// </summary>
    public static TheoryData<string, string> Switches => new() { { "sound", "SOUND_STATE" }, { "vibro", "VIBRATION_STATE" } };

    static ToogleUI Pick(UIController ui, string name) => name == "sound" ? ui.eSettigns.sound : ui.eSettigns.vibro;

    [Theory]
    [MemberData(nameof(Switches))]
    public void Tapping_a_switch_twice_stores_off_then_on_shows_it_and_applies_it(string name, string key)
    {
        using var f = new ScreenFixture(new Vector2(540f, 960f), services: true);
        f.Ui.OpenSettings();
        var toggle = Pick(f.Ui, name);
        var events = new List<bool>();
        toggle.OnChanged += events.Add;

        f.Tap(CentreOf(toggle));
        Assert.Equal(0, Prefs.GetInt(key));
        Assert.False(ShowsOn(toggle));
        if (name == "vibro") Assert.False(HapticPulses.Enabled);
        else
        {
            // A stored 0 alone would not prove that the sound is off, so a sound is requested and
            // must not be started.
            AudioManager.Instance!.PlaySound("jump", 1f, false, 2);
            f.Frames(1);
            Assert.Equal(0, f.Sounds.Opened("jump"));
        }

        f.Tap(CentreOf(toggle));
        Assert.Equal(1, Prefs.GetInt(key));
        Assert.True(ShowsOn(toggle));
        Assert.Equal(new[] { false, true }, events);
        if (name == "vibro") Assert.True(HapticPulses.Enabled);
        else
        {
            AudioManager.Instance!.PlaySound("jump", 1f, false, 2);
            f.Frames(1);
            // The recorder's count covers the whole test, so 1 means that only this second request
            // was started and the muted one was not played late.
            Assert.Equal(1, f.Sounds.Opened("jump"));
        }
    }

    // 2 reads as off; had restoring stored anything, it would now be 0.
    [Theory]
    [InlineData(null, true)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void The_window_restores_both_switches_from_the_store_without_storing_or_touching_haptics(int? stored, bool shownOn)
    {
        // The values go into the store before the canvas is built, because the window reads them
        // while it is being set up. With null nothing is written, and both switches then come up
        // on.
        using var f = new ScreenFixture(store: save =>
        {
            if (stored is int v) { Prefs.SetInt("SOUND_STATE", v); Prefs.SetInt("VIBRATION_STATE", v); }
            HapticPulses.Enabled = true;
        });

        foreach (var (toggle, key) in new[] { (f.Ui.eSettigns.sound, "SOUND_STATE"), (f.Ui.eSettigns.vibro, "VIBRATION_STATE") })
        {
            Assert.Equal(shownOn, toggle.IsOn);
            Assert.Equal(shownOn, ShowsOn(toggle));
            // A key that was absent must still be absent, so showing the default does not write it
            // to the store.
            Assert.Equal(stored != null, Prefs.HasKey(key));
            if (stored is int v) Assert.Equal(v, Prefs.GetInt(key));
        }
        // With 2 stored the vibration switch shows off, yet haptics stay enabled: restoring
        // changes only what the window shows.
        Assert.True(HapticPulses.Enabled);
    }

    [Theory]
    [InlineData(State.LOADING, false)]
    [InlineData(State.READY_TO_PLAY, true)]
    [InlineData(State.IN_GAME, true)]
    [InlineData(State.IN_POSTGAME, true)]
    [InlineData(State.FINISHED, false)]
    public void Escape_opens_the_window_during_a_level_and_closes_it_when_open(State state, bool opens)
    {
        using var f = new ScreenFixture(services: true);
        f.Ui.DisplayState(state);

        f.Host.TapKey(Key.Escape);
        f.Frames(2);
        Assert.Equal(opens, f.Ui.SettingsOpen);
        Assert.Equal(opens ? 0f : 1f, Time.TimeScale);

        // Opens the window by call, so that closing with Escape is also tested in LOADING and
        // FINISHED, where the first Escape did not open it.
        f.Ui.OpenSettings();
        f.Host.TapKey(Key.Escape);
        f.Frames(2);
        Assert.False(f.Ui.SettingsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void M_flips_the_sound_switch_through_the_window_stored_and_shown()
    {
        using var f = new ScreenFixture(services: true);
        // The window is never opened here, so the key has to work while it is closed and still
        // update the switch inside it.
        f.Host.TapKey(Key.M);
        f.Frames(2);
        Assert.Equal(0, Prefs.GetInt("SOUND_STATE"));
        Assert.False(ShowsOn(f.Ui.eSettigns.sound));

        f.Host.TapKey(Key.M);
        f.Frames(2);
        Assert.Equal(1, Prefs.GetInt("SOUND_STATE"));
        Assert.True(ShowsOn(f.Ui.eSettigns.sound));
    }

    [Theory]
    [InlineData(State.READY_TO_PLAY, 0)]
    [InlineData(State.IN_GAME, 1)]
    [InlineData(State.IN_POSTGAME, 1)]
    [InlineData(State.FINISHED, 0)]
    public void Losing_the_focus_during_a_run_opens_the_window_once(State state, int openings)
    {
        using var f = new ScreenFixture(services: true);
        f.Ui.DisplayState(state);
        var events = Record(f.Ui);

        // The focus stays away for five frames, so a check that fired on each unfocused frame
        // would record more than one opening.
        f.Host.Focused = false;
        f.Frames(5);
        f.Host.Focused = true;
        f.Frames(1);

        Assert.Equal(openings, events.Count);
        // Read after the focus has come back: regaining it does not close the window.
        Assert.Equal(openings == 1, f.Ui.SettingsOpen);
    }
}
