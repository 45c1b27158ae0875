using Engine.Core;
using Engine.UI;

/// <summary>The smoothed frame time and frame rate in the top-left corner.</summary>
public sealed class FPSDisplay : Behaviour
{
    /// <summary>Real seconds between rebuilds of the text, so the label does not allocate every frame.</summary>
    const float RebuildInterval = 0.25f;
    static readonly Rect Corner = new(10f, 10f, 0f, 0f);

    readonly GuiStyle styleGUI = new();
    /// <summary>The smoothed frame time in game seconds.</summary>
    public float deltaTime;

    string _text = "";
    float _sinceRebuild = float.PositiveInfinity;

    /// <summary>The text shown now.</summary>
    public string Text => _text;

    protected override void OnStart()
    {
        styleGUI.FontSize = 40f;
        styleGUI.TextColor = new Color(0f, 0f, 1f, 1f);
    }

    protected override void OnUpdate()
    {
        // Each frame weighs a tenth in the running average.
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        _sinceRebuild += Time.UnscaledDeltaTime;
        if (_sinceRebuild >= RebuildInterval)
        {
            _sinceRebuild = 0f;
            _text = string.Format("{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        }
        Gui.Label(Corner, _text, styleGUI);
    }
}
