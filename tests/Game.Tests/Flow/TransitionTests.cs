/*
 * Runs the scene transitions frame by frame on a headless runtime and checks what covers the
 * screen, when the callbacks come and which scene is active. TransitionFixture builds a two-scene
 * list, Startup at index 0 and Game at index 1; Start loads the first, which creates the manager.
 * A test that wants to watch a load in progress closes the gate before the load begins, steps
 * frames while the preparation waits, then calls FinishPreparation and steps one more frame for
 * the switch. Time moves only through Frames and Seconds, so timings are checked to within a few
 * frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using LootRun.Content.Ui;
using Tandry.TransitionCanvas;

namespace Game.Tests.Flow;

/// <summary>A start-up scene with the transition manager (and, when asked, the preloader) and a game scene whose preparation waits for a gate.</summary>
sealed class TransitionFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Runtime Runtime = TestRuntime.Create();
    /// <summary>
    /// Open from the start, so a load is held back only in tests that call Reset first.
    /// </summary>
    public readonly ManualResetEventSlim Gate = new(initialState: true);
    /// <summary>
    /// Set while the Startup scene is being built, so it is null until Start has run.
    /// </summary>
    public TransitionManager Manager = null!;
    /// <summary>
    /// Written by the scene's preparation on another thread and polled by the test thread, hence
    /// volatile.
    /// </summary>
    volatile bool _prepared;

    public TransitionFixture(bool preloader = false)
    {
        Runtime.Scenes.SetBuildList(
            new SceneDefinition("Startup", s =>
            {
                Manager = TransitionOverlay.Build();
                // Added after the manager, within the same scene build.
                if (preloader) new SceneObject("Preloader").AddComponent<PreloaderUi>();
            }),
            new SceneDefinition("Game", () => { Gate.Wait(); _prepared = true; return null; }, (s, _) => _ = new SceneObject("Game marker")));
    }

    public void Start() => Runtime.Scenes.LoadNow(0);

    public string Scene => Runtime.Scenes.ActiveScene.Name;
    public bool Covering => Manager._canvas.Enabled;
    public Vector2 CutOut => Manager._mask.RectTransform.SizeDelta;
    public double Now => Runtime.Clock.GameTime;

    public void Frames(int n) => Runtime.RunFrames(n, Frame);

    /// <summary>
    /// Rounds up to whole frames. The small subtraction keeps float error from adding a frame: 0.3
    /// s is 18 frames, and a quotient a hair above 18 would otherwise round up to 19.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-3f));

    /// <summary>Lets the game scene's preparation finish and waits until its load reports it.</summary>
    public void FinishPreparation()
    {
        Gate.Set();
        Assert.True(SpinWait.SpinUntil(() => _prepared, 5000));
        // The task completes just after its function returns.
        Thread.Sleep(50);
    }

    public void Dispose()
    {
        // A preparation still waiting at the gate is released first, so it can end rather than
        // block its thread while the runtime goes away.
        Gate.Set();
        Runtime.Dispose();
    }
}

[Collection("Runtime")]
public class TransitionTests
{
    [Fact]
    public void The_preloader_loads_the_game_scene_without_an_overlay_and_switches_the_frame_after_it_is_ready_stopping_tweens()
    {
        using var f = new TransitionFixture(preloader: true);
        // Closed before Start, because the preloader begins the load by itself once the scene
        // runs.
        f.Gate.Reset();
        f.Start();
        bool completed = false, killed = false;
        float value = 0f;
        // A 100 second tween is certain to be still running when the scenes switch. After six
        // frames it has reached about 0.001, so a value under 0.1 shows it was stopped where it
        // stood and not pushed to its end.
        Tweens.To(null, () => value, v => value = v, 1f, 100f).OnComplete(() => completed = true).OnKill(() => killed = true);

        f.Frames(5);
        Assert.Equal("Startup", f.Scene);
        Assert.False(f.Covering);

        f.FinishPreparation();
        f.Frames(1);

        Assert.Equal("Game", f.Scene);
        Assert.True(killed);
        Assert.False(completed);
        Assert.True(value < 0.1f);
        Assert.False(f.Covering);
        // The manager was kept across the load and still answers.
        Assert.Same(f.Manager, TransitionManager.Instance);
        Assert.Same(f.Runtime.Scenes.Persistent, f.Manager.SceneObject.Scene);
    }

    [Fact]
    public void A_scene_the_build_list_lacks_is_logged_and_nothing_is_loaded()
    {
        using var f = new TransitionFixture();
        f.Start();
        // The build list holds indexes 0 and 1 only.
        f.Manager.LoadScene(9);
        f.Frames(3);
        Assert.Equal("Startup", f.Scene);
        Assert.True(Log.Contains(LogLevel.Error, "Scene with build index 9 is not in the build list (2 scenes); nothing is loaded."));
    }

    [Fact]
    public void A_full_transition_calls_back_when_covered_and_when_open_again_at_its_timings()
    {
        using var f = new TransitionFixture();
        f.Start();
        // The -1 stands for "not called yet" and makes the range checks fail if a callback never
        // comes.
        double start = f.Now, black = -1, open = -1;
        // Half a second to close, half a second to open, one second held closed: black is due at
        // 0.5 s and open at 0.5 + 1 + 0.5 = 2.0 s.
        f.Manager.FullTransition(() => black = f.Now, () => open = f.Now, 0.5f, 0.5f, 1f);

        Assert.True(f.Covering);
        Assert.Equal(f.Manager.StartMaskScale, f.CutOut);
        f.Seconds(0.25f);
        // Halfway through closing, the cut-out is neither shut nor at its full size.
        Assert.InRange(f.CutOut.X, 1f, 4999f);

        f.Seconds(0.3f);
        // The clock has reached 0.55 s here. A callback lands on a frame, so it may come a little
        // after its exact time but not before it.
        Assert.InRange(black - start, 0.5, 0.5 + 1.5 * TransitionFixture.Frame);
        Assert.Equal(Vector2.Zero, f.CutOut);
        // Once the cut-out has shrunk to nothing, the plain background takes over from the masked
        // image.
        Assert.True(f.Manager._background.Enabled);
        Assert.False(f.Manager._mask.Enabled);

        f.Seconds(1.5f);
        // Three timed stages follow one another, and each may end part of a frame late, so the
        // allowance is wider than for black.
        Assert.InRange(open - start, 2.0, 2.0 + 3.5 * TransitionFixture.Frame);
        Assert.False(f.Covering);
        Assert.False(f.Manager._background.Enabled);
        Assert.True(f.Manager._mask.Enabled);
        // The cut-out is back at its start size, ready for the next transition.
        Assert.Equal(f.Manager.StartMaskScale, f.CutOut);
    }

    [Fact]
    public void A_second_full_transition_stops_the_first_where_it_is_and_starts_over_from_fully_open()
    {
        using var f = new TransitionFixture();
        f.Start();
        int firstBlack = 0, firstOpen = 0, secondBlack = 0, secondOpen = 0;
        f.Manager.FullTransition(() => firstBlack++, () => firstOpen++, 0.5f, 0.5f, 1f);
        f.Seconds(0.3f);
        float closing = f.CutOut.X;
        Assert.InRange(closing, 1f, 4999f);

        f.Manager.FullTransition(() => secondBlack++, () => secondOpen++, 0.5f, 0.5f, 1f);
        // Reset by the call itself, with no frame run in between.
        Assert.Equal(f.Manager.StartMaskScale, f.CutOut);
        f.Frames(1);
        // One frame into the new closing, the cut-out is still wider than where the first one was
        // stopped. A first tween still writing to it would pull it below that.
        Assert.InRange(f.CutOut.X, closing, 4999f);

        // Longer than the 2 s a whole transition takes, so a callback left over from the first
        // would have come by now.
        f.Seconds(3f);
        Assert.Equal((0, 0), (firstBlack, firstOpen));
        Assert.Equal((1, 1), (secondBlack, secondOpen));
        Assert.False(f.Covering);
    }

    [Fact]
    public void The_covered_load_switches_scenes_behind_the_cover_and_opens_on_the_new_scene()
    {
        using var f = new TransitionFixture();
        f.Gate.Reset();
        f.Start();
        // Closes in 0.3 s, opens in 0.3 s and stays closed for 0.2 s.
        f.Manager.LoadScene(1, 0.3f, 0.3f, 0.2f);
        f.Seconds(0.2f);
        Assert.True(f.Covering);
        Assert.False(f.Manager._background.Enabled);

        // Closed, and held closed for as long as the load takes.
        f.Seconds(0.5f);
        Assert.Equal("Startup", f.Scene);
        Assert.True(f.Manager._background.Enabled);
        f.FinishPreparation();
        f.Frames(1);
        Assert.Equal("Game", f.Scene);
        Assert.True(f.Covering);

        // Short of the 0.2 s hold, which is counted from the scene switch and not from the moment
        // the cover closed; otherwise the long wait for the gate would have used it up.
        f.Seconds(0.15f);
        Assert.True(f.Manager._background.Enabled);
        // Now 0.55 s past the switch, beyond the 0.2 s hold and the 0.3 s opening.
        f.Seconds(0.4f);
        Assert.False(f.Covering);
        Assert.Equal(f.Manager.StartMaskScale, f.CutOut);
        Assert.Same(f.Manager, TransitionManager.Instance);
    }

    [Fact]
    public void A_full_transition_without_both_callbacks_is_refused_with_an_error()
    {
        using var f = new TransitionFixture();
        f.Start();
        f.Manager.FullTransition(null!, () => { }, 0.5f, 0.5f, 1f);
        f.Frames(1);
        Assert.False(f.Covering);
        Assert.True(Log.Contains(LogLevel.Error, "TransitionManager.FullTransition needs both callbacks; no transition was started."));
    }

    [Fact]
    public void The_closed_overlay_covers_the_whole_window_and_catches_taps_and_the_open_one_lets_them_through()
    {
        using var f = new TransitionFixture();
        f.Start();
        f.Manager.FadeIn(0.2f);
        f.Seconds(0.3f);
        // Two opposite corners, one unit inside the edge, and the centre.
        foreach (var at in new[] { new Vector2(1f, 1f), new Vector2(540f, 960f), new Vector2(1079f, 1919f) })
            Assert.IsType<CustomMaskUI>(Canvas.ElementAt(at));

        f.Manager.FadeOut(0.2f);
        f.Seconds(0.3f);
        Assert.Null(Canvas.ElementAt(new Vector2(540f, 960f)));
    }

    [Fact]
    public void The_cut_out_image_draws_with_a_fresh_not_equal_stencil_copy_each_time_it_is_asked()
    {
        using var rt = TestRuntime.Create();
        var image = new SceneObject("Cover").AddComponent<CustomMaskUI>();
        var baseMaterial = new Material(ShaderKind.Unlit, "Base");
        image.Material = baseMaterial;

        var first = image.MaterialForRendering;
        // Asking again without a change gives the same copy; only SetMaterialDirty makes the next
        // request build a new one.
        Assert.Same(first, image.MaterialForRendering);
        image.SetMaterialDirty();
        var second = image.MaterialForRendering;

        Assert.NotSame(first, second);
        Assert.NotSame(baseMaterial, first);
        Assert.Equal(Mask.CompareNotEqual, second.GetInt(Graphic.StencilCompProperty));
        // The stencil setting goes on the copy alone, so other graphics drawn with the base
        // material are not affected.
        Assert.False(baseMaterial.HasProperty(Graphic.StencilCompProperty));
    }
}
