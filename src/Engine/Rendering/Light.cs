using Engine.Core;

namespace Engine.Rendering;

/// <summary>The scene's directional light: it shines along its transform's forward; the ambient colour lifts the shadowed sides.</summary>
public sealed class Light : Behaviour
{
    [Serialized] Color _color = Color.White;
    [Serialized] float _intensity = 0.8f;
    [Serialized] Color _ambient = new(0.4f, 0.42f, 0.48f);

    /// <summary>Colour of the light.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>Multiplier of the light's colour.</summary>
    public float Intensity { get => _intensity; set => _intensity = MathF.Max(0f, value); }

    /// <summary>Light that reaches every surface, whatever way it faces.</summary>
    public Color AmbientColor { get => _ambient; set => _ambient = value; }

    /// <summary>The world direction the light travels in.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>The light that draws the scene: the first one switched on, or null.</summary>
    public static Light? Main
    {
        get
        {
            var lights = RenderRegistry.Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    protected internal override void OnEnabled() => RenderRegistry.Add(RenderRegistry.Lights, this);
    protected internal override void OnDisabled() => RenderRegistry.Lights.Remove(this);
}
