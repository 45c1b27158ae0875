using System.Numerics;

namespace Engine.Tweening;

/// <summary>A polyline walked at constant speed: points by distance along it.</summary>
/// <remarks>Lent to a path tween's record and refilled for every path tween, so paths allocate only when they outgrow it.</remarks>
internal sealed class PathGeometry
{
    // Room for a long path's points; a longer one doubles it.
    const int Room = 256;
    Vector3[] _points = new Vector3[Room];
    float[] _distances = new float[Room];
    int _count;

    /// <summary>Total length of the polyline.</summary>
    internal float Length { get; private set; }

    /// <summary>Number of points, the start included.</summary>
    internal int Count => _count;

    /// <summary>Stores the waypoints after the start point, which is only known when the tween starts.</summary>
    internal void SetWaypoints(ReadOnlySpan<Vector3> waypoints)
    {
        _count = waypoints.Length + 1;
        if (_points.Length < _count)
        {
            int room = Math.Max(_count, _points.Length * 2);
            _points = new Vector3[room];
            _distances = new float[room];
        }
        waypoints.CopyTo(_points.AsSpan(1));
        Length = 0f;
    }

    /// <summary>Sets the start point and measures the path.</summary>
    internal void Begin(Vector3 start)
    {
        _points[0] = start;
        _distances[0] = 0f;
        float total = 0f;
        for (int i = 1; i < _count; i++)
        {
            total += Vector3.Distance(_points[i - 1], _points[i]);
            _distances[i] = total;
        }
        Length = total;
    }

    /// <summary>The last point of the path.</summary>
    internal Vector3 LastPoint => _points[_count - 1];

    /// <summary>The point at a distance along the path, clamped to its first and last points.</summary>
    internal Vector3 PointAt(float distance)
    {
        if (!(distance > 0f)) return _points[0];
        if (distance >= Length) return _points[_count - 1];
        // The first point whose distance reaches the wanted one ends the segment.
        int lo = 1, hi = _count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] < distance) lo = mid + 1; else hi = mid;
        }
        float segStart = _distances[lo - 1];
        float segLength = _distances[lo] - segStart;
        if (segLength <= 0f) return _points[lo];
        return Vector3.Lerp(_points[lo - 1], _points[lo], (distance - segStart) / segLength);
    }
}
