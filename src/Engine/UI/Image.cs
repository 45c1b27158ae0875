using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>A sprite, or a solid colour when there is none, filling the element's rectangle.</summary>
public class Image : Graphic
{
    [Serialized] Sprite? _sprite;
    [Serialized] bool _preserveAspect;
    [Serialized] float _fillAmount = 1f;

    /// <summary>The picture; null draws the colour alone.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; SetMaterialDirty(); }
    }

    /// <summary>When true the sprite keeps its proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// <summary>Share of the image drawn from its left edge (1 draws all): a cheap horizontal bar.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sizes the rectangle to the sprite's pixels (canvas units), anchors together.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null || !_sprite.IsValid) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(_sprite.Width, _sprite.Height);
    }

    /// <summary>The part of a rectangle (y up) the sprite covers, after preserving its aspect.</summary>
    internal Rect DrawnRect(in Rect r, Vector2 pivot)
    {
        if (!_preserveAspect || _sprite == null || !_sprite.IsValid || r.IsEmpty) return r;
        float spriteAspect = _sprite.Width / (float)_sprite.Height;
        float rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }
}
