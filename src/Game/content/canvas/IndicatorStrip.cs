using System.Numerics;
using Engine.Core;
using Engine.UI;
using static LootRun.Content.Ui.UiParts;

namespace LootRun.Content.Ui;

/// <summary>The level indicator strip: a backing plate, five slots with their marks, and the loot badges at both ends.</summary>
static class IndicatorStrip
{
    public const int Marks = 5;
    public static readonly Vector2 Size = new(660f, 112f);

    const float MarkSpacing = 72f;
    static readonly Vector2 MarkSize = new(60f, 40f);
    static readonly Vector2 BadgeSize = new(112f, 112f);

    /// <summary>The badges by loot type number, for the sprite registry.</summary>
    public static Sprite[] Badges() => new[] { UiStyle.Sprite("badge-coin"), UiStyle.Sprite("badge-popcorn"), UiStyle.Sprite("badge-crystal") };

    /// <summary>Builds the strip at a place on its parent; its pictures start as the first group's.</summary>
    public static RectTransform Build(RectTransform parent, Vector2 position)
    {
        var strip = Rect("LevelIndicators", parent, Top, position, Size);
        Picture(Rect("Plate", strip, Centre, Vector2.Zero, new Vector2(Size.X - BadgeSize.X, 84f)), UiStyle.Sprite("pill"), UiStyle.Plate);

        var mark = UiStyle.Sprite("mark");
        var indicators = new List<SceneObject>(Marks);
        for (int i = 0; i < Marks; i++)
        {
            var at = new Vector2((i - (Marks - 1) * 0.5f) * MarkSpacing, 0f);
            Picture(Rect("Slot" + i, strip, Centre, at, MarkSize), mark, UiStyle.Slot);
            indicators.Add(Picture(Rect("Mark" + i, strip, Centre, at, MarkSize), mark, Color.White).SceneObject);
        }

        var badges = Badges();
        float end = (Size.X - BadgeSize.X) * 0.5f;
        var left = Picture(Rect("Current", strip, Centre, new Vector2(-end, 0f), BadgeSize), badges[0], Color.White);
        var right = Picture(Rect("Next", strip, Centre, new Vector2(end, 0f), BadgeSize), badges[1], Color.White);

        var component = strip.SceneObject.AddComponent<UILevelIndicators>();
        component.indicators = indicators;
        component.leftImage = left;
        component.rightImage = right;
        return strip;
    }
}
