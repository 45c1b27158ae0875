/*
 * Pins down the life of a scene singleton through a small probe class that counts its
 * initialisations. The tests look the instance up when there is none, one or several, create it
 * from code, carry it over a scene load and quit the runtime. The instance is reached through
 * static members, so each test starts its own runtime. Where duplicates are involved, frames are
 * run before the survivors are counted.
 */
using Engine.Core;
using Engine.Scenes;
using TandrySDK;

namespace Game.Tests.Flow;

public sealed class Probe : MonoSingleton<Probe>
{
    public int Inits;
    /// <summary>
    /// Opens the base class's protected flag to the tests. In the scene test it is set while the
    /// scene is being built, before the component is created.
    /// </summary>
    public bool KeepAcrossLoads { set => _dontDestroyOnLoad = value; }
    protected override void Init() => Inits++;
}

[Collection("Runtime")]
public class MonoSingletonTests
{
    /// <summary>
    /// The log messages use the full type name, whereas an object made by CreateInstance is called
    /// just "Probe".
    /// </summary>
    const string Name = "Game.Tests.Flow.Probe";

    [Fact]
    public void Instance_without_any_logs_the_error_and_creates_nothing()
    {
        using var rt = TestRuntime.Create();
        Assert.Null(Probe.Instance);
        Assert.False(Probe.HasInstance);
        Assert.Equal(1, Log.Count(LogLevel.Error, $"[MonoSingleton] You are trying to get not created instance of {Name}"));
        Assert.Empty(SceneManager.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void A_second_instance_destroys_its_object_and_the_first_inits_once()
    {
        using var rt = TestRuntime.Create();
        var first = new SceneObject("a").AddComponent<Probe>();
        var second = new SceneObject("b").AddComponent<Probe>();
        // The duplicate's object is checked only after a frame has run, while the first instance
        // must still have been initialised just once.
        rt.RunFrames(1);
        Assert.Same(first, Probe.Instance);
        Assert.Equal(1, first.Inits);
        Assert.False(SceneObject.Exists(second.SceneObject));
        SceneObject.Destroy(first.SceneObject);
        rt.RunFrames(1);
        Assert.False(Probe.HasInstance);
    }

    [Fact]
    public void Three_found_instances_log_the_error_once_per_lookup_that_found_it_empty()
    {
        using var rt = TestRuntime.Create();
        Probe? found = null, again = null;
        var made = new List<Probe>();
        // While a scene is being built its components are not created yet, so all three are found.
        rt.Scenes.SetBuildList(new SceneDefinition("three", s =>
        {
            for (int i = 0; i < 3; i++) made.Add(new SceneObject($"t{i}").AddComponent<Probe>());
            found = Probe.Instance;
            // The second lookup must return the instance remembered by the first without searching
            // again, which is why the error below is counted once for two lookups.
            again = Probe.Instance;
        }));
        rt.Scenes.LoadNow(0);
        Assert.Same(made[0], found);
        Assert.Same(found, again);
        Assert.Equal(1, Log.Count(LogLevel.Error, $"[MonoSingleton] Something went really wrong - there should never be more than 1 {Name}!"));
        rt.RunFrames(1);
        Assert.Single(SceneManager.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void CreateInstance_makes_one_named_after_the_type_or_reports_the_existing_one()
    {
        using var rt = TestRuntime.Create();
        var made = Probe.CreateInstance(dontDestroyOnLoad: true)!;
        Assert.Equal("Probe", made.SceneObject.Name);
        Assert.Same(rt.Scenes.Persistent, made.SceneObject.Scene);
        // No frame has run yet, so initialisation must happen within CreateInstance itself.
        Assert.Equal(1, made.Inits);
        // A second call hands back the existing instance even though its argument differs, and it
        // must not log the message spelled out below.
        Assert.Same(made, Probe.CreateInstance(false));
        Assert.Equal(0, Log.Count(LogLevel.Error, $"[MonoSingleton]: You trying to create instance of {Name}, but it is already existing!"));
    }

    [Fact]
    public void Kept_instance_survives_a_scene_load_and_a_newcomer_removes_itself()
    {
        using var rt = TestRuntime.Create();
        rt.Scenes.SetBuildList(
            new SceneDefinition("start", s => new SceneObject("tm").AddComponent<Probe>().KeepAcrossLoads = true),
            new SceneDefinition("game", s => new SceneObject("tm2").AddComponent<Probe>()));
        rt.Scenes.LoadNow(0);
        var kept = Probe.Instance!;
        // LoadNow above took effect at once, but this load is requested and then given two frames,
        // in which the newcomer "tm2" also has to disappear.
        SceneManager.LoadScene(1);
        rt.RunFrames(2);
        Assert.Same(kept, Probe.Instance);
        Assert.Single(SceneManager.FindObjectsOfType<Probe>());
        Assert.Equal(1, kept.Inits);
    }

    [Fact]
    public void Quitting_empties_the_instance()
    {
        var rt = TestRuntime.Create();
        new SceneObject("a").AddComponent<Probe>();
        Assert.True(Probe.HasInstance);
        rt.Quit();
        // Checked between Quit and Dispose, so it is quitting that must clear the instance, not
        // the teardown.
        Assert.False(Probe.HasInstance);
        rt.Dispose();
    }
}
