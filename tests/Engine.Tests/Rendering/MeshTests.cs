/*
 * Checks the built-in shapes, MeshBuilder's sub-meshes and the far versions of meshes. Winding is
 * tested by taking a face normal from the order of a triangle's corners and comparing it with the
 * direction from the shape's centre to that face. Closed shapes go through this face by face,
 * while flat ones, which have no inside, are compared with a fixed direction.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> ClosedShapes => new() { "Box", "Cylinder", "Sphere", "Icosahedron", "Cone", "Octahedron" };

    /// <summary>
    /// Names not listed here, "Quad" among them, give the quad.
    /// </summary>
    static Mesh Named(string name) => name switch
    {
        "Box" => Mesh.Box,
        "Cylinder" => Mesh.Cylinder,
        "Sphere" => Mesh.Sphere,
        "Icosahedron" => Mesh.Icosahedron,
        "Cone" => Mesh.Cone,
        "Octahedron" => Mesh.Octahedron,
        "Plane" => Mesh.Plane,
        _ => Mesh.Quad,
    };

    // The GPU throws away faces wound the wrong way, so a wrongly wound face is a hole in the shape.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Built_in_shapes_are_unit_sized_and_every_face_is_wound_to_face_outwards(string name)
    {
        var mesh = Named(name);
        // The leeway is a distance between whole corners, for shapes whose vertices stop slightly
        // short of half a unit.
        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin, new Tolerance(0.03f));
        Assert.Equal(new Vector3(0.5f), mesh.BoundsMax, new Tolerance(0.03f));
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.GetIndices(0);
        // Four triangles are the fewest that can close a solid; the check also keeps the loop from
        // passing on an empty mesh.
        Assert.True(idx.Length >= 12);
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = MeshBuilder.FaceNormal(v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            var centre = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            // The shapes are convex and centred on the origin, so the vector to a face's centre
            // points outwards.
            Assert.True(Vector3.Dot(face, centre) > 0, $"{name} face {t / 3} faces inwards");
            // A dot product of 0.99 allows about 8° between the stored normal and the face.
            // Normals averaged across coarse facets would fail.
            Assert.True(Vector3.Dot(face, n[idx[t]]) > 0.99f, $"{name} face {t / 3} normal disagrees with its winding");
        }
    }

    [Theory]
    [InlineData("Plane", 0, 1, 0)]
    [InlineData("Quad", 0, 0, -1)]
    public void Flat_shapes_face_their_documented_way(string name, float x, float y, float z)
    {
        var mesh = Named(name);
        var v = mesh.Vertices;
        var idx = mesh.GetIndices(0);
        Assert.Equal(new Vector3(x, y, z), MeshBuilder.FaceNormal(v[idx[0]], v[idx[1]], v[idx[2]]), new Tolerance(1e-5f));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    public void Cylinders_have_the_sides_asked_for(int sides)
    {
        // Each side is a quad and each cap a fan: four triangles per side.
        Assert.Equal(sides * 4, Mesh.CreateCylinder(sides).TriangleCount);
    }

    [Fact]
    public void Builder_keeps_sub_meshes_apart_and_mirrored_parts_facing_out()
    {
        var b = new MeshBuilder("Piece");
        b.AddBox(new Vector3(0, 1, 0), new Vector3(2, 1, 2));
        b.BeginSubMesh();
        // A scale of -1 on one axis mirrors the box and would turn its faces inwards unless the
        // builder reverses their winding.
        b.AddMesh(Mesh.Box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        b.BeginSubMesh();
        var mesh = b.Build();
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(36, mesh.GetIndices(0).Length);
        Assert.Equal(36, mesh.GetIndices(1).Length);
        // A sub-mesh that was begun but never filled still counts, so indices stay in step with
        // material slots.
        Assert.Equal(0, mesh.GetIndices(2).Length);
        var v = mesh.Vertices;
        var idx = mesh.GetIndices(1);
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = MeshBuilder.FaceNormal(v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            // Moves the face centre back by the part's offset, as the outward test only works
            // around the box's own centre.
            var centre = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f - new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(face, centre) > 0);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddTriangle(0, 1, 999));
    }

    /// <summary>
    /// Compares vectors by distance. Near vectors must count as equal without sharing exact values,
    /// so the hash is the same for all; hashing the components would break that rule.
    /// </summary>
    sealed class Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }

    // The drawer picks the mesh per object and frame by its distance from the camera.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(19.9f, false)]
    [InlineData(20f, false)]
    [InlineData(20.1f, true)]
    [InlineData(500f, true)]
    public void A_mesh_with_a_far_version_gives_it_only_beyond_its_distance(float distance, bool far)
    {
        // The extra BeginSubMesh gives both meshes a second, empty sub-mesh, as WithFar accepts
        // only equal counts.
        var plain = new MeshBuilder("Plain").AddBox(Vector3.Zero, Vector3.One).BeginSubMesh().Build();
        var mesh = new MeshBuilder("Detailed").AddMesh(Mesh.Sphere, Matrix4x4.Identity).BeginSubMesh().Build().WithFar(plain, 20f);

        // At takes the squared distance, which spares a square root: 20.1 is passed as 404.01
        // against a limit of 400. Exactly 20 still gives the detailed mesh.
        Assert.Same(far ? plain : mesh, mesh.At(distance * distance));
        Assert.Same(plain, plain.At(distance * distance));
        Assert.Equal(Mesh.Sphere.TriangleCount, mesh.TriangleCount);
    }

    [Fact]
    public void A_far_version_needs_the_same_sub_meshes_and_a_distance_above_zero()
    {
        var two = new MeshBuilder("Two").AddMesh(Mesh.Box, Matrix4x4.Identity).BeginSubMesh().Build();

        // Assert.Throws wants the exact type, so the derived ArgumentOutOfRangeException would not
        // pass for a sub-mesh mismatch.
        Assert.Throws<ArgumentException>(() => two.WithFar(Mesh.Box, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => two.WithFar(two, 0f));
        // Comparisons with NaN are false, so a plain "distance <= 0" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => two.WithFar(two, float.NaN));
    }
}
