using Engine.Core;
using Engine.UI;

/// <summary>Keeps a backing plate as see-through as the label on it, so a label that fades out leaves no empty plate.</summary>
public sealed class FadesWith : Behaviour
{
    [Serialized] internal Text label = null!;
    [Serialized] internal Image plate = null!;
    /// <summary>The plate's alpha while the label is fully shown.</summary>
    [Serialized] internal float plateAlpha = 1f;

    protected override void OnLateUpdate() => plate.SetAlpha(plateAlpha * label.Color.A);
}
