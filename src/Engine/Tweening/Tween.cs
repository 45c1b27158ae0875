using System.Numerics;
using Engine.Core;
using Engine.Routines;

namespace Engine.Tweening;

/// <summary>A handle to a tween (or a sequence); once the tween has ended every call on it is a safe no-op.</summary>
/// <remarks>The handle holds a pooled record and the generation it had; a reused record never answers to an old handle.</remarks>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenRecord? _record;
    readonly int _generation;

    internal Tween(TweenRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    internal TweenRecord? Live => _record != null && _record.Generation == _generation ? _record : null;

    /// <summary>True until the tween has been killed or has completed.</summary>
    public bool IsActive => Live != null;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds played since the end of the delay, in the tween's own time (0 once it has ended).</summary>
    public float Elapsed => Live is { } r ? (float)Math.Max(0.0, r.Position - r.Delay) : 0f;

    /// <summary>Seconds of one loop; a speed-based tween knows it once it has started (0 once it has ended).</summary>
    public float Duration => Live is { } r && !(r.SpeedBased && !r.Started) ? r.Duration : 0f;

    /// <summary>The tween's own time scale (0 once it has ended).</summary>
    public float TimeScale => Live?.TimeScale ?? 0f;

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Tweak("SetEase") is { } r) r.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before the tween starts (and reads its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Layout("SetDelay") is { } r) r.Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return this;
    }

    /// <summary>Plays the tween loops times in all (-1: for ever), restarting or going back and forth.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Tweak("SetLoops") is { } r && Layout("SetLoops") != null)
        {
            r.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
            r.LoopType = type;
        }
        return this;
    }

    /// <summary>Reads the duration given at creation as a speed: units (degrees for rotations) per second.</summary>
    public Tween SetSpeedBased()
    {
        if (Tweak("SetSpeedBased") is not { } r || Layout("SetSpeedBased") == null) return this;
        if (r.Started) Log.Warning("SetSpeedBased comes too late for a tween that has started.");
        else r.SpeedBased = true;
        return this;
    }

    /// <summary>Multiplies the speed of time for this tween; inside a sequence the sequence's clock rules.</summary>
    public Tween SetTimeScale(float scale)
    {
        if (Live is { } r) r.TimeScale = scale > 0f && float.IsFinite(scale) ? scale : 0f;
        return this;
    }

    /// <summary>Chooses when the tween advances: in the frame (default), in the physics step, or in unscaled time; inside a sequence the sequence's clock rules.</summary>
    public Tween SetUpdate(UpdateMode mode)
    {
        if (Live is { } r) r.Mode = mode;
        return this;
    }

    /// <summary>Ties the tween to an object, for KillTarget and so that it dies quietly with a destroyed engine object.</summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Runs when the tween completes, before OnKill.</summary>
    public Tween OnComplete(Action? handler)
    {
        if (Live is { } r) r.CompleteHandler = handler;
        return this;
    }

    /// <summary>Runs when the tween dies, whether it completed or was killed.</summary>
    public Tween OnKill(Action? handler)
    {
        if (Live is { } r) r.KillHandler = handler;
        return this;
    }

    /// <summary>Starts a float tween from this value instead of the current one (written when the tween starts).</summary>
    public Tween From(float value) => SetStart(ValueKind.Float, new Vector4(value, 0f, 0f, 0f));

    /// <summary>Starts a 2-vector tween from this value instead of the current one.</summary>
    public Tween From(Vector2 value) => SetStart(ValueKind.Vector2, new Vector4(value, 0f, 0f));

    /// <summary>Starts a 3-vector tween (position, scale) from this value instead of the current one.</summary>
    public Tween From(Vector3 value) => SetStart(ValueKind.Vector3, new Vector4(value, 0f));

    /// <summary>Starts a rotation tween from this value instead of the current one.</summary>
    public Tween From(Quaternion value) => SetStart(ValueKind.Quaternion, TweenRecord.AsVector(value));

    /// <summary>Starts a colour tween from this value instead of the current one.</summary>
    public Tween From(Color value) => SetStart(ValueKind.Color, value.ToVector4());

    Tween SetStart(ValueKind kind, Vector4 value)
    {
        if (Live is not { } r) return this;
        if (r.Kind != kind || r.Started) Log.Warning($"From({kind}) does not fit a {r.Kind} tween that {(r.Started ? "has started" : "waits")}; ignored.");
        else { r.Start = value; r.StartGiven = true; }
        return this;
    }

    /// <summary>Holds the tween where it is until Play.</summary>
    public Tween Pause()
    {
        if (Live is { } r) r.Paused = true;
        return this;
    }

    /// <summary>Lets a paused tween go on.</summary>
    public Tween Play()
    {
        if (Live is { } r) r.Paused = false;
        return this;
    }

    /// <summary>Stops the tween: only OnKill runs; with complete it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Control("Kill") is { } r) r.Engine.Kill(r, complete);
    }

    /// <summary>Jumps to the end, runs OnComplete then OnKill.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>A wait for a routine that resumes once the tween has completed or was killed.</summary>
    public IWait WaitForCompletion() => new CompletionWait(this);

    // A part of a sequence plays on its sequence's clock; only the sequence can be stopped.
    TweenRecord? Control(string what)
    {
        var r = Live;
        if (r?.Parent == null) return r;
        Log.Warning($"{what} on a tween inside a sequence is ignored; control the sequence.");
        return null;
    }

    // Settings of the curve itself do not apply to a sequence.
    TweenRecord? Tweak(string what)
    {
        var r = Live;
        if (r == null || !r.IsSequence) return r;
        Log.Warning($"{what} does not apply to a sequence; ignored.");
        return null;
    }

    // A part's place in its sequence was fixed when it was added.
    TweenRecord? Layout(string what)
    {
        var r = Live;
        if (r?.Parent == null) return r;
        Log.Warning($"{what} on a tween already in a sequence is ignored; set it before adding the tween.");
        return null;
    }

    public bool Equals(Tween other) => ReferenceEquals(_record, other._record) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_record, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    sealed class CompletionWait(Tween tween) : IWait
    {
        public bool KeepWaiting => tween.IsActive;
    }
}
