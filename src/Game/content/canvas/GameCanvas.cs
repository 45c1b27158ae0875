using System.Numerics;
using Engine.Core;
using Engine.UI;
using static LootRun.Content.Ui.UiParts;

namespace LootRun.Content.Ui;

/// <summary>
/// The game scene's canvas, laid out on the 1080 × 1920 portrait reference: the ready screen, the heads-up display
/// with the combo, the post-game points and the level-complete screen, wired into their <see cref="UIController"/>.
/// </summary>
public static class GameCanvas
{
    /// <summary>Builds the canvas with its screens controller and the loot sprite registry; every group starts hidden.</summary>
    public static UIController Build()
    {
        var root = new SceneObject("Canvas");
        // Built switched off, so that in a running scene the controller is created only once it is wired.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasFit>();
        var ui = root.AddComponent<UIController>();
        var images = root.AddComponent<ImageManager>();
        images.lootImageType = new[] { UiStyle.Sprite("coin"), UiStyle.Sprite("popcorn"), UiStyle.Sprite("crystal") };
        images.levelIndicators = IndicatorStrip.Badges();

        // Back to front: the level-complete screen, then the ready screen's full-screen button, which catches every
        // tap but the gear's: the heads-up display above it lets all else through.
        BuildFinished(ui, canvas);
        BuildReadyToPlay(ui, canvas);
        var withCaption = BuildInGame(ui, canvas);
        BuildPostGame(ui, canvas);
        SettingsCanvas.Build(ui, canvas);
        LinkVisibility(ui, withCaption);
        var keys = root.AddComponent<PlayKeys>();
        keys.ui = ui;
        keys.play = ui.readyToPlayWrapper.SceneObject.GetComponent<Button>()!;
        keys.next = ui.eComplete.buttonNext.SceneObject.GetComponent<Button>()!;

        root.SetActive(true);
        return ui;
    }

    // Returns what must leave the screen with the level caption.
    static SceneObject[] BuildInGame(UIController ui, Canvas canvas)
    {
        var group = Fill("InGame", canvas);
        ui.inGameWrapper = group;

        var caption = Rect("Level", group, Top, new Vector2(0f, -110f), new Vector2(520f, 112f));
        var plate = Picture(Rect("Plate", caption, Centre, Vector2.Zero, new Vector2(520f, 112f)), UiStyle.Sprite("pill"), UiStyle.Plate);
        var shadowRect = Rect("LevelShadow", caption, Centre, new Vector2(0f, -7f), new Vector2(500f, 112f));
        var shadow = Label(shadowRect, "LEVEL 1", 76f, UiStyle.TextShadow, shadow: false);
        var level = Label(Rect("Caption", caption, Centre, Vector2.Zero, new Vector2(500f, 112f)), "LEVEL 1", 76f, Color.White, shadow: false);
        var strip = IndicatorStrip.Build(group, new Vector2(0f, -245f));

        var panel = Rect("Points", group, TopRight, new Vector2(-30f, -370f), new Vector2(360f, 112f), pivot: new Vector2(1f, 0.5f));
        Picture(Rect("Back", panel, Centre, Vector2.Zero, new Vector2(360f, 112f)), UiStyle.Sprite("pill"), UiStyle.Plate);
        var coin = Picture(Rect("Coin", panel, Left, new Vector2(10f, 0f), new Vector2(128f, 128f)), UiStyle.Sprite("coin"), Color.White);
        var points = Label(Rect("Value", panel, Centre, new Vector2(36f, 0f), new Vector2(240f, 112f)), "0", 68f, Color.White, TextAnchor.MiddleRight);
        ui.coinImage = coin;
        ui.eHud = new HudElements { level = level, levelShadow = shadow, coin = coin, points = points };

        var combo = Rect("Combo", group, Top, new Vector2(0f, -570f), new Vector2(900f, 220f));
        var turboPlate = Picture(Rect("Plate", combo, Top, new Vector2(0f, -60f), new Vector2(580f, 112f)), UiStyle.Sprite("pill"), UiStyle.Plate);
        var turbo = Label(Rect("Turbo", combo, Top, new Vector2(0f, -60f), new Vector2(560f, 112f)), "TURBO x2", 80f, UiStyle.Turbo);
        var fade = combo.SceneObject.AddComponent<FadesWith>();
        fade.label = turbo;
        fade.plate = turboPlate;
        fade.plateAlpha = UiStyle.Plate.A;
        ui.eCombo = new ComboElements { text = turbo, progress = BuildBar(combo), wrapper = combo };
        group.SceneObject.SetActive(false);
        return new[] { plate.SceneObject, strip.SceneObject };
    }

    // The bar is laid out at its working width of 240 and drawn twice as big.
    static ProgressBarUI BuildBar(RectTransform combo)
    {
        var bar = Rect("Progress", combo, Bottom, new Vector2(0f, 40f), new Vector2(240f, 40f));
        bar.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var bars = UiStyle.Sprite("bar");
        Picture(Rect("Track", bar, Centre, Vector2.Zero, new Vector2(240f, 40f)), bars, UiStyle.Panel);
        var mask = Rect("Mask", bar, Left, Vector2.Zero, new Vector2(0f, 40f), pivot: new Vector2(0f, 0.5f));
        mask.SceneObject.AddComponent<RectMask>();
        Picture(Rect("Fill", mask, Left, Vector2.Zero, new Vector2(240f, 40f), pivot: new Vector2(0f, 0.5f)), bars, UiStyle.BarFill);
        var progress = bar.SceneObject.AddComponent<ProgressBarUI>();
        progress.mask = mask;
        return progress;
    }

    static void BuildPostGame(UIController ui, Canvas canvas)
    {
        // Where the combo was: the combo is hidden during the return run.
        var group = Rect("PostGame", canvas, Top, new Vector2(0f, -560f), new Vector2(700f, 200f));
        Picture(group, UiStyle.Sprite("pill"), UiStyle.Plate);
        var coin = Rect("Coin", group, Centre, new Vector2(-220f, 0f), new Vector2(128f, 128f));
        coin.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        Picture(coin, UiStyle.Sprite("coin"), Color.White);
        var value = Label(Rect("Value", group, Centre, new Vector2(90f, 0f), new Vector2(440f, 180f)), "0", 110f, UiStyle.Gold, TextAnchor.MiddleLeft);
        ui.postGamePointRect = group;
        ui.postGameCoin = coin;
        ui.postGamePointText = value;
        group.SceneObject.SetActive(false);
    }

    static void BuildReadyToPlay(UIController ui, Canvas canvas)
    {
        var group = Fill("ReadyToPlay", canvas);
        // The whole screen is the tap-to-play button.
        group.SceneObject.AddComponent<Button>().OnClick += ui.OnTapToPlay;

        var hint = Rect("Hint", group, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600f, 400f));
        var arrows = Rect("Arrows", hint, Centre, Vector2.Zero, new Vector2(440f, 120f));
        Picture(arrows, UiStyle.Sprite("swipe"), Color.White.WithAlpha(0.9f));
        // The pivot sits on the fingertip, so the finger points at the hint's centre and presses around its tip.
        var finger = Rect("Finger", hint, Centre, Vector2.Zero, new Vector2(180f, 232f), pivot: new Vector2(76f / 180f, 1f - 28f / 232f));
        Picture(finger, UiStyle.Sprite("hand"), Color.White);
        // On a plate: the road under it is white.
        Picture(Rect("Plate", hint, Centre, new Vector2(0f, -330f), new Vector2(760f, 124f)), UiStyle.Sprite("pill"), UiStyle.Plate);
        var caption = Label(Rect("Caption", hint, Centre, new Vector2(0f, -330f), new Vector2(740f, 120f)), "SWIPE TO MOVE", 72f, Color.White);

        var ready = hint.SceneObject.AddComponent<ReadyToPlay>();
        ready.finger = finger;
        ready.arrows = arrows;
        ready.button = caption;
        ui.readyToPlay = ready;
        ui.readyToPlayWrapper = group;
        group.SceneObject.SetActive(false);
    }

    // The caption's plate and the indicator strip leave with the caption; the heads-up total makes way for the level's points.
    static void LinkVisibility(UIController ui, SceneObject[] withCaption)
    {
        var caption = ui.SceneObject.AddComponent<VisibilityLink>();
        caption.leaders = new[] { ui.eHud.level.SceneObject };
        caption.followers = withCaption;
        var total = ui.SceneObject.AddComponent<VisibilityLink>();
        total.leaders = new[] { ui.postGamePointRect.SceneObject, ui.finishedWrapper.SceneObject };
        total.followers = new[] { ui.eHud.points.Transform.Parent!.SceneObject };
        total.whileLeadersHidden = true;
    }

    // A band across the whole width of the window, hanging from its top.
    static RectTransform TopBand(string name, Component parent, float height)
    {
        var band = Fill(name, parent);
        band.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        band.Pivot = Top;
        band.SizeDelta = new Vector2(0f, height);
        band.AnchoredPosition = Vector2.Zero;
        return band;
    }

    static void BuildFinished(UIController ui, Canvas canvas)
    {
        var group = Fill("Finished", canvas);
        // A light wash over the scene, and a darker shade only at the top behind the caption and the banner, so
        // the runner, its loot and the confetti stay bright while every text still reads.
        Picture(Fill("Wash", group), null, UiStyle.Wash);
        Picture(TopBand("Shade", group, UiStyle.TopShadeHeight), UiStyle.TopShade(), UiStyle.Dim.WithAlpha(1f));
        Picture(TopBand("Cap", group, UiStyle.TopShadeHeight * UiStyle.TopShadeCapRows / UiStyle.TopShadeRows), null, UiStyle.Dim);

        // The middle of the view is the runner's: it stands higher on tap levels and in a landscape window, so the
        // caption and banner keep to the top and the points sit low, above the button.
        var level = Label(Rect("Level", group, Top, new Vector2(0f, -120f), new Vector2(800f, 150f)), "LEVEL 1", 116f, Color.White);

        var banner = Rect("Complete", group, Top, new Vector2(0f, -330f), new Vector2(820f, 240f));
        Picture(banner, UiStyle.Sprite("banner"), Color.White);
        Label(Rect("Word", banner, Centre, new Vector2(0f, 17f), new Vector2(600f, 140f)), "COMPLETE!", 92f, Color.White);

        var pointsGroup = Rect("Points", group, Bottom, new Vector2(0f, 420f), new Vector2(760f, 200f));
        Picture(pointsGroup, UiStyle.Sprite("pill"), UiStyle.Plate);
        var coin = Picture(Rect("Coin", pointsGroup, Centre, new Vector2(-240f, 0f), new Vector2(128f, 128f)), UiStyle.Sprite("coin"), Color.White);
        var points = Label(Rect("Value", pointsGroup, Centre, new Vector2(90f, 0f), new Vector2(480f, 180f)), "0", 120f, UiStyle.Gold, TextAnchor.MiddleLeft);

        var next = Rect("Next", group, Bottom, new Vector2(0f, 170f), new Vector2(480f, 168f));
        var face = Picture<Image>(next, UiStyle.Sprite("button"), Color.White, catchesPointer: true);
        var button = next.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += ui.OnPlayNext;
        Label(Rect("Word", next, Centre, new Vector2(0f, 8f), new Vector2(440f, 140f)), "NEXT", 84f, Color.White);

        ui.finishedWrapper = group;
        ui.eComplete = new CompleteElements
        {
            level = level,
            points = points,
            coin = coin,
            completeWrapper = banner,
            pointsWrapper = pointsGroup,
            buttonNext = next,
        };
        group.SceneObject.SetActive(false);
    }
}
