/*
 * Pins down when behaviours are created, started, stepped, updated and destroyed. Most tests
 * attach a shared journal to recording behaviours, run a known number of frames and compare the
 * entries, so the order of calls is checked as well as their number. Destruction is watched
 * through Killer, which destroys another object from inside its own update. The journal has to be
 * set before the first call that writes to it.
 */
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class LifecycleTests
{
    [Fact]
    public void Scene_load_creates_every_object_before_any_starts_and_starts_before_updates()
    {
        using var rt = TestRuntime.Create();
        var journal = new List<string>();
        rt.Scenes.SetBuildList(new SceneDefinition("test", scene =>
        {
            for (int i = 0; i < 3; i++)
            {
                var o = new SceneObject($"o{i}");
                // The journal is assigned only after AddComponent returns, yet the create entries
                // are expected in it, so OnCreate must come later than this assignment during a
                // scene load.
                o.AddComponent<Recorder>().Journal = journal;
            }
        }));
        rt.Scenes.LoadNow(0);
        Assert.Equal(new[] { "o0.create", "o1.create", "o2.create" }, journal);
        rt.RunFrames(2);
        Assert.Equal(new[] { "o0.start", "o1.start", "o2.start" }, journal.Skip(3).Take(3));
        int firstStep = journal.FindIndex(j => j.EndsWith(".step"));
        int firstUpdate = journal.FindIndex(j => j.EndsWith(".update"));
        // Creates take indexes 0 to 2 and starts 3 to 5, so anything later is above 5. A missing
        // entry gives -1 and fails too.
        Assert.True(firstStep > 5 && firstUpdate > 5);
    }

    [Fact]
    public void Inactive_objects_get_no_calls_until_activated()
    {
        using var rt = TestRuntime.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // The parent is switched off before the child exists, so the child is inactive through its
        // parent alone.
        parent.SetActive(false);
        var child = SceneObject.CreateChild("child", parent);
        var rec = child.AddComponent<Recorder>();
        rec.Journal = journal;
        rt.RunFrames(5);
        Assert.Empty(journal);
        parent.SetActive(true);
        // Creation happens within SetActive, before any frame runs, while start waits for the next
        // frame.
        Assert.Equal(new[] { "child.create" }, journal);
        rt.RunFrames(1);
        Assert.Contains("child.start", journal);
        Assert.Equal(1, rec.Updates);
    }

    [Fact]
    public void Destroyed_object_gets_no_further_calls_and_stops_existing_at_end_of_frame()
    {
        using var rt = TestRuntime.Create();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var killer = a.AddComponent<Killer>();
        var victim = b.AddComponent<Recorder>();
        killer.Victim = b;
        rt.RunFrames(1);
        Assert.Equal(1, victim.Updates);
        // Armed only after one full frame, so the victim has had exactly one update before it is
        // destroyed.
        killer.Armed = true;
        int stepsBefore = victim.Steps;
        rt.RunFrames(1);
        Assert.Equal(1, victim.Updates); // killer runs first and destroys b in its update
        Assert.False(SceneObject.Exists(b));
        Assert.False(Behaviour.Exists(victim));
        rt.RunFrames(3);
        Assert.Equal(1, victim.Updates);
        // Allows one more step, since a fixed step may run in the same frame ahead of the update
        // that destroys the victim.
        Assert.True(victim.Steps <= stepsBefore + 1);
    }

    sealed class Killer : Behaviour
    {
        public SceneObject? Victim;
        public bool Armed;
        public bool SawExisting;
        protected internal override void OnUpdate()
        {
            // Clearing Victim at the end makes the destruction happen once; later updates return
            // here.
            if (!Armed || Victim == null) return;
            SceneObject.Destroy(Victim);
            SawExisting = SceneObject.Exists(Victim);
            Victim = null;
        }
    }

    [Fact]
    public void Destroy_defers_to_end_of_frame_and_delayed_destroy_follows_game_time()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("o");
        SceneObject.Destroy(o);
        Assert.True(SceneObject.Exists(o));
        rt.RunFrames(1);
        Assert.False(SceneObject.Exists(o));

        var later = new SceneObject("later");
        SceneObject.Destroy(later, 0.5f);
        // With frames of 1/60 second, 29 frames make about 0.483 s and 31 about 0.517 s. Checking
        // on both sides of 0.5 s avoids depending on rounding at frame 30.
        rt.RunFrames(29);
        Assert.True(SceneObject.Exists(later));
        rt.RunFrames(2);
        Assert.False(SceneObject.Exists(later));
    }

    [Fact]
    public void Disabled_behaviour_is_created_but_not_started_until_enabled()
    {
        using var rt = TestRuntime.Create();
        var journal = new List<string>();
        var o = new SceneObject("o");
        // Made by hand and handed over with AddExisting, so that it is already disabled and has
        // its journal when the object takes it.
        var r = new Recorder { Journal = journal, Enabled = false };
        o.AddExisting(r);
        rt.RunFrames(3);
        Assert.Equal(new[] { "o.create" }, journal);
        r.Enabled = true;
        rt.RunFrames(1);
        // Step entries are filtered out because a single frame may or may not contain a fixed
        // step.
        Assert.Equal(new[] { "o.create", "o.start", "o.update" }, journal.Where(j => !j.EndsWith("step")));
    }

    [Fact]
    public void Each_frame_call_reaches_the_types_that_have_it_inherited_ones_too_in_creation_order()
    {
        using var rt = TestRuntime.Create();
        var journal = new List<string>();
        var inherited = new SceneObject("a").AddComponent<UpdatesToo>();
        var lateOnly = new SceneObject("b").AddComponent<LateOnly>();
        var updates = new SceneObject("c").AddComponent<Updates>();
        var plain = new SceneObject("d").AddComponent<Plain>();
        foreach (var b in new Journaling[] { inherited, lateOnly, updates, plain }) b.Journal = journal;
        rt.RunFrames(2);
        // Order goes by call first and by creation second: b was created before c, but its late
        // update follows c's update.
        Assert.Equal(new[] { "a.update", "c.update", "b.late", "a.update", "c.update", "b.late" }, journal);

        // A destroyed one leaves every call's list; the others keep their order.
        SceneObject.Destroy(inherited.SceneObject);
        // The destroyed object lasts until the end of a frame, so this frame's entries are
        // discarded and only the following one is checked.
        rt.RunFrames(1);
        journal.Clear();
        rt.RunFrames(1);
        Assert.Equal(new[] { "c.update", "b.late" }, journal);
    }

    abstract class Journaling : Behaviour
    {
        /// <summary>
        /// Starts as null, so it must be set before the first frame for types that call Note; Plain
        /// makes no calls.
        /// </summary>
        public List<string> Journal = null!;
        protected void Note(string what) => Journal.Add($"{SceneObject.Name}.{what}");
    }

    class Updates : Journaling
    {
        protected internal override void OnUpdate() => Note("update");
    }

    /// <summary>
    /// Has no override of its own, which shows that an OnUpdate inherited from a base class is
    /// found.
    /// </summary>
    sealed class UpdatesToo : Updates;

    sealed class LateOnly : Journaling
    {
        protected internal override void OnLateUpdate() => Note("late");
    }

    sealed class Plain : Journaling;
}
