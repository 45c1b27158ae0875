using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Effects;

/// <summary>The registry's particle effects, each named after its effect name; a clone plays as soon as it exists.</summary>
public static class EffectTemplates
{
    /// <summary>One template per effect name, in the names' order.</summary>
    public static SceneObject[] Build() => new[] { WallColision(), BlockCreate() };

    /// <summary>A soft puff of sandy dust thrown along the effect's forward: the knock of a brick and a drop onto the road.</summary>
    /// <remarks>
    /// Dust, not rubble: few puffs, see-through, swelling as they slow and fade, in a warm sand no block, loot, brick
    /// or ground of any level has (grey stones, blue crystals and snow, orange bricks and platforms). The bricks that
    /// fly off are the knock's debris.
    /// </remarks>
    static SceneObject WallColision()
    {
        var root = SceneObject.CreateTemplate(nameof(EffectManager.EffectName.WallColision));
        var dust = root.AddComponent<ParticleEffect>();
        dust.BurstCount = 14;
        dust.Lifetime = 0.5f;
        dust.Speed = 2f;
        dust.SpeedRandomness = 0.6f;
        dust.SpreadAngle = 85f;
        dust.Gravity = -0.4f;
        dust.Spin = 40f;
        dust.StartColor = Color.FromHex("#EADCC4")!.Value.WithAlpha(0.6f);
        dust.EndColor = Color.FromHex("#F6EEE2")!.Value.WithAlpha(0f);
        dust.StartSize = 0.08f;
        dust.EndSize = 0.34f;
        return root;
    }

    /// <summary>A short sparkle of gold and white rising from the new loot.</summary>
    static SceneObject BlockCreate()
    {
        var root = SceneObject.CreateTemplate(nameof(EffectManager.EffectName.BlockCreate));
        // The game shows it unrotated on the ground: the sparks point up from a child so that they rise off the road.
        var up = SceneObject.CreateChild("Sparks", root);
        up.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var gold = up.AddComponent<ParticleEffect>();
        gold.BurstCount = 16;
        gold.Lifetime = 0.45f;
        gold.Speed = 2.2f;
        gold.SpeedRandomness = 0.5f;
        gold.SpreadAngle = 70f;
        gold.Gravity = 3f;
        gold.Spin = 360f;
        gold.StartColor = Color.FromHex("#FFD54A")!.Value;
        gold.EndColor = Color.FromHex("#FFF6D0")!.Value.WithAlpha(0f);
        gold.StartSize = 0.1f;
        gold.EndSize = 0.02f;

        var glints = SceneObject.CreateChild("Glints", up).AddComponent<ParticleEffect>();
        glints.BurstCount = 8;
        glints.Lifetime = 0.3f;
        glints.Speed = 3.2f;
        glints.SpeedRandomness = 0.3f;
        glints.SpreadAngle = 90f;
        glints.Gravity = 0f;
        glints.Spin = 720f;
        glints.StartColor = Color.White;
        glints.EndColor = Color.White.WithAlpha(0f);
        glints.StartSize = 0.07f;
        glints.EndSize = 0.01f;
        return root;
    }
}
