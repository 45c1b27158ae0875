using Engine.Core;
using Engine.UI;

/// <summary>Keeps the whole reference layout in the window: screens narrower than the reference scale the canvas by width, the rest by height.</summary>
public sealed class CanvasFit : Behaviour
{
    Canvas _canvas = null!;

    protected override void OnCreate()
    {
        _canvas = GetComponent<Canvas>()!;
        Fit();
    }

    protected override void OnUpdate() => Fit();

    void Fit()
    {
        var reference = _canvas.ReferenceResolution;
        float screenAspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        float match = screenAspect < reference.X / reference.Y ? 0f : 1f;
        if (_canvas.MatchWidthOrHeight != match) _canvas.MatchWidthOrHeight = match;
    }
}
