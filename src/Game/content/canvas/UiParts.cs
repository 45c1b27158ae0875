using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace LootRun.Content.Ui;

/// <summary>Small builders for canvas elements: a rectangle placed by anchor, and images and labels on it.</summary>
static class UiParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>A child rectangle anchored at one point of its parent, its pivot at its centre unless given.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = SceneObject.CreateChild(name, parent.SceneObject);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child rectangle that fills its parent.</summary>
    public static RectTransform Fill(string name, Component parent)
    {
        var obj = SceneObject.CreateChild(name, parent.SceneObject);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>An image on a rectangle; with no sprite it is a plain colour.</summary>
    public static T Picture<T>(RectTransform rect, Sprite? sprite, Color colour, bool catchesPointer = false) where T : Image, new()
    {
        var image = rect.SceneObject.AddComponent<T>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, Color colour) => Picture<Image>(rect, sprite, colour);

    /// <summary>A bold label with the game's drop shadow unless told otherwise.</summary>
    public static Text Label(RectTransform rect, string value, float size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.Font = UiStyle.BoldFont;
        text.Shadow = shadow;
        text.ShadowColor = UiStyle.TextShadow;
        text.ShadowOffset = new Vector2(0f, -size * 0.07f);
        return text;
    }
}
