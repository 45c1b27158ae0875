using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Levels;

/// <summary>The finish confetti: six bursts of paper flakes in bright colours, shot up from both sides just behind the road's start.</summary>
public static class Confetti
{
    static readonly Color[] Colours =
    {
        Color.FromHex("#FF4F8B")!.Value,
        Color.FromHex("#FFD23F")!.Value,
        Color.FromHex("#3EC6FF")!.Value,
        Color.FromHex("#5EE06A")!.Value,
        Color.FromHex("#B46BFF")!.Value,
        Color.FromHex("#FF8A3D")!.Value,
    };

    /// <summary>A flake: square-ish and thin, so it flashes as it tumbles.</summary>
    static readonly Vector3 Flake = new(1f, 0.08f, 0.65f);

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("Confetti");
        for (int i = 0; i < Colours.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var burst = SceneObject.CreateChild($"Burst {i}", root);
            // Just off the road's start, ahead of the runner as it ends its way home: seen from the back view the
            // flakes rise beyond the runner and fall around it, instead of past the lens.
            burst.Transform.LocalPosition = new Vector3(side * 1.6f, 0.2f, -0.8f - (i / 2) * 1.1f);
            // Up, leaning in over the road and towards the runner.
            burst.Transform.LocalRotation = Transform.LookRotation(new Vector3(-side * 0.3f, 1f, 0.25f), Vector3.UnitZ);
            var fx = burst.AddComponent<ParticleEffect>();
            fx.BurstCount = 40;
            fx.Lifetime = 3f;
            fx.Speed = 9.5f;
            fx.SpeedRandomness = 0.5f;
            fx.SpreadAngle = 28f;
            // Paper drifts: it falls slower than a stone would.
            fx.Gravity = 4.5f;
            fx.Spin = 520f;
            fx.StartColor = Colours[i];
            fx.EndColor = Colours[i].WithAlpha(0f);
            fx.StartSize = 0.16f;
            fx.EndSize = 0.14f;
            fx.Shape = Flake;
            fx.PlayOnEnable = true;
        }
        return root;
    }
}
