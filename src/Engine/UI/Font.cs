using Engine.Core;

namespace Engine.UI;

/// <summary>A TrueType font by file, or the drawing backend's built-in font. The backend loads it when first drawn.</summary>
public sealed class Font
{
    Font(string name, string? path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Full path of the font file; null for the built-in font or a file that is missing.</summary>
    public string? Path { get; }

    /// <summary>The backend's own font, always there.</summary>
    public static Font BuiltIn { get; } = new("built-in", null);

    /// <summary>The font of texts and labels that name none (the built-in font unless the game sets one).</summary>
    public static Font Default { get; set; } = BuiltIn;

    /// <summary>A font from a .ttf or .otf file; a missing file is logged once here and the built-in font is drawn instead.</summary>
    public static Font FromFile(string path)
    {
        string full = System.IO.Path.IsPathRooted(path) || File.Exists(path)
            ? System.IO.Path.GetFullPath(path)
            : System.IO.Path.GetFullPath(System.IO.Path.Combine(AppContext.BaseDirectory, path));
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (File.Exists(full)) return new Font(name, full);
        Log.Warning($"Font file '{full}' does not exist; the built-in font is used instead.");
        return new Font(name, null);
    }

    /// <summary>The first of several font files that exists (for fonts that live in different places on different machines), else the built-in font.</summary>
    public static Font FirstExisting(params string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) return new Font(System.IO.Path.GetFileNameWithoutExtension(p), System.IO.Path.GetFullPath(p));
        Log.Warning($"None of the font files {string.Join(", ", paths)} exists; the built-in font is used instead.");
        return BuiltIn;
    }

    public override string ToString() => Name;
}
