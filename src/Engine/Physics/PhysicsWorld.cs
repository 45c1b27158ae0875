namespace Engine.Physics;

/// <summary>The rigid-body world of a runtime.</summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>One fixed step of the world, then contact events.</summary>
    public void Step(float dt) { }

    public void Dispose() { }
}
