using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Runner;

/// <summary>The two bursts of the turnaround; both wait switched off until the runner switches them on.</summary>
static class RunnerEffects
{
    /// <summary>A puff of dust from the feet as the runner takes off.</summary>
    public static SceneObject JumpDust(SceneObject body)
    {
        var o = SceneObject.CreateChild("JumpParticles", body);
        o.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // Particles fly along the object's forward: point it up.
        o.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var p = o.AddComponent<ParticleEffect>();
        // Dust, not rubble: small, see-through puffs that spread low, swell and fade,.
        p.BurstCount = 18;
        p.Lifetime = 0.5f;
        p.Speed = 2.4f;
        p.SpeedRandomness = 0.6f;
        p.SpreadAngle = 88f;
        p.Gravity = -0.3f;
        p.StartColor = Color.FromHex("#F6EFE4")!.Value.WithAlpha(0.6f);
        p.EndColor = Color.FromHex("#FFFFFF")!.Value.WithAlpha(0f);
        p.StartSize = 0.07f;
        p.EndSize = 0.3f;
        o.SetActive(false);
        return o;
    }

    /// <summary>Gold sparkles all around the runner while it turns in the air.</summary>
    public static SceneObject TurnSparkles(SceneObject body)
    {
        var o = SceneObject.CreateChild("RotateParticles", body);
        o.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var p = o.AddComponent<ParticleEffect>();
        p.BurstCount = 36;
        p.Lifetime = 0.8f;
        p.Speed = 3.5f;
        p.SpeedRandomness = 0.4f;
        p.SpreadAngle = 180f;
        p.Gravity = 1.5f;
        p.Spin = 360f;
        p.StartColor = Color.FromHex("#FFD54A")!.Value;
        p.EndColor = Color.FromHex("#FF8A3D")!.Value.WithAlpha(0f);
        p.StartSize = 0.12f;
        p.EndSize = 0.03f;
        o.SetActive(false);
        return o;
    }
}
