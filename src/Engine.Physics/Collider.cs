using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A shape that touches other shapes; static unless a rigid body sits on its object or above it.</summary>
/// <remarks>
/// Sizes and the centre are in the object's local units: they follow the object's lossy scale (the product of
/// the local scales up the hierarchy), checked every physics step, so a collider grows with its object.
/// A collider joins the nearest enabled rigid body above it when it is enabled.
/// </remarks>
public abstract class Collider : Behaviour
{
    /// <summary>No extent of a shape gets smaller than this, so a zero scale still leaves a valid shape.</summary>
    internal const float MinExtent = 1e-3f;

    [Serialized] Vector3 _center;
    [Serialized] bool _isTrigger;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    /// <summary>Made with the collider, so switching it on in the middle of play allocates nothing.</summary>
    internal readonly ColliderShape Shape;
    internal int Id = -1;
    internal int ListIndex = -1;
    /// <summary>On the world's list of colliders to look at in the next step.</summary>
    internal bool Looked;
    internal int PairCount;
    internal int CandidateCount;
    /// <summary>Left the world with candidate pairs still listed; they are dropped together before they are read.</summary>
    internal bool CandidatesLeaving;
    /// <summary>A behaviour on this collider's object or its body's object hears contacts.</summary>
    internal bool Listens;
    internal ComponentsSeen SeenOwnComponents;
    internal ComponentsSeen SeenOwnerComponents;
    internal bool GeometryDirty { get; private set; }
    internal int SeenChanges;
    internal int SeenBodyChanges;
    internal Vector3 AppliedScale;
    internal Vector3 AppliedOffset;
    internal Quaternion AppliedTurn = Quaternion.Identity;

    // The subclass's field initialisers have run by now, so its primitive gets its sizes; the world resizes it
    // to the object's scale when the collider enters.
    private protected Collider() => Shape = new ColliderShape(this, CreatePrimitive(Vector3.One));

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkGeometryDirty(); } }

    /// <summary>A trigger reports overlaps (trigger begin/end) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Reattach(this);
        }
    }

    /// <summary>The rigid body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal override (int Bodies, int Colliders) PhysicsPlaces => (1, 1);

    protected internal override void OnEnabled() => Runtime.Current?.Physics.AddCollider(this);

    protected internal override void OnDisabled() => World?.RemoveCollider(this);

    // Out of the world by now. The physics library's lists of moved shapes keep old entries past their count until
    // a later step writes over them: a shape that still named its collider would hold the whole scene it was in.
    protected internal override void OnDestroyed() => Shape.Owner = null!;

    /// <summary>Marks the shape for rebuilding before the next step.</summary>
    private protected void MarkGeometryDirty()
    {
        GeometryDirty = true;
        World?.LookAt(this);
    }

    internal void GeometryApplied() => GeometryDirty = false;

    /// <summary>A new primitive sized for the given absolute lossy scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Resizes an existing primitive for the given absolute lossy scale.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    private protected static float Extent(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), MinExtent) : MinExtent;
}
