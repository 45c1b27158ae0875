using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The rigid-body world of a runtime: bodies, colliders, the fixed step, contacts and ray casts.</summary>
public sealed class PhysicsWorld : IPhysicsWorld, ISceneWatcher
{
    readonly World _world = new();
    readonly List<PhysicsBody> _bodies = new(256);
    readonly List<Collider> _colliders = new(256);
    // What a step looks at: most bodies rest where nobody touched them, and walking them all each step costs far
    // more than the few that move once the drawing between two steps has left the caches cold. A body or
    // collider goes on its list when its poses, its objects' components, its geometry or what it was asked change,
    // or it is woken; awake and moving bodies stay on. Each list is sorted into the world's order before it is read,
    // so the step does what walking everything did, in the same order.
    readonly List<PhysicsBody> _bodyLooks = new(256);
    readonly List<Collider> _colliderLooks = new(256);
    static readonly Comparison<PhysicsBody> BodyOrder = static (a, b) => a.ListIndex.CompareTo(b.ListIndex);
    static readonly Comparison<Collider> ColliderOrder = static (a, b) => a.ListIndex.CompareTo(b.ListIndex);
    readonly List<Collider> _scratch = new(8);
    readonly Stack<int> _freeIds = new(256);
    readonly ContactTracker _contacts;
    readonly SpareBodies _spare;
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    const int PairsWorthPruning = 1024, PairsPerAwakeProxy = 32, ExtraPrunesPerStep = 31;
    int _nextId;
    IEnumerator<bool>? _growing;
    int _step;
    bool _rayHitsTriggers;
    bool _disposed;

    /// <summary>Creates an empty world with the usual gravity.</summary>
    public PhysicsWorld()
    {
        _contacts = new ContactTracker(_bodyLooks, _world.DynamicTree);
        _spare = new SpareBodies(_world);
        _world.BroadPhaseFilter = _contacts;
        // The library's usual solver orders contacts differently from process to process, so the same start and the
        // same input would play out differently; this one solves them in a repeatable order.
        _world.SolveMode = SolveMode.Deterministic;
        // Bodies get gravity from us in the step it is due (see PhysicsBody.SyncIn).
        _world.Gravity = JVector.Zero;
        _rayPre = RayPre;
        _rayPost = RayPost;
        // Bodies the step wakes (touched by an awake one, or left without ground) were on no list.
        _world.IslandActivated += LookAtWoken;
    }

    void LookAtWoken(Island island)
    {
        foreach (var jitter in island.Bodies)
        {
            if (jitter.Tag is PhysicsBody woken && woken.ListIndex >= 0 && woken.IsDynamic) LookAt(woken);
        }
    }

    /// <summary>Pull on every body that uses gravity; changing it wakes resting bodies.</summary>
    public Vector3 Gravity
    {
        get => GravityPull;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"Physics: gravity {value} is not a finite vector; it stays {GravityPull}.");
                return;
            }
            GravityPull = value;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Wake();
        }
    }

    internal Vector3 GravityPull { get; private set; } = new(0f, -9.81f, 0f);

    /// <summary>Length of the last step in seconds (the fixed step until one has run).</summary>
    internal float StepSeconds { get; private set; } = Clock.FixedStep;

    /// <summary>The number the next step will carry.</summary>
    internal int NextStep => _step + 1;

    /// <summary>Number of bodies in the world, static ones included (for tests and the overlay).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Pairs that no solver moves but someone listens to, which the world tests itself.</summary>
    internal int CandidatePairCount => _contacts.CandidateCount;

    /// <summary>One fixed step: bodies meet their transforms, the world moves, poses go back, then contact events.</summary>
    public void Step(float dt)
    {
        // A top-up under way holds the world until it is done (see TopUp).
        if (_disposed || !(dt > 0f) || _growing != null) return;
        if (dt != StepSeconds)
        {
            StepSeconds = dt;
            for (int i = 0; i < _bodies.Count; i++)
                if (!_bodies[i].IsStatic) _bodies[i].ApplyDamping();
        }
        _step++;
        var phases = Phases;
        bool timed = phases.Enabled;
        long bytes = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        long t0 = timed ? Stopwatch.GetTimestamp() : 0;
        _contacts.BeginStep(_step);
        InWorldOrder(_bodyLooks);
        for (int i = 0; i < _bodyLooks.Count; i++) _bodyLooks[i].SyncIn(dt, _step);
        long t1 = timed ? Stopwatch.GetTimestamp() : 0;
        InWorldOrder(_colliderLooks);
        int colliders = _colliderLooks.Count;
        for (int i = 0; i < colliders; i++)
        {
            var c = _colliderLooks[i];
            c.Looked = false;
            RefreshListening(c);
            RefreshGeometry(c);
        }
        _colliderLooks.RemoveRange(0, colliders);
        long t2 = timed ? Stopwatch.GetTimestamp() : 0;
        long libraryBytes = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        _world.Step(dt, false);
        if (timed) libraryBytes = GC.GetAllocatedBytesForCurrentThread() - libraryBytes;
        long t3 = timed ? Stopwatch.GetTimestamp() : 0;
        PruneSleepingPairs(dt);
        long t4 = timed ? Stopwatch.GetTimestamp() : 0;
        InWorldOrder(_bodyLooks);
        for (int i = 0; i < _bodyLooks.Count; i++) _bodyLooks[i].SyncOut(_step);
        long t5 = timed ? Stopwatch.GetTimestamp() : 0;
        _contacts.Detect();
        KeepLooking();
        long t6 = timed ? Stopwatch.GetTimestamp() : 0;
        long eventBytes = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        _contacts.Dispatch();
        if (!timed) return;
        long t7 = Stopwatch.GetTimestamp();
        phases.LibraryBytes += libraryBytes;
        phases.EventBytes += GC.GetAllocatedBytesForCurrentThread() - eventBytes;
        phases.Steps++;
        phases.AddLibraryStages(_world);
        phases.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        phases.SyncIn += t1 - t0;
        phases.Colliders += t2 - t1;
        phases.Library += t3 - t2;
        phases.Prune += t4 - t3;
        phases.SyncOut += t5 - t4;
        phases.Detect += t6 - t5;
        phases.Dispatch += t7 - t6;
    }

    internal void LookAt(PhysicsBody body)
    {
        if (body.Looked) return;
        body.Looked = true;
        _bodyLooks.Add(body);
    }

    internal void LookAt(Collider c)
    {
        if (c.Looked) return;
        c.Looked = true;
        _colliderLooks.Add(c);
    }

    void ISceneWatcher.PoseChanged(Transform transform) => LookAtObject(transform.SceneObject);

    void ISceneWatcher.ComponentsChanged(SceneObject obj) => LookAtObject(obj);

    // A pose or a component list is read by the colliders on the object, the body it carries and that body's colliders.
    void LookAtObject(SceneObject obj)
    {
        if (_disposed) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Rigidbody rb)
            {
                if (rb.World != this) continue;
                var body = rb.Body!;
                LookAt(body);
                for (int j = 0; j < body.Colliders.Count; j++) LookAt(body.Colliders[j]);
            }
            else if (component is Collider c && c.World == this)
            {
                LookAt(c);
                if (c.Body!.IsStatic) LookAt(c.Body);
            }
        }
    }

    // Sorts them as the world lists them, dropping those that left it.
    // Most steps the list is in order already: the bodies kept from the last step, and few new ones.
    static void InWorldOrder(List<PhysicsBody> looks)
    {
        if (!DropLeft(looks)) looks.Sort(BodyOrder);
    }

    static void InWorldOrder(List<Collider> looks)
    {
        if (!DropLeft(looks)) looks.Sort(ColliderOrder);
    }

    /// <summary>Drops the bodies that left the world; true when the rest are in the world's order.</summary>
    static bool DropLeft(List<PhysicsBody> looks)
    {
        int kept = 0, last = -1;
        bool ordered = true;
        for (int i = 0; i < looks.Count; i++)
        {
            var b = looks[i];
            if (b.ListIndex < 0) { b.Looked = false; continue; }
            ordered &= b.ListIndex > last;
            last = b.ListIndex;
            looks[kept++] = b;
        }
        looks.RemoveRange(kept, looks.Count - kept);
        return ordered;
    }

    /// <summary>Drops the colliders that left the world; true when the rest are in the world's order.</summary>
    static bool DropLeft(List<Collider> looks)
    {
        int kept = 0, last = -1;
        bool ordered = true;
        for (int i = 0; i < looks.Count; i++)
        {
            var c = looks[i];
            if (c.ListIndex < 0) { c.Looked = false; continue; }
            ordered &= c.ListIndex > last;
            last = c.ListIndex;
            looks[kept++] = c;
        }
        looks.RemoveRange(kept, looks.Count - kept);
        return ordered;
    }

    // After the step: what still has something to tell the next one stays on the list.
    void KeepLooking()
    {
        int kept = 0;
        for (int i = 0; i < _bodyLooks.Count; i++)
        {
            var b = _bodyLooks[i];
            if (!b.NeedsLook) { b.Looked = false; continue; }
            _bodyLooks[kept++] = b;
        }
        _bodyLooks.RemoveRange(kept, _bodyLooks.Count - kept);
    }

    void Watch(Transform t) => t.Watcher = this;

    /// <summary>Timers of the steps' phases, for benchmarks.</summary>
    public PhysicsStepPhases Phases { get; } = new();

    /// <summary>Counts the world's bodies by kind, its colliders and its pairs.</summary>
    public BodyCensus Census()
    {
        int statics = 0, kinematic = 0, moving = 0, awake = 0, asleep = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsStatic) statics++;
            else if (!b.IsDynamic) { kinematic++; if (!b.RestingKinematic) moving++; }
            else if (b.Jitter.IsActive) awake++;
            else asleep++;
        }
        var (_, treePairs) = _world.DynamicTree.HashSetInfo;
        return new BodyCensus(statics, kinematic, moving, awake, asleep, _colliders.Count, _contacts.PairCount, _contacts.CandidateCount, treePairs);
    }

    // Jitter walks every pair its tree keeps, every step, and forgets those with nothing awake in them at 1/128
    // of the pairs a step: a heap that fell asleep is still walked for seconds. While such pairs far outnumber
    // what is awake, its tree is updated a few more times a step, each pass looking over another 1/128 of them.
    void PruneSleepingPairs(float dt)
    {
        var tree = _world.DynamicTree;
        var (_, pairs) = tree.HashSetInfo;
        if (pairs <= PairsWorthPruning + PairsPerAwakeProxy * tree.Proxies.ActiveCount) return;
        for (int i = 0; i < ExtraPrunesPerStep; i++) tree.Update(false, dt);
    }

    /// <summary>
    /// Readies this many spare bodies (those already waiting among them) so that they meet things without allocating;
    /// the world is stepped a few times for a moment, so call it while nothing moves (at start-up). Bodies that leave
    /// the world are reused too.
    /// </summary>
    public void Reserve(int bodies)
    {
        while (!TopUp(bodies)) { }
    }

    /// <summary>
    /// <see cref="Reserve"/> a share a call, a few milliseconds of work (see <see cref="SpareBodies.Growing"/>); true
    /// once the spare bodies are there. Until then the world must not be stepped, nor be given bodies.
    /// </summary>
    public bool TopUp(int bodies)
    {
        if (_disposed) return true;
        if (_growing == null)
        {
            if (bodies <= _spare.Count) return true;
            // The repeatable solver cannot take the contacts the reserve makes by hand between static bodies.
            _world.SolveMode = SolveMode.Regular;
            _growing = _spare.Growing(bodies).GetEnumerator();
        }
        if (_growing.MoveNext()) return false;
        _growing.Dispose();
        _growing = null;
        _world.SolveMode = SolveMode.Deterministic;
        return true;
    }

    /// <summary>A new world with this many spare bodies readied; made on any thread, then handed to <see cref="TakeOver"/>.</summary>
    public static PhysicsWorld WithSpareBodies(int bodies)
    {
        var world = new PhysicsWorld();
        world.Reserve(bodies);
        return world;
    }

    /// <summary>
    /// Called on the thread that steps a world made on another: the physics library keeps the searches that split
    /// its groups of touching bodies per thread, and they are grown again here.
    /// </summary>
    public void TakeOver()
    {
        if (_disposed) return;
        _spare.GrowSplitSearchHere();
    }

    /// <summary>Bodies ready for reuse (for tests and benchmarks).</summary>
    internal int SpareBodyCount => _spare.Count;

    /// <summary>The nearest collider along the ray within maxDistance; a collider around the origin is not hit.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (_disposed || !(maxDistance > 0f)) return false;
        var dir = ray.Direction;
        float length = dir.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        dir /= length;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _rayHitsTriggers = hitTriggers;
        if (!_world.DynamicTree.RayCast(ray.Origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(ray.Origin + dir * lambda, normal, lambda, shape.Owner);
        return true;
    }

    bool RayPre(IDynamicTreeProxy proxy) => proxy is ColliderShape s && (_rayHitsTriggers || !s.Owner.IsTrigger);

    static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>Between steps, once a scene has gone: lets go of what the world still held of it.</summary>
    public void ForgetDestroyed()
    {
        // Until the next step, the lists would hold the bodies and colliders of a scene that has gone.
        DropLeft(_bodyLooks);
        DropLeft(_colliderLooks);
        _contacts.ForgetDestroyed();
    }

    /// <summary>Room for this many bodies and colliders at once, and a touching pair for each collider.</summary>
    public void MakeRoom(int bodies, int colliders)
    {
        _bodies.EnsureCapacity(bodies);
        _colliders.EnsureCapacity(colliders);
        _bodyLooks.EnsureCapacity(bodies);
        _colliderLooks.EnsureCapacity(colliders);
        _contacts.MakeRoom(colliders);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Body != null) return;
        var body = new PhysicsBody(this, _spare.Take(), rb, rb.Transform);
        rb.World = this;
        rb.Body = body;
        body.ApplyAll();
        AddBody(body);
        Adopt(rb.SceneObject, rb, true);
    }

    // Colliders already in the world below a new rigid body move onto it, down to the next rigid body.
    void Adopt(SceneObject obj, Rigidbody rb, bool isRoot)
    {
        var components = obj.Components;
        if (!isRoot)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody other && other.Body != null) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.Body != null && c.Body.Rigidbody != rb) Reattach(c);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Adopt(t.GetChild(i).SceneObject, rb, false);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.Body = null;
        rb.World = null;
        if (_disposed) return;
        _scratch.Clear();
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            DetachCollider(c);
            if (StaysInWorld(c)) _scratch.Add(c);
        }
        RemoveBody(body);
        // Colliders that stay go to the next rigid body above, or become static.
        for (int i = 0; i < _scratch.Count; i++) AddCollider(_scratch[i]);
        _scratch.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.Body != null) return;
        var rb = OwnerOf(c);
        PhysicsBody body;
        if (rb != null) body = rb.Body!;
        else
        {
            body = new PhysicsBody(this, _spare.Take(), null, c.Transform);
            AddBody(body);
        }
        c.World = this;
        c.Body = body;
        if (_freeIds.Count > 0) c.Id = _freeIds.Pop();
        else
        {
            c.Id = _nextId++;
            // Every id given out may come back at once, when many colliders switch off in one frame: room for them is
            // made as they are given, while a scene is built, not as they come back.
            _freeIds.EnsureCapacity(_nextId);
        }
        body.Colliders.Add(c);
        ComputePlacement(c, body, out var scale, out var offset, out var turn);
        c.ResizePrimitive(c.Shape.OriginalShape, scale);
        Place(c, scale, offset, turn);
        if (body.IsStatic)
        {
            // Static bodies add nothing to friction or bounce: contacts take the larger value, so the moving body's rules.
            body.Jitter.MotionType = MotionType.Static;
            body.Jitter.Friction = 0f;
            body.Jitter.Restitution = 0f;
        }
        // Jitter's tree sorts the new shape's pairs as it is added: it must know by then who listens.
        c.SeenOwnComponents = default;
        c.SeenOwnerComponents = default;
        RefreshListening(c);
        body.Jitter.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        if (!body.IsStatic) body.RefreshMass();
        c.SeenChanges = c.Transform.Changes;
        c.SeenBodyChanges = body.Transform.Changes;
        c.GeometryApplied();
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        _colliderLooks.EnsureCapacity(_colliders.Count);
        Watch(c.Transform);
        body.MovedStep = NextStep;
        LookAt(body);
    }

    internal void RemoveCollider(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        if (_disposed) { c.Body = null; c.World = null; return; }
        DetachCollider(c);
        if (body.IsStatic) RemoveBody(body);
    }

    /// <summary>Takes a collider out and puts it back, ending its contacts (a new trigger flag or owner).</summary>
    internal void Reattach(Collider c)
    {
        if (c.Body == null) return;
        RemoveCollider(c);
        AddCollider(c);
    }

    void DetachCollider(Collider c)
    {
        var body = c.Body!;
        // Out of Jitter's tree first: taking the shape out can still hand its pairs over as candidates.
        body.Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        _contacts.EndPairsOf(c);
        body.Colliders.Remove(c);
        if (!body.IsStatic) body.RefreshMass();
        body.MovedStep = NextStep;
        LookAt(body);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.ListIndex] = moved;
        moved.ListIndex = c.ListIndex;
        _colliders.RemoveAt(last);
        c.ListIndex = -1;
        _freeIds.Push(c.Id);
        c.Id = -1;
        c.Body = null;
        c.World = null;
    }

    void AddBody(PhysicsBody body)
    {
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        _bodyLooks.EnsureCapacity(_bodies.Count);
        Watch(body.Transform);
        body.MovedStep = NextStep;
        LookAt(body);
    }

    void RemoveBody(PhysicsBody body)
    {
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.ListIndex] = moved;
        moved.ListIndex = body.ListIndex;
        _bodies.RemoveAt(last);
        body.ListIndex = -1;
        _spare.Keep(body.Jitter);
    }

    /// <summary>The nearest rigid body in the world on the collider's object or above it.</summary>
    static Rigidbody? OwnerOf(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.Body != null) return rb;
        }
        return null;
    }

    // The object's own flag can lag while a whole branch switches off; the ancestors' flags cannot.
    static bool StaysInWorld(Collider c)
    {
        if (!c.Enabled || c.PendingDestroy || c.IsDestroyed) return false;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveSelf || o.PendingDestroy || o.IsDestroyed) return false;
        }
        return true;
    }

    /// <summary>Notices a listener added on the collider's objects; its pairs, kept from Jitter until now, are looked at again.</summary>
    void RefreshListening(Collider c)
    {
        var owner = c.Body!.OwnerOf(c);
        bool ownChanged = c.SeenOwnComponents.Changed(c.SceneObject);
        bool ownerChanged = owner != c.SceneObject && c.SeenOwnerComponents.Changed(owner);
        if (!ownChanged && !ownerChanged) return;
        bool listens = ContactListeners.Of(c, owner);
        if (listens == c.Listens) return;
        c.Listens = listens;
        if (listens && c.ListIndex >= 0) _world.DynamicTree.Update(c.Shape);
    }

    /// <summary>Has Jitter's tree sort a body's pairs again (it turned dynamic).</summary>
    internal void Readmit(PhysicsBody body)
    {
        for (int i = 0; i < body.Colliders.Count; i++)
            if (body.Colliders[i].ListIndex >= 0) _world.DynamicTree.Update(body.Colliders[i].Shape);
    }

    void RefreshGeometry(Collider c)
    {
        var body = c.Body!;
        int changes = c.Transform.Changes;
        int bodyChanges = body.Transform.Changes;
        if (!c.GeometryDirty && changes == c.SeenChanges && bodyChanges == c.SeenBodyChanges) return;
        ComputePlacement(c, body, out var scale, out var offset, out var turn);
        // Read after the placement: reading the poses is what lets later changes count again.
        c.SeenChanges = c.Transform.Changes;
        c.SeenBodyChanges = body.Transform.Changes;
        if (!c.GeometryDirty && Near(scale, c.AppliedScale) && Near(offset, c.AppliedOffset) && MathF.Abs(Quaternion.Dot(turn, c.AppliedTurn)) > 1f - 1e-6f)
            return;
        c.GeometryApplied();
        c.ResizePrimitive(c.Shape.OriginalShape, scale);
        Place(c, scale, offset, turn);
        _world.DynamicTree.Update(c.Shape);
        body.RefreshMass();
        body.MovedStep = _step;
        LookAt(body);
    }

    // Half a millimetre: well above the rounding of positions far from the origin, well below anything seen.
    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 25e-8f;

    /// <summary>Where the collider sits in its body's frame, and the scale its sizes take.</summary>
    static void ComputePlacement(Collider c, PhysicsBody body, out Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        var ct = c.Transform;
        var bt = body.Transform;
        scale = Vector3.Abs(ct.LossyScale);
        var inverse = Quaternion.Conjugate(bt.Rotation);
        offset = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inverse);
        turn = Quaternion.Normalize(inverse * ct.Rotation);
    }

    static void Place(Collider c, Vector3 scale, Vector3 offset, Quaternion turn)
    {
        var shape = c.Shape;
        shape.Translation = offset;
        shape.Transformation = JMatrix.CreateFromQuaternion(turn);
        c.AppliedScale = scale;
        c.AppliedOffset = offset;
        c.AppliedTurn = turn;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Jitter keeps body data in native memory: nothing may reach it once the world is gone.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Rigidbody != null) { body.Rigidbody.Body = null; body.Rigidbody.World = null; }
            for (int j = 0; j < body.Colliders.Count; j++) { body.Colliders[j].Body = null; body.Colliders[j].World = null; }
        }
        _bodies.Clear();
        _colliders.Clear();
        _bodyLooks.Clear();
        _colliderLooks.Clear();
        _contacts.Clear();
        _world.Dispose();
    }
}
