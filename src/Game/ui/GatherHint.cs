using System.Numerics;
using Engine.Core;

/// <summary>On a tap level's way home: "HOLD TO GATHER" with a pressing finger, until the player first holds.</summary>
public sealed class GatherHint : Behaviour
{
    const float PressSeconds = 0.7f;
    const float PressScale = 1.3f;

    [Serialized] internal UIController ui = null!;
    [Serialized] internal Transform finger = null!;

    float _time;

    /// <summary>Shows the hint on a tap level; anywhere else it stays hidden.</summary>
    public void Begin(bool tapLevel)
    {
        _time = 0f;
        SceneObject.SetActive(tapLevel && ui.GameLoop is not { Holding: true });
    }

    /// <summary>Hides the hint for good.</summary>
    public void End() => SceneObject.SetActive(false);

    protected override void OnUpdate()
    {
        if (ui.GameLoop is { Holding: true })
        {
            End();
            return;
        }
        _time += Time.DeltaTime;
        // The ready screen's press: up to 1.3 and back, eased.
        float phase = _time / PressSeconds % 2f;
        float k = phase < 1f ? phase : 2f - phase;
        k = k < 0.5f ? 2f * k * k : 1f - 2f * (1f - k) * (1f - k);
        float s = 1f + (PressScale - 1f) * k;
        finger.LocalScale = new Vector3(s, s, 1f);
    }
}
