using System.Numerics;
using Engine.Core;

/// <summary>One road piece: where it ends, so the next piece can start there, and the path nodes it carries.</summary>
public sealed class RoadSegment : Behaviour
{
    public const string PathNodeTag = "PathNode";

    /// <summary>The end marker: where and how the next piece starts.</summary>
    [Serialized] internal Transform? segmentEnd;

    public Vector3 GetEndPosition() => End.Position;

    public Quaternion GetEndRotation() => End.Rotation;

    Transform End => segmentEnd ?? throw new InvalidOperationException($"Road piece '{SceneObject.Name}' has no segmentEnd marker.");

    /// <summary>Puts this piece's origin, its start, on the other piece's end marker.</summary>
    public void AttachTo(RoadSegment segment)
    {
        Transform.Position = segment.GetEndPosition();
        Transform.Rotation = segment.GetEndRotation();
    }

    /// <summary>The direct children tagged "PathNode", in child order; deeper nodes do not count.</summary>
    public Transform[] GetPoints()
    {
        var t = Transform;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).CompareTag(PathNodeTag)) count++;
        var points = new Transform[count];
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).CompareTag(PathNodeTag)) points[n++] = t.GetChild(i);
        return points;
    }
}
