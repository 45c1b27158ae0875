using Engine.Rendering;
using Engine.UI;

/// <summary>An image drawn only outside the mask above it: the cover of a cut-out overlay.</summary>
public sealed class CustomMaskUI : Image
{
    /// <summary>A new copy of the material with the stencil comparison set to not-equal.</summary>
    public override Material GetModifiedMaterial(Material baseMaterial)
    {
        var material = baseMaterial.Copy();
        material.SetInt(StencilCompProperty, Mask.CompareNotEqual);
        return material;
    }
}
