/*
 * Holds the state of one tween or sequence and turns a time into a value written to its target.
 * Reset must run first on a record taken for use, then the target, end value and options are
 * filled in, and GoTo is called with growing or shrinking times. The first GoTo past the delay
 * runs Begin, which fixes the start value and duration; later ones ease between Start and End and
 * write through the chosen Channel, until ApplyEnd writes the exact last value. Sequence parts are
 * only stored here, and GoTo does not advance them.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>What a tween record animates.</summary>
internal enum ValueKind : byte { Float, Vector2, Vector3, Quaternion, Color, Path, Call, Sequence }

/// <summary>Where a tween reads and writes its value: the caller's delegates or a transform property.</summary>
internal enum Channel : byte
{
    Custom,
    Position, LocalPosition,
    /// <summary>
    /// A single-axis channel carries its one float in the X component of Start and End, whatever
    /// the axis.
    /// </summary>
    PositionX, PositionY, PositionZ,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    Rotation, LocalRotation,
    LocalScale,
}

/// <summary>Life of a pooled record: free in the pool, playing, running its completion handlers, or killed.</summary>
internal enum RecordState : byte { Free, Active, Completing, Killed }

/// <summary>A part of a sequence and the sequence time at which it begins.</summary>
internal struct SequencePart
{
    internal TweenRecord Record;
    internal float Start;
}

/// <summary>The pooled state of one tween or sequence; handles point at it with a generation.</summary>
internal sealed class TweenRecord
{
    /// <summary>Slack for float time so that a tween ends on the step that reaches its duration.</summary>
    internal const float Epsilon = 1e-5f;

    internal readonly TweenEngine Engine;
    internal readonly bool IsSequence;

    /// <summary>Bumped whenever the record dies or returns to the pool, so old handles go stale.</summary>
    internal int Generation;
    internal RecordState State;
    internal int ListIndex = -1;
    internal TweenRecord? Parent;

    internal ValueKind Kind;
    internal Channel Channel;
    /// <summary>
    /// Handed to the getter and setter when PassesTarget is set; otherwise used here only to tell
    /// whether the animated object is gone.
    /// </summary>
    internal object? Target;
    Component? _targetComponent;
    SceneObject? _targetObject;
    internal Transform? Transform;
    internal Delegate? Getter;
    internal Delegate? Setter;
    /// <summary>The getter and setter take the target, so they need capture nothing.</summary>
    internal bool PassesTarget;
    /// <summary>
    /// Start and End hold any kind of value packed into four floats. Components a kind does not use
    /// stay 0 when read, which lets Distance measure floats, vectors and colours with one formula.
    /// </summary>
    internal Vector4 Start;
    internal Vector4 End;
    /// <summary>
    /// When set, Begin keeps the Start already stored instead of reading the current value.
    /// </summary>
    internal bool StartGiven;

    /// <summary>
    /// Seconds for one loop, but while SpeedBased is set and Begin has not run it holds a speed in
    /// units or degrees per second.
    /// </summary>
    internal float Duration;
    internal float Delay;
    internal float TimeScale;
    /// <summary>
    /// Zero or less repeats without end, unless the duration is zero or less, which ends the tween
    /// at once.
    /// </summary>
    internal int Loops;
    internal LoopType LoopType;
    internal bool SpeedBased;
    internal Ease Ease;
    internal UpdateMode Mode;
    internal bool Paused;
    internal bool Started;
    /// <summary>
    /// Time on the record's own clock, delay included, as last passed to GoTo.
    /// </summary>
    internal double Position;

    internal Action? CompleteHandler;
    internal Action? KillHandler;
    internal Action? Callback;

    internal PathGeometry? Path;
    /// <summary>
    /// How far ahead to look, as a fraction of the path's length: 0.05 on a path 20 long looks 1
    /// unit ahead. Zero or less leaves the rotation alone.
    /// </summary>
    internal float LookAhead;

    internal SequencePart[] Parts;
    internal int PartCount;
    internal float LastPartStart;

    internal TweenRecord(TweenEngine engine, bool isSequence)
    {
        Engine = engine;
        IsSequence = isSequence;
        // The array stays with the record through Clear, so a reused sequence needs no new one;
        // plain tweens share the empty array.
        Parts = isSequence ? new SequencePart[8] : Array.Empty<SequencePart>();
    }

    /// <summary>Readies a record taken from the pool.</summary>
    internal void Reset(ValueKind kind, Channel channel, float duration, Ease ease)
    {
        // Start, End, the target and the delegates are not touched by Reset, so whoever takes the
        // record has to set them before the first GoTo.
        State = RecordState.Active;
        Kind = kind;
        Channel = channel;
        Duration = duration;
        Ease = ease;
        Delay = 0f;
        TimeScale = 1f;
        Loops = 1;
        LoopType = LoopType.Restart;
        SpeedBased = false;
        Mode = UpdateMode.Frame;
        Paused = false;
        Started = false;
        StartGiven = false;
        PassesTarget = false;
        Position = 0;
        LookAhead = 0f;
        LastPartStart = 0f;
    }

    /// <summary>Drops every reference so a pooled record keeps nothing alive.</summary>
    internal void Clear()
    {
        Parent = null;
        SetTarget(null);
        Transform = null;
        Getter = null;
        Setter = null;
        CompleteHandler = null;
        KillHandler = null;
        Callback = null;
        // Only the used slots can hold references, so PartCount must still have its old value here
        // and is zeroed afterwards.
        Array.Clear(Parts, 0, PartCount);
        PartCount = 0;
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        // The casts are done once here so that TargetGone needs no type test. A target of another
        // type, or none, leaves both null and never counts as gone, so set Target through this
        // method only.
        _targetComponent = target as Component;
        _targetObject = target as SceneObject;
    }

    /// <summary>True when the target is an engine object that no longer exists.</summary>
    internal bool TargetGone =>
        (_targetComponent != null && _targetComponent.IsDestroyed) || (_targetObject != null && _targetObject.IsDestroyed);

    /// <summary>Seconds this record takes inside a sequence: its delay and all its loops.</summary>
    internal float Span => IsSequence ? Delay + Duration : Delay + Duration * Loops;

    /// <summary>Reads the start value and, for speed-based tweens, turns the speed into a duration.</summary>
    internal void Begin()
    {
        // GoTo tests this flag, so Begin runs once per Reset. A second run would take the
        // converted duration for a speed and convert it again.
        Started = true;
        switch (Kind)
        {
            case ValueKind.Call:
            case ValueKind.Sequence:
                // Neither kind has a value to read or a distance to measure, so the speed
                // conversion is skipped too.
                return;
            case ValueKind.Path:
                // The path starts from where the transform is now, and this comes before the speed
                // conversion because that reads the path's length.
                Path!.Begin(Transform!.Position);
                break;
            default:
                if (!StartGiven) Start = Read();
                // A quaternion and its negative are the same rotation. Flipping End when the dot
                // product is negative puts both on the same side, so the components Slerp
                // approaches have the same sign as those ApplyEnd writes.
                if (Kind == ValueKind.Quaternion && Quaternion.Dot(AsQuaternion(Start), AsQuaternion(End)) < 0f) End = -End;
                break;
        }
        if (SpeedBased) Duration = SpeedToDuration(Duration);
    }

    float SpeedToDuration(float speed)
    {
        // Written as a negated test so that NaN is caught along with zero and negative speeds. The
        // returned 0 makes GoTo go straight to the end value.
        if (!(speed > 0f))
        {
            Log.Warning($"A speed-based tween needs a speed above 0 (got {speed}); it ends at once.");
            return 0f;
        }
        return Distance() / speed;
    }

    /// <summary>How far the value travels in one loop: units, degrees for rotations, path length for paths.</summary>
    float Distance()
    {
        switch (Kind)
        {
            case ValueKind.Path: return Path!.Length;
            case ValueKind.Quaternion:
            {
                // The absolute value measures the shorter turn, and the cap at 1 keeps rounding
                // from giving Acos an input that yields NaN. For a quarter turn the dot is about
                // 0.707, Acos gives 45 degrees and doubling gives 90, so a speed of 45 takes 2
                // seconds.
                float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(AsQuaternion(Start), AsQuaternion(End))));
                return 2f * MathF.Acos(dot) * (180f / MathF.PI);
            }
            default: return Vector4.Distance(Start, End);
        }
    }

    /// <summary>Moves a tween to a time of its own (delay included); true once it has ended.</summary>
    internal bool GoTo(double time)
    {
        Position = time;
        // Nothing is read or written during the delay, so the start value is the one found when
        // the delay is over.
        if (time < Delay) return false;
        if (!Started) Begin();
        double local = time - Delay;
        // A call only reports that its time has come; Callback is not invoked here.
        if (Kind == ValueKind.Call) return local >= Duration - Epsilon;
        // Read after Begin, which may have replaced a speed with a duration.
        float d = Duration;
        if (d <= 0f || (Loops > 0 && local >= (double)d * Loops - Epsilon))
        {
            ApplyEnd();
            return true;
        }
        if (Loops == 1)
        {
            Apply(Eases.Evaluate(Ease, (float)(local / d)), false);
            return false;
        }
        // With a duration of 2 and a local time of 3.5, loop is 1 and t is 0.75. Loops count from
        // 0, so under Yoyo the odd ones run backwards and t becomes 0.25.
        double loop = Math.Floor(local / d);
        float t = (float)((local - loop * d) / d);
        bool back = LoopType == LoopType.Yoyo && ((long)loop & 1) == 1;
        // Mirrored before easing, so the way back retraces the same curve instead of easing afresh
        // from the end.
        if (back) t = 1f - t;
        Apply(Eases.Evaluate(Ease, t), back);
        return false;
    }

    /// <summary>Writes the exact final value: the end, or the start after an even number of yoyo loops.</summary>
    internal void ApplyEnd()
    {
        // Two yoyo loops go out and back and finish at the start; three finish at the end.
        bool atStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        switch (Kind)
        {
            case ValueKind.Call:
                return;
            case ValueKind.Path:
                Transform!.Position = atStart ? Path!.PointAt(0f) : Path!.LastPoint;
                return;
            default:
                Write(atStart ? Start : End);
                return;
        }
    }

    void Apply(float eased, bool backwards)
    {
        switch (Kind)
        {
            case ValueKind.Call:
                return;
            case ValueKind.Path:
                // Easing acts on distance along the path, not on its points, so the spacing of the
                // points does not change the speed.
                ApplyPath(eased * Path!.Length, backwards);
                return;
            case ValueKind.Quaternion:
                WriteQuaternion(Quaternion.Slerp(AsQuaternion(Start), AsQuaternion(End), eased));
                return;
            default:
                // This form lands exactly on both ends.
                Write(Start * (1f - eased) + End * eased);
                return;
        }
    }

    void ApplyPath(float distance, bool backwards)
    {
        var path = Path!;
        var t = Transform!;
        var here = path.PointAt(distance);
        t.Position = here;
        if (LookAhead <= 0f) return;
        float ahead = LookAhead * path.Length;
        // On a yoyo's way back the look-ahead goes towards smaller distances, so the object faces
        // the way it moves.
        var dir = path.PointAt(backwards ? distance - ahead : distance + ahead) - here;
        // At the last point the look-ahead meets the moving object; keep the facing it had.
        if (dir.LengthSquared() > 1e-10f) t.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
    }

    Vector4 Read()
    {
        switch (Channel)
        {
            // The guarded case has to stand before the plain Custom one, since the first match
            // wins. The casts demand the exact delegate type for the Kind and PassesTarget; any
            // other type throws.
            case Channel.Custom when PassesTarget:
                return Kind switch
                {
                    ValueKind.Float => new Vector4(((Func<object, float>)Getter!)(Target!), 0f, 0f, 0f),
                    ValueKind.Vector2 => new Vector4(((Func<object, Vector2>)Getter!)(Target!), 0f, 0f),
                    ValueKind.Vector3 => new Vector4(((Func<object, Vector3>)Getter!)(Target!), 0f),
                    ValueKind.Quaternion => AsVector(((Func<object, Quaternion>)Getter!)(Target!)),
                    _ => ((Func<object, Color>)Getter!)(Target!).ToVector4(),
                };
            case Channel.Custom:
                return Kind switch
                {
                    ValueKind.Float => new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f),
                    ValueKind.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f),
                    ValueKind.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0f),
                    ValueKind.Quaternion => AsVector(((Func<Quaternion>)Getter!)()),
                    _ => ((Func<Color>)Getter!)().ToVector4(),
                };
            case Channel.Position: return new Vector4(Transform!.Position, 0f);
            case Channel.LocalPosition: return new Vector4(Transform!.LocalPosition, 0f);
            case Channel.PositionX: return new Vector4(Transform!.Position.X, 0f, 0f, 0f);
            case Channel.PositionY: return new Vector4(Transform!.Position.Y, 0f, 0f, 0f);
            case Channel.PositionZ: return new Vector4(Transform!.Position.Z, 0f, 0f, 0f);
            case Channel.LocalPositionX: return new Vector4(Transform!.LocalPosition.X, 0f, 0f, 0f);
            case Channel.LocalPositionY: return new Vector4(Transform!.LocalPosition.Y, 0f, 0f, 0f);
            case Channel.LocalPositionZ: return new Vector4(Transform!.LocalPosition.Z, 0f, 0f, 0f);
            case Channel.Rotation: return AsVector(Transform!.Rotation);
            case Channel.LocalRotation: return AsVector(Transform!.LocalRotation);
            default: return new Vector4(Transform!.LocalScale, 0f);
        }
    }

    /// <summary>
    /// Mirror of Read: a channel or kind added to one needs the same packing in the other.
    /// </summary>
    void Write(Vector4 v)
    {
        var t = Transform;
        switch (Channel)
        {
            case Channel.Custom when PassesTarget:
                switch (Kind)
                {
                    case ValueKind.Float: ((Action<object, float>)Setter!)(Target!, v.X); return;
                    case ValueKind.Vector2: ((Action<object, Vector2>)Setter!)(Target!, new Vector2(v.X, v.Y)); return;
                    case ValueKind.Vector3: ((Action<object, Vector3>)Setter!)(Target!, new Vector3(v.X, v.Y, v.Z)); return;
                    case ValueKind.Quaternion: ((Action<object, Quaternion>)Setter!)(Target!, AsQuaternion(v)); return;
                    default: ((Action<object, Color>)Setter!)(Target!, new Color(v.X, v.Y, v.Z, v.W)); return;
                }
            case Channel.Custom:
                switch (Kind)
                {
                    case ValueKind.Float: ((Action<float>)Setter!)(v.X); return;
                    case ValueKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); return;
                    case ValueKind.Vector3: ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z)); return;
                    case ValueKind.Quaternion: ((Action<Quaternion>)Setter!)(AsQuaternion(v)); return;
                    default: ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W)); return;
                }
            case Channel.Position: t!.Position = new Vector3(v.X, v.Y, v.Z); return;
            case Channel.LocalPosition: t!.LocalPosition = new Vector3(v.X, v.Y, v.Z); return;
            // The position is read back and only one component replaced, so tweens on different
            // axes of one transform can run together. The Y and Z cases below take v.X as well,
            // since that is where the float is packed.
            case Channel.PositionX: { var p = t!.Position; p.X = v.X; t.Position = p; return; }
            case Channel.PositionY: { var p = t!.Position; p.Y = v.X; t.Position = p; return; }
            case Channel.PositionZ: { var p = t!.Position; p.Z = v.X; t.Position = p; return; }
            case Channel.LocalPositionX: { var p = t!.LocalPosition; p.X = v.X; t.LocalPosition = p; return; }
            case Channel.LocalPositionY: { var p = t!.LocalPosition; p.Y = v.X; t.LocalPosition = p; return; }
            case Channel.LocalPositionZ: { var p = t!.LocalPosition; p.Z = v.X; t.LocalPosition = p; return; }
            case Channel.Rotation: t!.Rotation = AsQuaternion(v); return;
            case Channel.LocalRotation: t!.LocalRotation = AsQuaternion(v); return;
            default: t!.LocalScale = new Vector3(v.X, v.Y, v.Z); return;
        }
    }

    void WriteQuaternion(Quaternion q) => Write(AsVector(q));

    /// <summary>
    /// Copies the components in X, Y, Z, W order without normalising; AsQuaternion relies on the
    /// same order to restore them.
    /// </summary>
    internal static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
