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
        BuildGatherHint(ui, canvas);
        SettingsCanvas.Build(ui, canvas);
        LinkVisibility(ui, withCaption);
        var keys = root.AddComponent<PlayKeys>();
        keys.ui = ui;
        keys.play = ui.readyToPlayWrapper.SceneObject.GetComponent<Button>()!;
        keys.next = ui.eComplete.buttonNext.SceneObject.GetComponent<Button>()!;

        root.SetActive(true);
        return ui;
    }

    // The money counter, at the top right; the way home's points take its place.
    static readonly Vector2 MoneyAt = new(-30f, -370f);
    static readonly Vector2 MoneySize = new(360f, 112f);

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

        var panel = Rect("Points", group, TopRight, MoneyAt, MoneySize, pivot: new Vector2(1f, 0.5f));
        Picture(Rect("Back", panel, Centre, Vector2.Zero, MoneySize), UiStyle.Sprite("pill"), UiStyle.Plate);
        var coin = Picture(Rect("Coin", panel, Left, new Vector2(10f, 0f), new Vector2(128f, 128f)), UiStyle.Sprite("coin"), Color.White);
        var points = Label(Rect("Value", panel, Centre, new Vector2(36f, 0f), new Vector2(240f, 112f)), "0", 68f, Color.White, TextAnchor.MiddleRight);
        ui.coinImage = coin;
        ui.eHud = new HudElements { level = level, levelShadow = shadow, coin = coin, points = points };

        // At the left under the gear, off the road ahead (the outward view looks up the road on the right). The
        // "TURBO x" flash lies on a steady badge that keeps the level's text while it lasts.
        var combo = Rect("Combo", group, TopLeft, new Vector2(40f, -500f), new Vector2(480f, 200f), pivot: new Vector2(0f, 0.5f));
        var badge = Rect("Badge", combo, Left, new Vector2(0f, 40f), new Vector2(440f, 104f), pivot: new Vector2(0.5f, 0.5f));
        badge.AnchoredPosition = new Vector2(220f, 40f);
        Picture(Rect("Plate", badge, Centre, Vector2.Zero, new Vector2(440f, 104f)), UiStyle.Sprite("pill"), UiStyle.TurboPlate);
        var tag = Label(Rect("Tag", badge, Centre, Vector2.Zero, new Vector2(420f, 104f)), "TURBO x2", 64f, UiStyle.Gold);
        tag.ShadowColor = UiStyle.TurboShadow;
        var turbo = Label(Rect("Turbo", badge, Centre, Vector2.Zero, new Vector2(420f, 104f)), "TURBO x2", 64f, Color.White, shadow: false);
        var comboTag = combo.SceneObject.AddComponent<ComboTag>();
        comboTag.badge = badge.Transform;
        comboTag.tag = tag;
        comboTag.Hide();
        ui.eCombo = new ComboElements { text = turbo, progress = BuildBar(combo), wrapper = combo };
        ui.ePayoff.comboTag = comboTag;
        group.SceneObject.SetActive(false);
        return new[] { plate.SceneObject, strip.SceneObject };
    }

    // The bar is laid out at its working width of 240 and drawn half as big again, under the badge.
    static ProgressBarUI BuildBar(RectTransform combo)
    {
        var bar = Rect("Progress", combo, Left, new Vector2(40f, -50f), new Vector2(240f, 40f), pivot: new Vector2(0f, 0.5f));
        bar.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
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
        // In the money's place, which makes way for it: high at the right, clear of the runner on the way home, where
        // on tap levels it rides high up the middle of the view.
        var group = Rect("PostGame", canvas, TopRight, MoneyAt, MoneySize, pivot: new Vector2(1f, 0.5f));
        Picture(group, UiStyle.Sprite("pill"), UiStyle.Plate);
        // The icon's own scale pulses between 1.5 and 2; its holder keeps it the size of the money's coin.
        var holder = Rect("CoinHolder", group, Left, new Vector2(10f, 0f), new Vector2(130f, 130f));
        holder.Transform.LocalScale = new Vector3(2f / 3f, 2f / 3f, 1f);
        var coin = Rect("Coin", holder, Centre, Vector2.Zero, new Vector2(128f, 128f));
        coin.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        Picture(coin, UiStyle.Sprite("coin"), Color.White);
        var value = Label(Rect("Value", group, Centre, new Vector2(36f, 0f), new Vector2(240f, 112f)), "0", 68f, UiStyle.Gold, TextAnchor.MiddleRight);
        ui.postGamePointRect = group;
        ui.postGameCoin = coin;
        ui.postGamePointText = value;

        // "+N" rises toward the counter from under it and fades before it reaches the plate, so it is never drawn
        // over the counter's own digits. Kept in from the edge: a pop starts a quarter bigger.
        var gains = Rect("Gains", canvas, TopRight, MoneyAt + new Vector2(-40f, -200f), new Vector2(220f, 90f), pivot: new Vector2(1f, 0.5f));
        var labels = new Text[6];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = Label(Rect("Gain" + i, gains, Centre, Vector2.Zero, new Vector2(220f, 90f)), "+1", 64f, UiStyle.Gold, TextAnchor.MiddleRight);
        var pops = gains.SceneObject.AddComponent<PointsPops>();
        pops.labels = labels;
        ui.ePayoff.pops = pops;

        group.SceneObject.SetActive(false);
    }

    // On a tap level's way home, low in the view, until the first hold.
    static void BuildGatherHint(UIController ui, Canvas canvas)
    {
        var hint = Rect("GatherHint", canvas, Bottom, new Vector2(0f, 120f), new Vector2(760f, 124f));
        Picture(hint, UiStyle.Sprite("pill"), UiStyle.Plate);
        Label(Rect("Caption", hint, Centre, new Vector2(60f, 0f), new Vector2(600f, 120f)), "HOLD TO GATHER", 64f, Color.White);
        var finger = Rect("Finger", hint, Left, new Vector2(80f, 10f), new Vector2(90f, 116f), pivot: new Vector2(76f / 180f, 1f - 28f / 232f));
        Picture(finger, UiStyle.Sprite("hand"), Color.White);
        var component = hint.SceneObject.AddComponent<GatherHint>();
        component.ui = ui;
        component.finger = finger.Transform;
        ui.ePayoff.gatherHint = component;
        hint.SceneObject.SetActive(false);
    }

    static void BuildReadyToPlay(UIController ui, Canvas canvas)
    {
        var group = Fill("ReadyToPlay", canvas);
        // The whole screen is the tap-to-play button.
        group.SceneObject.AddComponent<Button>().OnClick += ui.OnTapToPlay;

        // Low enough that the arrows pass under the runner's feet in a landscape window too, where it stands lower.
        var hint = Rect("Hint", group, new Vector2(0.5f, 0.23f), Vector2.Zero, new Vector2(600f, 400f));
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

    // How far the finished screen's upper band reaches from the top of the layout: to 43 % of its height, where the
    // runner and its heap begin on swipe levels (43 % to 70 % in every level measured; tap levels lower).
    const float FinishedAbove = 820f;

    // Height of NEXT's middle over the layout's bottom edge, where it stands unless the runner is there.
    const float NextAt = 170f;

    // A band across the whole width of the window, hanging from its top or standing on its bottom edge; a clipping
    // one shows what lies in it only inside it.
    static RectTransform Band(string name, Component parent, Vector2 edge, float height, bool clips = false)
    {
        var band = Fill(name, parent);
        band.SetAnchors(new Vector2(0f, edge.Y), new Vector2(1f, edge.Y));
        band.Pivot = edge;
        band.SizeDelta = new Vector2(0f, height);
        band.AnchoredPosition = Vector2.Zero;
        if (clips) band.SceneObject.AddComponent<RectMask>();
        return band;
    }

    static void BuildFinished(UIController ui, Canvas canvas)
    {
        var group = Fill("Finished", canvas);
        // A light wash over the scene, and a darker shade only at the top behind the caption and the banner, so
        // the runner, its loot and the confetti stay bright while every text still reads.
        Picture(Fill("Wash", group), null, UiStyle.Wash);
        Picture(Band("Shade", group, Top, UiStyle.TopShadeHeight), UiStyle.TopShade(), UiStyle.Dim.WithAlpha(1f));
        Picture(Band("Cap", group, Top, UiStyle.TopShadeHeight * UiStyle.TopShadeCapRows / UiStyle.TopShadeRows), null, UiStyle.Dim);

        // The middle of the view is the runner's and its heap's, from a little under halfway down (swipe levels) to
        // near the bottom (tap levels ending on the lower line): the caption, the banner and the level's points with the
        // money total keep above it, and NEXT below it, or over it when it stands too low (UIController.PlaceNext). The
        // pieces rise into place inside clipping bands, so the reveal never passes over the runner.
        var above = Band("Above", group, Top, FinishedAbove, clips: true);
        var level = Label(Rect("Level", above, Top, new Vector2(0f, -95f), new Vector2(800f, 150f)), "LEVEL 1", 116f, Color.White);

        var banner = Rect("Complete", above, Top, new Vector2(0f, -280f), new Vector2(820f, 240f));
        Picture(banner, UiStyle.Sprite("banner"), Color.White);
        Label(Rect("Word", banner, Centre, new Vector2(0f, 17f), new Vector2(600f, 140f)), "COMPLETE!", 92f, Color.White);

        var pointsGroup = Rect("Points", above, Top, new Vector2(0f, -525f), new Vector2(640f, 250f));
        Picture(pointsGroup, UiStyle.Sprite("pill"), UiStyle.Plate);
        // The icon's scale is multiplied by 1.5 when the level's sprite is put on; its holder keeps it within the plate.
        var coinHolder = Rect("CoinHolder", pointsGroup, Centre, new Vector2(-200f, 50f), new Vector2(130f, 130f));
        coinHolder.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var coin = Picture(Rect("Coin", coinHolder, Centre, Vector2.Zero, new Vector2(128f, 128f)), UiStyle.Sprite("coin"), Color.White);
        var points = Label(Rect("Value", pointsGroup, Centre, new Vector2(70f, 50f), new Vector2(400f, 120f)), "0", 104f, UiStyle.Gold, TextAnchor.MiddleLeft);
        var pointsCount = points.SceneObject.AddComponent<CountUp>();
        pointsCount.text = points;
        // The money with this level's points, under them.
        Label(Rect("TotalCaption", pointsGroup, Centre, new Vector2(-110f, -65f), new Vector2(260f, 76f)), "TOTAL", 64f, Color.White.WithAlpha(0.8f), TextAnchor.MiddleRight);
        var totalValue = Label(Rect("Total", pointsGroup, Centre, new Vector2(175f, -65f), new Vector2(240f, 76f)), "0", 64f, Color.White, TextAnchor.MiddleLeft);
        var totalCount = totalValue.SceneObject.AddComponent<CountUp>();
        totalCount.text = totalValue;

        // A level that brought nothing says how to gather next time, under its 0.
        var tip = Rect("Tip", pointsGroup, Centre, new Vector2(0f, -205f), new Vector2(760f, 140f));
        Picture(tip, UiStyle.Sprite("pill"), UiStyle.Plate);
        var tipText = Label(Rect("Text", tip, Centre, Vector2.Zero, new Vector2(740f, 140f)), "", 64f, Color.White);
        tip.SceneObject.SetActive(false);

        var slot = Rect("NextSlot", group, Bottom, new Vector2(0f, NextAt), new Vector2(560f, 220f));
        slot.SceneObject.AddComponent<RectMask>();
        var next = Rect("Next", slot, Centre, Vector2.Zero, new Vector2(480f, 168f));
        var face = Picture<Image>(next, UiStyle.Sprite("button"), Color.White, catchesPointer: true);
        var button = next.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += ui.OnPlayNext;
        Label(Rect("Word", next, Centre, new Vector2(0f, 8f), new Vector2(440f, 140f)), "NEXT", 84f, Color.White);
        ui.ePayoff.points = pointsCount;
        ui.ePayoff.total = totalCount;
        ui.ePayoff.gatherTip = tipText;
        ui.ePayoff.nextSlot = slot;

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
