/*
 * Tests how loose road pieces are chained into a road, erased, and read as a path. Hand-made
 * pieces hang under one road object whose builder places each next piece at the end marker of the
 * one before, so the order of the children is the order of the road. The last test needs no
 * builder: it passes the pieces straight to the path and checks which nodes are taken.
 */
using System.Numerics;
using Engine.Core;
using Tandry;
using static Game.Tests.Flow.RoadFixture;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class RoadTests
{
    [Fact]
    public void Align_chains_three_straight_pieces_from_the_first()
    {
        using var rt = TestRuntime.Create();
        var road = new SceneObject("road");
        var builder = road.AddComponent<RoadBuilder>();
        var a = Straight("a", road);
        var b = Straight("b", road);
        var c = Straight("c", road);
        a.Transform.Position = new Vector3(3, 1, 2);
        // A yaw of 90 degrees points the first piece along +X, so pieces ten units long put the
        // next two at x 13 and 23. The first piece stays put.
        a.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0));
        // A stray position for the second piece, which aligning must overwrite completely, height
        // included.
        b.Transform.Position = new Vector3(-40, 7, 9);
        builder.AlignSegments();
        Near(new Vector3(3, 1, 2), a.Transform.Position);
        Near(new Vector3(13, 1, 2), b.Transform.Position);
        Near(new Vector3(23, 1, 2), c.Transform.Position);
        Near(a.Transform.Forward, c.Transform.Forward);
    }

    [Fact]
    public void A_turn_piece_turns_the_pieces_after_it()
    {
        using var rt = TestRuntime.Create();
        var road = new SceneObject("road");
        var builder = road.AddComponent<RoadBuilder>();
        // The end marker at (5,0,5) is turned 90 degrees. The next piece starts there facing +X,
        // and ten units later the last one starts at (15,0,5).
        Piece("right90", road, new Vector3(5, 0, 5), 90f);
        var next = Straight("next", road);
        var last = Straight("last", road);
        builder.AlignSegments();
        Near(new Vector3(5, 0, 5), next.Transform.Position);
        Near(Vector3.UnitX, next.Transform.Forward);
        Near(new Vector3(15, 0, 5), last.Transform.Position);
    }

    [Fact]
    public void Align_with_one_piece_changes_nothing_and_erase_on_an_empty_builder_does_nothing()
    {
        using var rt = TestRuntime.Create();
        var road = new SceneObject("road");
        var builder = road.AddComponent<RoadBuilder>();
        // Called before any piece exists, so having no children must not raise an error.
        builder.Erase();
        var only = Straight("only", road);
        only.Transform.Position = new Vector3(1, 2, 3);
        builder.AlignSegments();
        Near(new Vector3(1, 2, 3), only.Transform.Position);
    }

    [Fact]
    public void Erase_destroys_every_child_at_once()
    {
        using var rt = TestRuntime.Create();
        var road = new SceneObject("road");
        var builder = road.AddComponent<RoadBuilder>();
        var a = Straight("a", road);
        var b = Straight("b", road);
        builder.Erase();
        // No frame is run after Erase, so the children must be gone immediately, not at the end of
        // a frame.
        Assert.Equal(0, road.Transform.ChildCount);
        Assert.True(a.SceneObject.IsDestroyed && b.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Path_takes_each_pieces_direct_path_nodes_in_order_and_skips_deeper_ones()
    {
        using var rt = TestRuntime.Create();
        var road = new SceneObject("road");
        var a = Straight("a", road);
        var b = Straight("b", road);
        b.Transform.Position = new Vector3(0, 0, 10);
        // Child 0 of a piece is its end marker, so child 1 is its first path node. The tagged
        // object below it is a grandchild of the piece and must not add a point.
        var nested = SceneObject.CreateChild("deep", b.Transform.GetChild(1).SceneObject);
        nested.Tag = RoadSegment.PathNodeTag;
        var untagged = SceneObject.CreateChild("decor", a.SceneObject);
        // An untagged direct child: if the tag were ignored, (9,9,9) would appear among the
        // points.
        untagged.Transform.LocalPosition = new Vector3(9, 9, 9);

        var path = new LevelPath(new[] { a, b });
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 10), new Vector3(0, 0, 15) }, path.Points);
        // A piece without nodes must return an empty array rather than null.
        Assert.Empty(Piece("bare", null, Vector3.UnitZ).GetPoints());
    }
}
