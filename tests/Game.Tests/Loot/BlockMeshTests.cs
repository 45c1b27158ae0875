using System.Numerics;
using Engine.Rendering;
using LootRun.Content.Loot;

namespace Game.Tests.Loot;

public class BlockMeshTests
{
    static Mesh Named(string name) => name switch
    {
        "Plate" => BlockMeshes.Plate("Plate"),
        "Die" => BlockMeshes.Die(),
        "Stone" => BlockMeshes.Stone(),
        "Cob" => BlockMeshes.Cob(),
        "Coin" => BlockMeshes.Coin(),
        "Crystal" => BlockMeshes.Crystal(),
        _ => BlockMeshes.Popcorn(),
    };

    // A level lays out up to 1,500 of these and the window draws them on a software renderer: every triangle counts.
    [Theory]
    [InlineData("Plate", 14)]
    [InlineData("Die", 54)]
    [InlineData("Stone", 36)]
    [InlineData("Cob", 104)]
    [InlineData("Coin", 60)]
    [InlineData("Crystal", 80)]
    [InlineData("Popcorn", 120)]
    public void Block_and_loot_meshes_stay_within_their_triangle_budget(string name, int most)
    {
        Assert.InRange(Named(name).TriangleCount, 1, most);
    }

    // The die's pips, the plate's inlay and the coin's raised centres are flat: wound the wrong way they would be
    // culled and vanish.
    [Theory]
    [InlineData("Die", 42)]
    [InlineData("Plate", 2)]
    [InlineData("Coin", 20)]
    public void Flat_details_face_away_from_the_body_and_none_is_missing(string name, int triangles)
    {
        var mesh = Named(name);
        var v = mesh.Vertices;
        var idx = mesh.GetIndices(1);
        Assert.Equal(triangles, idx.Length / 3);
        var body = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var centre = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            var face = MeshBuilder.FaceNormal(v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            Assert.True(Vector3.Dot(face, centre - body) > 0, $"{name} detail triangle {t / 3} faces into the body");
        }
    }

    /// <summary>Each kind of loot and the most triangles its far mesh may have.</summary>
    public static TheoryData<string, int> FarLoot => new() { { "Coin", 30 }, { "Crystal", 60 }, { "Popcorn", 80 } };

    // Far loot is drawn with its plainer mesh: in the materials of the near one, in its place and size, for fewer triangles.
    [Theory]
    [MemberData(nameof(FarLoot))]
    public void Loot_has_a_plainer_far_mesh_of_the_same_parts_and_extent(string name, int most)
    {
        var near = Named(name);
        var far = near.Far;

        Assert.NotNull(far);
        Assert.Equal(BlockMeshes.FarDistance, near.FarDistance);
        Assert.Equal(near.SubMeshCount, far.SubMeshCount);
        Assert.InRange(far.TriangleCount, 1, most);
        Assert.True(Vector3.Distance(near.BoundsMin, far.BoundsMin) < 0.04f, $"{name}: far mesh starts at {far.BoundsMin}, near at {near.BoundsMin}");
        Assert.True(Vector3.Distance(near.BoundsMax, far.BoundsMax) < 0.04f, $"{name}: far mesh ends at {far.BoundsMax}, near at {near.BoundsMax}");
    }
}
