namespace Engine.Core;

/// <summary>
/// The physics world as the frame loop sees it. The physics project makes it (and reaches it as <c>Runtime.Physics</c>);
/// the core only steps it, gives it room and ends it, so it needs no physics library.
/// </summary>
public interface IPhysicsWorld : IDisposable
{
    /// <summary>One fixed step of this many seconds.</summary>
    void Step(float dt);

    /// <summary>Room for this many bodies and colliders at once, so the play that follows grows nothing.</summary>
    void MakeRoom(int bodies, int colliders);

    /// <summary>
    /// Tops the spare bodies up toward this many, readied so that they meet things without allocating, a share of a
    /// few milliseconds a call; true once they are there. The world is stepped for moments, so only while it holds
    /// nothing that moves (between two scenes), and it is not stepped otherwise until then.
    /// </summary>
    bool TopUp(int bodies);

    /// <summary>Called on the main thread before the first use of a world made on a worker.</summary>
    void TakeOver();

    /// <summary>Lets go of what destroyed colliders left behind until the next step (their pairs, their ends that no one hears).</summary>
    void ForgetDestroyed();
}
