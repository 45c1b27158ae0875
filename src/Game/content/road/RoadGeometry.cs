namespace LootRun.Content.Road;

/// <summary>Sizes of the road pieces, in world units; the level files are checked against them.</summary>
public static class RoadGeometry
{
    /// <summary>Width of the driving surface; the runner's sideways band (±0.7) sits well inside it.</summary>
    public const float Width = 2.4f;

    /// <summary>Depth of a piece below its top surface (the coloured underside).</summary>
    public const float Depth = 0.6f;

    public const float StartLength = 4f;
    public const float StraightLength = 10f;
    public const float FinishLength = 6f;

    /// <summary>Radius of the turns, measured to the road's middle line.</summary>
    public const float TurnRadius = 6f;

    /// <summary>Side of a block lying on a platform.</summary>
    public const float BlockSize = 0.4f;
}
