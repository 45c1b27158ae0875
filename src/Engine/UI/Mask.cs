using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A stencil-style mask: graphics below it are drawn only inside its rectangle, or only outside it when their
/// rendering material's "_StencilComp" is 6 (not equal), which makes cut-out covers. 8 (always) or 0 ignore it.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Stencil comparisons the canvas understands (the values the "_StencilComp" property holds).</summary>
    public const int CompareDisabled = 0, CompareEqual = 3, CompareNotEqual = 6, CompareAlways = 8;

    [Serialized] bool _showMaskGraphic = true;

    /// <summary>When false the graphic on the mask's own object is not drawn, only used as the mask's shape.</summary>
    public bool ShowMaskGraphic { get => _showMaskGraphic; set => _showMaskGraphic = value; }

    protected internal override void OnCreate() => _ = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
