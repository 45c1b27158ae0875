using Engine.Core;

namespace Engine.Physics;

/// <summary>The runtime's physics world, reached as <c>runtime.Physics</c>, and the worker that readies one at start.</summary>
public static class RuntimePhysics
{
    static readonly Func<IPhysicsWorld> Plain = () => new PhysicsWorld();

    extension(Runtime runtime)
    {
        /// <summary>The physics world; the first use waits for the one being readied at start (see <see cref="Readying"/>).</summary>
        public PhysicsWorld Physics => (PhysicsWorld)runtime.PhysicsWorld(Plain);
    }

    /// <summary>
    /// For <see cref="RuntimeOptions.ReadyPhysics"/>: a world with this many spare bodies, or as many as wanted gives
    /// when that is more. wanted is asked on the worker, which may wait there (for data files to be read, say); a
    /// failure is logged and spareBodies stand.
    /// </summary>
    public static Func<IPhysicsWorld> Readying(int spareBodies, Func<int>? wanted = null) =>
        () => PhysicsWorld.WithSpareBodies(Math.Max(spareBodies, Ask(wanted)));

    static int Ask(Func<int>? wanted)
    {
        if (wanted == null) return 0;
        try { return wanted(); }
        catch (Exception e)
        {
            Log.Warning($"Counting the spare bodies wanted failed ({e.GetBaseException().Message}); the set number is readied.");
            return 0;
        }
    }
}
