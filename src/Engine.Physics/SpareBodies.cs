using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Jitter bodies kept for reuse. Jitter grows its bookkeeping as bodies meet: a body's set of contacts the first time
/// it touches more at once than ever before, its list of the moving bodies it touches, each island's set of bodies
/// (an island is a group of touching moving bodies) as groups merge, the searches that split an island, and the
/// world's pool of contacts. Bodies that left the world wait here, shapeless and static, and <see cref="Reserve"/>
/// grows all of that ahead of time, so bodies landing and heaping in play make almost nothing new.
/// </summary>
internal sealed class SpareBodies
{
    // Far below anything a game builds, and far apart: the reserved bodies have no shapes, so they never collide.
    const float Depth = -100_000f;
    const float Gap = 4f;

    // What the reserve grows for. A heap's islands seldom pass eighteen bodies before they part; a floor under a
    // shower of bodies touches eighteen at once; splitting a heap searches it whole. The world keeps the contacts
    // made here for reuse, about five a body: more would slow the full collections of the first scene loads.
    const int IslandGroup = 18;
    const int ContactsAtOnce = 18;
    const int SplitSearch = 256;
    // Contacts made by hand carry their own pair numbers, far from those Jitter gives shapes.
    const ulong FirstPairId = ulong.MaxValue / 2;

    readonly World _world;
    readonly Stack<RigidBody> _spare = new(256);

    internal SpareBodies(World world) => _world = world;

    internal int Count => _spare.Count;

    /// <summary>A spare body, or a new one; it stands where it is placed and takes its settings from its owner.</summary>
    internal RigidBody Take() => _spare.Count > 0 ? _spare.Pop() : _world.CreateRigidBody();

    /// <summary>Keeps a body whose shapes have all been taken off (so it has no contacts left).</summary>
    internal void Keep(RigidBody body)
    {
        body.Tag = null;
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        _spare.Push(body);
    }

    /// <summary>
    /// Tops the spare bodies up to the given count: they (those already waiting too) are grouped for a moment by joints
    /// (which merge and split islands at once, without a step) while dynamic, stepped once with a ball each, then
    /// kept, and given contacts with each other, half of them at a time for two steps each, while static. The world
    /// is stepped whole: call this while nothing else moves (at start-up, between scenes).
    /// </summary>
    internal void Reserve(int count)
    {
        foreach (var _ in Growing(count)) { }
    }

    /// <summary>
    /// <see cref="Reserve"/> a share at a time: each step of the enumeration does the work of about
    /// <see cref="BodiesAShare"/> bodies, or one step of the world. Between two shares the world must not be stepped
    /// or given bodies; the last share leaves it as Reserve does.
    /// </summary>
    internal IEnumerable<bool> Growing(int count)
    {
        if (count <= _spare.Count) yield break;
        // Bodies already waiting are grown with the new ones: they are the first taken, and had grown only for their
        // own use.
        var made = new RigidBody[count];
        for (int i = 0; i < count; i++)
        {
            RigidBody body;
            if (_spare.Count > 0)
            {
                body = _spare.Pop();
                body.MotionType = MotionType.Dynamic;
            }
            else body = _world.CreateRigidBody();
            body.AffectedByGravity = false;
            body.Position = new JVector(i * Gap, Depth, 0f);
            made[i] = body;
            if (ShareEnds(i)) yield return false;
        }
        foreach (var share in GrowIslands(made)) yield return share;
        GrowSplitSearch(made);
        foreach (var share in GrowTree(made)) yield return share;
        foreach (var share in GrowSolveOrder(made)) yield return share;
        foreach (var body in made) Keep(body);
        foreach (var share in GrowContactSets(made)) yield return share;
    }

    /// <summary>Bodies whose growth makes one share of <see cref="Growing"/>: a few milliseconds of work.</summary>
    internal const int BodiesAShare = 256;

    static bool ShareEnds(int i) => (i + 1) % BodiesAShare == 0;

    // The broad phase's tree grows with the most shapes it ever held, and its update of moving shapes is compiled
    // on first use: one ball a body, far apart, moving for one step.
    IEnumerable<bool> GrowTree(RigidBody[] bodies)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].AddShape(new SphereShape(0.5f));
            bodies[i].Velocity = JVector.UnitX;
            if (ShareEnds(i)) yield return false;
        }
        _world.Step(1e-4f, false);
        yield return false;
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            while (body.Shapes.Count > 0) body.RemoveShape(body.Shapes[^1], MassInertiaUpdateMode.Preserve);
            if (ShareEnds(i)) yield return false;
        }
    }

    // The repeatable solver sorts each step's contacts and islands into lists of its own, which grow as a scene gets
    // busier: pairs of touching balls, an island each, grow them for half as many contacts and islands as bodies.
    // A step makes the contacts of the pairs that came since the last one and solves those made before, so a share of
    // pairs comes each step and one more step solves all of them at once: no step makes every contact.
    IEnumerable<bool> GrowSolveOrder(RigidBody[] bodies)
    {
        // The world's filters let only colliders meet: these balls are let through for the moment.
        var mode = _world.SolveMode;
        var broadPhase = _world.BroadPhaseFilter;
        var tree = _world.DynamicTree.Filter;
        _world.SolveMode = SolveMode.Deterministic;
        _world.BroadPhaseFilter = null;
        _world.DynamicTree.Filter = static (_, _) => true;
        for (int i = 0; i + 1 < bodies.Length; i += 2)
        {
            bodies[i].AddShape(new SphereShape(0.5f));
            bodies[i + 1].AddShape(new SphereShape(0.5f));
            bodies[i + 1].Position = bodies[i].Position + new JVector(0.5f, 0f, 0f);
            if (!ShareEnds(i) && !ShareEnds(i + 1)) continue;
            _world.Step(1e-4f, false);
            yield return false;
        }
        _world.Step(1e-4f, false);
        yield return false;
        _world.Step(1e-4f, false);
        _world.SolveMode = mode;
        _world.BroadPhaseFilter = broadPhase;
        _world.DynamicTree.Filter = tree;
        yield return false;
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            while (body.Shapes.Count > 0) body.RemoveShape(body.Shapes[^1], MassInertiaUpdateMode.Preserve);
            body.Position = new JVector(i * Gap, Depth, 0f);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            if (ShareEnds(i)) yield return false;
        }
    }

    // Each body's island holds a group once: the others are joined to it and let go. Joined as the second body,
    // the hub's island is the one kept when two single bodies merge, and the hub's list of moving bodies it touches
    // grows too. The others' islands go to the world's pool and come back to them shuffled; were the last hubs to
    // take the first bodies as others, those would end up holding islands no hub ever held, so the hubs take the
    // bodies before them once there are enough.
    IEnumerable<bool> GrowIslands(RigidBody[] bodies)
    {
        if (bodies.Length < IslandGroup) yield break;
        var links = new Constraint[IslandGroup - 1];
        for (int hub = 0; hub < bodies.Length; hub++)
        {
            bool before = hub >= links.Length;
            for (int k = 0; k < links.Length; k++)
                links[k] = _world.CreateConstraint<BallSocket>(bodies[before ? hub - 1 - k : (hub + 1 + k) % bodies.Length], bodies[hub]);
            for (int k = 0; k < links.Length; k++) _world.Remove(links[k]);
            if (ShareEnds(hub)) yield return false;
        }
    }

    /// <summary>Grows the split searches of the calling thread (Jitter keeps them per thread) with spare bodies.</summary>
    internal void GrowSplitSearchHere()
    {
        int n = Math.Min(SplitSearch + 1, _spare.Count);
        if (n < 2) return;
        var bodies = new RigidBody[n];
        for (int i = 0; i < n; i++)
        {
            bodies[i] = _spare.Pop();
            bodies[i].MotionType = MotionType.Dynamic;
        }
        GrowSplitSearch(bodies);
        foreach (var body in bodies) Keep(body);
    }

    // A split searches from both bodies of the link that went: one star of many, let go link by link from either
    // side, grows both searches' queues and lists.
    void GrowSplitSearch(RigidBody[] bodies)
    {
        int leaves = Math.Min(SplitSearch, bodies.Length - 1);
        var hub = bodies[0];
        var links = new Constraint[leaves];
        for (int k = 0; k < leaves; k++)
            links[k] = k % 2 == 0 ? _world.CreateConstraint<BallSocket>(bodies[k + 1], hub) : _world.CreateConstraint<BallSocket>(hub, bodies[k + 1]);
        foreach (var link in links) _world.Remove(link);
    }

    // Contacts with no points, made by hand between static bodies (so no island merges): the first step takes them
    // in, growing the bodies' sets of contacts and the world's pool, and the next drops them as broken. Each body
    // touches the nine after it, so its set holds eighteen with the nine before it; in two halves (each making the
    // contacts of the nine bodies before it again), so the pool keeps about half of them.
    IEnumerable<bool> GrowContactSets(RigidBody[] bodies)
    {
        int n = bodies.Length, reach = ContactsAtOnce / 2;
        if (n <= ContactsAtOnce) yield break;
        ulong id = FirstPairId;
        int half = (n + 1) / 2;
        for (int first = 0; first < n; first += half)
        {
            for (int i = first - reach; i < Math.Min(first + half, n); i++)
            {
                for (int k = 1; k <= reach; k++)
                    _world.GetOrCreateArbiter(id++, id++, bodies[(i + n) % n], bodies[(i + k + n) % n], out _);
                if (ShareEnds(i - first + reach)) yield return false;
            }
            _world.Step(1e-4f, false);
            yield return false;
            _world.Step(1e-4f, false);
            yield return false;
        }
    }
}
