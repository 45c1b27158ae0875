/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline, and how completing
 * or killing a sequence reaches its parts. A test builds a sequence, checks its Duration, steps
 * frames of a sixtieth of a second from the base class and compares values at chosen moments.
 * Handlers write to a shared list, so the order of calls can be checked as well as their number.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

[Collection("Runtime")]
public class SequenceTests : TweenTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    readonly List<string> _calls = new();

    [Fact]
    public void Parts_play_in_order_each_from_where_the_last_left_off_and_the_sequence_ends_with_its_last_part()
    {
        var coin = NewTransform("Coin");
        var slot = new Vector3(0, 1, 0);
        var seq = Tweens.Sequence()
            .Append(coin.TweenLocalPosition(new Vector3(0, 3, 2), 0.2f).SetEase(Ease.Linear))
            .Append(coin.TweenLocalPosition(slot, 0.3f).SetEase(Ease.Linear))
            .Insert(0f, coin.TweenRotation(new Vector3(0, 90, 0), 0.5f))
            .OnComplete(() => _calls.Add("complete"))
            .OnKill(() => _calls.Add("kill"));
        // The appended legs add up to 0.2 + 0.3. The rotation inserted at 0 runs alongside and
        // ends at 0.5 too, so it adds nothing.
        Assert.Equal(0.5f, seq.Duration, 5);

        Rt.RunFrames(12, Frame);
        Assert.Equal(new Vector3(0, 3, 2), coin.LocalPosition);
        Rt.RunFrames(9, Frame);
        // Halfway down the second leg, which began at the first leg's end.
        Assert.Equal(2f, coin.LocalPosition.Y, 3);
        Assert.Equal(1f, coin.LocalPosition.Z, 3);
        // 29 frames have run here, and the 30th reaches 0.5 s.
        Rt.RunFrames(8, Frame);
        Assert.True(seq.IsActive);
        Rt.RunFrames(1, Frame);
        Assert.False(seq.IsActive);
        Assert.Equal(slot, coin.LocalPosition);
        Assert.Equal(90f, coin.EulerAngles.Y, 2);
        Assert.Equal(new[] { "complete", "kill" }, _calls);
    }

    [Fact]
    public void Intervals_joins_and_callbacks_land_at_their_times()
    {
        float a = 0f, b = 0f;
        // The interval fills 0 to 0.2, a runs from 0.2 to 0.4, and b joins at a's start and runs
        // to 0.6. The appended callback lands at 0.6, after the longer of the two. The inserted
        // one fires by its time, not by the order of adding.
        var seq = Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(Tweens.To(null, () => a, v => a = v, 1f, 0.2f).SetEase(Ease.Linear))
            .Join(Tweens.To(null, () => b, v => b = v, 1f, 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => _calls.Add($"call at a={a} b={b}"))
            .InsertCallback(0.1f, () => _calls.Add("early"));
        Assert.Equal(0.6f, seq.Duration, 5);

        Rt.RunFrames(6, Frame);
        Assert.Equal(new[] { "early" }, _calls);
        Assert.Equal(0f, a);
        Rt.RunFrames(18, Frame);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 3);
        Rt.RunFrames(12, Frame);
        // The text holds the values at the moment of the call, which proves that both tweens were
        // written to their ends first.
        Assert.Equal(new[] { "early", "call at a=1 b=1" }, _calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_parts_and_runs_only_kill_handlers()
    {
        var t = NewTransform();
        var leg = t.TweenPositionX(10f, 1f).OnComplete(() => _calls.Add("leg.complete")).OnKill(() => _calls.Add("leg.kill"));
        var seq = Tweens.Sequence().Append(leg).AppendCallback(() => _calls.Add("call")).OnKill(() => _calls.Add("seq.kill"));
        Rt.RunFrames(10, Frame);
        float x = t.Position.X;
        Assert.InRange(x, 0.1f, 9f);

        seq.Kill();
        // The part's kill handler runs before that of the sequence. Neither the completion handler
        // nor the pending callback runs.
        Assert.Equal(new[] { "leg.kill", "seq.kill" }, _calls);
        Assert.False(leg.IsActive);
        Rt.RunFrames(60, Frame);
        Assert.Equal(x, t.Position.X);
        Assert.Equal(0, Tweens.ActiveCount);

        // The part answers to its sequence only.
        var own = t.TweenPositionY(1f, 1f);
        var other = Tweens.Sequence().Append(own);
        // Killing a part directly is refused with a warning, and both stay active.
        own.Kill();
        Assert.True(other.IsActive && own.IsActive);
        Assert.True(Log.Contains(LogLevel.Warning, "inside a sequence"));
    }

    [Fact]
    public void Completing_a_sequence_jumps_every_part_to_its_end_in_order()
    {
        var icon = NewTransform("Icon");
        // Both legs scale the same icon, so the final 1.5 shows that they were completed in order.
        // The other way round would leave 2.
        Sequence Pulse() => Tweens.Sequence()
            .Append(icon.TweenScale(2f, 0.2f))
            .Append(icon.TweenScale(1.5f, 0.2f))
            .AppendCallback(() => _calls.Add("call"))
            .OnComplete(() => _calls.Add("complete"));
        var first = Pulse();
        Rt.RunFrames(3, Frame);
        first.Kill(complete: true);
        Assert.Equal(new Vector3(1.5f), icon.LocalScale);
        Assert.Equal(new[] { "call", "complete" }, _calls);

        var second = Pulse();
        Rt.RunFrames(30, Frame);
        Assert.False(second.IsActive);
        // The first handle is dead by now, so Complete must neither call its handlers again nor
        // touch the icon.
        first.Complete();
        Assert.Equal(new[] { "call", "complete", "call", "complete" }, _calls);
        Assert.Equal(new Vector3(1.5f), icon.LocalScale);
    }

    [Fact]
    public void KillTarget_stops_a_sequence_that_moves_the_target_and_a_destroyed_part_target_ends_it_quietly()
    {
        var a = NewTransform("A");
        var b = new SceneObject("B");
        var seqA = Tweens.Sequence().Append(a.TweenPositionX(1f, 1f));
        var seqB = Tweens.Sequence().Append(b.Transform.TweenPositionX(1f, 1f)).OnKill(() => _calls.Add("b.kill"));
        Rt.RunFrames(2, Frame);
        // The sequence was given no target of its own. It is found through its part, and the count
        // is 1.
        Assert.Equal(1, Tweens.KillTarget(a));
        Assert.False(seqA.IsActive);

        SceneObject.Destroy(b);
        Rt.RunFrames(2, Frame);
        Assert.False(seqB.IsActive);
        Assert.Equal(new[] { "b.kill" }, _calls);
    }

    [Fact]
    public void A_sequence_refuses_parts_once_it_has_started_and_tweens_that_are_taken()
    {
        float v = 0f;
        var part = Tweens.To(null, () => v, x => v = x, 1f, 0.5f);
        var seq = Tweens.Sequence().Append(part);
        // The part already belongs to seq, so this append is refused and the sequence stays empty.
        var other = Tweens.Sequence().Append(part);
        Assert.Equal(0f, other.Duration);
        Rt.RunFrames(1, Frame);
        // One frame has started seq, so this append is refused as well and the duration stays 0.5.
        // Each refusal logs one warning, two in all.
        seq.Append(Tweens.To(null, () => v, x => v = x, 1f, 0.5f));
        Assert.Equal(0.5f, seq.Duration, 5);
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_sequence_runs_on_its_own_clock_with_delay_time_scale_and_update_mode()
    {
        float v = 0f;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(null, () => v, x => v = x, 1f, 0.4f).SetEase(Ease.Linear))
            .SetDelay(0.1f).SetTimeScale(2f).SetUpdate(UpdateMode.Unscaled);
        Time.TimeScale = 0f;
        // 0.1 s of real time is 0.2 s of the sequence's, half of it spent in the delay.
        Rt.RunFrames(6, Frame);
        // Elapsed leaves out the delay, and 0.1 s of the 0.4 s tween gives 0.25.
        Assert.Equal(0.1f, seq.Elapsed, 3);
        Assert.Equal(0.25f, v, 3);
        // Delay and tween take 0.5 s of sequence time, which is 0.25 s of real time at double
        // speed: 15 frames, of which 14 have run after this.
        Rt.RunFrames(8, Frame);
        Assert.True(seq.IsActive);
        Rt.RunFrames(1, Frame);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void A_speed_based_part_is_timed_when_added_and_starts_from_where_the_part_before_left_off()
    {
        var t = NewTransform();
        var climb = t.TweenPositionX(5f, 10f).SetSpeedBased().SetEase(Ease.Linear);
        // A speed-based tween has no duration until its distance has been measured.
        Assert.Equal(0f, climb.Duration);
        var seq = Tweens.Sequence().Append(t.TweenPositionX(2f, 0.2f).SetEase(Ease.Linear)).Append(climb);
        // Timed from x = 0 when added: 5 units at 10 a second.
        Assert.Equal(0.7f, seq.Duration, 5);
        Rt.RunFrames(15, Frame);
        // At 0.25 s the climb is 0.05 s into its 0.5 s. It runs from 2 to 5, so it has covered a
        // tenth of 3 units. The duration is not measured again, though the distance is now
        // shorter.
        Assert.Equal(2.3f, t.Position.X, 3);
        Rt.RunFrames(27, Frame);
        Assert.False(seq.IsActive);
        Assert.Equal(5f, t.Position.X);
    }

    [Fact]
    public void Sequences_nest()
    {
        float v = 0f;
        var inner = Tweens.Sequence()
            .Append(Tweens.To(null, () => v, x => v = x, 1f, 0.2f).SetEase(Ease.Linear))
            .Append(Tweens.To(null, () => v, x => v = x, 0f, 0.2f).SetEase(Ease.Linear));
        var outer = Tweens.Sequence().AppendInterval(0.1f).Append(inner).OnComplete(() => _calls.Add("done"));
        Assert.Equal(0.5f, outer.Duration, 5);
        Rt.RunFrames(24, Frame);
        // At 0.4 s the inner sequence is 0.3 s in, halfway through its way back from 1 to 0.
        Assert.Equal(0.5f, v, 3);
        Rt.RunFrames(6, Frame);
        Assert.Equal(new[] { "done" }, _calls);
        Assert.Equal(0f, v);
    }
}
