using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Puts an object and the colliders below it under physics: dynamic, or kinematic (led by its transform).</summary>
/// <remarks>
/// A dynamic body writes its pose to its transform after each step; a transform moved by game code moves the
/// body before the next step. A kinematic body follows its transform by velocity, so it pushes what it meets.
/// Forces, impulses and velocity changes take effect in the next physics step.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    [Serialized] float _mass = 1f;
    [Serialized] bool _isKinematic;
    [Serialized] bool _useGravity = true;
    [Serialized] float _drag;
    [Serialized] float _angularDrag = 0.05f;
    [Serialized] float _friction = 0.6f;
    [Serialized] float _restitution;
    [Serialized] bool _freezeRotation;

    Vector3 _velocity;
    Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"{this}: mass must be a positive number; {value} ignored.", this);
                return;
            }
            _mass = value;
            Body?.RefreshMass();
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces and gravity.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>Whether gravity pulls the body; turning it on wakes a resting body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            Body?.ApplyGravity();
        }
    }

    /// <summary>Linear drag per second: each second the speed loses about this fraction of itself.</summary>
    public float Drag { get => _drag; set { _drag = NonNegative(value); Body?.ApplyDamping(); } }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = NonNegative(value); Body?.ApplyDamping(); } }

    /// <summary>Friction of the body's surfaces (0 slides freely); a contact uses the larger of its two bodies' values.</summary>
    public float Friction { get => _friction; set { _friction = NonNegative(value); Body?.ApplySurface(); } }

    /// <summary>Bounciness from 0 to 1; a contact uses the larger of its two bodies' values.</summary>
    public float Restitution { get => _restitution; set { _restitution = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); Body?.ApplySurface(); } }

    /// <summary>Keeps a dynamic body from turning.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>Velocity in units per second; a kinematic body reports the velocity it follows its transform with.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && !_isKinematic) Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, in world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic) Body.AngularVelocity = value;
        }
    }

    /// <summary>True while the body is dynamic and the world has put it to rest.</summary>
    public bool IsSleeping => Body != null && !_isKinematic && !Body.Jitter.IsActive;

    /// <summary>Pushes the body in the next physics step; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            Log.Warning($"{this}: AddForce ignored a force that is not a finite vector.", this);
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
        Body?.MarkPending();
    }

    internal override (int Bodies, int Colliders) PhysicsPlaces => (1, 0);

    protected internal override void OnEnabled() => Runtime.Current?.Physics.AddRigidbody(this);

    protected internal override void OnDisabled()
    {
        if (Body != null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        World?.RemoveRigidbody(this);
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    static float NonNegative(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    internal MotionType MotionType => _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
