/*
 * Checks the path a level builds from road nodes: its end points, its directions, the reversed
 * copy and the sideways offset line. A helper turns bare coordinates into tagged scene nodes, and
 * a second one joins three of them into a corner whose third x decides which way it turns. The
 * tests start a runtime before making nodes, then compare results with worked numbers or with the
 * log.
 */
using System.Numerics;
using Engine.Core;
using Tandry;

namespace Game.Tests.Flow;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// log is read through static members.
/// </summary>
[Collection("Runtime")]
public class LevelPathTests
{
    static Transform[] Nodes(params Vector3[] points)
    {
        var nodes = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var o = new SceneObject($"node{i}") { Tag = RoadSegment.PathNodeTag };
            o.Transform.Position = points[i];
            nodes[i] = o.Transform;
        }
        return nodes;
    }

    static LevelPath Corner(float thirdX) => new(Nodes(new(0, 0, 0), new(0, 0, 10), new(thirdX, 0, 10)));

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    /// <summary>
    /// The forward direction is second point minus first, (0,0,10) - (0,0,0). The reverse one is
    /// the last but one minus the last, (0,0,10) - (10,0,10) = (-10,0,0). Neither is normalised.
    /// </summary>
    [Fact]
    public void Three_points_give_directions_and_a_reversed_copy()
    {
        using var rt = TestRuntime.Create();
        var path = Corner(10);
        Assert.Equal(new Vector3(0, 0, 0), path.GetFirstPoint());
        Assert.Equal(new Vector3(10, 0, 10), path.GetLastPoint());
        Assert.Equal(new Vector3(0, 0, 10), path.GetDirection());
        Assert.Equal(new Vector3(-10, 0, 0), path.GetReverseDirection());
        Assert.Equal(new[] { new Vector3(10, 0, 10), new Vector3(0, 0, 10), Vector3.Zero }, path.GetReversePath());
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10) }, path.Points);
        Assert.Same(path.Points, path.GetPath());
    }

    [Fact]
    public void No_offset_gives_the_top_view_of_the_points()
    {
        using var rt = TestRuntime.Create();
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 10) }, Corner(10).GenerateWithOffset(0));
    }

    /// <summary>
    /// With the root of 5 near 2.236, the right turn expects a middle of (1, 25.764) and an end of
    /// (20.894, 40.447); the left turn expects (1, 34.236) and (-19.106, 39.553).
    /// </summary>
    public static TheoryData<float, Vector2, Vector2, Vector2> OffsetCases()
    {
        float r5 = MathF.Sqrt(5);
        return new()
        {
            { 10, new(1, 20), new(1, 28 - r5), new(20 + 2 / r5, 40 + 1 / r5) },
            { -10, new(1, 20), new(1, 32 + r5), new(-20 + 2 / r5, 40 - 1 / r5) },
        };
    }

    [Theory]
    [MemberData(nameof(OffsetCases))]
    public void An_offset_of_one_follows_the_turn_direction(float thirdX, Vector2 first, Vector2 middle, Vector2 last)
    {
        using var rt = TestRuntime.Create();
        var r = Corner(thirdX).GenerateWithOffset(1);
        Assert.Equal(3, r.Length);
        Near(first, r[0]);
        Near(middle, r[1]);
        Near(last, r[2]);
        Assert.False(Log.Contains(LogLevel.Error, "Path must has"));
    }

    /// <summary>
    /// Too few points is logged but does not stop the calculation, so the result must still hold
    /// two entries.
    /// </summary>
    [Fact]
    public void Two_points_with_an_offset_log_the_error_and_still_compute_both_ends()
    {
        using var rt = TestRuntime.Create();
        var r = new LevelPath(Nodes(new(0, 0, 0), new(0, 0, 10))).GenerateWithOffset(1);
        Assert.Equal(1, Log.Count(LogLevel.Error, "Path must has at least three pointa"));
        Near(new(1, 20), r[0]);
        Near(new(1, 20), r[1]);
    }

    [Fact]
    public void GetOrtogonal_of_a_flat_x_axis_vector_tilts_by_forty_five_degrees()
    {
        using var rt = TestRuntime.Create();
        // The step (h, h) has length 1, so offset 1 moves (2, 0) to about (2.7071, 0.7071).
        float h = MathF.Sqrt(0.5f);
        Near(new(2 + h, h), Corner(10).GetOrtogonal(new Vector2(2, 0), 1));
        Assert.Equal(new Vector2(3, 7), Corner(10).FromVector3(new Vector3(3, 5, 7)));
    }

    [Fact]
    public void The_points_are_a_snapshot_but_the_last_node_is_live()
    {
        using var rt = TestRuntime.Create();
        var nodes = Nodes(new(0, 0, 0), new(0, 0, 10), new(10, 0, 10));
        var path = new LevelPath(nodes);
        // Moving the nodes after construction separates copied positions from live ones: a live
        // reverse direction would be (0,0,10) - (50,0,50) = (-50,0,-40).
        nodes[2].Position = new Vector3(50, 0, 50);
        nodes[0].Position = new Vector3(-5, 0, 0);
        Assert.Equal(new Vector3(10, 0, 10), path.GetLastPoint());
        Assert.Equal(Vector3.Zero, path.GetFirstPoint());
        Assert.Equal(new Vector3(-10, 0, 0), path.GetReverseDirection());
        Assert.Same(nodes[2], path.GetLastTransform());
    }
}
