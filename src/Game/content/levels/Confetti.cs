using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Levels;

/// <summary>The finish confetti: four coloured bursts shot up from both sides of the road's start.</summary>
public static class Confetti
{
    static readonly Color[] Colours =
    {
        new(1f, 0.36f, 0.55f),
        new(1f, 0.84f, 0.25f),
        new(0.3f, 0.85f, 1f),
        new(0.45f, 0.92f, 0.45f),
    };

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("Confetti");
        for (int i = 0; i < Colours.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var burst = SceneObject.CreateChild($"Burst {i}", root);
            burst.Transform.LocalPosition = new Vector3(side * 1.5f, 0.2f, 1f + (i / 2) * 1.2f);
            // Up, leaning in over the road and a little ahead.
            burst.Transform.LocalRotation = Transform.LookRotation(new Vector3(-side * 0.35f, 1f, 0.15f), Vector3.UnitZ);
            var fx = burst.AddComponent<ParticleEffect>();
            fx.BurstCount = 45;
            fx.Lifetime = 2.4f;
            fx.Speed = 9f;
            fx.SpeedRandomness = 0.45f;
            fx.SpreadAngle = 22f;
            fx.Gravity = 6f;
            fx.Spin = 360f;
            fx.StartColor = Colours[i];
            fx.EndColor = Colours[i].WithAlpha(0f);
            fx.StartSize = 0.16f;
            fx.EndSize = 0.12f;
            fx.PlayOnEnable = true;
        }
        return root;
    }
}
