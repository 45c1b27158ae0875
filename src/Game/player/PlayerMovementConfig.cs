namespace Tandry.Configs;

/// <summary>The runner's movement tuning; only the path speed is read by the game.</summary>
public sealed class PlayerMovementConfig
{
    /// <summary>The path speed when nothing else is given.</summary>
    public const float DefaultRunSpeed = 8f;

    /// <summary>Path speed in units per second at time scale 1.</summary>
    public float runSpeed = DefaultRunSpeed;
    public float horizontalSpeed = 2f;
    public float horizontalInterpolation = 0.5f;
    public float horizontalBorder = 0.7f;
}
