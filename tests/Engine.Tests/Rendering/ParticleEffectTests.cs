/*
 * Checks when a particle effect starts, stops and runs empty, and how its particles move, fade and
 * shrink over time. A test creates a runtime, builds an effect on a scene object, steps frames and
 * then reads the live particles through Live. The runtime comes first because scene objects are
 * made without being handed one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so two runtimes from this
/// collection do not overlap.
/// </summary>
[Collection("Runtime")]
public class ParticleEffectTests
{
    /// <summary>
    /// The active state is set before the component is added, so with false the effect can be
    /// configured before anything enables it.
    /// </summary>
    static ParticleEffect Effect(bool active)
    {
        var o = new SceneObject("Sparks");
        o.SetActive(active);
        var fx = o.AddComponent<ParticleEffect>();
        fx.BurstCount = 12;
        fx.Lifetime = 0.5f;
        return fx;
    }

    static List<Particle> Live(ParticleEffect fx)
    {
        var list = new List<Particle>();
        fx.CollectParticles(list);
        return list;
    }

    [Fact]
    public void Plays_when_its_object_is_switched_on_and_stops_when_switched_off()
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(active: false);
        rt.RunFrames(3);
        Assert.False(fx.IsPlaying);

        fx.SceneObject.SetActive(true);
        Assert.True(fx.IsPlaying);
        Assert.Equal(12, Live(fx).Count);

        fx.SceneObject.SetActive(false);
        Assert.False(fx.IsPlaying);
        Assert.Empty(Live(fx));

        // Switched on again, it fires again from the start.
        fx.SceneObject.SetActive(true);
        Assert.Equal(12, Live(fx).Count);
    }

    [Fact]
    public void A_one_shot_burst_flies_falls_and_ends_after_its_lifetime()
    {
        // No frame has run yet, so the settings below are in place before time moves.
        using var rt = TestRuntime.Create();
        var fx = Effect(active: true);
        fx.Gravity = 10f;
        fx.Speed = 0f;
        fx.StartColor = Color.White;
        fx.EndColor = Color.White.WithAlpha(0f);
        rt.RunFrames(10, 0.02f);
        var mid = Live(fx);
        Assert.Equal(12, mid.Count);
        // Ten frames of 0.02 s make 0.2 s. With no launch speed only gravity acts: -0.5 * 10 *
        // 0.04 = -0.2.
        Assert.All(mid, p => Assert.Equal(-0.5f * 10f * 0.2f * 0.2f, p.Position.Y, 3));
        // Alpha fades linearly over the lifetime: 0.2 s of 0.5 s is 40 %, which leaves 0.6.
        Assert.All(mid, p => Assert.Equal(0.6f, p.Color.A, 3));
        // This brings the total to 0.6 s, past the 0.5 s lifetime.
        rt.RunFrames(20, 0.02f);
        Assert.False(fx.IsPlaying);
        Assert.Empty(Live(fx));
    }

    [Fact]
    public void Particles_shrink_from_start_to_end_size_in_the_proportions_of_their_shape()
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(active: true);
        fx.Lifetime = 1f;
        fx.StartSize = 0.2f;
        fx.EndSize = 0.1f;
        fx.Shape = new Vector3(1f, 0.1f, 0.6f);
        rt.RunFrames(25, 0.02f);
        // Half way through its life a particle is 0.15 across, as a flat flake.
        Assert.All(Live(fx), p =>
        {
            Assert.Equal(0.15f, p.Size.X, 4);
            Assert.Equal(0.015f, p.Size.Y, 4);
            Assert.Equal(0.09f, p.Size.Z, 4);
        });
    }

    [Fact]
    public void PlayOnEnable_off_waits_for_Play_and_particles_fly_within_the_spread_cone()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("Up");
        o.SetActive(false);
        var fx = o.AddComponent<ParticleEffect>();
        fx.PlayOnEnable = false;
        fx.Gravity = 0f;
        fx.SpreadAngle = 20f;
        fx.BurstCount = 50;
        // Without gravity a particle keeps its launch direction, so its normalized Y is the cosine
        // of its angle from the cone's axis.
        o.Transform.EulerAngles = new Vector3(-90, 0, 0); // forward turned to world up
        o.SetActive(true);
        Assert.False(fx.IsPlaying);
        fx.Play();
        rt.RunFrames(5, 0.02f);
        // SpreadAngle is measured from the axis to the edge. cos 20° is about 0.9397, less a
        // little for rounding.
        var cos = MathF.Cos(20f * MathF.PI / 180f) - 1e-3f;
        Assert.All(Live(fx), p => Assert.True(Vector3.Normalize(p.Position).Y >= cos, $"{p.Position}"));
    }

    [Fact]
    public void A_looping_effect_plays_until_stopped_then_lets_its_particles_finish()
    {
        using var rt = TestRuntime.Create();
        var fx = Effect(active: false);
        fx.Looping = true;
        fx.Duration = 0.2f;
        fx.EmissionRate = 50f;
        fx.SceneObject.SetActive(true);
        // Two seconds is ten times Duration, so only looping can keep the effect going.
        rt.RunFrames(100, 0.02f);
        Assert.True(fx.IsPlaying);
        Assert.NotEmpty(Live(fx));
        fx.Stop();
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        // 0.6 s outlasts the 0.5 s lifetime of the last particle emitted before Stop.
        rt.RunFrames(30, 0.02f);
        Assert.False(fx.IsPlaying);
        Assert.Empty(Live(fx));
    }
}
