using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Effects;

/// <summary>The registry's particle effects, each named after its effect name; a clone plays as soon as it exists.</summary>
public static class EffectTemplates
{
    /// <summary>One template per effect name, in the names' order.</summary>
    public static SceneObject[] Build() => new[] { WallColision(), BlockCreate() };

    /// <summary>A puff of dust with chips of brick, thrown along the effect's forward.</summary>
    static SceneObject WallColision()
    {
        var root = SceneObject.CreateTemplate(nameof(EffectManager.EffectName.WallColision));
        var dust = root.AddComponent<ParticleEffect>();
        dust.BurstCount = 26;
        dust.Lifetime = 0.9f;
        dust.Speed = 2.4f;
        dust.SpeedRandomness = 0.7f;
        dust.SpreadAngle = 80f;
        dust.Gravity = 0.6f;
        dust.Spin = 90f;
        dust.StartColor = Color.FromHex("#A89A88")!.Value;
        dust.EndColor = Color.FromHex("#8A7E70")!.Value.WithAlpha(0f);
        dust.StartSize = 0.22f;
        dust.EndSize = 0.38f;

        // Chips fly faster and fall hard, so the puff reads as something breaking, not only smoke.
        var chips = SceneObject.CreateChild("Chips", root).AddComponent<ParticleEffect>();
        chips.BurstCount = 14;
        chips.Lifetime = 0.7f;
        chips.Speed = 4.5f;
        chips.SpeedRandomness = 0.5f;
        chips.SpreadAngle = 60f;
        chips.Gravity = 12f;
        chips.Spin = 540f;
        chips.StartColor = Color.FromHex("#6E5A48")!.Value;
        chips.EndColor = Color.FromHex("#5A4A3C")!.Value.WithAlpha(0.2f);
        chips.StartSize = 0.09f;
        chips.EndSize = 0.06f;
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
