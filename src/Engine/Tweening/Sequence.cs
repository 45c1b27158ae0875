using Engine.Routines;

namespace Engine.Tweening;

/// <summary>A handle to a sequence: tweens, intervals and calls laid out on one timeline that it owns.</summary>
/// <remarks>Build it right after making it; it starts with the next update. Killing it stops its parts.</remarks>
public readonly struct Sequence : IEquatable<Sequence>
{
    readonly Tween _tween;

    internal Sequence(Tween tween) => _tween = tween;

    /// <summary>The sequence as a plain tween handle.</summary>
    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (_tween.Live is { } s) s.Engine.AddPart(s, tween.Live, s.Duration);
        return this;
    }

    /// <summary>Adds a tween that starts together with the part added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (_tween.Live is { } s) s.Engine.AddPart(s, tween.Live, s.LastPartStart);
        return this;
    }

    /// <summary>Adds a tween that starts at a time of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (_tween.Live is { } s) s.Engine.AddPart(s, tween.Live, atTime);
        return this;
    }

    /// <summary>Adds a pause after everything already in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (_tween.Live is { } s) s.Engine.AddInterval(s, seconds);
        return this;
    }

    /// <summary>Adds a call after everything already in the sequence.</summary>
    public Sequence AppendCallback(Action action)
    {
        if (_tween.Live is { } s) s.Engine.AddCallback(s, s.Duration, action);
        return this;
    }

    /// <summary>Adds a call at a time of the sequence.</summary>
    public Sequence InsertCallback(float atTime, Action action)
    {
        if (_tween.Live is { } s) s.Engine.AddCallback(s, atTime, action);
        return this;
    }

    /// <summary>True until the sequence has been killed or has completed.</summary>
    public bool IsActive => _tween.IsActive;

    /// <summary>True while the sequence is active and not paused.</summary>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Seconds played since the end of the delay (0 once it has ended).</summary>
    public float Elapsed => _tween.Elapsed;

    /// <summary>Seconds from the first part's start to the last part's end (0 once it has ended).</summary>
    public float Duration => _tween.Duration;

    /// <summary>The sequence's own time scale (0 once it has ended).</summary>
    public float TimeScale => _tween.TimeScale;

    /// <summary>Waits this many seconds before the sequence starts.</summary>
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }

    /// <summary>Multiplies the speed of time for the whole sequence.</summary>
    public Sequence SetTimeScale(float scale) { _tween.SetTimeScale(scale); return this; }

    /// <summary>Chooses when the sequence advances.</summary>
    public Sequence SetUpdate(UpdateMode mode) { _tween.SetUpdate(mode); return this; }

    /// <summary>Ties the sequence to an object, for KillTarget.</summary>
    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }

    /// <summary>Runs when the last part has ended, before OnKill.</summary>
    public Sequence OnComplete(Action? handler) { _tween.OnComplete(handler); return this; }

    /// <summary>Runs when the sequence dies, whether it completed or was killed.</summary>
    public Sequence OnKill(Action? handler) { _tween.OnKill(handler); return this; }

    /// <summary>Holds the sequence where it is until Play.</summary>
    public Sequence Pause() { _tween.Pause(); return this; }

    /// <summary>Lets a paused sequence go on.</summary>
    public Sequence Play() { _tween.Play(); return this; }

    /// <summary>Stops the sequence and its parts; with complete every part first jumps to its end.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <summary>Jumps every part to its end, then runs OnComplete and OnKill.</summary>
    public void Complete() => _tween.Complete();

    /// <summary>A wait for a routine that resumes once the sequence has completed or was killed.</summary>
    public IWait WaitForCompletion() => _tween.WaitForCompletion();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
