using System.Buffers.Binary;
using Engine.Core;

namespace Engine.UI;

/// <summary>A picture for UI images: a PNG file or pixels made in code. The drawing backend loads its texture when first drawn.</summary>
public sealed class Sprite
{
    static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    Sprite(string name, int width, int height, string? path, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Path = path;
        Pixels = pixels;
    }

    public string Name { get; }

    /// <summary>Width in pixels (0 for a file that could not be read).</summary>
    public int Width { get; }

    /// <summary>Height in pixels (0 for a file that could not be read).</summary>
    public int Height { get; }

    /// <summary>Full path of the PNG file, or null for a sprite made in code.</summary>
    public string? Path { get; }

    /// <summary>RGBA bytes, rows from the top, for a sprite made in code; null for a file.</summary>
    public byte[]? Pixels { get; }

    /// <summary>False when the file was missing or damaged: images with it draw nothing.</summary>
    public bool IsValid => Width > 0 && Height > 0;

    /// <summary>A sprite from a PNG file; its size is read now. A missing or damaged file is logged and gives an invalid sprite.</summary>
    public static Sprite FromFile(string path)
    {
        string full = Resolve(path);
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(full))
        {
            Log.Warning($"Sprite file '{full}' does not exist; images showing it stay empty.");
            return new Sprite(name, 0, 0, full, null);
        }
        try
        {
            Span<byte> head = stackalloc byte[24];
            using (var f = File.OpenRead(full))
                if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return Damaged(full, name);
            if (!head[..8].SequenceEqual(PngSignature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return Damaged(full, name);
            int w = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
            int h = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
            if (w <= 0 || h <= 0) return Damaged(full, name);
            return new Sprite(name, w, h, full, null);
        }
        catch (IOException e)
        {
            Log.Warning($"Sprite file '{full}' could not be read ({e.Message}); images showing it stay empty.");
            return new Sprite(name, 0, 0, full, null);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"Sprite file '{full}' could not be read ({e.Message}); images showing it stay empty.");
            return new Sprite(name, 0, 0, full, null);
        }
    }

    /// <summary>A sprite from colours, rows from the top; the array must hold width × height colours.</summary>
    public static Sprite FromPixels(int width, int height, Color[] pixels, string name = "Sprite")
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"Sprite '{name}': {pixels.Length} colours do not make a {width} × {height} picture.");
        var rgba = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            rgba[i * 4] = ToByte(c.R);
            rgba[i * 4 + 1] = ToByte(c.G);
            rgba[i * 4 + 2] = ToByte(c.B);
            rgba[i * 4 + 3] = ToByte(c.A);
        }
        return new Sprite(name, width, height, null, rgba);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    static Sprite Damaged(string full, string name)
    {
        Log.Warning($"Sprite file '{full}' is not a readable PNG; images showing it stay empty.");
        return new Sprite(name, 0, 0, full, null);
    }

    // Relative paths are tried from the working folder, then from the program's folder.
    static string Resolve(string path)
    {
        if (System.IO.Path.IsPathRooted(path) || File.Exists(path)) return System.IO.Path.GetFullPath(path);
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(AppContext.BaseDirectory, path));
    }

    public override string ToString() => Name;
}
