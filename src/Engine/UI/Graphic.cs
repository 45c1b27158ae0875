using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Something a canvas draws: a colour, a material, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Name of the integer property that picks the stencil comparison a graphic under a <see cref="Mask"/> draws with.</summary>
    public const string StencilCompProperty = "_StencilComp";

    static Material? _defaultMaterial;

    [Serialized] Color _color = Color.White;
    [Serialized] bool _raycastTarget = true;
    [Serialized] Material? _material;

    RectTransform? _rect;
    Material? _renderingMaterial;

    /// <summary>The tint a button puts on its target graphic (white when none).</summary>
    internal Color ButtonTint = Color.White;

    /// <summary>Colour (and alpha) the graphic is drawn with.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>True when the graphic catches the pointer (a caught pointer does not reach buttons below it).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The material shared by graphics that set none.</summary>
    public static Material DefaultMaterial => _defaultMaterial ??= new Material(ShaderKind.Unlit, "UI Default");

    /// <summary>This graphic's own material; null means <see cref="DefaultMaterial"/>.</summary>
    public Material? Material
    {
        get => _material;
        set { _material = value; SetMaterialDirty(); }
    }

    /// <summary>The material the canvas draws with: <see cref="GetModifiedMaterial"/> of the base material, asked again only after a change.</summary>
    public Material MaterialForRendering => _renderingMaterial ??= GetModifiedMaterial(_material ?? DefaultMaterial);

    /// <summary>Lets a derived graphic draw with a changed material (for instance another stencil comparison).</summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial) => baseMaterial;

    /// <summary>Makes the canvas ask for the rendering material again.</summary>
    public void SetMaterialDirty() => _renderingMaterial = null;

    /// <summary>The element's rectangle (added when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The colour with its alpha replaced.</summary>
    public void SetAlpha(float alpha) => _color = _color.WithAlpha(alpha);

    protected internal override void OnCreate() => _ = RectTransform;
}
