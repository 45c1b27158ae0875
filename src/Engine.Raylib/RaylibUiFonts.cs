using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Engine.Hosts.Raylib;

/// <summary>
/// Fonts loaded at a few fixed sizes: text is drawn from the smallest size at least as big as asked, so it stays
/// crisp without a load per size. A font file that will not load falls back to the built-in font, logged once.
/// </summary>
internal sealed class RaylibUiFonts
{
    static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128, 192, 256 };

    // ASCII and Latin-1: enough for names with accents and signs such as × and °.
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Dictionary<(string path, int size), RlFont> _loaded = new();
    readonly HashSet<string> _failed = new();

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The raylib font for a font file (null: built-in) at a drawn size in pixels; false for the built-in font.</summary>
    public bool Get(string? path, float pixelSize, out RlFont font)
    {
        if (path == null || _failed.Contains(path))
        {
            font = GetFontDefault();
            return false;
        }
        int size = Sizes[^1];
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize) { size = Sizes[i]; break; }
        if (_loaded.TryGetValue((path, size), out font)) return true;

        font = File.Exists(path) ? LoadFontEx(path, size, Codepoints, Codepoints.Length) : default;
        if (!File.Exists(path) || !IsFontValid(font))
        {
            Log.Warning($"Font '{path}' could not be loaded; the built-in font is drawn instead.");
            _failed.Add(path);
            font = GetFontDefault();
            return false;
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[(path, size)] = font;
        return true;
    }
}
