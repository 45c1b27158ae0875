using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Tandry;

/// <summary>The polyline the runner follows: the world positions of the level's path nodes, taken once.</summary>
public sealed class LevelPath : ILevelPath
{
    readonly Vector3[] _points;
    readonly Vector3[] _reversed;
    readonly Transform[] _transforms;

    /// <summary>A path through the nodes, in the given order.</summary>
    public LevelPath(Transform[] transforms)
    {
        _transforms = transforms;
        _points = new Vector3[transforms.Length];
        for (int i = 0; i < transforms.Length; i++) _points[i] = transforms[i].Position;
        // Taken once too: the way home asks for it in play.
        _reversed = (Vector3[])_points.Clone();
        Array.Reverse(_reversed);
    }

    /// <summary>A path through every segment's own nodes, segment by segment.</summary>
    public LevelPath(RoadSegment[] road) : this(CollectNodes(road)) { }

    static Transform[] CollectNodes(RoadSegment[] road)
    {
        var nodes = new List<Transform>();
        foreach (var segment in road) nodes.AddRange(segment.GetPoints());
        return nodes.ToArray();
    }

    /// <summary>The points themselves (not a copy).</summary>
    public Vector3[] Points => _points;

    public Vector3[] GetPath() => _points;

    public Vector3 GetFirstPoint() => _points[0];

    /// <summary>From the first point to the second, not normalised.</summary>
    public Vector3 GetDirection() => _points[1] - _points[0];

    /// <summary>The points from the last to the first (not a copy).</summary>
    public Vector3[] GetReversePath() => _reversed;

    public Vector3 GetLastPoint() => _points[^1];

    /// <summary>The node of the last point, which the camera orbits at the finish.</summary>
    public Transform GetLastTransform() => _transforms[^1];

    /// <summary>From the last point back to the one before it, not normalised.</summary>
    public Vector3 GetReverseDirection() => _points[^2] - _points[^1];

    /// <summary>A top-view outline of the path shifted sideways by <paramref name="offset"/>.</summary>
    public Vector2[] GenerateWithOffset(float offset)
    {
        int count = _points.Length;
        var result = new Vector2[count];
        if (offset == 0f)
        {
            for (int i = 0; i < count; i++) result[i] = FromVector3(_points[i]);
            return result;
        }
        if (count <= 2) Log.Error("Path must has at least three pointa");

        var first = FromVector3(_points[0] + _points[1]);
        result[0] = first + GetOrtogonal(first, offset);
        for (int i = 1; i < count - 1; i++)
        {
            var u = FromVector3(_points[i - 1] + _points[i]);
            var w = FromVector3(_points[i] + _points[i + 1]);
            float angle = MathF.Acos(Vector2.Dot(u, w) / (u.Length() * w.Length()));
            float t = MathF.Tan(angle * 0.5f);
            float k = t == 0f ? 0f : offset / t;
            float s = Vector3.Cross(_points[i - 1] + _points[i], _points[i] + _points[i + 1]).Y >= 0f ? 1f : -1f;
            result[i] = result[i - 1] + u - Normalize(u) * (k * s);
        }
        var last = FromVector3(_points[count - 2] + _points[count - 1]);
        result[count - 1] = last + GetOrtogonal(last, offset);
        return result;
    }

    /// <summary>The top view of a point: (x, z).</summary>
    public Vector2 FromVector3(Vector3 a) => new(a.X, a.Z);

    /// <summary>The vector moved by <paramref name="lenght"/> along a direction tilted off it.</summary>
    public Vector2 GetOrtogonal(Vector2 a, float lenght)
    {
        var d = a.Y != 0f ? new Vector2(1f, a.X / a.Y) : new Vector2(1f, 1f);
        return a + Normalize(d) * lenght;
    }

    static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>A developer line between two top-view points at height y.</summary>
    public static void Draw2DVector(Vector2 start, Vector2 end, float y) =>
        DebugDraw.Line(new Vector3(start.X, y, start.Y), new Vector3(end.X, y, end.Y), Magenta);

    /// <summary>Developer lines along a top-view path at height y.</summary>
    public static void Draw2DPath(Vector2[] path, float y)
    {
        for (int i = 1; i < path.Length; i++) Draw2DVector(path[i - 1], path[i], y);
    }

    static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }
}
