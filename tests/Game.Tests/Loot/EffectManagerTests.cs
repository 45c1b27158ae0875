/*
 * Checks how EffectManager shows pooled particle effects, lists the registered ones and ends each
 * after a delay. The nested Registry builds a runtime and a manager; tests call Show or Hide, step
 * time with RunTo, then compare the manager's lists with the clones Live finds switched on. An
 * entry stays registered for the delay in real time, but its object stays on for the delay in game
 * time, so the two part when Time.TimeScale is not 1. The tests that load scenes build their own
 * runtime and reach the manager through Instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Support;
using static EffectManager;

namespace Game.Tests.Loot;

/// <summary>
/// Time.TimeScale, Log and Instance are static, and xUnit runs the tests of one collection one
/// after another, so they do not disturb each other's state.
/// </summary>
[Collection("Runtime")]
public class EffectManagerTests
{
    /// <summary>
    /// RunTo moves in whole frames of this length and can stop up to 0.05 s late. Keep a check
    /// clear of the change it looks for, as 2.1 is for a delay ending at 2.
    /// </summary>
    const float Frame = 0.05f;
    const float Delay = 2f;

    /// <summary>A runtime with a registry holding one small particle template per given name.</summary>
    sealed class Registry : IDisposable
    {
        public readonly Runtime Runtime = TestRuntime.Create();
        public readonly EffectManager Effects;

        public Registry(params EffectName[] withTemplates)
        {
            Effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
            Effects.effects = Array.ConvertAll(withTemplates, n =>
            {
                // The manager finds a template by its object's name, and Live counts clones by
                // that name plus "(Clone)", so the template has to carry the effect's exact name.
                var t = SceneObject.CreateTemplate(n.ToString());
                t.AddComponent<ParticleEffect>();
                return t;
            });
        }

        public void Show(EffectName name, bool isMany) => Effects.Show(name, Vector3.Zero, Quaternion.Identity, Delay, isMany);

        /// <summary>Runs frames until this much real time has passed since the start.</summary>
        public void RunTo(double realSeconds)
        {
            while (Runtime.Clock.RealTime < realSeconds - 1e-6) Runtime.RunFrames(1, Frame);
        }

        /// <summary>Clones of an effect that are switched on in the scene: the ones playing.</summary>
        public int Live(EffectName name) =>
            SceneManager.FindObjectsOfType<ParticleEffect>().Count(p => p.SceneObject.Name == name + "(Clone)");

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void A_single_effect_does_not_start_again_while_registered_and_plays_again_after_its_delay()
    {
        using var r = new Registry(EffectName.WallColision);
        r.Show(EffectName.WallColision, isMany: false);
        r.RunTo(1);
        r.Show(EffectName.WallColision, isMany: false);
        r.RunTo(1.1);
        Assert.Equal(1, r.Live(EffectName.WallColision));
        Assert.Single(r.Effects.EffectNames);

        // The ignored Show at 1 s must not renew the registration either: the entry would then
        // last until 3 s and still be listed here.
        r.RunTo(2.1);
        Assert.Empty(r.Effects.EffectNames);
        r.Show(EffectName.WallColision, isMany: false);
        r.RunTo(2.2);
        Assert.Equal(1, r.Live(EffectName.WallColision));
        Assert.Single(r.Effects.ActiveEffects);
    }

    [Fact]
    public void Many_effects_always_play_with_one_name_per_live_instance_and_each_delay_removes_one()
    {
        using var r = new Registry(EffectName.WallColision);
        var counts = new List<(int Names, int Live)>();
        // Shows fall at 0, 0.5 and 1 s and are counted 0.1 s later. With a 2 s delay they end at
        // 2, 2.5 and 3 s, so the later looks find 2, 1 and 0.
        for (int i = 0; i < 3; i++)
        {
            r.RunTo(i * 0.5);
            r.Show(EffectName.WallColision, isMany: true);
            r.RunTo(i * 0.5 + 0.1);
            counts.Add((r.Effects.EffectNames.Count, r.Live(EffectName.WallColision)));
        }
        foreach (double at in new[] { 2.2, 2.7, 3.2 })
        {
            r.RunTo(at);
            counts.Add((r.Effects.EffectNames.Count, r.Live(EffectName.WallColision)));
        }

        Assert.Equal(new[] { (1, 1), (2, 2), (3, 3), (2, 2), (1, 1), (0, 0) }, counts);
        Assert.Empty(r.Effects.ActiveEffects);
    }

    [Fact]
    public void A_shown_effect_plays_from_its_clone()
    {
        using var r = new Registry(EffectName.BlockCreate);
        r.Show(EffectName.BlockCreate, isMany: true);
        r.RunTo(0.1);
        Assert.True(r.Effects.ActiveEffects[0].GetComponent<ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void Hide_puts_away_every_registered_instance_of_its_effect_and_leaves_the_others()
    {
        using var r = new Registry(EffectName.WallColision, EffectName.BlockCreate);
        // The other effect is registered between the two that Hide must remove, so stopping at the
        // first match would leave one behind.
        r.Show(EffectName.WallColision, isMany: true);
        r.Show(EffectName.BlockCreate, isMany: true);
        r.Show(EffectName.WallColision, isMany: true);
        r.RunTo(0.1);

        r.Effects.Hide(EffectName.WallColision);
        r.RunTo(0.2);
        Assert.Equal(0, r.Live(EffectName.WallColision));
        Assert.Equal(new[] { EffectName.BlockCreate }, r.Effects.EffectNames);
        Assert.Single(r.Effects.ActiveEffects);

        // Nothing of that effect is left to hide.
        r.Effects.Hide(EffectName.WallColision);
        Assert.Equal(new[] { EffectName.BlockCreate }, r.Effects.EffectNames);
        Assert.Equal(1, r.Live(EffectName.BlockCreate));
    }

    [Fact]
    public void The_end_of_a_hidden_instances_registration_leaves_a_later_instance_registered()
    {
        using var r = new Registry(EffectName.WallColision);
        r.Show(EffectName.WallColision, isMany: false);
        r.RunTo(0.5);
        r.Effects.Hide(EffectName.WallColision);
        r.RunTo(1);
        r.Show(EffectName.WallColision, isMany: false);
        // The hidden one's delay ends here, while the later one still plays.
        r.RunTo(2.5);
        // The hidden one's registration ended at 2 s; the later one lasts until 3. If that end
        // removed an entry by name alone, this Show would start another clone. EffectNames would
        // still hold one name, but Live would be 2, so the last assertion is the one that tells.
        r.Show(EffectName.WallColision, isMany: false);
        r.RunTo(2.6);

        Assert.Equal(new[] { EffectName.WallColision }, r.Effects.EffectNames);
        Assert.Equal(1, r.Live(EffectName.WallColision));
    }

    [Fact]
    public void Hide_passes_over_an_instance_already_put_away_and_the_end_of_its_registration_removes_it_later()
    {
        using var r = new Registry(EffectName.WallColision);
        Time.TimeScale = 2f;
        r.Show(EffectName.WallColision, isMany: true);
        // Two seconds of game time pass in one real second: the object is put away, its registration is not.
        r.RunTo(1.5);
        var entry = Assert.Single(r.Effects.ActiveEffects);
        Assert.False(entry.ActiveSelf);
        Assert.Equal(0, r.Live(EffectName.WallColision));

        // Hide takes only entries whose object is still switched on. This one stays listed until
        // its own delay ends at 2 s of real time.
        r.Effects.Hide(EffectName.WallColision);
        Assert.Same(entry, Assert.Single(r.Effects.ActiveEffects));
        Assert.Single(r.Effects.EffectNames);

        r.RunTo(2.1);
        Assert.Empty(r.Effects.ActiveEffects);
        Assert.Empty(r.Effects.EffectNames);
    }

    [Fact]
    public void An_instance_that_played_out_is_shown_again_and_showing_it_allocates_nothing()
    {
        using var r = new Registry(EffectName.WallColision);
        r.Show(EffectName.WallColision, isMany: true);
        r.RunTo(0.1);
        var first = Assert.Single(r.Effects.ActiveEffects);
        r.RunTo(2.2);

        // The counter covers this thread's managed allocations, so nothing but Show may stand
        // between the two readings; frames or assertions there could add bytes of their own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        r.Show(EffectName.WallColision, isMany: true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        r.RunTo(2.3);

        Assert.Equal(0, bytes);
        Assert.Same(first, Assert.Single(r.Effects.ActiveEffects));
        Assert.True(first.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void A_burst_past_the_pool_plays_every_show_and_each_delayed_call_removes_one_entry()
    {
        using var r = new Registry(EffectName.BlockCreate);
        // Twelve more than the effect's number in Instances, so the burst uses up the ready clones
        // and Show has to make more.
        int shows = Instances[(int)EffectName.BlockCreate] + 12;
        for (int i = 0; i < shows; i++)
        {
            // Times 0.01 s apart are reached in 0.05 s frames, so about five shows share a frame:
            // those for 0.06 to 0.10 all happen at 0.10.
            r.RunTo(i * 0.01);
            r.Show(EffectName.BlockCreate, isMany: true);
        }
        // No show may have ended yet, so shows * 0.01 + 0.1 has to stay under the 2 s delay, which
        // holds for fewer than 190 shows.
        r.RunTo(shows * 0.01 + 0.1);

        Assert.Equal(shows, r.Live(EffectName.BlockCreate));
        Assert.Equal(shows, r.Effects.EffectNames.Count);
        Assert.Equal(shows, r.Effects.ActiveEffects.Distinct().Count());
        Assert.All(r.Effects.ActiveEffects, e => Assert.True(e.GetComponent<ParticleEffect>()!.IsPlaying));

        // The first shows end first, one entry each, while the later ones still play.
        r.RunTo(Delay + shows * 0.005);
        // This is about halfway through the endings, hence a range. With 40 shows, for example,
        // they end between 2 and 2.4 s, and the look at 2.2 finds some gone and some left.
        Assert.InRange(r.Effects.EffectNames.Count, 1, shows - 1);
        Assert.Equal(r.Effects.EffectNames.Count, r.Effects.ActiveEffects.Count);
        r.RunTo(Delay + shows * 0.01 + 0.1);
        Assert.Empty(r.Effects.EffectNames);
        Assert.Empty(r.Effects.ActiveEffects);

        // The pool kept what the burst made: the same burst again makes nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Zero bytes for the whole burst means that neither new clones nor more room in the lists
        // was needed.
        for (int i = 0; i < shows; i++) r.Show(EffectName.BlockCreate, isMany: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        r.RunTo(Delay + shows * 0.01 + 0.2);
        Assert.Equal(shows, r.Live(EffectName.BlockCreate));
        Assert.Equal(shows, r.Effects.EffectNames.Count);
    }

    [Fact]
    public void A_budget_of_many_landings_makes_their_instances_while_loading_and_showing_them_allocates_nothing()
    {
        using var r = new Registry(EffectName.BlockCreate);
        const int landings = 120;
        // The clones must be ready by the end of the one frame that follows, or the measured loop
        // would have to make some and allocate.
        r.Runtime.Plan(new SceneBudget { Effects = landings });
        r.RunTo(0.05);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < landings; i++) r.Show(EffectName.BlockCreate, isMany: true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(landings, r.Effects.EffectNames.Count);
    }

    [Fact]
    public void An_instance_put_away_while_still_registered_is_not_shown_again_until_its_registration_ends()
    {
        using var r = new Registry(EffectName.WallColision);
        Time.TimeScale = 2f;
        r.Show(EffectName.WallColision, isMany: true);
        r.RunTo(1.5);
        // The first object went off at 1 s, but its entry lasts until 2. Reusing it now would put
        // one object into two entries, so Show must take another: two entries, one live clone.
        r.Show(EffectName.WallColision, isMany: true);
        r.RunTo(1.6);

        var entries = r.Effects.ActiveEffects;
        Assert.Equal(2, entries.Count);
        Assert.NotSame(entries[0], entries[1]);
        Assert.Equal(1, r.Live(EffectName.WallColision));
    }

    [Fact]
    public void The_next_scene_starts_with_an_empty_registry_and_reuses_an_instance_the_last_scene_showed()
    {
        using var rt = TestRuntime.Create();
        var template = SceneObject.CreateTemplate(nameof(EffectName.BlockCreate));
        template.AddComponent<ParticleEffect>();
        rt.Scenes.SetBuildList(new SceneDefinition("level", _ => new SceneObject("EffectManager").AddComponent<EffectManager>().effects = new[] { template }));
        rt.Scenes.LoadNow(0);
        Instance!.Show(EffectName.BlockCreate, Vector3.Zero, Quaternion.Identity, Delay, isMany: true);
        rt.RunFrames(1);
        var shown = Assert.Single(Instance.ActiveEffects);

        // The second load builds a new manager with empty lists. The old clone is switched off but
        // not destroyed, and the next Show must bring back that same object.
        rt.Scenes.LoadNow(0);
        Assert.Empty(Instance!.ActiveEffects);
        Assert.Empty(Instance.EffectNames);
        Assert.False(shown.IsDestroyed);
        Assert.False(shown.ActiveSelf);
        Instance.Show(EffectName.BlockCreate, Vector3.Zero, Quaternion.Identity, Delay, isMany: true);
        Assert.Same(shown, Assert.Single(Instance.ActiveEffects));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Registration_ends_after_the_delay_in_real_time_and_the_object_after_it_in_game_time(float timeScale)
    {
        using var r = new Registry(EffectName.WallColision);
        Time.TimeScale = timeScale;
        r.Show(EffectName.WallColision, isMany: true);
        double objectEnds = Delay / timeScale;
        var seen = new List<(double At, bool Registered, bool Exists)>();
        // The looks fall before the first end, between the two ends and after the second. At scale
        // 0.5 the object ends at 2 / 0.5 = 4 s, so they are 1.9, 2.1 and 4.1 and the object
        // outlives its entry. At scale 2 it ends at 1 s, so they are 0.9, 1.1 and 2.1 and the
        // entry outlives the object.
        foreach (double at in new[] { Math.Min(Delay, objectEnds) - 0.1, Math.Min(Delay, objectEnds) + 0.1, Math.Max(Delay, objectEnds) + 0.1 })
        {
            r.RunTo(at);
            seen.Add((at, r.Effects.EffectNames.Count == 1, r.Live(EffectName.WallColision) == 1));
        }

        foreach (var (at, registered, exists) in seen)
        {
            Assert.Equal(at < Delay, registered);
            Assert.Equal(at < objectEnds, exists);
        }
    }

    [Fact]
    public void Show_and_Get_for_a_name_without_a_template_log_an_error_and_make_nothing()
    {
        using var r = new Registry(EffectName.WallColision);
        r.Show(EffectName.BlockCreate, isMany: true);
        var got = r.Effects.Get(EffectName.BlockCreate, Vector3.Zero, Quaternion.Identity);
        r.RunTo(0.1);

        Assert.Null(got);
        Assert.Null(r.Effects.GetEffect(EffectName.BlockCreate));
        Assert.Empty(r.Effects.EffectNames);
        Assert.Empty(r.Effects.ActiveEffects);
        Assert.Equal(0, r.Live(EffectName.BlockCreate));
        // One error comes from Show and one from Get. GetEffect has also run by now and returns
        // null without logging, or the count would be 3.
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("no template named BlockCreate")));
    }

    [Fact]
    public void Get_gives_a_clone_at_the_pose_that_is_not_registered_and_not_removed()
    {
        using var r = new Registry(EffectName.WallColision);
        var at = new Vector3(1, 2, 3);
        var got = r.Effects.Get(EffectName.WallColision, at, Quaternion.Identity)!;
        // This is past the 2 s after which a shown effect would end; Get starts no such delay, so
        // the clone must still be there.
        r.RunTo(3);

        Assert.Equal("WallColision(Clone)", got.Name);
        Assert.Equal(at, got.Transform.Position);
        Assert.False(got.IsDestroyed);
        Assert.Empty(r.Effects.EffectNames);
    }

    [Fact]
    public void A_second_registry_stays_idle_and_the_first_stays_the_instance()
    {
        using var r = new Registry(EffectName.WallColision);
        // This manager has no templates, so if Instance moved to it, calls through Instance would
        // find nothing to show.
        new SceneObject("Second").AddComponent<EffectManager>();
        Assert.Same(r.Effects, Instance);
    }

    [Fact]
    public void The_game_scene_has_a_playing_effect_template_for_every_effect_name()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), GameSceneRig.TwoPieceLevel);
        var effects = Instance!;
        foreach (var name in Enum.GetValues<EffectName>())
        {
            Assert.Equal(name.ToString(), effects.GetEffect(name)?.Name);
            effects.Show(name, Vector3.Zero, Quaternion.Identity, Delay, isMany: true);
        }
        rt.RunFrames(2);

        Assert.Equal(Enum.GetValues<EffectName>().Length, effects.ActiveEffects.Count);
        Assert.All(effects.ActiveEffects, e =>
        {
            var particles = e.GetComponentsInChildren<ParticleEffect>();
            // Assert.All passes on an empty list, so this catches an effect whose clone has no
            // particles at all.
            Assert.NotEmpty(particles);
            Assert.All(particles, p => Assert.True(p.IsPlaying));
        });
    }
}
