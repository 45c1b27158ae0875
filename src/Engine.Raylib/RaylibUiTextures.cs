using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Sprite = Engine.UI.Sprite;

namespace Engine.Hosts.Raylib;

/// <summary>GPU textures of UI sprites, loaded when first drawn; file sprites are shared by path, unused textures are let go.</summary>
internal sealed class RaylibUiTextures
{
    const long UnusedFrames = 600;

    sealed class Entry
    {
        public Texture2D Texture;
        public bool Valid;
        public long LastFrame;
    }

    // File sprites share an entry by path, so a scene that makes its sprites again does not load them again.
    readonly Dictionary<object, Entry> _entries = new();
    // Room for a few screens' sprites going at once, so a sweep in the middle of play grows nothing.
    readonly List<object> _stale = new(64);
    long _frame;

    /// <summary>
    /// Makes and frees a one-pixel texture: the runtime readies a native call at its first use, with a little garbage,
    /// and the first sweep that frees a sprite's texture falls in the middle of play.
    /// </summary>
    public static void WarmUp()
    {
        var image = GenImageColor(1, 1, Raylib_cs.Color.White);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        UnloadTexture(texture);
    }

    /// <summary>The texture of a sprite, or false when it cannot be drawn (logged once).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        object key = (object?)sprite.Path ?? sprite;
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = Load(sprite);
            _entries[key] = entry;
        }
        entry.LastFrame = _frame;
        texture = entry.Texture;
        return entry.Valid;
    }

    static unsafe Entry Load(Sprite sprite)
    {
        var entry = new Entry();
        if (!sprite.IsValid) return entry;
        Image image;
        if (sprite.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var view = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                image = ImageCopy(view);
            }
        }
        else image = LoadImage(sprite.Path!);
        // Mipmaps keep big pictures smooth when a small window draws them small. They are made here rather than by
        // the GL driver: the software driver compiles its mipmap code on first use, which held up the first frame
        // that showed the game's screens by about 90 ms.
        if (IsImageValid(image)) ImageMipmaps(ref image);
        var tex = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(tex))
        {
            Log.Warning($"Sprite '{sprite.Name}' ({sprite.Path ?? "made in code"}) could not be loaded as a texture; images showing it stay empty.");
            return entry;
        }
        SetTextureFilter(tex, TextureFilter.Trilinear);
        entry.Texture = tex;
        entry.Valid = true;
        return entry;
    }

    /// <summary>Called once a frame: now and then unloads textures nothing drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastFrame > UnusedFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            var entry = _entries[key];
            if (entry.Valid) UnloadTexture(entry.Texture);
            _entries.Remove(key);
        }
    }
}
