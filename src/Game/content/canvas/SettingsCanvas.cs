using System.Numerics;
using Engine.Core;
using Engine.UI;
using static LootRun.Content.Ui.UiParts;

namespace LootRun.Content.Ui;

/// <summary>The settings gear of the heads-up display and the settings window (sound and vibration switches, close button), on the 1080 × 1920 reference.</summary>
static class SettingsCanvas
{
    /// <summary>Adds the gear to the heads-up display and the window on top of every screen; the window starts hidden.</summary>
    public static void Build(UIController ui, Canvas canvas)
    {
        var gearRect = Rect("Gear", ui.inGameWrapper, new Vector2(0f, 1f), new Vector2(40f, -300f), new Vector2(140f, 140f), pivot: new Vector2(0f, 0.5f));
        var gear = gearRect.SceneObject.AddComponent<Button>();
        gear.TargetGraphic = Picture<Image>(gearRect, UiStyle.Sprite("gear"), Color.White, catchesPointer: true);
        gear.OnClick += ui.OpenSettings;
        ui.eHud.gear = gear;

        var window = Fill("Settings", canvas);
        // The dim catches every tap, so nothing under the window reacts while it is open.
        Picture<Image>(Fill("Dim", window), null, UiStyle.Dim, catchesPointer: true);
        var panel = Rect("Panel", window, Centre, Vector2.Zero, new Vector2(860f, 720f));
        Picture(panel, UiStyle.Sprite("panel"), Color.White);
        Label(Rect("Title", panel, Top, new Vector2(0f, -100f), new Vector2(700f, 140f)), "SETTINGS", 92f, Color.White);

        var sound = Switch(panel, "Sound", "SOUND", -330f);
        var vibro = Switch(panel, "Vibration", "VIBRATION", -530f);

        var closeRect = Rect("Close", panel, TopRight, new Vector2(-30f, -30f), new Vector2(120f, 120f));
        var close = closeRect.SceneObject.AddComponent<Button>();
        close.TargetGraphic = Picture<Image>(closeRect, UiStyle.Sprite("close"), Color.White, catchesPointer: true);
        close.OnClick += ui.CloseSettings;

        // On the canvas, not in the hidden window, so the switches are restored at start-up and M works before the first opening.
        var settings = canvas.SceneObject.AddComponent<UISettings>();
        settings.soundsToggle = sound;
        settings.vibrationToggle = vibro;
        var keys = canvas.SceneObject.AddComponent<SettingsKeys>();
        keys.ui = ui;

        ui.settingsWrapper = window;
        ui.eSettigns = new SettingsElements { sound = sound, vibro = vibro };
        window.SceneObject.SetActive(false);
    }

    static ToogleUI Switch(RectTransform panel, string name, string caption, float y)
    {
        var row = Rect(name, panel, Top, new Vector2(0f, y), new Vector2(740f, 150f));
        Label(Rect("Caption", row, Left, new Vector2(20f, 0f), new Vector2(440f, 120f), pivot: new Vector2(0f, 0.5f)), caption, 72f, UiStyle.Cover, TextAnchor.MiddleLeft, shadow: false);
        var knob = Rect("Switch", row, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(220f, 110f), pivot: new Vector2(1f, 0.5f));
        var on = UiStyle.Sprite("switch_on");
        var image = Picture<Image>(knob, on, Color.White, catchesPointer: true);
        var toggle = knob.SceneObject.AddComponent<ToogleUI>();
        toggle.activeBg = on;
        toggle.inactiveBg = UiStyle.Sprite("switch_off");
        var button = knob.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick += toggle.Toggle;
        return toggle;
    }
}
