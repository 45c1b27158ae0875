using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace LootRun.Content;

/// <summary>The demo's canvas: a panel with a coin picture, a title and a clipped progress bar, and a button that plays a sound.</summary>
public static class DemoCanvas
{
    public const float BarWidth = 600f;

    static readonly Color Panel = new(0.08f, 0.1f, 0.18f, 0.72f);
    static readonly Color BarBack = new(0.05f, 0.06f, 0.1f, 0.9f);
    static readonly Color BarFill = Color.FromHex("#3DDC97")!.Value;
    static readonly Color ButtonColor = Color.FromHex("#FF8A3D")!.Value;
    static readonly Color Gold = Color.FromHex("#FFC83D")!.Value;

    /// <summary>Builds the canvas; returns the mask whose width shows the bar's progress.</summary>
    public static RectTransform Build(AudioSource click)
    {
        // A TrueType face where the system has one; the hint keeps the built-in font to show both.
        var bold = Font.FirstExisting("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf");
        var canvas = new SceneObject("Demo canvas").AddComponent<Canvas>();

        var panel = Element("Panel", canvas, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 280), new Vector2(0.5f, 1f));
        panel.SceneObject.AddComponent<Image>().Color = Panel;

        var icon = Element("Coin", panel, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(180, 180), new Vector2(0f, 0.5f));
        icon.SceneObject.AddComponent<Image>().Sprite = CoinSprite(64);

        var title = Element("Title", panel, new Vector2(0f, 1f), new Vector2(260, -30), new Vector2(700, 90), new Vector2(0f, 1f));
        var text = title.SceneObject.AddComponent<Text>();
        text.Value = "ENGINE DEMO";
        text.Font = bold;
        text.FontSize = 72;
        text.Shadow = true;

        var back = Element("Bar", panel, new Vector2(0f, 0f), new Vector2(260, 50), new Vector2(BarWidth, 56), Vector2.Zero);
        back.SceneObject.AddComponent<Image>().Color = BarBack;
        // The fill keeps its full width; the mask above it decides how much shows.
        var mask = Element("Mask", back, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BarWidth, 56), new Vector2(0f, 0.5f));
        mask.SceneObject.AddComponent<RectMask>();
        var fill = Element("Fill", mask, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(BarWidth, 56), new Vector2(0f, 0.5f));
        fill.SceneObject.AddComponent<Image>().Color = BarFill;

        var hint = Element("Hint", canvas, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(1000, 60), new Vector2(0.5f, 0f));
        var hintText = hint.SceneObject.AddComponent<Text>();
        hintText.Value = "P: burst    C: camera";
        hintText.FontSize = 44;
        hintText.Alignment = TextAnchor.MiddleCenter;
        hintText.Shadow = true;

        var buttonRect = Element("Sound button", canvas, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(560, 150), new Vector2(0.5f, 0f));
        buttonRect.SceneObject.AddComponent<Image>().Color = ButtonColor;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.OnClick += click.Play;
        var label = Element("Label", buttonRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 150), new Vector2(0.5f, 0.5f));
        var labelText = label.SceneObject.AddComponent<Text>();
        labelText.Value = "PLAY SOUND";
        labelText.Font = bold;
        labelText.FontSize = 60;
        labelText.Alignment = TextAnchor.MiddleCenter;
        return mask;
    }

    static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = SceneObject.CreateChild(name, parent.SceneObject).AddComponent<RectTransform>();
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    // A gold disc with a darker rim, drawn in code so the demo needs no picture files.
    static Sprite CoinSprite(int size)
    {
        var pixels = new Color[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                pixels[y * size + x] = d > r ? Color.Clear : d > r * 0.8f ? Gold * new Color(0.75f, 0.6f, 0.3f) : Gold;
            }
        return Sprite.FromPixels(size, size, pixels, "Coin");
    }
}
