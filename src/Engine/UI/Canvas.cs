using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay over the whole window. Its elements are laid out in canvas units from a reference
/// resolution (1080 × 1920 unless set): one unit is <see cref="ScaleFactor"/> pixels. In the world a canvas unit
/// of the root is scaled so that world positions below it are window pixels, y up from the bottom-left corner.
/// Canvases draw after the 3D scene in sort order; the higher one is on top and is hit first.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Serialized] int _sortOrder;
    [Serialized] Vector2 _referenceResolution = new(1080f, 1920f);
    [Serialized] float _matchWidthOrHeight = 1f;

    RectTransform? _rect;
    internal long Stamp;

    /// <summary>Canvases are drawn from the lowest sort order up; equal orders in the order they were switched on.</summary>
    public int SortOrder { get => _sortOrder; set => _sortOrder = value; }

    /// <summary>The screen size, in canvas units, that the layout was made for.</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; LayoutRoot(); } }

    /// <summary>0 scales with the window's width, 1 (the default) with its height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); LayoutRoot(); } }

    /// <summary>The canvas's own rectangle (added when missing); it covers the window.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float ScaleFactor => ScaleFor(new Vector2(Screen.Width, Screen.Height));

    /// <summary>The canvas on the window in pixels: (0, 0) to the window's width and height.</summary>
    public Rect PixelRect => new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>Pixels per canvas unit for a window size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        var r = _referenceResolution;
        if (screen.X <= 0f || screen.Y <= 0f || r.X <= 0f || r.Y <= 0f) return 1f;
        float logW = MathF.Log2(screen.X / r.X), logH = MathF.Log2(screen.Y / r.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _matchWidthOrHeight);
    }

    /// <summary>True when no canvas sits above this one; canvases inside others are drawn as part of them.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The clickable button under a window point (pixels, origin top-left), top-most first across canvases; null when none or when something else covers it.</summary>
    public static Button? ButtonAt(Vector2 screenPoint)
    {
        var ui = UiSystem.Current;
        if (ui == null) return null;
        ui.BuildFrame();
        return ui.ButtonAt(screenPoint);
    }

    /// <summary>The top-most graphic or button area under a window point that catches the pointer, or null.</summary>
    public static Component? ElementAt(Vector2 screenPoint)
    {
        var ui = UiSystem.Current;
        if (ui == null) return null;
        ui.BuildFrame();
        return ui.ElementAt(screenPoint);
    }

    /// <summary>
    /// For each window point (pixels, origin top-left), the top-most visible graphic drawn over it at least
    /// <paramref name="minAlpha"/> opaque, or null: an image over its drawn area (a picture made in code by its pixels'
    /// alpha), a text over the box its letters take, estimated from its size and length. Lays the canvases out first.
    /// </summary>
    public static void OpaqueCover(ReadOnlySpan<Vector2> screenPoints, Span<Graphic?> cover, float minAlpha)
    {
        cover.Clear();
        var ui = UiSystem.Current;
        if (ui == null) return;
        ui.BuildFrame();
        ui.OpaqueCover(screenPoints, cover, minAlpha);
    }

    /// <summary>The one colour the window shows when a top-most opaque fill covers it whole (see <see cref="UiSystem.ScreenCover"/>), else null. Lays the canvases out first.</summary>
    public static Color? ScreenCover()
    {
        var ui = UiSystem.Current;
        if (ui == null) return null;
        ui.BuildFrame();
        return ui.ScreenCover(Screen.Width, Screen.Height);
    }

    /// <summary>Fits the root rectangle to the window; returns its rectangle in canvas units.</summary>
    internal Rect LayoutRoot()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        float s = ScaleFor(screen);
        var t = Transform;
        var scale = new Vector3(s, s, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        return RectTransform.ApplyAsRoot(screen * 0.5f, screen / s);
    }

    protected internal override void OnCreate() => LayoutRoot();

    protected internal override void OnEnabled()
    {
        LayoutRoot();
        UiSystem.Require().Register(this);
    }

    protected internal override void OnDisabled() => UiSystem.Current?.Unregister(this);

    protected internal override void OnUpdate() => UiSystem.Require().ProcessPointer();
}
