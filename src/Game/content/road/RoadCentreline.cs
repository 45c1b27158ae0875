using System.Numerics;

namespace LootRun.Content.Road;

/// <summary>A place on a piece's middle line and the heading there, in the piece's own space.</summary>
public readonly record struct RoadFrame(Vector3 Position, float Yaw)
{
    /// <summary>Positive yaw turns forward (+Z) towards right (+X).</summary>
    public Vector3 Forward => new(MathF.Sin(Radians), 0f, MathF.Cos(Radians));
    public Vector3 Right => new(MathF.Cos(Radians), 0f, -MathF.Sin(Radians));
    float Radians => Yaw * MathF.PI / 180f;
}

/// <summary>The middle line of each piece: the frames its mesh is swept along, its path nodes and its end.</summary>
public static class RoadCentreline
{
    const int StepsPer90 = 12;

    /// <summary>Frames from the piece's start (the origin, heading +Z) to its end.</summary>
    public static RoadFrame[] Frames(RoadPieceKind kind) => kind switch
    {
        RoadPieceKind.Start => Straight(RoadGeometry.StartLength),
        RoadPieceKind.Straight => Straight(RoadGeometry.StraightLength),
        RoadPieceKind.Finish => Straight(RoadGeometry.FinishLength),
        RoadPieceKind.Left45 => Turn(-1, 45f, StepsPer90 / 2),
        RoadPieceKind.Left90 => Turn(-1, 90f, StepsPer90),
        RoadPieceKind.Right45 => Turn(1, 45f, StepsPer90 / 2),
        _ => Turn(1, 90f, StepsPer90),
    };

    /// <summary>Where the path nodes lie, in driving order; the next piece's nodes take over at the end.</summary>
    public static Vector3[] Nodes(RoadPieceKind kind) => kind switch
    {
        RoadPieceKind.Start => new[] { new Vector3(0, 0, 1), new Vector3(0, 0, 3) },
        RoadPieceKind.Straight => new[] { Vector3.Zero, new Vector3(0, 0, RoadGeometry.StraightLength / 2) },
        RoadPieceKind.Finish => new[] { Vector3.Zero, new Vector3(0, 0, 2.5f), new Vector3(0, 0, 5f) },
        RoadPieceKind.Left45 => TurnNodes(-1, 45f, 2),
        RoadPieceKind.Left90 => TurnNodes(-1, 90f, 3),
        RoadPieceKind.Right45 => TurnNodes(1, 45f, 2),
        _ => TurnNodes(1, 90f, 3),
    };

    /// <summary>Where the next piece starts.</summary>
    public static RoadFrame End(RoadPieceKind kind) => Frames(kind)[^1];

    static RoadFrame[] Straight(float length) => new[] { new RoadFrame(Vector3.Zero, 0f), new RoadFrame(new Vector3(0, 0, length), 0f) };

    static RoadFrame[] Turn(int side, float degrees, int steps)
    {
        var frames = new RoadFrame[steps + 1];
        for (int i = 0; i <= steps; i++) frames[i] = OnArc(side, degrees * i / steps);
        return frames;
    }

    static Vector3[] TurnNodes(int side, float degrees, int count)
    {
        var nodes = new Vector3[count];
        for (int i = 0; i < count; i++) nodes[i] = OnArc(side, degrees * i / count).Position;
        return nodes;
    }

    // The middle line of a turn is an arc round a centre beside the start, on the turn's side.
    static RoadFrame OnArc(int side, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float r = RoadGeometry.TurnRadius;
        return new RoadFrame(new Vector3(side * (r - r * MathF.Cos(a)), 0f, r * MathF.Sin(a)), side * degrees);
    }
}
