using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Sprite = Engine.UI.Sprite;

namespace Engine.Hosts.Raylib;

/// <summary>
/// GPU textures of UI sprites. A sprite a live canvas holds is decoded on a worker as soon as the canvas comes and
/// uploaded at the end of a later frame, one a frame; one drawn before that is finished at once. File sprites are shared by path; a
/// texture no live canvas holds and nothing drew for a while is let go.
/// </summary>
internal sealed class RaylibUiTextures
{
    const long UnusedFrames = 600;

    sealed class Entry(Sprite sprite)
    {
        public readonly Sprite Sprite = sprite;
        public Texture2D Texture;
        public bool Valid;
        public long LastFrame;
        public int HeldBy = -1;
        public Task<Image>? Decoding;
    }

    // File sprites share an entry by path, so a scene that makes its sprites again does not load them again. Room
    // for a game's worth of sprites, so the first screens grow nothing.
    readonly Dictionary<object, Entry> _entries = new(64);
    readonly List<Entry> _decoding = new(64);
    // Room for a few screens' sprites going at once, so a sweep in the middle of play grows nothing.
    readonly List<object> _stale = new(64);
    long _frame;
    int _holding = -1;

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
        if (!_entries.TryGetValue(KeyOf(sprite), out var entry))
        {
            entry = new Entry(sprite);
            Upload(entry, Decode(sprite));
            _entries[KeyOf(sprite)] = entry;
        }
        else if (entry.Decoding != null) Upload(entry, entry.Decoding.Result);
        entry.LastFrame = _frame;
        texture = entry.Texture;
        return entry.Valid;
    }

    /// <summary>Starts a new set of held sprites: those of the canvases live now, which <see cref="Hold"/> names next.</summary>
    public void BeginHolding(int set) => _holding = set;

    /// <summary>Keeps a sprite's texture while its canvases live, and starts decoding it on a worker if it is not loaded yet.</summary>
    public void Hold(Sprite sprite)
    {
        if (!_entries.TryGetValue(KeyOf(sprite), out var entry))
        {
            entry = new Entry(sprite) { LastFrame = _frame, Decoding = DecodeOnWorker(sprite) };
            _entries[KeyOf(sprite)] = entry;
            _decoding.Add(entry);
        }
        entry.HeldBy = _holding;
    }

    // Apart, so that the lambda's capture is made only for a sprite to decode, not at every call of Hold.
    static Task<Image> DecodeOnWorker(Sprite sprite) => Task.Run(() => Decode(sprite));

    static object KeyOf(Sprite sprite) => (object?)sprite.Path ?? sprite;

    // Reading the file and making the mipmaps touch no GL state, so they may run on a worker.
    static unsafe Image Decode(Sprite sprite)
    {
        if (!sprite.IsValid) return default;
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
        return image;
    }

    static void Upload(Entry entry, Image image)
    {
        entry.Decoding = null;
        // A sprite that could not be read said so when it was made.
        if (!entry.Sprite.IsValid) return;
        var tex = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(tex))
        {
            var sprite = entry.Sprite;
            Log.Warning($"Sprite '{sprite.Name}' ({sprite.Path ?? "made in code"}) could not be loaded as a texture; images showing it stay empty.");
            return;
        }
        SetTextureFilter(tex, TextureFilter.Trilinear);
        entry.Texture = tex;
        entry.Valid = true;
    }

    /// <summary>Uploads one picture a worker has decoded, if any; those drawn meanwhile were uploaded then.</summary>
    public void UploadOne()
    {
        for (int i = _decoding.Count - 1; i >= 0; i--)
        {
            var entry = _decoding[i];
            if (entry.Decoding == null) { _decoding.RemoveAt(i); continue; }
            if (!entry.Decoding.IsCompleted) continue;
            Upload(entry, entry.Decoding.Result);
            _decoding.RemoveAt(i);
            return;
        }
    }

    /// <summary>Called once a frame: now and then unloads textures no live canvas holds and nothing drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (entry.HeldBy != _holding && entry.Decoding == null && _frame - entry.LastFrame > UnusedFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            var entry = _entries[key];
            if (entry.Valid) UnloadTexture(entry.Texture);
            _entries.Remove(key);
        }
    }
}
