using Engine.Core;
using Engine.UI;

namespace LootRun.Content.Ui;

/// <summary>The look shared by the game's screens: the bold font, the palette and the sprites.</summary>
static class UiStyle
{
    static Font? _bold;

    /// <summary>A heavy sans-serif from the system's fonts; the built-in font when none is installed.</summary>
    public static Font BoldFont => _bold ??= Font.FirstExisting(
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf");

    public static readonly Color TextShadow = new(0.06f, 0.07f, 0.2f, 0.55f);
    public static readonly Color Gold = new(1f, 0.84f, 0.26f);
    public static readonly Color Turbo = new(1f, 0.62f, 0.12f);
    public static readonly Color Panel = new(0.05f, 0.07f, 0.2f, 0.4f);
    public static readonly Color BarFill = new(1f, 0.66f, 0.16f);
    // Dark enough that white and gold text read on the white road and on every sky.
    public static readonly Color Plate = new(0.05f, 0.07f, 0.2f, 0.62f);
    public static readonly Color Slot = new(0.02f, 0.03f, 0.1f, 0.55f);
    public static readonly Color Dim = new(0.04f, 0.05f, 0.16f, 0.62f);
    public static readonly Color Cover = new(0.09f, 0.1f, 0.22f);

    /// <summary>A sprite from assets/sprites by name.</summary>
    public static Sprite Sprite(string name) => Engine.UI.Sprite.FromFile(Path.Combine(AppContext.BaseDirectory, "assets", "sprites", name + ".png"));
}
