/*
 * Checks movement along waypoint paths: distance along the polyline, facing towards a look-ahead
 * point, and the way loops and slopes affect both. The first test queries PathGeometry directly,
 * and the others run TweenPath on a transform and step the runtime from the base class. Expected
 * positions come from frames run times frame length, which works because the eases are linear.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

[Collection("Runtime")]
public class PathTweenTests : TweenTestBase
{
    static readonly Vector3[] Corner = { new(0, 0, 0), new(0, 0, 10), new(10, 0, 10) };

    [Fact]
    public void Points_along_a_path_are_at_constant_speed_and_clamped_to_its_ends()
    {
        // Begin puts the start in front of the waypoints, so the legs are 1, 0, 3 and 4 units
        // long, 8 in all. The repeated waypoint makes a leg of zero length that must not disturb
        // the lookup.
        var path = new PathGeometry();
        path.SetWaypoints(new[] { new Vector3(0, 0, 1), new Vector3(0, 0, 1), new Vector3(3, 0, 1), new Vector3(3, 4, 1) });
        path.Begin(Vector3.Zero);
        Assert.Equal(8f, path.Length, 5);
        Assert.Equal(new Vector3(0, 0, 0.5f), path.PointAt(0.5f));
        Assert.Equal(new Vector3(2, 0, 1), path.PointAt(3f));
        // 6 units is 1 + 3 for the first legs, then 2 up the last one.
        Assert.Equal(new Vector3(3, 2, 1), path.PointAt(6f));
        Assert.Equal(Vector3.Zero, path.PointAt(-1f));
        Assert.Equal(new Vector3(3, 4, 1), path.PointAt(8.5f));
        Assert.Equal(new Vector3(3, 4, 1), path.PointAt(float.PositiveInfinity));
    }

    [Fact]
    public void The_runner_faces_the_look_ahead_point_turns_before_a_corner_and_never_looks_past_the_last_point()
    {
        var runner = NewTransform("Runner");
        var tween = runner.TweenPath(Corner, 5f, 0.1f).SetSpeedBased().SetEase(Ease.Linear).SetUpdate(UpdateMode.PhysicsStep);
        // 20 units at 5 a second: 200 steps; the look-ahead is 2 units.
        Rt.RunFrames(50, Clock.FixedStep);
        Assert.Equal(new Vector3(0, 0, 5), runner.Position);
        AssertFacing(Vector3.UnitZ, runner);

        Rt.RunFrames(45, Clock.FixedStep);
        // After 95 steps the runner is 9.5 units along. The look-ahead at 11.5 is 1.5 past the
        // corner, so it already turns.
        AssertFacing(Vector3.Normalize(new Vector3(1.5f, 0, 10) - runner.Position), runner);

        // Past the corner, and over the last 2 units where the look-ahead rests on the last point.
        Rt.RunFrames(5, Clock.FixedStep);
        for (int i = 0; i < 99; i++)
        {
            Rt.RunFrames(1, Clock.FixedStep);
            AssertFacing(Vector3.UnitX, runner);
            Assert.True(runner.Position.X < 10f);
        }
        Assert.True(tween.IsActive);
        Rt.RunFrames(1, Clock.FixedStep);
        Assert.False(tween.IsActive);
        Assert.Equal(Corner[2], runner.Position);
        // On the last point there is no direction left to look in, so the previous facing has to
        // stay.
        AssertFacing(Vector3.UnitX, runner);
    }

    [Fact]
    public void A_path_starts_where_the_transform_stands_and_climbs_slopes_nose_up()
    {
        var runner = NewTransform("Runner");
        runner.Position = new Vector3(0, 0, -4);
        var slope = new[] { new Vector3(0, 0, 0), new Vector3(0, 4, 4) };
        var tween = runner.TweenPath(slope, 1f, 0.01f).SetEase(Ease.Linear);
        Rt.RunFrames(15, Frame);
        // The path is 4 + 4√2, about 9.66 units, because it begins at z = -4. A quarter of that is
        // 2.41, still on the flat leg.
        Assert.Equal(new Vector3(0, 0, -4 + 4 * (0.25f * (4 + 4 * MathF.Sqrt(2)) / 4)), runner.Position, new Vector3Comparer(1e-3f));
        Rt.RunFrames(30, Frame);
        AssertFacing(Vector3.Normalize(new Vector3(0, 1, 1)), runner);
        Rt.RunFrames(15, Frame);
        Assert.False(tween.IsActive);
        Assert.Equal(slope[1], runner.Position);
    }

    [Fact]
    public void A_yoyo_path_looks_the_way_it_travels()
    {
        var runner = NewTransform("Runner");
        runner.TweenPath(new[] { new Vector3(0, 0, 4) }, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Rt.RunFrames(30, Frame);
        AssertFacing(Vector3.UnitZ, runner);
        // 75 frames are 1.25 s, a quarter of the way into the return leg.
        Rt.RunFrames(45, Frame);
        AssertFacing(-Vector3.UnitZ, runner);
        Rt.RunFrames(45, Frame);
        Assert.Equal(Vector3.Zero, runner.Position);
    }

    static void AssertFacing(Vector3 expected, Transform t, float tolerance = 1e-3f)
    {
        var f = t.Forward;
        Assert.True(Vector3.Distance(expected, f) < tolerance, $"forward {f}, expected {expected}");
    }

    /// <summary>
    /// Equality within a tolerance cannot agree with a real hash, so a constant one keeps equal
    /// vectors on equal hashes.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
