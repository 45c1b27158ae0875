namespace Engine.Tweening;

/// <summary>When a tween advances: in the frame, in the physics step, or in unscaled time.</summary>
public enum UpdateMode { Frame, PhysicsStep, Unscaled }

/// <summary>Runs every tween and sequence of a runtime.</summary>
public sealed class TweenEngine
{
    /// <summary>Advances the tweens of one update mode by dt seconds.</summary>
    public void Update(UpdateMode mode, float dt) { }
}
