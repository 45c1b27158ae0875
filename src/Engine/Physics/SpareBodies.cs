using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Jitter bodies kept for reuse. A Jitter body grows its own contact bookkeeping the first time it touches
/// something (about 150 bytes) and again each time it touches more at once than before (about 200 bytes past three),
/// the world grows its pool of contacts with the most that ever touch at once, and each group of touching bodies
/// grows its own set of them: bodies that left the world wait here, shapeless and static, and <see cref="Reserve"/>
/// has new ones touch and group once ahead of time, so blocks landing in a level make nothing new.
/// </summary>
internal sealed class SpareBodies
{
    // Far below anything a game builds; clusters far enough apart not to touch each other.
    const float Depth = -100_000f;
    const int ClusterSize = 5;
    const float Pitch = 0.05f, ClusterGap = 4f;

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

    /// <summary>True for the balls of a reserve, which touch each other only while it is made.</summary>
    internal static bool IsReserve(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.Tag: ReserveMark };

    /// <summary>
    /// Tops the spare bodies up to the given count: new ones are made in clusters of overlapping balls, stepped once
    /// for a moment so every body and the world's contact pool grow as touches grow them, then kept.
    /// The world is stepped whole: call this while nothing else moves (at start-up).
    /// </summary>
    internal void Reserve(int count)
    {
        int missing = count - _spare.Count;
        if (missing <= 0) return;
        var made = new RigidBody[missing];
        for (int i = 0; i < missing; i++)
        {
            var body = _world.CreateRigidBody();
            body.Tag = ReserveMark.Instance;
            body.AffectedByGravity = false;
            // Clusters of five balls that all overlap: each body touches four at once, as a landing block may meet
            // two road pieces, the runner and a neighbour, and grows its bookkeeping for that; the world's pool grows
            // two contacts a body. Pairs cost 4 ms less at start-up but left such a landing to grow mid-level;
            // clusters of nine cost 15 ms more for little more.
            body.Position = new JVector(i / ClusterSize * ClusterGap, Depth, i % ClusterSize * Pitch);
            body.AddShape(new SphereShape(0.5f));
            made[i] = body;
        }
        GrowIslands(made);
        _world.Step(1e-4f, false);
        for (int i = 0; i < missing; i++)
        {
            var body = made[i];
            while (body.Shapes.Count > 0) body.RemoveShape(body.Shapes[^1], MassInertiaUpdateMode.Preserve);
            Keep(body);
        }
    }

    // Jitter keeps touching dynamic bodies in islands, each with a set of its bodies that grows when groups merge:
    // a heap of landing blocks grew them mid-level. Each body's island is made to hold a group once, by joining
    // others to it for a moment: joints merge and split islands at once, without a step. A heap's islands seldom
    // pass eight bodies before they part again.
    const int IslandGroup = 8;

    void GrowIslands(RigidBody[] bodies)
    {
        if (bodies.Length < IslandGroup) return;
        var links = new Constraint[IslandGroup - 1];
        for (int hub = 0; hub < bodies.Length; hub++)
        {
            // Joined as the second body, the hub's island is the one kept when two single bodies merge.
            for (int k = 0; k < links.Length; k++)
                links[k] = _world.CreateConstraint<BallSocket>(bodies[(hub + 1 + k) % bodies.Length], bodies[hub]);
            for (int k = 0; k < links.Length; k++) _world.Remove(links[k]);
        }
    }

    sealed class ReserveMark
    {
        internal static readonly ReserveMark Instance = new();
    }
}
