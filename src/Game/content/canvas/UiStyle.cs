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
    /// <summary>The combo badge: gold letters on a near-opaque dark plate, the strongest contrast on the road and every sky.</summary>
    public static readonly Color TurboPlate = new(0.05f, 0.06f, 0.18f, 0.88f);
    public static readonly Color TurboShadow = new(0.6f, 0.2f, 0f, 0.9f);
    public static readonly Color Panel = new(0.05f, 0.07f, 0.2f, 0.4f);
    public static readonly Color BarFill = new(1f, 0.66f, 0.16f);
    // Dark enough that white and gold text read on the white road and on every sky.
    public static readonly Color Plate = new(0.05f, 0.07f, 0.2f, 0.62f);
    public static readonly Color Slot = new(0.02f, 0.03f, 0.1f, 0.55f);
    public static readonly Color Dim = new(0.04f, 0.05f, 0.16f, 0.62f);
    /// <summary>The finished screen's wash over the whole scene: enough to set the screen apart, not to dull the confetti.</summary>
    public static readonly Color Wash = new(0.04f, 0.05f, 0.16f, 0.18f);

    /// <summary>Height of the finished screen's top shade in layout units: past the banner, fading out below it.</summary>
    public const float TopShadeHeight = 820f;

    /// <summary>
    /// Rows of the top shade's picture, few enough that it is drawn magnified in every window, so no smaller copy of it
    /// is sampled. Textures repeat: the bottom edge is sampled half from the first row, so that row is clear, which
    /// leaves no line at the bottom; a plain cap (<see cref="TopShadeCapRows"/>) darkens the window's top edge instead.
    /// Not a power of two, as no sprite is: the software GL compiles its texture code again for the first such texture.
    /// </summary>
    public const int TopShadeRows = 130;

    // Three columns, not one: the software GL compiled a texture path of its own for a picture one pixel wide, a 70 ms
    // frame when the first finished screen showed it.
    const int TopShadeColumns = 3;

    /// <summary>How many of the shade's rows the plain cap at the window's top covers: the clear first row and the fade from it.</summary>
    public const float TopShadeCapRows = 1.5f;

    static Sprite? _topShade;

    /// <summary>
    /// A white picture that is opaque at the top and fades out downwards, as dark as the dimming behind the caption and
    /// banner; one for every scene, so its texture is made once.
    /// </summary>
    public static Sprite TopShade() => _topShade ??= MakeTopShade();

    static Sprite MakeTopShade()
    {
        var pixels = new Color[TopShadeColumns * TopShadeRows];
        for (int i = 0; i < TopShadeRows; i++)
        {
            // Full strength over the caption and the banner (the top 55%), then a smooth fall to nothing.
            float t = Math.Clamp(((i - 1) / (TopShadeRows - 2f) - 0.55f) / 0.45f, 0f, 1f);
            var row = i == 0 ? Color.White.WithAlpha(0f) : Color.White.WithAlpha(Dim.A * (1f - t * t * (3f - 2f * t)));
            for (int c = 0; c < TopShadeColumns; c++) pixels[i * TopShadeColumns + c] = row;
        }
        return Engine.UI.Sprite.FromPixels(TopShadeColumns, TopShadeRows, pixels, "top shade");
    }

    public static readonly Color Cover = new(0.09f, 0.1f, 0.22f);

    /// <summary>A sprite from assets/sprites by name.</summary>
    public static Sprite Sprite(string name) => Engine.UI.Sprite.FromFile(Path.Combine(AppContext.BaseDirectory, "assets", "sprites", name + ".png"));
}
