using Engine.Core;

namespace Engine.Rendering;

/// <summary>A shader kind and named colour, float and integer properties; "_Color" tints the mesh.</summary>
public sealed class Material
{
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    /// <summary>A material of a kind with a white "_Color".</summary>
    public Material(ShaderKind kind = ShaderKind.Lit, string name = "Material")
    {
        Kind = kind;
        Name = name;
    }

    /// <summary>A lit material of one colour.</summary>
    public Material(Color color, ShaderKind kind = ShaderKind.Lit, string name = "Material") : this(kind, name) => Color = color;

    /// <summary>A copy of another material with all its properties.</summary>
    public Material(Material source)
    {
        Kind = source.Kind;
        Name = source.Name;
        Color = source.Color;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._ints) _ints[k] = v;
    }

    /// <summary>A background material with the two gradient colours set.</summary>
    public static Material Gradient(Color top, Color bottom, string name = "Background")
    {
        var m = new Material(ShaderKind.BackgroundGradient, name);
        m.SetColor("_TopColor", top);
        m.SetColor("_BotColor", bottom);
        return m;
    }

    /// <summary>Name for logs and the inspector.</summary>
    public string Name { get; set; }

    /// <summary>How the material is drawn.</summary>
    public ShaderKind Kind { get; set; }

    /// <summary>The "_Color" property, kept in a field because every frame reads it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the colour has alpha below 1 or the kind is transparent: drawn in the late pass.</summary>
    public bool IsTransparent => Kind == ShaderKind.Transparent || Color.A < 0.999f;

    /// <summary>A new material with the same kind and properties.</summary>
    public Material Copy() => new(this);

    /// <summary>True when the material has a colour, float or integer property of that name.</summary>
    public bool HasProperty(string name) =>
        name == ColorProperty || _colors.ContainsKey(name) || _floats.ContainsKey(name) || _ints.ContainsKey(name);

    /// <summary>The colour property; clear (all zero) when it is not set.</summary>
    public Color GetColor(string name) => name == ColorProperty ? Color : _colors.GetValueOrDefault(name, Color.Clear);

    /// <summary>Sets a colour property ("_Color" is the main colour).</summary>
    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value; else _colors[name] = value;
    }

    /// <summary>The float property; 0 when it is not set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The integer property; 0 when it is not set.</summary>
    public int GetInt(string name) => _ints.GetValueOrDefault(name);
    /// <summary>Sets an integer property such as "_StencilComp".</summary>
    public void SetInt(string name, int value) => _ints[name] = value;

    public override string ToString() => Name;
}
