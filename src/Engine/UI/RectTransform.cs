using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, beside its transform: anchors in the parent's rectangle, a pivot, a position
/// of the pivot from the anchors and a size beyond the anchors' span, all in canvas units (y up). The transform's
/// local position follows from them; moving the transform directly moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    [Serialized] Vector2 _anchorMin = new(0.5f, 0.5f);
    [Serialized] Vector2 _anchorMax = new(0.5f, 0.5f);
    [Serialized] Vector2 _pivot = new(0.5f, 0.5f);
    [Serialized] Vector2 _anchoredPosition;
    [Serialized] Vector2 _sizeDelta = new(100f, 100f);

    // What the last layout wrote into the transform, to tell a direct move of the transform from our own.
    Vector2 _appliedLocal;
    Vector2 _appliedAnchor;
    bool _applied;

    /// <summary>Lower-left anchor as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }

    /// <summary>Upper-right anchor as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }

    /// <summary>The point of the rectangle the position refers to, as a share of its size.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }

    /// <summary>Position of the pivot from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromTransform(); return _anchoredPosition; }
        set { SyncFromTransform(); _anchoredPosition = value; ApplyWith(ParentRect()); }
    }

    /// <summary>Size beyond the span of the anchors; with both anchors equal, the size itself.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Changed();
    }

    /// <summary>Anchors at the parent's corners, no margins: the element fills its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        SyncFromTransform();
        _anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect Rect => LocalRect(ParentRect());

    /// <summary>Width and height in its own units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the width or height, keeping the anchors and the pivot where they are.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRect();
        if (axis == RectAxis.Horizontal) _sizeDelta.X = size - parent.Width * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Height * (_anchorMax.Y - _anchorMin.Y);
        Changed();
    }

    /// <summary>The rectangle on the screen in pixels, y up from the bottom-left corner (a canvas world unit is a pixel).</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var m = Transform.LocalToWorld;
            var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
            var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
            var c = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
            var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>The rectangle in window pixels as the pointer reads them: origin top-left, y down.</summary>
    public Rect ScreenRect
    {
        get
        {
            var w = WorldRect;
            return new Rect(w.X, Screen.Height - w.YMax, w.Width, w.Height);
        }
    }

    /// <summary>The RectTransform of the parent object, or null.</summary>
    public RectTransform? ParentRectTransform => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    Rect ParentRect() => ParentRectTransform?.Rect ?? Rect.Zero;

    internal Rect LocalRect(in Rect parent)
    {
        float w = parent.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X;
        float h = parent.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y;
        return new Rect(-_pivot.X * w, -_pivot.Y * h, w, h);
    }

    Vector2 AnchorReference(in Rect parent)
    {
        var min = parent.Position + parent.Size * _anchorMin;
        var max = parent.Position + parent.Size * _anchorMax;
        return min + (max - min) * _pivot;
    }

    /// <summary>Adopts a move of the transform made by someone else as a new anchored position.</summary>
    void SyncFromTransform()
    {
        if (!_applied) return;
        var lp = Transform.LocalPosition;
        if (lp.X == _appliedLocal.X && lp.Y == _appliedLocal.Y) return;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - _appliedAnchor;
        _appliedLocal = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Places the transform in a parent rectangle; returns this element's own rectangle.</summary>
    internal Rect ApplyWith(in Rect parent)
    {
        SyncFromTransform();
        var anchor = AnchorReference(parent);
        var want = anchor + _anchoredPosition;
        var lp = Transform.LocalPosition;
        if (!_applied || lp.X != want.X || lp.Y != want.Y) Transform.LocalPosition = new Vector3(want.X, want.Y, lp.Z);
        _appliedLocal = want;
        _appliedAnchor = anchor;
        _applied = true;
        return LocalRect(parent);
    }

    /// <summary>Makes this the rectangle of a canvas: centred at a pixel position with a size in canvas units.</summary>
    internal Rect ApplyAsRoot(Vector2 center, Vector2 size)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        bool resized = _sizeDelta != size;
        _sizeDelta = size;
        SyncFromTransform();
        _anchoredPosition = center;
        if (resized) { ApplyTree(Rect.Zero); return LocalRect(Rect.Zero); }
        return ApplyWith(Rect.Zero);
    }

    // The rectangle changed: this element and everything below it are placed again.
    void Changed() => ApplyTree(ParentRect());

    void ApplyTree(in Rect parent)
    {
        var own = ApplyWith(parent);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponent<RectTransform>()?.ApplyTree(own);
    }

    protected internal override void OnCloned(Component source)
    {
        var s = (RectTransform)source;
        _appliedLocal = s._appliedLocal;
        _appliedAnchor = s._appliedAnchor;
        _applied = s._applied;
    }
}
