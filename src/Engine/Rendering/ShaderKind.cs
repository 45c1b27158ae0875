namespace Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Shaded by the directional light and the ambient colour.</summary>
    Lit,
    /// <summary>Flat colour, no light.</summary>
    Unlit,
    /// <summary>Lit, alpha-blended, drawn after everything opaque without writing depth.</summary>
    Transparent,
    /// <summary>A full-screen vertical gradient from "_TopColor" to "_BotColor", behind the scene.</summary>
    BackgroundGradient,
}
