using Engine.Core;

namespace Engine.UI;

/// <summary>Clips everything below this element to its rectangle (a scissor on the screen).</summary>
public sealed class RectMask : Behaviour
{
    protected internal override void OnCreate() => _ = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
