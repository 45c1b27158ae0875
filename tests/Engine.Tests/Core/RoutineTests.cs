/*
 * Pins down when routines resume, by running a headless runtime for a known number of frames and
 * reading what the routine bodies wrote to a journal. A body runs up to its first yield as soon as
 * StartRoutine is called, and from then on a frame can resume it. The waits are tested mainly
 * through Mark, whose label appears once its wait is over. Frames last 1/60 s here, so 15 of them
 * make 0.25 s, and the frame counts are chosen to fall clearly on either side of each deadline.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class RoutineTests
{
    /// <summary>
    /// A plain owner for routines. Its own "start" entry lands in the same journal, so tests look
    /// for their labels or filter it out.
    /// </summary>
    sealed class Host : Behaviour
    {
        public readonly List<string> Journal = new();
        protected internal override void OnStart() => Journal.Add("start");
    }

    /// <summary>
    /// Hands the wait to the runtime and adds the label on resuming. A null wait lasts until the
    /// next frame.
    /// </summary>
    static IEnumerator Mark(List<string> journal, object wait, string label)
    {
        yield return wait;
        journal.Add(label);
    }

    [Fact]
    public void Game_seconds_follow_time_scale_and_real_seconds_do_not()
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("h").AddComponent<Host>();
        Time.TimeScale = 0.5f;
        // At half speed 0.4 s of game time takes 0.8 s of frames, which is 48 of them: 30 are too
        // few and 50 are enough.
        h.StartRoutine(Mark(h.Journal, Wait.Seconds(0.4), "game"));
        rt.RunFrames(30); // 0.25 s of game time
        Assert.DoesNotContain("game", h.Journal);
        rt.RunFrames(20); // 0.41 s
        Assert.Contains("game", h.Journal);

        Time.TimeScale = 0f;
        h.StartRoutine(Mark(h.Journal, Wait.RealSeconds(0.1), "real"));
        h.StartRoutine(Mark(h.Journal, Wait.Seconds(0.01), "frozen"));
        // Real time of 0.1 s is 6 frames, and the seventh leaves room for rounding. With the scale
        // at 0 even 0.01 s of game time never passes.
        rt.RunFrames(7);
        Assert.Contains("real", h.Journal);
        Assert.DoesNotContain("frozen", h.Journal);
    }

    [Fact]
    public void One_wait_yielded_by_two_routines_at_different_times_times_each_from_its_own_yield()
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("h").AddComponent<Host>();
        // Both routines yield this same object, so the deadline has to be kept for each routine.
        // Kept in the wait, the second yield would move the first one's end.
        var wait = Wait.Seconds(0.5);
        h.StartRoutine(Mark(h.Journal, wait, "early"));
        rt.RunFrames(15); // 0.25 s
        h.StartRoutine(Mark(h.Journal, wait, "late"));
        // By now "early" has waited 31 frames, but "late" only 16, about 0.27 s.
        rt.RunFrames(16); // 0.52 s
        Assert.Contains("early", h.Journal);
        Assert.DoesNotContain("late", h.Journal);
        rt.RunFrames(15); // 0.77 s
        Assert.Contains("late", h.Journal);
    }

    [Fact]
    public void While_waits_as_long_as_its_condition_holds()
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("h").AddComponent<Host>();
        bool busy = true;
        h.StartRoutine(Mark(h.Journal, Wait.While(() => busy), "done"));
        rt.RunFrames(3);
        Assert.DoesNotContain("done", h.Journal);
        // The lambda reads the captured variable anew, so the change frees the routine in the next
        // frame.
        busy = false;
        rt.RunFrames(1);
        Assert.Contains("done", h.Journal);
    }

    [Fact]
    public void Stop_all_stops_routines_where_they_are()
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("h").AddComponent<Host>();
        IEnumerator Count()
        {
            for (int i = 0; ; i++) { h.Journal.Add($"tick{i}"); yield return null; }
        }
        h.StartRoutine(Count());
        rt.RunFrames(2);
        h.StopAllRoutines();
        int n = h.Journal.Count(j => j.StartsWith("tick"));
        // Five more ticks would be noted here if the routine were still alive.
        rt.RunFrames(5);
        Assert.Equal(n, h.Journal.Count(j => j.StartsWith("tick")));
        Assert.Equal(3, n); // the first tick runs at start, then once a frame
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_every_start_of_the_frame()
    {
        using var rt = TestRuntime.Create();
        var journal = new List<string>();
        var first = new SceneObject("first").AddComponent<EndOfFrameStarter>();
        first.Journal = journal;
        var second = new SceneObject("second").AddComponent<EndOfFrameStarter>();
        second.Journal = journal;
        rt.RunFrames(1);
        // Both starts come before either resume, and both waits end within the same single frame,
        // in the order they were yielded.
        Assert.Equal(new[] { "first.start", "second.start", "first.eof", "second.eof" }, journal);
    }

    sealed class EndOfFrameStarter : Behaviour
    {
        /// <summary>
        /// Tests replace this list before the first frame, because OnStart runs in that frame and
        /// passes the list on to the routine.
        /// </summary>
        public List<string> Journal = new();
        protected internal override void OnStart()
        {
            Journal.Add($"{SceneObject.Name}.start");
            StartRoutine(Mark(Journal, Wait.EndOfFrame, $"{SceneObject.Name}.eof"));
        }
    }

    [Fact]
    public void A_routine_resumes_at_most_once_a_frame_and_ends_with_its_object()
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("h").AddComponent<Host>();
        int resumes = 0;
        IEnumerator Spin()
        {
            // The condition already holds, so only the limit of one resume a frame keeps this loop
            // from spinning forever within a frame.
            while (true) { resumes++; yield return Wait.Until(() => true); }
        }
        var r = h.StartRoutine(Spin());
        rt.RunFrames(10);
        // One run at the start and one for each of 10 frames.
        Assert.Equal(11, resumes);
        SceneObject.Destroy(h.SceneObject);
        rt.RunFrames(3);
        // The body never returns by itself, so destroying the owner is what ends it.
        Assert.False(r.IsRunning);
        Assert.Equal(11, resumes);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine()
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("h").AddComponent<Host>();
        IEnumerator Inner() { yield return Wait.Seconds(0.1); h.Journal.Add("inner"); }
        // Yielding an enumerator runs it to its end before the outer body goes on.
        IEnumerator Outer() { yield return Inner(); h.Journal.Add("outer"); }
        var other = h.StartRoutine(Outer());
        IEnumerator Waiter() { yield return other; h.Journal.Add("waiter"); }
        h.StartRoutine(Waiter());
        // The inner wait takes about 6 frames; the rest leave room for passing the end on to the
        // outer routine and then to the waiter.
        rt.RunFrames(10);
        Assert.Equal(new[] { "inner", "outer", "waiter" }, h.Journal.Where(j => j != "start"));
    }

    /// <summary>
    /// A waiter must remember which run it waits for, not just the Routine object. If it looked
    /// only at the object, one of the 100 s routines started later could take that object over and
    /// hold the waiter long past the two frames given here.
    /// </summary>
    [Fact]
    public void A_wait_on_an_ended_routine_is_not_held_by_a_later_routine_that_reuses_its_object()
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("h").AddComponent<Host>();
        // The first ends after the frame's drawing, when the waiter has already looked at it.
        var first = h.StartRoutine(Mark(h.Journal, Wait.EndOfFrame, "first"));
        h.StartRoutine(WaitFor(h.Journal, first));
        rt.RunFrames(1);
        Assert.Contains("first", h.Journal);
        Assert.DoesNotContain("after first", h.Journal);
        // The first routine's object may now run another, long one; the waiter still sees its own routine ended.
        for (int i = 0; i < 70; i++) h.StartRoutine(Mark(h.Journal, Wait.Seconds(100), "late"));
        rt.RunFrames(2);
        Assert.Contains("after first", h.Journal);
    }

    [Fact]
    public void Starting_routines_in_play_makes_nothing_but_their_bodies()
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("h").AddComponent<Host>();
        // Lets the host start and one-time work happen before the count.
        rt.RunFrames(2);
        var bodies = new IEnumerator[40];
        // The bodies are made ahead, because an enumerator is itself an allocation and the test is
        // about what starting and running them adds.
        for (int i = 0; i < bodies.Length; i++) bodies[i] = Mark(h.Journal, null!, "x");
        // Room for "start" and 40 labels, so the list does not grow during the count.
        h.Journal.Capacity = 100;

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var body in bodies) h.StartRoutine(body);
        rt.RunFrames(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Shows that all 40 bodies ran to their end, so the zero above does not come from nothing
        // having happened.
        Assert.Equal(40, h.Journal.Count(j => j == "x"));
    }

    static IEnumerator WaitFor(List<string> journal, Routine other)
    {
        yield return other;
        journal.Add("after first");
    }
}
