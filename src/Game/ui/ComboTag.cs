using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The combo's steady badge: the level's "TURBO x" text on its plate, shown while the level lasts, popping in on each
/// new level. The flashing label lies on it and goes with it when the combo falls back to its first level, so a hit
/// leaves no fading flash of a level already lost.
/// </summary>
public sealed class ComboTag : Behaviour
{
    const float PopSeconds = 0.3f;
    const float PopScale = 1.6f;

    [Serialized] internal Transform badge = null!;
    [Serialized] internal Text tag = null!;

    float _age = PopSeconds;

    /// <summary>True while the badge shows a level.</summary>
    public bool Shown => badge.SceneObject.ActiveSelf;

    /// <summary>Shows a new level's text and pops the badge.</summary>
    public void Show(string text)
    {
        tag.Value = text;
        badge.SceneObject.SetActive(true);
        _age = 0f;
        Scale(0f);
    }

    /// <summary>The first level: nothing to show.</summary>
    public void Hide()
    {
        badge.SceneObject.SetActive(false);
        _age = PopSeconds;
        Scale(1f);
    }

    protected override void OnUpdate()
    {
        if (_age >= PopSeconds) return;
        _age += Time.DeltaTime;
        Scale(Math.Clamp(_age / PopSeconds, 0f, 1f));
    }

    // A quick overshoot back to size: big at once, a little under 1, then 1.
    void Scale(float t)
    {
        float back = 1f - t;
        float s = 1f + (PopScale - 1f) * back * back * back - 0.12f * MathF.Sin(MathF.PI * t) * back;
        badge.LocalScale = new Vector3(s, s, 1f);
    }
}
