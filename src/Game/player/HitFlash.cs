using Engine.Core;
using Engine.Rendering;

/// <summary>Makes the runner's model flash a warm white when an obstacle knocks it: full for 0.1 s, gone after 0.25 s.</summary>
/// <remarks>A warm white, not red: red over the blue suit shades it a muddy purple that reads as a change of colour, not a flash.</remarks>
public sealed class HitFlash : Behaviour
{
    public const float Seconds = 0.25f;
    public static readonly Color FlashColor = new(1f, 0.86f, 0.8f);
    // The share of the flash's time, counted from its end, it fades over.
    const float HoldShare = 0.6f;

    MeshRenderer[] _parts = Array.Empty<MeshRenderer>();
    float _left;

    /// <summary>True while the flash shows.</summary>
    public bool IsFlashing => _left > 0f;

    protected override void OnCreate()
    {
        _parts = SceneObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        for (int i = 0; i < _parts.Length; i++) _parts[i].Highlight = FlashColor;
    }

    /// <summary>Starts the flash again from full strength.</summary>
    public void Flash()
    {
        _left = Seconds;
        Show(0.9f);
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        float t = _left / Seconds;
        // Full for the first 0.1 s, then off quickly: a flash, not a glow.
        Show(t >= HoldShare ? 0.9f : 0.9f * (t / HoldShare) * (t / HoldShare));
    }

    void Show(float amount)
    {
        for (int i = 0; i < _parts.Length; i++) _parts[i].HighlightAmount = amount;
    }
}
