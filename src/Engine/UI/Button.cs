using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A tap target: a pointer that goes down and comes up over it clicks it. The pointer is not taken from the
/// game: the same press still reaches the game's pointer input in that frame, as on a touch screen.
/// </summary>
public sealed class Button : Behaviour
{
    [Serialized] bool _interactable = true;
    [Serialized] Graphic? _targetGraphic;
    [Serialized] Color _pressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    [Serialized] Color _disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    bool _pressed;

    /// <summary>Raised on a click; bind it in content code.</summary>
    public event Action? OnClick;

    /// <summary>A button that is not interactable ignores the pointer and is drawn faded.</summary>
    public bool Interactable { get => _interactable; set { _interactable = value; if (!value) _pressed = false; RefreshTint(); } }

    /// <summary>The graphic tinted while pressed or not interactable; the graphic on the button's object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (_targetGraphic != null) _targetGraphic.ButtonTint = Color.White;
            _targetGraphic = value;
            RefreshTint();
        }
    }

    public Color PressedTint { get => _pressedTint; set { _pressedTint = value; RefreshTint(); } }
    public Color DisabledTint { get => _disabledTint; set { _disabledTint = value; RefreshTint(); } }

    /// <summary>True while a pointer that went down on it is held.</summary>
    public bool IsPressed => _pressed;

    /// <summary>True when a pointer can click it now.</summary>
    public bool IsClickable => _interactable && IsActiveAndEnabled;

    /// <summary>The element's rectangle (added when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Clicks the button as a tap would: handlers run when it is clickable.</summary>
    public void Click()
    {
        if (!IsClickable || OnClick == null) return;
        // Walked in place: a list of the handlers would be garbage at every click.
        foreach (var handler in Delegate.EnumerateInvocationList(OnClick))
        {
            try { handler(); }
            catch (Exception e) { Log.Error($"{this}: click handler failed: {e}", SceneObject); }
        }
    }

    internal void SetPressed(bool pressed)
    {
        if (_pressed == pressed) return;
        _pressed = pressed;
        RefreshTint();
    }

    void RefreshTint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.ButtonTint = !_interactable ? _disabledTint : _pressed ? _pressedTint : Color.White;
    }

    protected internal override void OnCreate() => _ = RectTransform;
    protected internal override void OnEnabled() => RefreshTint();

    protected internal override void OnDisabled()
    {
        _pressed = false;
        RefreshTint();
    }
}
