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
    readonly List<(string path, int size)> _wanted = new(16);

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
        int size = SizeFor(pixelSize);
        return _loaded.TryGetValue((path, size), out font) || Load(path, size, out font);
    }

    /// <summary>Notes a font file at a drawn size to load later (<see cref="LoadOneWanted"/>) unless it is loaded already.</summary>
    public void Want(string? path, float pixelSize)
    {
        if (path == null || _failed.Contains(path)) return;
        var key = (path, SizeFor(pixelSize));
        if (!_loaded.ContainsKey(key) && !_wanted.Contains(key)) _wanted.Add(key);
    }

    /// <summary>Loads one font size still wanted; false when none was left to load.</summary>
    public bool LoadOneWanted()
    {
        while (_wanted.Count > 0)
        {
            var (path, size) = _wanted[^1];
            _wanted.RemoveAt(_wanted.Count - 1);
            if (_loaded.ContainsKey((path, size)) || _failed.Contains(path)) continue;
            Load(path, size, out _);
            return true;
        }
        return false;
    }

    static int SizeFor(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize) return Sizes[i];
        return Sizes[^1];
    }

    bool Load(string path, int size, out RlFont font)
    {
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
