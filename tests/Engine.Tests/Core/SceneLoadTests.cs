/*
 * Drives scene loading through the static SceneManager and checks what survives, what is dropped
 * and in which order. TwoScenes sets up a build list whose second scene has a preparation step,
 * and loads the first at once. The tests then ask for a load and run frames, because the switch
 * takes place while a frame runs and not inside the call. Counter and Holder are marker behaviours
 * that show whether an object was kept, created again or freed.
 */
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class SceneLoadTests
{
    sealed class Counter : Behaviour
    {
        public int Creates;
        protected internal override void OnCreate() => Creates++;
    }

    static Runtime TwoScenes(out List<string> built)
    {
        var rt = TestRuntime.Create();
        // A lambda cannot capture an out parameter, so the builders write to this local, which the
        // caller's list also refers to.
        var log = new List<string>();
        built = log;
        // The second scene has two stages: the first sleeps 20 ms and returns a value, which is
        // then handed to the builder as data.
        rt.Scenes.SetBuildList(
            new SceneDefinition("first", s => { log.Add("first"); new SceneObject("a").AddComponent<Counter>(); }),
            new SceneDefinition("second", () => { Thread.Sleep(20); return "prepared"; },
                (s, data) => { log.Add($"second:{data}"); new SceneObject("b").AddComponent<Counter>(); }));
        rt.Scenes.LoadNow(0);
        return rt;
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_then_replaces_the_scene_at_end_of_frame()
    {
        using var rt = TwoScenes(out var built);
        var kept = SceneManager.FindObjectOfType<Counter>()!;
        SceneManager.DontDestroyOnLoad(kept.SceneObject);
        var dropped = new SceneObject("dropped");

        var load = SceneManager.LoadSceneAsync(1)!;
        load.AllowActivation = false;
        // Preparation runs on a worker thread while headless frames take no real time.
        Assert.True(rt.RunUntil(() => load.Progress >= 0.9f || SleepBriefly(), 2000));
        rt.RunFrames(5);
        // The load is prepared by now, yet further frames must not move it on while activation is
        // withheld.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("first", SceneManager.ActiveScene.Name);

        load.AllowActivation = true;
        rt.RunFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal("second", SceneManager.ActiveScene.Name);
        Assert.Contains("second:prepared", built);
        Assert.False(SceneObject.Exists(dropped));
        Assert.True(Behaviour.Exists(kept));
        // Still one creation, so the object was carried over and not built anew; the second
        // counter counted below comes from the new scene.
        Assert.Equal(1, kept.Creates);
        Assert.Equal(2, SceneManager.FindObjectsOfType<Counter>().Count);
    }

    /// <summary>
    /// Returns false so that it leaves the condition it is joined to unmet, and merely gives the
    /// worker thread a millisecond between checks.
    /// </summary>
    static bool SleepBriefly() { Thread.Sleep(1); return false; }

    [Fact]
    public void A_scene_load_frees_the_old_scene_before_it_builds_the_new_one()
    {
        using var rt = TestRuntime.Create();
        WeakReference? old = null;
        bool? oldAliveWhileBuilding = null;
        rt.Scenes.SetBuildList(
            new SceneDefinition("first", _ => old = PlaceHolder()),
            new SceneDefinition("second", _ => oldAliveWhileBuilding = old!.IsAlive));
        rt.Scenes.LoadNow(0);
        // Kept across the load and made last, as a game's managers are: the frame's loops end on it.
        SceneManager.DontDestroyOnLoad(new SceneObject("kept").AddComponent<Counter>().SceneObject);
        rt.RunFrames(2);
        // Without this, a payload lost before the load would let the last assertion pass for the
        // wrong reason.
        Assert.True(old!.IsAlive);

        SceneManager.LoadScene(1);
        rt.RunFrames(1);
        // Assert.False also fails on null, so this proves that the second builder ran as well.
        Assert.False(oldAliveWhileBuilding);
    }

    sealed class Holder : Behaviour
    {
        public object? Payload;
    }

    // Out of line, so that no local of the test keeps the payload alive; only the old scene's behaviour holds it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference PlaceHolder()
    {
        var payload = new object();
        new SceneObject("old").AddComponent<Holder>().Payload = payload;
        return new WeakReference(payload);
    }

    [Fact]
    public void Unknown_build_index_logs_an_error_and_loads_nothing()
    {
        using var rt = TwoScenes(out _);
        SceneManager.LoadScene(7);
        Assert.Null(SceneManager.LoadSceneAsync(-1));
        rt.RunFrames(1);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        // The build list holds indices 0 and 1, so 7 and -1 each log one error.
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("not in the build list")));
    }
}
