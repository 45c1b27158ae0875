namespace Engine.Physics;

/// <summary>How AddForce reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting for one physics step: velocity += force / mass × step.</summary>
    Force,
    /// <summary>An impulse in newton-seconds: velocity += impulse / mass.</summary>
    Impulse,
    /// <summary>A change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration for one physics step, whatever the mass: velocity += acceleration × step.</summary>
    Acceleration,
}
