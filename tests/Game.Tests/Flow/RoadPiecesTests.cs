/*
 * Checks the ready-made road pieces against the geometry that the rest of the road relies on. For
 * each kind it tests where the end marker lies and faces, that path nodes stay on the ground and
 * on the curve, that the colliders have their origin on the surface, and that the mesh is split in
 * two for its two materials. The pieces are made afresh within a runtime in each test and looked
 * up by kind.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using LootRun.Content.Road;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class RoadPiecesTests
{
    /// <summary>
    /// A turn follows a circle of radius 6 around (6,0,0) or (-6,0,0). After 45 degrees to the
    /// right the end is at x = 6 - 6 * 0.7071 = 1.757 and z = 4.243; after 90 degrees it is at
    /// (6,0,6). Left turns mirror x and the yaw.
    /// </summary>
    public static TheoryData<RoadPieceKind, Vector3, float> Ends() => new()
    {
        { RoadPieceKind.Start, new(0, 0, 4), 0 },
        { RoadPieceKind.Straight, new(0, 0, 10), 0 },
        { RoadPieceKind.Finish, new(0, 0, 6), 0 },
        { RoadPieceKind.Right90, new(6, 0, 6), 90 },
        { RoadPieceKind.Left90, new(-6, 0, 6), -90 },
        { RoadPieceKind.Right45, new(6 - 6 * MathF.Sqrt(0.5f), 0, 6 * MathF.Sqrt(0.5f)), 45 },
        { RoadPieceKind.Left45, new(-(6 - 6 * MathF.Sqrt(0.5f)), 0, 6 * MathF.Sqrt(0.5f)), -45 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Each_piece_ends_where_its_turn_takes_the_road(RoadPieceKind kind, Vector3 endPosition, float endYaw)
    {
        using var rt = TestRuntime.Create();
        var piece = RoadPieces.Create().Get(kind);
        var segment = piece.GetComponent<RoadSegment>()!;
        RoadFixture.Near(endPosition, segment.GetEndPosition());
        // The "is var q" pattern matches whatever it is given and only names the rotation, so the
        // default branch is not reached. Comparing forward vectors avoids a mismatch between a
        // quaternion and its negative.
        RoadFixture.Near(Transform.FromEuler(new Vector3(0, endYaw, 0)) is var q ? Vector3.Transform(Vector3.UnitZ, q) : default,
            Vector3.Transform(Vector3.UnitZ, segment.GetEndRotation()));
        Assert.Equal(RoadPieces.EndMarkerName, segment.segmentEnd!.SceneObject.Name);
    }

    [Theory]
    [InlineData(RoadPieceKind.Start)]
    [InlineData(RoadPieceKind.Straight)]
    [InlineData(RoadPieceKind.Left45)]
    [InlineData(RoadPieceKind.Left90)]
    [InlineData(RoadPieceKind.Right45)]
    [InlineData(RoadPieceKind.Right90)]
    [InlineData(RoadPieceKind.Finish)]
    public void Each_piece_has_path_nodes_ground_to_land_on_and_a_two_material_mesh(RoadPieceKind kind)
    {
        using var rt = TestRuntime.Create();
        var piece = RoadPieces.Create().Get(kind);

        var nodes = piece.GetComponent<RoadSegment>()!.GetPoints();
        Assert.True(nodes.Length >= 2);
        Assert.All(nodes, n => Assert.Equal(0f, n.LocalPosition.Y));
        // Nodes of a turn must be one radius away from the turn's centre. For a right turn the
        // origin qualifies, being 6 from (6,0,0). Straight kinds have no centre and are left out.
        if (kind is not (RoadPieceKind.Start or RoadPieceKind.Straight or RoadPieceKind.Finish))
            Assert.All(nodes, n => Assert.Equal(RoadGeometry.TurnRadius,
                Vector3.Distance(n.LocalPosition, new Vector3(kind.ToString().StartsWith("Right") ? 6 : -6, 0, 0)), 3));

        var ground = piece.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(ground);
        Assert.All(ground, g =>
        {
            Assert.Equal(RoadPieces.GroundTag, g.SceneObject.Tag);
            // Loot rests relative to the surface's origin, so the origin is on top of the road.
            Assert.Equal(0f, g.Transform.LocalPosition.Y);
            // With its origin on the surface, the box has to be centred half a depth lower to
            // reach down from the road's top.
            Assert.Equal(-RoadGeometry.Depth / 2, g.Center.Y, 4);
        });

        var renderer = piece.GetComponent<MeshRenderer>()!;
        Assert.Equal(2, renderer.SharedMaterials.Length);
        // Submeshes pair up with materials by index: 0 is the top and 1 the part that a level
        // recolours, so neither may be empty.
        Assert.Equal(2, renderer.Mesh!.SubMeshCount);
        Assert.True(renderer.Mesh.GetIndices(0).Length > 0 && renderer.Mesh.GetIndices(1).Length > 0);
        Assert.Equal(0f, renderer.Mesh.BoundsMax.Y, 4);
        Assert.Equal(-RoadGeometry.Depth, renderer.Mesh.BoundsMin.Y, 4);
    }

    [Fact]
    public void The_top_faces_up_and_the_pieces_share_their_materials()
    {
        using var rt = TestRuntime.Create();
        var pieces = RoadPieces.Create();
        var mesh = pieces.Right90.GetComponent<MeshRenderer>()!.Mesh!;
        var top = mesh.GetIndices(0);
        // The indices lead to the normals of the top's vertices. For a unit normal, 0.99 allows a
        // tilt of about 8 degrees.
        for (int i = 0; i < top.Length; i++) Assert.True(mesh.Normals[top[i]].Y > 0.99f);
        Assert.Same(pieces.Start.GetComponent<MeshRenderer>()!.SharedMaterials[1], pieces.Finish.GetComponent<MeshRenderer>()!.SharedMaterials[1]);
    }
}
