/*
 * Checks how tweens end: by completing, by being killed, with a destroyed target or after a
 * failing callback, and also how they pause and what they allocate. Each test starts tweens on the
 * runtime that the base class opens, steps it with Rt.RunFrames, and reads the order of events
 * from _calls. xUnit makes a new instance for each test, so _calls and _value start fresh, while
 * Tweens and Log are static and are shared through the current runtime. The "Runtime" collection
 * therefore keeps these tests from running beside others that open one.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

[Collection("Runtime")]
public class TweenLifecycleTests : TweenTestBase
{
    readonly List<string> _calls = new();
    float _value;

    /// <summary>
    /// Tweens made here share _value, so only the names in _calls tell them apart. The default 0.3
    /// s lasts 18 frames of a sixtieth.
    /// </summary>
    Tween Track(string name, float duration = 0.3f) =>
        Tweens.To(null, () => _value, v => _value = v, 1f, duration)
            .OnComplete(() => _calls.Add(name + ".complete"))
            .OnKill(() => _calls.Add(name + ".kill"));

    [Fact]
    public void Completion_runs_OnComplete_then_OnKill_and_a_kill_runs_only_OnKill()
    {
        var done = Track("a");
        var killed = Track("b");
        Rt.RunFrames(5, Frame);
        // Five frames are about 0.08 s of 0.3 s, so neither tween has ended. The check that
        // follows runs no frame in between, so OnKill must run inside Kill itself.
        killed.Kill();
        Assert.Equal(new[] { "b.kill" }, _calls);
        Rt.RunFrames(20, Frame);
        Assert.Equal(new[] { "b.kill", "a.complete", "a.kill" }, _calls);
        Assert.False(done.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_both_handlers_once()
    {
        var t = NewTransform();
        var tween = t.TweenPosition(new Vector3(3, 4, 5), 10f).OnComplete(() => _calls.Add("complete")).OnKill(() => _calls.Add("kill"));
        // Two frames of a 10 s tween barely move it, so only the jump made by Kill can explain the
        // end position.
        Rt.RunFrames(2, Frame);
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(3, 4, 5), t.Position);
        Assert.Equal(new[] { "complete", "kill" }, _calls);

        // A tween that never started reads its start and still lands on its end.
        var fresh = t.TweenPositionX(-1f, 1f).SetDelay(5f);
        // No frame has run and the 5 s delay is still ahead, so Complete has to skip the delay and
        // move X from 3 to -1 at once.
        fresh.Complete();
        Assert.Equal(-1f, t.Position.X);
    }

    [Fact]
    public void Completing_or_killing_a_dead_tween_does_nothing_even_after_its_record_is_reused()
    {
        var old = Track("old");
        old.Kill();
        // Started right after the kill so that it can take over the freed record. The calls
        // through old that follow must not reach it.
        var reused = Track("new");
        old.Complete();
        old.Kill(complete: true);
        old.SetTimeScale(0f).OnComplete(() => _calls.Add("stale"));
        Assert.False(old.IsActive);
        // A dead handle reports 0 and not the 0.3 s of the new tween. The time scale of 1 checked
        // below shows that SetTimeScale(0f) on old did not freeze the new one.
        Assert.Equal(0f, old.Duration);
        Assert.NotEqual(old, reused);
        Assert.True(reused.IsActive);
        Assert.Equal(1f, reused.TimeScale);

        Rt.RunFrames(20, Frame);
        Assert.Equal(new[] { "old.kill", "new.complete", "new.kill" }, _calls);
        // A default handle has no tween behind it, and killing it must do nothing rather than
        // throw.
        default(Tween).Kill();
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void A_tween_killed_inside_its_own_completion_handler_still_runs_OnKill_once()
    {
        // Assigned first because the lambda captures it. The handler only runs during RunFrames,
        // when self already holds the real tween.
        Tween self = default;
        self = Tweens.To(null, () => _value, v => _value = v, 1f, 0.1f)
            .OnComplete(() => { self.SetTimeScale(0f); self.Kill(); _calls.Add("complete"); })
            .OnKill(() => _calls.Add("kill"));
        Rt.RunFrames(10, Frame);
        Assert.Equal(new[] { "complete", "kill" }, _calls);
    }

    [Fact]
    public void Handlers_may_start_and_kill_other_tweens()
    {
        float chained = 0f;
        // At 5 s it cannot finish within the 7 frames run below, so its end can only come from the
        // kill in the handler.
        var victim = Track("victim", 5f);
        Tween next = default;
        Tweens.To(null, () => _value, v => _value = v, 1f, 0.1f).OnComplete(() =>
        {
            victim.Kill();
            next = Tweens.To(null, () => chained, v => chained = v, 2f, 0.1f).OnKill(() => _calls.Add("next.kill"));
            // Runs while the tween system is in the middle of completing a tween, and must still
            // reach next, which was started one line earlier.
            Tweens.KillAll();
        });
        Rt.RunFrames(7, Frame);
        Assert.Equal(new[] { "victim.kill", "next.kill" }, _calls);
        Assert.False(next.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);

        // Shows that tweens still start and finish after a KillAll from inside a handler: 0.05 s
        // is 3 frames, and 5 are run.
        var later = Tweens.DelayedCall(0.05f, () => _calls.Add("later"));
        Rt.RunFrames(5, Frame);
        Assert.False(later.IsActive);
        Assert.Equal("later", _calls[^1]);
    }

    [Fact]
    public void KillAll_and_KillTarget_stop_tweens_with_or_without_completion()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        var ta = a.TweenPositionX(5f, 1f).OnKill(() => _calls.Add("a.x"));
        a.TweenScale(2f, 1f).OnComplete(() => _calls.Add("a.scale done"));
        var tb = b.TweenPositionX(5f, 1f);
        var custom = Tweens.To(b, () => _value, v => _value = v, 1f, 1f);
        Rt.RunFrames(3, Frame);

        // The count covers the position and scale tweens of a. The custom tween has b as its
        // target, so it survives along with tb.
        Assert.Equal(2, Tweens.KillTarget(a, complete: true));
        Assert.Equal(5f, a.Position.X);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.Equal(new[] { "a.x", "a.scale done" }, _calls);
        Assert.False(ta.IsActive);
        Assert.True(tb.IsActive && custom.IsActive);

        // Killing without completion must leave b where three frames took it, not at 5.
        float bx = b.Position.X;
        Tweens.KillAll();
        Assert.False(tb.IsActive || custom.IsActive);
        Rt.RunFrames(3, Frame);
        Assert.Equal(bx, b.Position.X);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_quietly()
    {
        var obj = new SceneObject("Doomed");
        var tween = obj.Transform.TweenPosition(Vector3.One, 1f).OnKill(() => _calls.Add("kill"));
        // One tween is started through the Transform and this one names the object itself as
        // target; destroying the object must end both. Four frames in all are far short of 1 s, so
        // neither can simply finish.
        var byObject = Tweens.To(obj, () => _value, v => _value = v, 1f, 1f);
        Rt.RunFrames(2, Frame);
        SceneObject.Destroy(obj);
        Rt.RunFrames(2, Frame);
        Assert.False(tween.IsActive);
        Assert.False(byObject.IsActive);
        Assert.Equal(new[] { "kill" }, _calls);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_failing_setter_or_handler_is_logged_and_does_not_stop_the_others()
    {
        // The setter throws on its first write, which ends this 1 s tween early. That is why
        // bad.kill comes before good.kill, whose tween needs 6 frames.
        var bad = Tweens.To(null, () => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f).OnKill(() => _calls.Add("bad.kill"));
        Tweens.To(null, () => _value, v => _value = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("handler"))
            .OnKill(() => _calls.Add("good.kill"));
        Rt.RunFrames(10, Frame);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, _value);
        Assert.Equal(new[] { "bad.kill", "good.kill" }, _calls);
        Assert.True(Log.Contains(LogLevel.Error, "boom"));
        Assert.True(Log.Contains(LogLevel.Error, "OnComplete"));
    }

    [Fact]
    public void A_routine_waits_for_a_tweens_completion_or_its_kill()
    {
        var host = new SceneObject("Host").AddComponent<RoutineHost>();
        var first = Tweens.To(null, () => _value, v => _value = v, 1f, 0.2f);
        var second = Tweens.To(null, () => _value, v => _value = v, 1f, 10f);
        host.StartRoutine(WaitBoth(first, second));
        // The first tween needs 12 frames: after 5 the routine still waits, and after 15 it has
        // moved on to the second.
        Rt.RunFrames(5, Frame);
        Assert.Empty(_calls);
        Rt.RunFrames(10, Frame);
        Assert.Equal(new[] { "first" }, _calls);
        second.Kill();
        // The routine resumes when frames run, so the kill needs one more frame to show in _calls.
        Rt.RunFrames(1, Frame);
        Assert.Equal(new[] { "first", "second" }, _calls);
    }

    /// <summary>
    /// Each name is added only once its wait is over, so _calls shows how far the routine has come.
    /// </summary>
    IEnumerator WaitBoth(Tween first, Tween second)
    {
        yield return first.WaitForCompletion();
        _calls.Add("first");
        yield return second.WaitForCompletion();
        _calls.Add("second");
    }

    sealed class RoutineHost : Behaviour;

    [Fact]
    public void Pause_holds_a_tween_and_Play_lets_it_go_on()
    {
        // Linear easing makes the value equal to the share of time played: 15 of 60 frames give
        // 0.25. The 15 paused frames add nothing, and 15 more after Play give 0.5.
        var tween = Tweens.To(null, () => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear);
        Rt.RunFrames(15, Frame);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Rt.RunFrames(15, Frame);
        Assert.Equal(0.25f, _value, 3);
        tween.Play();
        Rt.RunFrames(15, Frame);
        Assert.Equal(0.5f, _value, 3);
    }

    [Fact]
    public void The_default_ease_belongs_to_one_runtime()
    {
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Tweens.DefaultEase = Ease.Linear;
        var t = Tweens.To(null, () => _value, v => _value = v, 1f, 1f);
        Rt.RunFrames(30, Frame);
        // Half way through, Linear gives 0.5 where OutQuad would give 0.75, so this proves that
        // the new default was used.
        Assert.Equal(0.5f, _value, 3);

        // Opening a second runtime makes Tweens answer for that one: the ease is OutQuad again and
        // the count is 0, although t is only half done in the first.
        using var next = new Runtime(new Engine.Hosts.HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Equal(0, Tweens.ActiveCount);
        t.Kill();
    }

    [Fact]
    public void Tweens_started_beyond_the_room_then_given_room_end_without_growing_anything()
    {
        // A second of empty frames first: what the first frames size once is not the point.
        Rt.RunFrames(60, Frame);
        Rt.Plan(new SceneBudget { Tweens = 16, Sequences = 4 });
        var movers = Enumerable.Range(0, 200).Select(i => NewTransform($"Mover {i}")).ToArray();
        // More at once than there was room for: records are made as they start, then room is made for all of them.
        foreach (var t in movers) t.TweenScale(2f, 0.5f);
        Rt.Plan(new SceneBudget { Tweens = 200, Sequences = 4 });
        Rt.RunFrames(1, Frame);

        // The counter covers this thread only, and the frames run on it. The 60 frames outlast the
        // 30 that the tweens need, so the measured stretch includes the ending of all 200.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Rt.RunFrames(60, Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, bytes);
    }
}
