using Engine.Core;
using Engine.Rendering;

/// <summary>Makes the runner's model flash hot red-white for a moment when an obstacle knocks it, fading out in 0.25 s.</summary>
public sealed class HitFlash : Behaviour
{
    public const float Seconds = 0.25f;
    public static readonly Color FlashColor = new(1f, 0.42f, 0.36f);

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
        Show(1f);
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        float t = _left / Seconds;
        // Full for the first frames, then off quickly: a flash, not a glow.
        Show(t * t * 0.85f);
    }

    void Show(float amount)
    {
        for (int i = 0; i < _parts.Length; i++) _parts[i].HighlightAmount = amount;
    }
}
