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
}
