using Engine.UI;

/// <summary>The heads-up display: level caption and its shadow copy, loot icon, settings gear and total points.</summary>
public struct HudElements
{
    public Text level;
    public Text levelShadow;
    public Image coin;
    /// <summary>Opens the settings window.</summary>
    public Button gear;
    public Text points;
}

/// <summary>The level-complete screen: caption, points, loot icon, the banner, the points group and the next button.</summary>
public struct CompleteElements
{
    public Text level;
    public Text points;
    public Image coin;
    public RectTransform completeWrapper;
    public RectTransform pointsWrapper;
    public RectTransform buttonNext;
}

/// <summary>The combo display: the "TURBO x" label, its progress bar and the group around both.</summary>
public struct ComboElements
{
    public Text text;
    public ProgressBarUI progress;
    public RectTransform wrapper;
}

/// <summary>The settings window's two switches.</summary>
public struct SettingsElements
{
    public ToogleUI sound;
    public ToogleUI vibro;
}

/// <summary>
/// What the screens add around the payoff: the finished screen's counting points and money total and its hint for
/// a level without points, the way-home "+N" pops and hold hint, and the combo's steady badge.
/// </summary>
public struct PayoffElements
{
    public CountUp points;
    public CountUp total;
    /// <summary>How to gather next time, on the finished screen of a level that brought no points.</summary>
    public Text gatherTip;
    /// <summary>The clipping slot NEXT rises in; it is moved over the runner when the runner stands too low for it.</summary>
    public RectTransform nextSlot;
    public PointsPops pops;
    public GatherHint gatherHint;
    public ComboTag comboTag;
}
