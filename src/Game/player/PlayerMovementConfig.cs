namespace Tandry.Configs;

/// <summary>The runner's movement tuning; only the path speed is read by the game.</summary>
public sealed class PlayerMovementConfig
{
    /// <summary>Path speed in units per second at time scale 1.</summary>
    public float runSpeed = 8f;
    public float horizontalSpeed = 2f;
    public float horizontalInterpolation = 0.5f;
    public float horizontalBorder = 0.7f;
}
