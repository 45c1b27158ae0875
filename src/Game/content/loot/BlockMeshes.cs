using System.Numerics;
using Engine.Rendering;

namespace LootRun.Content.Loot;

/// <summary>The low-poly looks of the blocks: flat tiles, the die, the stone and the cob, and the three kinds of loot.</summary>
/// <remarks>Every shape is centred on the block's origin, which sits half a block above the platform; sub-mesh 0 takes the main colour, sub-mesh 1 the detail colour.</remarks>
static class BlockMeshes
{
    public const float Size = 0.36f;
    const float Half = Size / 2;

    /// <summary>A flat tile lying on the platform.</summary>
    public static Mesh Plate(string name)
    {
        var b = new MeshBuilder(name).AddBox(new Vector3(0, -Half + 0.03f, 0), new Vector3(Size, 0.06f, Size)).BeginSubMesh();
        // The inlay: only its top is ever seen, so a flat square a hair above the plate.
        const float inlay = Size * 0.31f;
        Square(b, new Vector3(0, -Half + 0.063f, 0), Vector3.UnitX * inlay, Vector3.UnitZ * inlay, Vector3.UnitY);
        return b.Build();
    }

    /// <summary>A die: a cube with its pips on all six faces, each pip a flat square just off its face.</summary>
    public static Mesh Die()
    {
        const float s = Size * 0.94f;
        var b = new MeshBuilder("Die").AddBox(Vector3.Zero, new Vector3(s)).BeginSubMesh();
        float face = s / 2 + 0.006f;
        float o = s * 0.27f;
        // Pip positions on a face, in the face's own (u, v); the face's number is the count.
        var pips = new (float u, float v)[][]
        {
            new[] { (0f, 0f) },
            new[] { (-o, -o), (o, o) },
            new[] { (-o, -o), (0f, 0f), (o, o) },
            new[] { (-o, -o), (o, -o), (-o, o), (o, o) },
            new[] { (-o, -o), (o, -o), (0f, 0f), (-o, o), (o, o) },
            new[] { (-o, -o), (-o, 0f), (-o, o), (o, -o), (o, 0f), (o, o) },
        };
        // Opposite faces add up to seven, as on a real die.
        var faces = new (Vector3 normal, Vector3 u, Vector3 v)[]
        {
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        };
        const float pip = 0.055f / 2;
        for (int f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            foreach (var (pu, pv) in pips[f]) Square(b, n * face + u * pu + v * pv, u * pip, v * pip, n);
        }
        return b.Build();
    }

    /// <summary>A rough grey stone with a shard of crystal breaking out of it.</summary>
    public static Mesh Stone() =>
        new MeshBuilder("Stone")
            .AddMesh(Mesh.Octahedron, Matrix4x4.CreateScale(0.36f, 0.3f, 0.34f) * Matrix4x4.CreateRotationY(0.4f))
            .AddMesh(Mesh.Box, Matrix4x4.CreateScale(0.24f, 0.2f, 0.22f) * Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0.02f, -0.02f, 0.01f))
            .BeginSubMesh()
            .AddMesh(Mesh.Octahedron, Matrix4x4.CreateScale(0.09f, 0.2f, 0.09f) * Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.07f, 0.1f, 0.02f))
            .AddMesh(Mesh.Octahedron, Matrix4x4.CreateScale(0.06f, 0.13f, 0.06f) * Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(-0.06f, 0.08f, 0.07f))
            .Build();

    /// <summary>A corn cob lying along the road, its green husk folded back.</summary>
    public static Mesh Cob()
    {
        var b = new MeshBuilder("Cob");
        // The cob itself: a long kernel column with rounded ends.
        b.AddMesh(Mesh.Cylinder, Matrix4x4.CreateScale(0.15f, 0.26f, 0.15f) * Matrix4x4.CreateRotationX(MathF.PI / 2));
        b.AddMesh(Mesh.Icosahedron, Matrix4x4.CreateScale(0.15f) * Matrix4x4.CreateTranslation(0, 0, 0.13f));
        b.AddMesh(Mesh.Icosahedron, Matrix4x4.CreateScale(0.14f) * Matrix4x4.CreateTranslation(0, 0, -0.12f));
        b.BeginSubMesh();
        // A leaf is a flattened cone: four sides are as many as its thin edge shows.
        var leaf = Mesh.CreateCone(4);
        for (int i = 0; i < 3; i++)
        {
            float turn = i * MathF.Tau / 3;
            b.AddMesh(leaf, Matrix4x4.CreateScale(0.07f, 0.3f, 0.02f) * Matrix4x4.CreateRotationX(-MathF.PI / 2 + 0.35f)
                                 * Matrix4x4.CreateTranslation(0, 0.04f, -0.08f) * Matrix4x4.CreateRotationZ(turn));
        }
        return b.Build();
    }

    /// <summary>Beyond this distance from the camera a piece of loot is a few pixels across (about nine at 540 × 960), and its plainer mesh is drawn.</summary>
    public const float FarDistance = 30f;

    /// <summary>A gold coin lying flat, its bottom on the platform when it rests 0.016 above the surface.</summary>
    // Ten sides read as round at the coin's size on screen; a level holds hundreds of coins, and more only cost vertices.
    // Far off, six sides do, and the underside of a coin lying on the road is never seen.
    public static Mesh Coin() => CoinOf("Coin", 10, underside: true).WithFar(CoinOf("Coin far", 6, underside: false), FarDistance);

    // The coin's body: the unit cylinder flattened to 5 cm, its bottom 0.016 below the block's origin.
    static readonly Matrix4x4 CoinBody = Matrix4x4.CreateScale(0.3f, 0.05f, 0.3f) * Matrix4x4.CreateTranslation(0, 0.009f, 0);

    static Mesh CoinOf(string name, int sides, bool underside)
    {
        var b = new MeshBuilder(name)
            .AddMesh(Mesh.CreateCylinder(sides), CoinBody)
            .BeginSubMesh();
        // The raised centre on both faces: its 3 mm edge is too thin to see, so two discs, not a cylinder.
        Disc(b, new Vector3(0, 0.009f + 0.028f, 0), 0.1f, sides, Vector3.UnitY);
        if (underside) Disc(b, new Vector3(0, 0.009f - 0.028f, 0), 0.1f, sides, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>A coin inside a column: only its rim, for its faces and their raised centres lie flush against (and within) the coins above and below.</summary>
    /// <remarks>One mesh for the whole game: the coins declare it as the look they take on and the columns switch them to it, so both name one batch.</remarks>
    public static Mesh CoinSides() => SharedCoinSides;

    // Its rim is the whole coin's to the bit, so the column shows no seam where a whole coin meets one of these.
    static readonly Mesh SharedCoinSides = CoinSidesOf("Coin sides", 10).WithFar(CoinSidesOf("Coin sides far", 6), FarDistance);

    static Mesh CoinSidesOf(string name, int sides)
    {
        var b = new MeshBuilder(name);
        var top = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            var r0 = UnitRim(i, sides);
            var r1 = UnitRim(i + 1, sides);
            // Facing outwards, as the cylinder's own sides are.
            FacingQuad(b, At(r0 + top), At(r1 + top), At(r1 - top), At(r0 - top), r0 + r1);
        }
        return b.Build();

        static Vector3 At(Vector3 unit) => Vector3.Transform(unit, CoinBody);
    }

    // A corner of the unit cylinder's rim, as Mesh.CreateCylinder lays them.
    static Vector3 UnitRim(int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        return new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
    }

    /// <summary>The coin's collider: its body, a few millimetres short of the road when it rests.</summary>
    public static readonly Vector3 CoinSize = new(0.3f, 0.044f, 0.3f);

    /// <summary>A cut crystal standing on its point, the point on the platform when it rests 0.12 above the surface.</summary>
    public static Mesh Crystal() => CrystalOf("Crystal", 8).WithFar(CrystalOf("Crystal far", 6), FarDistance);

    static Mesh CrystalOf(string name, int sides)
    {
        var pavilion = Mesh.CreateCone(sides);
        return new MeshBuilder(name)
            // The pointed underside (a cone turned tip down), the girdle, and the flat-topped crown.
            .AddMesh(pavilion, Matrix4x4.CreateScale(0.26f, 0.17f, 0.26f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.05f, 0))
            .AddMesh(Mesh.CreateCylinder(sides), Matrix4x4.CreateScale(0.26f, 0.03f, 0.26f) * Matrix4x4.CreateTranslation(0, 0.065f, 0))
            .BeginSubMesh()
            .AddMesh(Mesh.CreateCylinder(sides), Matrix4x4.CreateScale(0.17f, 0.06f, 0.17f) * Matrix4x4.CreateTranslation(0, 0.11f, 0))
            .Build();
    }

    public static readonly Vector3 CrystalSize = new(0.26f, 0.26f, 0.26f);

    /// <summary>A white puff of popcorn: a few lumps around a golden heart.</summary>
    public static Mesh Popcorn() => PopcornOf("Popcorn", PopcornLumps).WithFar(PopcornOf("Popcorn far", FarPopcornLumps), FarDistance);

    static readonly (Vector3 At, float Size)[] PopcornLumps =
    {
        (new(0f, 0.02f, 0f), 0.17f), (new(0.07f, 0.06f, 0.03f), 0.13f), (new(-0.07f, 0.05f, -0.02f), 0.14f),
        (new(0.01f, 0.09f, -0.06f), 0.12f), (new(-0.02f, 0.07f, 0.07f), 0.12f),
    };

    // Far off, three larger lumps fill the same puff.
    static readonly (Vector3 At, float Size)[] FarPopcornLumps =
    {
        (new(-0.05f, 0.04f, -0.03f), 0.18f), (new(0.05f, 0.05f, 0.04f), 0.17f), (new(0f, 0.09f, 0f), 0.12f),
    };

    static Mesh PopcornOf(string name, (Vector3 At, float Size)[] lumps)
    {
        var b = new MeshBuilder(name);
        // Lumpy on purpose: 20-faced lumps look the same as round ones at a quarter of the triangles.
        foreach (var (at, size) in lumps) b.AddMesh(Mesh.Icosahedron, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at));
        b.BeginSubMesh().AddMesh(Mesh.Icosahedron, Matrix4x4.CreateScale(0.07f) * Matrix4x4.CreateTranslation(0.05f, -0.03f, 0.06f));
        return b.Build();
    }

    public static readonly Vector3 PopcornSize = new(0.26f, 0.24f, 0.26f);

    // A flat disc lying in XZ as a fan around its centre, facing up or down.
    static void Disc(MeshBuilder b, Vector3 centre, float radius, int sides, Vector3 normal)
    {
        int c = b.AddVertex(centre, normal);
        // Its corners point where the coin's rim has its own.
        for (int i = 0; i < sides; i++) b.AddVertex(centre + UnitRim(i, sides) * (2f * radius), normal);
        for (int i = 0; i < sides; i++)
        {
            int p = c + 1 + i, q = c + 1 + (i + 1) % sides;
            // Counter-clockwise seen from the side the normal points to: the rim runs the other way below.
            if (normal.Y > 0) b.AddTriangle(c, p, q); else b.AddTriangle(c, q, p);
        }
    }

    // A flat square around its centre, facing the given way.
    static void Square(MeshBuilder b, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal) =>
        FacingQuad(b, centre - u - v, centre + u - v, centre + u + v, centre - u + v, normal);

    // A quad through its corners in order, wound so that it faces the given way (MeshBuilder.FaceNormal).
    static void FacingQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing)
    {
        if (Vector3.Dot(MeshBuilder.FaceNormal(p0, p1, p2), facing) >= 0) b.AddQuad(p0, p1, p2, p3);
        else b.AddQuad(p0, p3, p2, p1);
    }
}
