using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Tandry;
using Tandry.Scripts;
using Tandry.TransitionCanvas;

/// <summary>Decides what the player sees: the screen states, the heads-up display, the combo flash, the level-complete reveal and the settings window.</summary>
public sealed class UIController : Behaviour
{
    /// <summary>What the screen shows, from loading to the level-complete screen.</summary>
    public enum UIState
    {
        LOADING = 0,
        READY_TO_PLAY = 1,
        IN_GAME = 2,
        IN_POSTGAME = 3,
        FINISHED = 4,
    }

    /// <summary>The reference screen size that the scale factor divides by.</summary>
    public static readonly float TARGET_SCREEN_WIDTH = 1080f;

    const float PulsePeak = 2f;
    const float PulseRest = 1.5f;
    const float PulseStep = 0.2f;
    const float ComboFadeIn = 0.1f;
    const float ComboFadeOut = 2f;
    const float CompleteCoinScale = 1.5f;
    const float RevealDrop = 2000f;
    const float ButtonDrop = 1000f;
    const float RevealPause = 0.2f;
    const float RevealStep = 0.2f;
    const float ButtonStep = 0.5f;

    /// <summary>Seconds (unscaled) a ready screen shows before a tap plays: the hint is seen, and the second click of a double click on NEXT lands on nothing.</summary>
    public const float ReadyTapDelay = 0.3f;

    /// <summary>Seconds (unscaled) the cover between two levels takes to fade off the next ready screen.</summary>
    public const float UncoverSeconds = 0.15f;

    // The finished screen's counts run while the points and the button slide in, and end just after them.
    const float PointsCountFrom = 0.7f;
    const float PointsCountSeconds = 0.6f;
    const float TotalCountFrom = 1.1f;
    const float TotalCountSeconds = 0.6f;
    const float SettleAllowance = 0.2f;

    const string SwipeGatherTip = "STEER INTO LOOT\nON THE WAY HOME";
    const string TapGatherTip = "HOLD TO GATHER\nON THE WAY HOME";

    [Serialized] internal Image coinImage = null!;
    [Serialized] internal RectTransform readyToPlayWrapper = null!;
    [Serialized] internal RectTransform inGameWrapper = null!;
    [Serialized] internal RectTransform finishedWrapper = null!;
    [Serialized] internal RectTransform settingsWrapper = null!;
    [Serialized] internal Text postGamePointText = null!;
    [Serialized] internal RectTransform postGamePointRect = null!;
    [Serialized] internal RectTransform postGameCoin = null!;
    [Serialized] internal HudElements eHud;
    [Serialized] internal CompleteElements eComplete;
    [Serialized] internal ComboElements eCombo;
    [Serialized] internal SettingsElements eSettigns;
    [Serialized] internal ReadyToPlay readyToPlay = null!;
    [Serialized] internal PayoffElements ePayoff;

    /// <summary>The points pulse held now (an ended handle once it has played).</summary>
    internal Sequence coinPostGameSequence;

    UIState _state = UIState.LOADING;
    double _readySince;
    int _total;
    Vector2 _nextHome;
    Canvas _canvas = null!;
    IGameLoop? _gameLoop;
    Action _fadeComboOut = null!;
    bool _touchDiagnostics;

    /// <summary>Raised with true when the settings window opens and false when it closes.</summary>
    public event Action<bool> OnSettingsWindowActive = static _ => { };

    /// <summary>The settings window is showing.</summary>
    public bool SettingsOpen => settingsWrapper.SceneObject.ActiveSelf;

    /// <summary>The state last displayed; LOADING until the first <see cref="DisplayState"/>.</summary>
    public UIState State => _state;

    /// <summary>The game loop the screens drive: the scene's one, unless set (tests).</summary>
    internal IGameLoop? GameLoop
    {
        get => _gameLoop ??= SceneManager.FindObjectOfType<IGameLoop>();
        set => _gameLoop = value;
    }

    protected override void OnCreate()
    {
        _canvas = GetComponent<Canvas>()!;
        _nextHome = ePayoff.nextSlot.AnchoredPosition;
        _fadeComboOut = FadeComboOut;
        // A log line every frame of a touch is a developer's tool, not something a player's run should pay for.
        _touchDiagnostics = Runtime.Current?.Options.Dev ?? false;
    }

    protected override void OnStart()
    {
        eCombo.text.TweenAlpha(0f, 0f);
        UpdatePoints(StoredMoney());
        SetImages();
    }

    protected override void OnUpdate()
    {
        if (!_touchDiagnostics || Input.TouchCount == 0) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "TOUCH {0} : {1}", Input.TouchCount, Input.FirstTouchDelta));
    }

    /// <summary>Stores the state and shows and hides the screen's groups for it; an unknown state is stored and changes nothing.</summary>
    public void DisplayState(UIState state)
    {
        _state = state;
        switch (state)
        {
            case UIState.LOADING:
                EndWayHome();
                Hide(inGameWrapper);
                Hide(finishedWrapper);
                Hide(readyToPlayWrapper);
                Hide(postGamePointRect);
                break;
            case UIState.READY_TO_PLAY:
                _readySince = Time.RealTime;
                EndWayHome();
                // A window kept hidden through start-up shows from the first ready screen on, and the cover put up
                // between two levels goes.
                Screen.Show();
                if (TransitionManager.HasInstance) TransitionManager.Instance!.Uncover(UncoverSeconds);
                Show(inGameWrapper);
                Show(eCombo.wrapper);
                Show(readyToPlayWrapper);
                Hide(postGamePointRect);
                if (GameLoop is { } loop) readyToPlay.SetControlsType(loop.ControlScheme);
                break;
            case UIState.IN_GAME:
                Show(eCombo.wrapper);
                Show(eCombo.text);
                Show(inGameWrapper);
                Hide(readyToPlayWrapper);
                Hide(postGamePointRect);
                break;
            case UIState.IN_POSTGAME:
                Show(inGameWrapper);
                UpdatePoints(StoredMoney());
                Hide(eCombo.wrapper);
                Show(postGamePointRect);
                ePayoff.gatherHint.Begin(GameLoop?.ControlScheme == Joystick.JoystickType.VERTICAL);
                break;
            case UIState.FINISHED:
                EndWayHome();
                Hide(eHud.level);
                Hide(eHud.levelShadow);
                Hide(eHud.gear);
                Show(finishedWrapper);
                Hide(eCombo.wrapper);
                Hide(postGamePointRect);
                ShowComplete();
                break;
        }
    }

    void EndWayHome()
    {
        ePayoff.gatherHint.End();
        ePayoff.pops.Clear();
    }

    /// <summary>Puts "LEVEL " and the name on the heads-up caption, its shadow and the complete screen.</summary>
    public void SetLevel(string name)
    {
        string caption = "LEVEL " + name;
        eComplete.level.Value = caption;
        eHud.level.Value = caption;
        eHud.levelShadow.Value = caption;
    }

    /// <summary>Shows the total points and the level's points, and pulses the post-game loot icon; on the way home a gain pops a "+N".</summary>
    public void UpdatePoints(int p)
    {
        if (_state == UIState.IN_POSTGAME && p > _total) ePayoff.pops.Pop((int)Math.Min((long)p - _total, int.MaxValue));
        _total = p;
        eHud.points.SetNumber(p);
        int inLevel = GameLoop?.PointsInLevel ?? 0;
        eComplete.points.SetNumber(inLevel);
        postGamePointText.SetNumber(inLevel);

        // An unfinished pulse jumps to its end first, so every pulse starts from the resting scale.
        coinPostGameSequence.Complete();
        var icon = postGameCoin.Transform;
        coinPostGameSequence = Tweens.Sequence()
            .Append(icon.TweenScale(PulsePeak, PulseStep))
            .Append(icon.TweenScale(PulseRest, PulseStep));
    }

    // The flash's texts are made up front, so a combo level reached mid-run builds no string. A plain loop: the
    // generic range and conversion helpers are left to the JIT, which cost the first level's first frame 2 ms.
    static readonly string[] ComboLabels = MakeComboLabels(16);

    static string[] MakeComboLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = ComboText(i);
        return labels;
    }

    static string ComboText(int number) => "TURBO x" + number.ToString(CultureInfo.InvariantCulture);

    static string ComboLabel(int number) => number >= 0 && number < ComboLabels.Length ? ComboLabels[number] : ComboText(number);

    /// <summary>Flashes "TURBO x" and the level's number; the first level is never flashed.</summary>
    public void ShowCombo(Combo.ComboLevel level)
    {
        if (level.number == 1)
        {
            // The label is left as it is; only the steady badge, which is ours, goes.
            ePayoff.comboTag.Hide();
            return;
        }
        eCombo.text.Value = ComboLabel(level.number);
        ePayoff.comboTag.Show(eCombo.text.Value);
        eCombo.text.TweenAlpha(1f, ComboFadeIn).OnComplete(_fadeComboOut);
    }

    void FadeComboOut() => eCombo.text.TweenAlpha(0f, ComboFadeOut);

    /// <summary>Fills the combo bar (0 to 1).</summary>
    public void SetComboProgress(float progress) => eCombo.progress.SetProgressNormalized(progress);

    /// <summary>The canvas height in pixels over the reference 1080: about 1.78 on a 1080 × 1920 portrait screen.</summary>
    public float GetScreenScaleFactor() => _canvas.PixelRect.Height / TARGET_SCREEN_WIDTH;

    /// <summary>The tap-to-play button: starts the level run unless the screen is still loading or the ready screen has only just come.</summary>
    public void OnTapToPlay()
    {
        if (_state == UIState.LOADING) return;
        if (_state == UIState.READY_TO_PLAY && Time.RealTime - _readySince < ReadyTapDelay) return;
        GameLoop?.StartGame();
    }

    /// <summary>The next-level button: a click, the next level, and the loading screen meanwhile.</summary>
    public void OnPlayNext()
    {
        AudioManager.Instance?.PlaySound("button", 1f, false, 2);
        GameLoop?.ToNextLevel();
        DisplayState(UIState.LOADING);
    }

    /// <summary>The gear: stops game time and shows the settings window.</summary>
    public void OpenSettings()
    {
        Core.Instance?.SetTimeScale(0f);
        Show(settingsWrapper);
        OnSettingsWindowActive(true);
        AudioManager.Instance?.PlaySound("button", 1f, false, 2);
    }

    /// <summary>The window's close button: hides the window and runs time at 1, whatever it was before opening.</summary>
    public void CloseSettings()
    {
        Core.Instance?.SetTimeScale(1f);
        Hide(settingsWrapper);
        OnSettingsWindowActive(false);
        AudioManager.Instance?.PlaySound("button", 1f, false, 2);
    }

    /// <summary>Puts the level's loot icon on the heads-up display, the post-game points and the complete screen.</summary>
    public void SetImages()
    {
        var images = ImageManager.Instance;
        if (images == null)
        {
            Log.Error("UIController found no ImageManager; the loot icons stay as they are.", this);
            return;
        }
        var catalogue = LevelManager.Instance;
        var sprite = images.GetSpriteLoot((int)LevelType.COIN);
        if (catalogue != null && catalogue.CheckLevelType(LevelType.POPCORN)) sprite = images.GetSpriteLoot((int)LevelType.POPCORN);
        else if (catalogue != null && catalogue.CheckLevelType(LevelType.CRYSTAL)) sprite = images.GetSpriteLoot((int)LevelType.CRYSTAL);

        Put(postGameCoin.GetComponent<Image>(), sprite);
        Put(coinImage, sprite);
        Put(eComplete.coin, sprite);
        eComplete.coin.Transform.LocalScale *= CompleteCoinScale;
    }

    static void Put(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>The level-complete reveal: caption, banner, points and button rise into place one after another.</summary>
    public void ShowComplete()
    {
        int inLevel = GameLoop?.PointsInLevel ?? 0;
        var tip = ePayoff.gatherTip;
        tip.Value = GameLoop?.ControlScheme == Joystick.JoystickType.VERTICAL ? TapGatherTip : SwipeGatherTip;
        tip.Transform.Parent!.SceneObject.SetActive(inLevel == 0);
        PlaceNext();

        var level = eComplete.level.Transform;
        var banner = eComplete.completeWrapper.Transform;
        var points = eComplete.pointsWrapper.Transform;
        var next = eComplete.buttonNext.Transform;
        Vector3 levelAt = level.Position, bannerAt = banner.Position, pointsAt = points.Position, nextAt = next.Position;

        level.Position = levelAt - RevealDrop * level.Up;
        banner.Position = bannerAt - RevealDrop * banner.Up;
        points.Position = pointsAt - RevealDrop * points.Up;
        next.Position = nextAt - ButtonDrop * next.Up;

        Tweens.Sequence()
            .AppendInterval(RevealPause)
            .Append(level.TweenPosition(levelAt, RevealStep))
            .Append(banner.TweenPosition(bannerAt, RevealStep))
            .Append(points.TweenPosition(pointsAt, RevealStep))
            .Append(next.TweenPosition(nextAt, ButtonStep));

        // The level's points count up as they arrive, then the money grows by them.
        ePayoff.points.Run(0, inLevel, PointsCountFrom, PointsCountSeconds);
        ePayoff.total.Run((long)_total - inLevel, _total, TotalCountFrom, TotalCountSeconds);
    }

    // NEXT stands at the bottom, under the runner. Where the runner stands too low for that (a tap level ending on the
    // lower line), NEXT goes up into the room between the points and the runner, if there is room for it there.
    void PlaceNext()
    {
        var slot = ePayoff.nextSlot;
        slot.AnchoredPosition = _nextHome;
        var runner = GameLoop?.RunnerScreenBox() ?? Engine.UI.Rect.Zero;
        if (runner.IsEmpty) return;
        // The view is still settling on the runner when the level ends: on a tap level it ends up lower on the screen,
        // by up to a fifth of the window's height. Where there is no room above, a runner taken too low changes nothing.
        runner = Engine.UI.Rect.MinMax(runner.XMin, runner.YMin, runner.XMax, runner.YMax + SettleAllowance * Screen.Height);
        var at = slot.ScreenRect;
        if (at.YMin >= runner.YMax || at.YMax <= runner.YMin) return;
        var tip = ePayoff.gatherTip.Transform.Parent!.SceneObject;
        float above = (tip.ActiveSelf ? tip.GetComponent<RectTransform>()! : eComplete.pointsWrapper).ScreenRect.YMax;
        float room = runner.YMin - above;
        if (room < at.Height) return;
        float up = at.Center.Y - (above + room * 0.5f);
        slot.AnchoredPosition += new Vector2(0f, up / _canvas.ScaleFactor);
    }

    static int StoredMoney() => SaveManager.Instance?.GetInt(SaveManager.Keys.MONEY_VALUE, 0) ?? 0;

    static void Show(Component c) => c.SceneObject.SetActive(true);

    static void Hide(Component c) => c.SceneObject.SetActive(false);
}
