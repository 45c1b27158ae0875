using Engine.Core;
using Engine.UI;

/// <summary>An on/off switch drawn as one image whose sprite shows the state; it tells when its value changes.</summary>
public sealed class ToogleUI : Behaviour, IShowsSprites
{
    [Serialized] internal Sprite activeBg = null!;
    [Serialized] internal Sprite inactiveBg = null!;

    /// <summary>Raised with the new value when the value changes.</summary>
    public event Action<bool> OnChanged = static _ => { };

    Image? _image;
    bool _isOn = true;

    /// <summary>The switch's value; on until the first <see cref="Set"/>.</summary>
    public bool IsOn => _isOn;

    // The window starts hidden, so the switch may be set before its own creation has run.
    Image Picture => _image ??= GetComponent<Image>()!;

    protected override void OnCreate() => _image = GetComponent<Image>();

    /// <summary>Both of the switch's pictures, so the drawing loads the one not shown yet with the canvas.</summary>
    public void AddSprites(List<Sprite> into)
    {
        into.Add(activeBg);
        into.Add(inactiveBg);
    }

    /// <summary>The switch's button: sets the opposite value.</summary>
    public void Toggle() => Set(!_isOn);

    /// <summary>Clicks and shows the value every time; stores it and raises <see cref="OnChanged"/> only when it changes.</summary>
    public void Set(bool b)
    {
        AudioManager.Instance?.PlaySound("button", 1f, false, 2);
        Picture.Sprite = b ? activeBg : inactiveBg;
        if (b == _isOn) return;
        _isOn = b;
        OnChanged(b);
    }
}
