using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>One Jitter body: a rigid body's, or the static one of a collider without a rigid body.</summary>
internal sealed class PhysicsBody
{
    // A kinematic body that jumps farther than this in one step (or turns more than a quarter turn) was
    // placed, not moved: it teleports instead of sweeping through everything on the way.
    const float TeleportDistance = 2f;
    const float TeleportAngle = MathF.PI / 2f;
    const float Stillness = 3e-7f;
    const float NudgeDistance = 0.01f;

    internal readonly RigidBody Jitter;
    internal readonly Rigidbody? Rigidbody;
    internal readonly Transform Transform;
    internal readonly PhysicsWorld World;
    internal readonly List<Collider> Colliders = new(2);
    internal int ListIndex = -1;
    /// <summary>On the world's list of bodies to look at in the next step.</summary>
    internal bool Looked;
    internal int MovedStep;
    Vector3 _syncedPosition;
    bool _restingKinematic;
    Quaternion _syncedRotation;
    bool _wasAwake;
    bool _placed;
    bool _wakePending;
    int _seenChanges = -1;

    /// <summary>Game code asked for a force or a velocity change since the last step.</summary>
    internal bool HasPending { get; private set; }

    internal void MarkPending()
    {
        HasPending = true;
        World.LookAt(this);
    }

    internal PhysicsBody(PhysicsWorld world, RigidBody jitter, Rigidbody? rigidbody, Transform transform)
    {
        World = world;
        Jitter = jitter;
        Rigidbody = rigidbody;
        Transform = transform;
        jitter.Tag = this;
        _syncedPosition = transform.Position;
        _syncedRotation = transform.Rotation;
        jitter.Position = _syncedPosition;
        jitter.Orientation = _syncedRotation;
    }

    internal bool IsStatic => Rigidbody == null;
    /// <summary>Moved by Jitter's solver (kept here: Jitter's tree asks about it for every pair, every step).</summary>
    internal bool IsDynamic { get; private set; }
    internal bool RestingKinematic => _restingKinematic;

    /// <summary>Static, or dynamic and asleep: a pair of two such bodies gets no stay events.</summary>
    internal bool IsAtRest => Rigidbody == null || (IsDynamic && !Jitter.IsActive);

    /// <summary>The object contacts name for this body: the one carrying the rigid body, else the collider's own.</summary>
    internal SceneObject OwnerOf(Collider collider) => Rigidbody?.SceneObject ?? collider.SceneObject;

    internal Vector3 Velocity
    {
        get => Jitter.Velocity;
        set { Jitter.Velocity = value; Wake(); }
    }

    internal Vector3 AngularVelocity
    {
        get => Jitter.AngularVelocity;
        set { Jitter.AngularVelocity = value; Wake(); }
    }

    /// <summary>Applies every setting of the rigid body (on creation).</summary>
    internal void ApplyAll()
    {
        var rb = Rigidbody!;
        ApplyMotion();
        ApplyGravity();
        ApplyDamping();
        ApplySurface();
        RefreshMass();
        if (!rb.IsKinematic)
        {
            Jitter.Velocity = rb.StoredVelocity;
            Jitter.AngularVelocity = rb.StoredAngularVelocity;
        }
    }

    static readonly TimeSpan DynamicDeactivationTime = TimeSpan.FromSeconds(1);

    internal void ApplyMotion()
    {
        var rb = Rigidbody!;
        _restingKinematic = false;
        var type = rb.MotionType;
        IsDynamic = type == MotionType.Dynamic;
        if (Jitter.MotionType != type)
        {
            Jitter.MotionType = type;
            MovedStep = World.NextStep;
            // Pairs Jitter was not to solve before may be its own now: have its tree look at them again.
            if (IsDynamic) World.Readmit(this);
        }
        var axes = rb.FreezeRotation && !rb.IsKinematic ? MotionAxes.Linear : MotionAxes.All;
        if (Jitter.AllowedMotion != axes) Jitter.AllowedMotion = axes;
        if (rb.IsKinematic)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            // A kinematic body that stands still is told nothing each step; asleep, the world would drop the
            // pairs it forms with anything that arrives at it, so it never sleeps.
            Jitter.DeactivationTime = TimeSpan.MaxValue;
            Jitter.SetActivationState(true);
        }
        else
        {
            Jitter.DeactivationTime = DynamicDeactivationTime;
            Wake();
        }
        World.LookAt(this);
    }

    internal void ApplyGravity()
    {
        var rb = Rigidbody!;
        if (rb.UseGravity && !rb.IsKinematic) Wake();
    }

    internal void ApplyDamping()
    {
        var rb = Rigidbody!;
        float dt = World.StepSeconds;
        Jitter.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
    }

    internal void ApplySurface()
    {
        var rb = Rigidbody!;
        Jitter.Friction = rb.Friction;
        Jitter.Restitution = rb.Restitution;
    }

    internal void RefreshMass()
    {
        if (Rigidbody == null) return;
        try { Jitter.SetMassInertia(Rigidbody.Mass); }
        catch (ArgumentException e) { Log.Warning($"{Rigidbody}: its shapes give no usable inertia ({e.Message}).", Rigidbody); }
    }

    /// <summary>
    /// Has something to tell the world in the next step: moved by game code, asked something, awake or woken, or
    /// kinematic and moving. A body at rest whose transform nobody touched and that was asked nothing has not.
    /// </summary>
    internal bool NeedsLook => Transform.Changes != _seenChanges || HasPending
        || (Rigidbody != null && (IsDynamic ? _wasAwake || _wakePending : !_restingKinematic));

    /// <summary>Before a step: bring the body to its transform and apply what game code asked for.</summary>
    internal void SyncIn(float dt, int step)
    {
        if (!NeedsLook) return;
        var t = Transform;
        var p = t.Position;
        var q = t.Rotation;
        _seenChanges = t.Changes;
        if (!_placed)
        {
            // A body is placed where its transform stands at its first step, whatever happened since creation.
            _placed = true;
            Teleport(p, q, step);
        }
        if (Rigidbody == null)
        {
            if (p == _syncedPosition && q == _syncedRotation) return;
            Teleport(p, q, step);
            return;
        }
        var rb = Rigidbody;
        HasPending = false;
        if (rb.IsKinematic)
        {
            rb.PendingAcceleration = Vector3.Zero;
            rb.PendingVelocityChange = Vector3.Zero;
            Follow(p, q, dt, step);
            return;
        }
        if (q == _syncedRotation && p != _syncedPosition && Vector3.DistanceSquared(p, _syncedPosition) < NudgeDistance * NudgeDistance)
        {
            // Nudged (most steps this is a flying body held on its line by a fraction of a millimetre): awake in
            // this step, Jitter integrates the body and refits its boxes from its data anyway, so the position
            // goes straight into the data, skipping the setter's own box and tree updates.
            Wake();
            Jitter.Data.Position = p;
            _syncedPosition = p;
            MovedStep = step;
        }
        else if (p != _syncedPosition || q != _syncedRotation)
        {
            Teleport(p, q, step);
            Wake();
        }
        // Forces and gravity go into this step's velocity change. Jitter's own gravity acts one step late
        // after a wake or a switch to dynamic, so the world has none and bodies get it here.
        var change = rb.PendingAcceleration * dt + rb.PendingVelocityChange;
        rb.PendingAcceleration = Vector3.Zero;
        rb.PendingVelocityChange = Vector3.Zero;
        if (change != Vector3.Zero && !Jitter.IsActive) Wake();
        if (rb.UseGravity && (Jitter.IsActive || _wakePending)) change += World.GravityPull * dt;
        _wakePending = false;
        if (change != Vector3.Zero) Jitter.Data.DeltaVelocity += change;
    }

    /// <summary>Wakes a dynamic body; it moves, and falls, in the next step.</summary>
    internal void Wake()
    {
        if (Rigidbody == null || !IsDynamic) return;
        Jitter.SetActivationState(true);
        _wakePending = true;
        World.LookAt(this);
    }

    /// <summary>After a step: a dynamic body hands its pose to its transform.</summary>
    internal void SyncOut(int step)
    {
        if (Rigidbody == null || !IsDynamic) { _wasAwake = false; return; }
        bool awake = Jitter.IsActive;
        if (!awake && !_wasAwake) return;
        _wasAwake = awake;
        var t = Transform;
        t.Position = Jitter.Position;
        t.Rotation = Jitter.Orientation;
        _syncedPosition = t.Position;
        _syncedRotation = t.Rotation;
        _seenChanges = t.Changes;
        MovedStep = step;
    }

    void Follow(Vector3 p, Quaternion q, float dt, int step)
    {
        // A kinematic body left standing where it stood last step, already at rest, has nothing to tell the world.
        if (_restingKinematic && p == _syncedPosition && q == _syncedRotation) return;
        Vector3 delta = p - (Vector3)Jitter.Position;
        var turn = q * Quaternion.Conjugate(Jitter.Orientation);
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance || angle > TeleportAngle)
        {
            Teleport(p, q, step);
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            return;
        }
        _syncedPosition = p;
        _syncedRotation = q;
        // Rounding leaves a few units in the last place after a move; that is not a move.
        float stillness = Stillness * (1f + MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Abs(p.Z));
        bool moves = delta.LengthSquared() > stillness * stillness;
        bool turns = angle > Stillness;
        Jitter.Velocity = moves ? delta / dt : Vector3.Zero;
        Jitter.AngularVelocity = turns ? axis / sinHalf * (angle / dt) : Vector3.Zero;
        if (moves || turns) MovedStep = step;
        _restingKinematic = !moves && !turns;
    }

    void Teleport(Vector3 p, Quaternion q, int step)
    {
        _restingKinematic = false;
        Jitter.Position = p;
        Jitter.Orientation = q;
        _syncedPosition = p;
        _syncedRotation = q;
        MovedStep = step;
    }
}
