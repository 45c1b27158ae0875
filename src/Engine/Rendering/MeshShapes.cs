/*
 * The shape methods fill a new MeshBuilder with computed corners and return its Build result,
 * sharing no state between calls. Most faces go through the private Triangle and Quad, which
 * compare the face normal with an outward hint and reverse the corner order when the two disagree;
 * Face and Cap settle the order themselves. Mesh calls these methods from its static initialisers,
 * so code here cannot count on Mesh.Box and its siblings being set, which rules out
 * MeshBuilder.AddBox.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The built-in low-poly shapes, all of unit size around the origin and flat-shaded.</summary>
internal static class MeshShapes
{
    public static Mesh Box()
    {
        var b = new MeshBuilder("Box");
        Face(b, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitY);
        Face(b, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitZ);
        return b.Build();
    }

    // One side of the unit cube: seen from outside, u points right and up points up.
    static void Face(MeshBuilder b, Vector3 normal, Vector3 up)
    {
        // For normal +X and up +Y this gives u = +Z/2, and the corners below then have a
        // FaceNormal of +X, so no winding check is needed. It relies on normal and up being
        // perpendicular unit vectors.
        var u = Vector3.Cross(normal, up) * 0.5f;
        var v = up * 0.5f;
        var c = normal * 0.5f;
        b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v);
    }

    public static Mesh Cylinder(int sides)
    {
        // Counts out of range are clamped without an error: 2 becomes 3, 100 becomes 64. With 2
        // sides, p0 + p1 would cancel out and leave no outward direction.
        sides = Math.Clamp(sides, 3, 64);
        var b = new MeshBuilder($"Cylinder{sides}");
        var top = new Vector3(0, 0.5f, 0);
        var bottom = -top;
        for (int i = 0; i < sides; i++)
        {
            var p0 = Rim(i, sides);
            var p1 = Rim(i + 1, sides);
            // In this order the corners face inwards, so the hint makes Quad reverse them. Each
            // side adds four vertices of its own, which keeps the edges sharp.
            Quad(b, p0 + top, p1 + top, p1 + bottom, p0 + bottom, Vector3.Normalize(p0 + p1));
        }
        Cap(b, top, sides, Vector3.UnitY);
        Cap(b, bottom, sides, -Vector3.UnitY);
        return b.Build();
    }

    // A flat disc as a fan around a shared centre: far fewer vertices than separate triangles.
    static void Cap(MeshBuilder b, Vector3 centre, int sides, Vector3 normal)
    {
        int c = b.AddVertex(centre, normal);
        for (int i = 0; i < sides; i++) b.AddVertex(centre + Rim(i, sides), normal);
        for (int i = 0; i < sides; i++)
        {
            // The modulo closes the fan: with 10 sides, i = 9 joins vertex c + 10 back to c + 1.
            int a = c + 1 + i, d = c + 1 + (i + 1) % sides;
            var face = MeshBuilder.FaceNormal(centre, centre + Rim(i, sides), centre + Rim(i + 1, sides));
            // Rim turns from +X towards +Z, which faces up, so the top cap keeps c, a, d and the
            // bottom one swaps.
            if (Vector3.Dot(face, normal) >= 0) b.AddTriangle(c, a, d); else b.AddTriangle(c, d, a);
        }
    }

    public static Mesh Cone(int sides)
    {
        sides = Math.Clamp(sides, 3, 64);
        var b = new MeshBuilder($"Cone{sides}");
        var tip = new Vector3(0, 0.5f, 0);
        var bottom = -tip;
        for (int i = 0; i < sides; i++)
        {
            // Only the side this points to matters; the stored normal is worked out from the
            // corners.
            var outward = Vector3.Normalize(Rim(i, sides) + Rim(i + 1, sides)) + new Vector3(0, 0.5f, 0);
            Triangle(b, tip, Rim(i, sides) + bottom, Rim(i + 1, sides) + bottom, outward);
        }
        Cap(b, bottom, sides, -Vector3.UnitY);
        return b.Build();
    }

    static Vector3 Rim(int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        return new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
    }

    public static Mesh Octahedron()
    {
        var b = new MeshBuilder("Octahedron");
        var axes = new[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };
        for (int i = 0; i < 4; i++)
        {
            var p0 = axes[i] * 0.5f;
            var p1 = axes[(i + 1) % 4] * 0.5f;
            // With the shape centred on the origin, the sum of a face's corners points out through
            // its middle.
            Triangle(b, Vector3.UnitY * 0.5f, p0, p1, p0 + p1 + Vector3.UnitY * 0.5f);
            Triangle(b, -Vector3.UnitY * 0.5f, p0, p1, p0 + p1 - Vector3.UnitY * 0.5f);
        }
        return b.Build();
    }

    // An icosahedron split once: 80 faces, round enough at game sizes. Unsplit, 20 faces: for small round parts.
    public static Mesh Sphere(bool split)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var b = new MeshBuilder(split ? "Sphere" : "Icosahedron");
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = OnSphere(v[f[i]]);
            var c = OnSphere(v[f[i + 1]]);
            var d = OnSphere(v[f[i + 2]]);
            if (!split)
            {
                // Grown to fill the unit box: then it holds as much as the sphere does.
                float grow = MathF.Sqrt(1f + t * t) / t;
                // OnSphere leaves the largest coordinate at 0.5 * t / sqrt(1 + t * t), about
                // 0.425; grow, about 1.176, brings it to 0.5.
                Triangle(b, a * grow, c * grow, d * grow, a + c + d);
                continue;
            }
            // Normalising makes halving the sum needless. Neighbouring faces get the same midpoint
            // whichever end comes first, so no cracks open.
            var ab = OnSphere(a + c);
            var bc = OnSphere(c + d);
            var ca = OnSphere(d + a);
            Triangle(b, a, ab, ca, a + ab + ca);
            Triangle(b, ab, c, bc, ab + c + bc);
            Triangle(b, ca, bc, d, ca + bc + d);
            Triangle(b, ab, bc, ca, ab + bc + ca);
        }
        return b.Build();
    }

    static Vector3 OnSphere(Vector3 p) => Vector3.Normalize(p) * 0.5f;

    public static Mesh Plane()
    {
        var b = new MeshBuilder("Plane");
        Quad(b, new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Build();
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder("Quad");
        Quad(b, new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), -Vector3.UnitZ);
        return b.Build();
    }

    // The shapes give corners in whichever order is handy; these put them counter-clockwise as seen from outside.
    static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        if (Vector3.Dot(MeshBuilder.FaceNormal(p0, p1, p2), outward) >= 0) b.AddTriangle(p0, p1, p2);
        else b.AddTriangle(p0, p2, p1);
    }

    static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        // Reversing keeps p0 first and the p0–p2 diagonal. The four corners must be coplanar, as
        // AddQuad takes its normal from three.
        if (Vector3.Dot(MeshBuilder.FaceNormal(p0, p1, p2), outward) >= 0) b.AddQuad(p0, p1, p2, p3);
        else b.AddQuad(p0, p3, p2, p1);
    }
}
