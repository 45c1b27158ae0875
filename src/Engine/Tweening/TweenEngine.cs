using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>When a tween advances: in the frame, in the physics step, or in unscaled time.</summary>
public enum UpdateMode { Frame, PhysicsStep, Unscaled }

/// <summary>Runs every tween and sequence of a runtime from pooled records.</summary>
/// <remarks>
/// Top-level records sit in one list in the order they were made; a pass steps those of its update mode and
/// squeezes out the dead ones. Records made during a pass wait for the next pass. Parts of a sequence leave
/// the list and are driven by their sequence.
/// </remarks>
public sealed class TweenEngine
{
    readonly Stack<TweenRecord> _freeTweens = new();
    readonly Stack<TweenRecord> _freeSequences = new();
    // Path tweens are few at once; their geometry goes from record to record, so a path walked first in play makes nothing.
    readonly Stack<PathGeometry> _freePaths = new(SparePaths);
    const int SparePaths = 4;
    TweenRecord?[] _active = new TweenRecord?[64];
    int _count;
    int _tweensMade;
    int _sequencesMade;

    /// <summary>The ease new tweens take (out-quad unless set).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of tweens and sequences alive outside sequences.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>An engine with its spare path geometry made.</summary>
    public TweenEngine()
    {
        for (int i = 0; i < SparePaths; i++) _freePaths.Push(new PathGeometry());
    }

    /// <summary>Makes room for this many tweens and sequences at once, so that playing them allocates nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        for (; _tweensMade < tweens; _tweensMade++) _freeTweens.Push(new TweenRecord(this, false));
        for (; _sequencesMade < sequences; _sequencesMade++) _freeSequences.Push(new TweenRecord(this, true));
        // Every record made, those playing now too, comes back to its pool when it ends.
        _freeTweens.EnsureCapacity(_tweensMade);
        _freeSequences.EnsureCapacity(_sequencesMade);
        int slots = Math.Max(tweens, 0) + Math.Max(sequences, 0);
        if (_active.Length < slots) Array.Resize(ref _active, slots);
    }

    /// <summary>Advances the tweens of one update mode by dt seconds.</summary>
    public void Update(UpdateMode mode, float dt)
    {
        if (!(dt > 0f)) dt = 0f;
        int n = _count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r == null) continue;
            if (r.Mode == mode && !r.Paused) StepSafely(r, dt);
            kept = Keep(i, kept);
        }
        // Records made by handlers during the pass start with the next one.
        for (int i = n; i < _count; i++) kept = Keep(i, kept);
        _count = kept;
    }

    int Keep(int index, int kept)
    {
        var r = _active[index];
        if (r == null) return kept;
        if (index != kept)
        {
            _active[kept] = r;
            _active[index] = null;
            r.ListIndex = kept;
        }
        return kept + 1;
    }

    void StepSafely(TweenRecord r, float dt)
    {
        try { Step(r, dt); }
        catch (Exception e)
        {
            Log.Error($"A tween failed and was killed: {e}");
            Kill(r, false);
        }
    }

    void Step(TweenRecord r, float dt)
    {
        if (r.TargetGone) { Kill(r, false); return; }
        int gen = r.Generation;
        double time = r.Position + (double)dt * r.TimeScale;
        bool done = r.IsSequence ? GoToSequence(r, time) : r.GoTo(time);
        if (done && r.Generation == gen) Finish(r);
    }

    /// <summary>Moves a sequence to a time of its own; true once every part has ended.</summary>
    bool GoToSequence(TweenRecord seq, double time)
    {
        seq.Position = time;
        if (time < seq.Delay) return false;
        seq.Started = true;
        double local = time - seq.Delay;
        int gen = seq.Generation;
        // Parts are sorted by start, so a part that begins later never runs before one that begins earlier.
        for (int i = 0; i < seq.PartCount; i++)
        {
            var part = seq.Parts[i];
            if (local < part.Start) break;
            var r = part.Record;
            if (r.State != RecordState.Active) continue;
            if (r.TargetGone) { Kill(Root(seq), false); return false; }
            double partTime = local - part.Start;
            bool done = r.IsSequence ? GoToSequence(r, partTime) : r.GoTo(partTime);
            if (seq.Generation != gen) return false;
            if (done)
            {
                Finish(r);
                if (seq.Generation != gen) return false;
            }
        }
        if (local < seq.Duration - TweenRecord.Epsilon) return false;
        // Rounding may leave a part a hair short of its end when the sequence reaches its own.
        for (int i = 0; i < seq.PartCount; i++)
        {
            var r = seq.Parts[i].Record;
            if (r.State != RecordState.Active) continue;
            CompleteNow(r);
            if (seq.Generation != gen) return false;
        }
        return true;
    }

    static TweenRecord Root(TweenRecord r)
    {
        while (r.Parent != null) r = r.Parent;
        return r;
    }

    /// <summary>Kills a live record: with complete it first jumps to its end and runs its completion handler.</summary>
    internal void Kill(TweenRecord r, bool complete)
    {
        if (r.State != RecordState.Active) return;
        if (complete) CompleteNow(r);
        else Terminate(r);
    }

    void CompleteNow(TweenRecord r)
    {
        int gen = r.Generation;
        if (r.IsSequence)
        {
            r.Started = true;
            for (int i = 0; i < r.PartCount; i++)
            {
                var part = r.Parts[i].Record;
                if (part.State != RecordState.Active) continue;
                CompleteNow(part);
                if (r.Generation != gen) return;
            }
        }
        else
        {
            if (!r.Started) r.Begin();
            r.ApplyEnd();
        }
        if (r.Generation == gen) Finish(r);
    }

    /// <summary>The end of a record's life by completion: its call, OnComplete, then OnKill.</summary>
    void Finish(TweenRecord r)
    {
        int gen = r.Generation;
        r.State = RecordState.Completing;
        if (r.Callback != null)
        {
            Invoke(r.Callback, "delayed call");
            if (r.Generation != gen) return;
        }
        Invoke(r.CompleteHandler, "OnComplete");
        if (r.Generation != gen) return;
        Terminate(r);
    }

    /// <summary>The end of a record's life: parts that still run are killed, then OnKill, then back to the pool.</summary>
    void Terminate(TweenRecord r)
    {
        r.State = RecordState.Killed;
        r.Generation++;
        for (int i = 0; i < r.PartCount; i++)
        {
            var part = r.Parts[i].Record;
            if (part.State == RecordState.Active) Terminate(part);
        }
        Invoke(r.KillHandler, "OnKill");
        if (r.Parent == null) Release(r);
    }

    void Release(TweenRecord r)
    {
        if (r.ListIndex >= 0) Unlist(r);
        for (int i = 0; i < r.PartCount; i++) Release(r.Parts[i].Record);
        if (r.Path != null)
        {
            _freePaths.Push(r.Path);
            r.Path = null;
        }
        r.Clear();
        r.State = RecordState.Free;
        r.Generation++;
        (r.IsSequence ? _freeSequences : _freeTweens).Push(r);
    }

    void Unlist(TweenRecord r)
    {
        _active[r.ListIndex] = null;
        r.ListIndex = -1;
        ActiveCount--;
    }

    static void Invoke(Action? handler, string what)
    {
        if (handler == null) return;
        try { handler(); }
        catch (Exception e) { Log.Error($"A tween's {what} handler failed: {e}"); }
    }

    /// <summary>Kills every tween and sequence alive now; with complete each first jumps to its end.</summary>
    public void KillAll(bool complete = false)
    {
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r != null) Kill(r, complete);
        }
    }

    /// <summary>Kills every tween whose target is the given object, and every sequence that holds one; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = _count, killed = 0;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r == null || r.State != RecordState.Active || !Animates(r, target)) continue;
            Kill(r, complete);
            killed++;
        }
        return killed;
    }

    static bool Animates(TweenRecord r, object target)
    {
        if (ReferenceEquals(r.Target, target)) return true;
        for (int i = 0; i < r.PartCount; i++)
            if (Animates(r.Parts[i].Record, target)) return true;
        return false;
    }

    TweenRecord Acquire(bool sequence, ValueKind kind, Channel channel, object? target, float duration)
    {
        TweenRecord r;
        if (sequence) { if (!_freeSequences.TryPop(out r!)) { r = new TweenRecord(this, true); _sequencesMade++; } }
        else if (!_freeTweens.TryPop(out r!)) { r = new TweenRecord(this, false); _tweensMade++; }
        r.Reset(kind, channel, Sanitize(duration), DefaultEase);
        r.SetTarget(target);
        if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        r.ListIndex = _count;
        _active[_count++] = r;
        ActiveCount++;
        return r;
    }

    static float Sanitize(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;

    Tween Custom(ValueKind kind, object? target, Delegate get, Delegate set, Vector4 to, float duration, bool passesTarget = false)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        if (passesTarget) ArgumentNullException.ThrowIfNull(target);
        var r = Acquire(false, kind, Channel.Custom, target, duration);
        r.Getter = get;
        r.Setter = set;
        r.PassesTarget = passesTarget;
        r.End = to;
        return new Tween(r);
    }

    /// <summary>Tweens a float of the target through a getter and setter that take it (static lambdas make no garbage).</summary>
    public Tween To(object target, Func<object, float> get, Action<object, float> set, float to, float duration) =>
        Custom(ValueKind.Float, target, get, set, new Vector4(to, 0f, 0f, 0f), duration, true);

    /// <summary>Tweens a 2-vector of the target through a getter and setter that take it.</summary>
    public Tween To(object target, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 to, float duration) =>
        Custom(ValueKind.Vector2, target, get, set, new Vector4(to, 0f, 0f), duration, true);

    /// <summary>Tweens a 3-vector of the target through a getter and setter that take it.</summary>
    public Tween To(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 to, float duration) =>
        Custom(ValueKind.Vector3, target, get, set, new Vector4(to, 0f), duration, true);

    /// <summary>Tweens a rotation of the target through a getter and setter that take it, turning the shortest way.</summary>
    public Tween To(object target, Func<object, Quaternion> get, Action<object, Quaternion> set, Quaternion to, float duration) =>
        Custom(ValueKind.Quaternion, target, get, set, TweenRecord.AsVector(to), duration, true);

    /// <summary>Tweens a colour of the target through a getter and setter that take it.</summary>
    public Tween To(object target, Func<object, Color> get, Action<object, Color> set, Color to, float duration) =>
        Custom(ValueKind.Color, target, get, set, to.ToVector4(), duration, true);

    /// <summary>Tweens any float from its current value (read through get when the tween starts) to a target.</summary>
    public Tween To(object? target, Func<float> get, Action<float> set, float to, float duration) =>
        Custom(ValueKind.Float, target, get, set, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens any 2-vector from its current value to a target.</summary>
    public Tween To(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Custom(ValueKind.Vector2, target, get, set, new Vector4(to, 0f, 0f), duration);

    /// <summary>Tweens any 3-vector from its current value to a target.</summary>
    public Tween To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Custom(ValueKind.Vector3, target, get, set, new Vector4(to, 0f), duration);

    /// <summary>Tweens any rotation from its current value to a target, turning the shortest way.</summary>
    public Tween To(object? target, Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration) =>
        Custom(ValueKind.Quaternion, target, get, set, TweenRecord.AsVector(to), duration);

    /// <summary>Tweens any colour, all four channels, from its current value to a target.</summary>
    public Tween To(object? target, Func<Color> get, Action<Color> set, Color to, float duration) =>
        Custom(ValueKind.Color, target, get, set, to.ToVector4(), duration);

    /// <summary>Calls an action after a delay (game time unless set otherwise with SetUpdate).</summary>
    public Tween DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var r = Acquire(false, ValueKind.Call, Channel.Custom, null, seconds);
        r.Callback = action;
        return new Tween(r);
    }

    /// <summary>Starts an empty sequence; fill it before the next update.</summary>
    public Sequence Sequence() => new(new Tween(Acquire(true, ValueKind.Sequence, Channel.Custom, null, 0f)));

    internal Tween TweenTransform(Transform transform, ValueKind kind, Channel channel, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var r = Acquire(false, kind, channel, transform, duration);
        r.Transform = transform;
        r.End = to;
        return new Tween(r);
    }

    internal Tween TweenPath(Transform transform, ReadOnlySpan<Vector3> points, float duration, float lookAheadFraction)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var r = Acquire(false, ValueKind.Path, Channel.Position, transform, duration);
        r.Transform = transform;
        r.Path ??= _freePaths.Count > 0 ? _freePaths.Pop() : new PathGeometry();
        r.Path.SetWaypoints(points);
        r.LookAhead = float.IsFinite(lookAheadFraction) ? Math.Clamp(lookAheadFraction, 0f, 1f) : 0f;
        return new Tween(r);
    }

    /// <summary>Adds a part to a sequence that has not started; a warning when either side forbids it.</summary>
    internal void AddPart(TweenRecord seq, TweenRecord? part, float at)
    {
        if (!CanBuild(seq)) return;
        if (part == null || part.Engine != this || part.State != RecordState.Active || part.Parent != null || part.Started || part == seq)
        {
            Log.Warning("Only a live tween that has not started and belongs to no sequence can join a sequence.");
            return;
        }
        if (!part.IsSequence && part.Loops < 0)
        {
            Log.Warning("A tween that loops for ever cannot end a sequence; it plays once.");
            part.Loops = 1;
        }
        // A speed-based part takes its length from where things stand now, so the parts after it have a place;
        // it still reads its start value when its turn comes, so it never jumps back.
        if (part.SpeedBased)
        {
            part.Begin();
            part.SpeedBased = false;
            part.Started = false;
        }
        Unlist(part);
        part.Parent = seq;
        Insert(seq, part, Sanitize(at));
    }

    internal void AddCallback(TweenRecord seq, float at, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!CanBuild(seq)) return;
        var call = Acquire(false, ValueKind.Call, Channel.Custom, null, 0f);
        call.Callback = action;
        AddPart(seq, call, at);
    }

    internal void AddInterval(TweenRecord seq, float seconds)
    {
        if (!CanBuild(seq)) return;
        seq.LastPartStart = seq.Duration;
        seq.Duration += Sanitize(seconds);
    }

    static bool CanBuild(TweenRecord seq)
    {
        if (seq.State == RecordState.Active && !seq.Started && seq.Parent == null) return true;
        if (seq.State == RecordState.Active)
            Log.Warning("A sequence can only be built before it starts and while it is not part of another one.");
        return false;
    }

    static void Insert(TweenRecord seq, TweenRecord part, float at)
    {
        if (seq.PartCount == seq.Parts.Length) Array.Resize(ref seq.Parts, seq.Parts.Length * 2);
        int i = seq.PartCount;
        while (i > 0 && seq.Parts[i - 1].Start > at)
        {
            seq.Parts[i] = seq.Parts[i - 1];
            i--;
        }
        seq.Parts[i] = new SequencePart { Record = part, Start = at };
        seq.PartCount++;
        seq.LastPartStart = at;
        seq.Duration = MathF.Max(seq.Duration, at + part.Span);
    }
}
