using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Finds the touching pairs of every step and raises begin, stay and end for them.</summary>
/// <remarks>
/// Jitter solves and reports pairs with a dynamic body; the others (kinematic with kinematic or static, and
/// every pair with a trigger) are kept out of its solver and tested here, and only when something listens on
/// either side: Jitter's tree hands them over as candidates as it finds them. A pair that neither source saw
/// is tested once more directly before it ends, so a pair passing from one source to the other does not blink.
/// </remarks>
internal sealed class ContactTracker : IBroadPhaseFilter
{
    const float EpaThreshold = 0.05f;

    readonly PairTable _pairs = new();
    readonly CandidateTable _candidates = new();
    readonly List<PairEvent> _pendingEnds = new(64);
    // Colliders that left with candidate pairs. One pass drops all of their pairs before the table is next read or
    // added to: a pass for each would cost milliseconds when a thousand colliders go at once.
    readonly List<Collider> _leaving = new(64);
    // The world's bodies that may have moved or be awake this step, in the world's order (see PhysicsWorld.Step).
    readonly List<PhysicsBody> _bodies;
    readonly DynamicTree _tree;
    int _step;

    internal int CandidateCount
    {
        get
        {
            DropLeaving();
            return _candidates.Count;
        }
    }
    internal int PairCount => _pairs.Count;
    [ThreadStatic] static bool _epaReady;

    /// <summary>Room for this many touching pairs and as many near ones at once.</summary>
    internal void MakeRoom(int pairs)
    {
        _pairs.MakeRoom(pairs);
        _candidates.MakeRoom(pairs);
        _leaving.EnsureCapacity(pairs);
        // Many pairs end at once when a scene lets many bodies go together.
        _pendingEnds.EnsureCapacity(pairs);
    }

    internal ContactTracker(List<PhysicsBody> bodies, DynamicTree tree)
    {
        _bodies = bodies;
        _tree = tree;
        tree.Filter = Admit;
        PrepareEpa();
    }

    // Jitter builds its EPA scratch (about 35 KB, once per thread) on the first deep overlap; pay that while
    // the world is made rather than in the middle of play, when a body first sinks into another.
    static void PrepareEpa()
    {
        if (_epaReady) return;
        _epaReady = true;
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        JQuaternion q = JQuaternion.Identity;
        JVector pa = JVector.Zero, pb = new(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(in a, in b, in q, in q, in pa, in pb, out _, out _, out _, out _, EpaThreshold);
    }

    /// <summary>True for pairs Jitter collides and solves itself.</summary>
    static bool SolvedByJitter(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && (a.Body!.IsDynamic || b.Body!.IsDynamic);

    /// <summary>Jitter's broad-phase filter: only pairs it should solve reach its narrow phase.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && SolvedByJitter(a.Owner, b.Owner);

    /// <summary>
    /// Jitter's tree asks this of every pair whose boxes come to overlap, and of its kept pairs every step: it keeps
    /// only the pairs it solves. The others become candidates here when someone listens, and are dropped otherwise,
    /// so pieces that nobody hears can crowd one point at no cost per pair.
    /// </summary>
    bool Admit(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return false;
        var a = sa.Owner;
        var b = sb.Owner;
        var ba = a.Body;
        var bb = b.Body;
        if (ba == null || bb == null || ba == bb) return false;
        if (SolvedByJitter(a, b)) return true;
        if ((a.Listens || b.Listens) && !(ba.IsStatic && bb.IsStatic))
        {
            // A collider that left may have handed its id on to one of these two: its old pair must not stand in.
            DropLeaving();
            _candidates.Add(a, b);
        }
        return false;
    }

    void DropLeaving()
    {
        if (_leaving.Count == 0) return;
        _candidates.RemoveLeaving();
        ForgetLeaving();
    }

    void ForgetLeaving()
    {
        for (int i = 0; i < _leaving.Count; i++) _leaving[i].CandidatesLeaving = false;
        _leaving.Clear();
    }

    /// <summary>Before a step: forget pairs that died since the last one.</summary>
    internal void BeginStep(int step)
    {
        _step = step;
        _pairs.Compact();
        DropLeaving();
    }

    /// <summary>Between steps, when a scene has gone: its colliders' pairs and the ends no live object hears go now.</summary>
    internal void ForgetDestroyed()
    {
        _pairs.Compact();
        DropLeaving();
        _pendingEnds.RemoveAll(static e => e.OwnerA.IsDestroyed && e.OwnerB.IsDestroyed && e.A.SceneObject.IsDestroyed && e.B.SceneObject.IsDestroyed);
    }

    /// <summary>After a step: marks every pair that touches now.</summary>
    internal void Detect()
    {
        int known = _pairs.Count;
        // A sleeping body's contacts stand as they were: the leftover pass below carries its pairs over.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDynamic && (body.Jitter.IsActive || body.MovedStep == _step)) ReadArbiters(body.Jitter);
        }
        TestCandidates();
        for (int i = 0; i < _pairs.Count; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Dead || p.SeenStep == _step) continue;
            if (p.A.Body!.MovedStep != _step && p.B.Body!.MovedStep != _step) { p.SeenStep = _step; continue; }
            Test(p.A, p.B);
        }
        _pairs.SortFrom(known);
    }

    void TestCandidates()
    {
        var nodes = _tree.Nodes;
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            ref var c = ref _candidates[i];
            var a = c.A;
            var b = c.B;
            bool fresh = c.Fresh;
            c.Fresh = false;
            // Two bodies that stood still keep what they had: the leftover pass carries their pair over.
            if (!fresh && a.Body!.MovedStep != _step && b.Body!.MovedStep != _step) continue;
            // Parted boxes are Jitter's sign that the pair is over; it hands the pair back when they meet again.
            if ((!a.Listens && !b.Listens) || SolvedByJitter(a, b)
                || TreeBox.Disjoint(in nodes[NodeOf(a)].ExpandedBox, in nodes[NodeOf(b)].ExpandedBox))
            {
                _candidates.RemoveAt(i);
                continue;
            }
            Test(a, b);
        }
    }

    static int NodeOf(Collider c) => ((IDynamicTreeProxy)c.Shape).NodePtr;

    void ReadArbiters(RigidBody body)
    {
        foreach (Arbiter arbiter in body.Contacts)
        {
            ref ContactData cd = ref arbiter.Handle.Data;
            uint mask = cd.UsageMask;
            if ((mask & ContactData.MaskContactAll) == 0) continue;
            var s1 = ShapeOf(arbiter.Body1, cd.Key.Key1);
            var s2 = ShapeOf(arbiter.Body2, cd.Key.Key2);
            if (s1 == null || s2 == null || (!s1.Owner.Listens && !s2.Owner.Listens)) continue;
            Vector3 origin = arbiter.Body1.Position;
            Vector3 sum = Vector3.Zero;
            Vector3 normal = Vector3.Zero;
            int n = 0;
            if ((mask & ContactData.MaskContact0) != 0) { sum += cd.Contact0.RelativePosition1; normal = cd.Contact0.Normal; n++; }
            if ((mask & ContactData.MaskContact1) != 0) { sum += cd.Contact1.RelativePosition1; normal = cd.Contact1.Normal; n++; }
            if ((mask & ContactData.MaskContact2) != 0) { sum += cd.Contact2.RelativePosition1; normal = cd.Contact2.Normal; n++; }
            if ((mask & ContactData.MaskContact3) != 0) { sum += cd.Contact3.RelativePosition1; normal = cd.Contact3.Normal; n++; }
            // Jitter's normal pushes Body2 out of Body1.
            _pairs.Touch(s1.Owner, s2.Owner, false, origin + sum / n, -normal, _step);
        }
    }

    static ColliderShape? ShapeOf(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i] as ColliderShape;
        return null;
    }

    void Test(Collider a, Collider b)
    {
        var sa = a.Shape;
        var sb = b.Shape;
        var ja = a.Body!.Jitter;
        var jb = b.Body!.Jitter;
        JQuaternion qa = ja.Orientation, qb = jb.Orientation;
        JVector pa = ja.Position, pb = jb.Position;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb))
                _pairs.Touch(a, b, true, ((Vector3)pa + (Vector3)pb) * 0.5f, Vector3.Zero, _step);
            return;
        }
        if (!NarrowPhase.MprEpa(in sa, in sb, in qa, in qb, in pa, in pb, out var pointA, out var pointB, out var normal, out _, EpaThreshold))
            return;
        // MPR's normal pushes B out of A.
        _pairs.Touch(a, b, false, ((Vector3)pointA + (Vector3)pointB) * 0.5f, -(Vector3)normal, _step);
    }

    /// <summary>Ends every pair of a collider that leaves the world; the ends go out with the next events.</summary>
    internal void EndPairsOf(Collider c)
    {
        if (c.CandidateCount > 0 && !c.CandidatesLeaving)
        {
            c.CandidatesLeaving = true;
            _leaving.Add(c);
        }
        if (c.PairCount == 0) return;
        for (int i = 0; i < _pairs.Count && c.PairCount > 0; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Dead || (p.A != c && p.B != c)) continue;
            if (p.Began) _pendingEnds.Add(EventOf(p));
            _pairs.Kill(ref p);
        }
    }

    /// <summary>Raises the events of this step, then the ends that handlers caused.</summary>
    internal void Dispatch()
    {
        FlushPendingEnds();
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Dead) continue;
            if (p.SeenStep != _step)
            {
                var e = EventOf(p);
                bool began = p.Began;
                _pairs.Kill(ref p);
                if (began) ContactEvents.Send(e, ContactPhase.End);
            }
            else if (!p.Began)
            {
                p.Began = true;
                ContactEvents.Send(EventOf(p), ContactPhase.Begin);
            }
            // Like a sleeping body, a pair with nothing awake in it has nothing new to say until it wakes.
            else if (!p.Trigger && !(p.A.Body!.IsAtRest && p.B.Body!.IsAtRest)) ContactEvents.Send(EventOf(p), ContactPhase.Stay);
        }
        FlushPendingEnds();
        _pairs.Compact();
    }

    void FlushPendingEnds()
    {
        // Handlers may end more pairs while these go out; they join the end of the list.
        for (int i = 0; i < _pendingEnds.Count; i++) ContactEvents.Send(_pendingEnds[i], ContactPhase.End);
        _pendingEnds.Clear();
    }

    static PairEvent EventOf(in Pair p) =>
        new(p.A, p.B, p.A.Body?.OwnerOf(p.A) ?? p.A.SceneObject, p.B.Body?.OwnerOf(p.B) ?? p.B.SceneObject, p.Point, p.NormalA, p.Trigger);

    internal void Clear()
    {
        _pairs.Clear();
        _candidates.Clear();
        ForgetLeaving();
        _pendingEnds.Clear();
    }
}
