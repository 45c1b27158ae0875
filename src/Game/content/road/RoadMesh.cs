/*
 * Builds a road piece's mesh by joining the cross-sections at neighbouring frames with quads.
 * Build lays the top surface first, then starts a second sub-mesh for sides, underside and end
 * caps, so its caller must give the materials in that order. Face settles the winding of every
 * quad, which lets corners be listed without regard to direction.
 */
using System.Numerics;
using Engine.Rendering;

namespace LootRun.Content.Road;

/// <summary>Sweeps the road's cross-section along a piece's frames: the top (first material) and the sides and underside (second).</summary>
public static class RoadMesh
{
    public static Mesh Build(string name, RoadFrame[] frames, bool capStart, bool capEnd)
    {
        var top = new MeshBuilder(name);
        float half = RoadGeometry.Width / 2;
        var down = new Vector3(0, -RoadGeometry.Depth, 0);
        // Frames join in pairs, so 13 frames make 12 stretches.
        for (int i = 0; i + 1 < frames.Length; i++)
        {
            var (l0, r0) = Edges(frames[i], half);
            var (l1, r1) = Edges(frames[i + 1], half);
            Face(top, l0, r0, r1, l1, Vector3.UnitY);
        }
        top.BeginSubMesh();
        for (int i = 0; i + 1 < frames.Length; i++)
        {
            var (l0, r0) = Edges(frames[i], half);
            var (l1, r1) = Edges(frames[i + 1], half);
            // The sum of both headings' right vectors need not be unit length, as Face uses only
            // the sign of its dot product.
            var outward = frames[i].Right + frames[i + 1].Right;
            Face(top, r0, r1, r1 + down, r0 + down, outward);
            Face(top, l0, l1, l1 + down, l0 + down, -outward);
            Face(top, l0 + down, r0 + down, r1 + down, l1 + down, -Vector3.UnitY);
        }
        // Caps index the first and last frame, so asking for one needs a non-empty array.
        if (capStart) Cap(top, frames[0], half, down, -frames[0].Forward);
        if (capEnd) Cap(top, frames[^1], half, down, frames[^1].Forward);
        return top.Build();
    }

    static (Vector3 Left, Vector3 Right) Edges(RoadFrame f, float half) => (f.Position - f.Right * half, f.Position + f.Right * half);

    static void Cap(MeshBuilder b, RoadFrame f, float half, Vector3 down, Vector3 outward)
    {
        var (l, r) = Edges(f, half);
        Face(b, l, r, r + down, l + down, outward);
    }

    /// <summary>A quad that faces the given way, whichever order its corners came in.</summary>
    internal static void Face(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 facing)
    {
        // Listing the corners backwards flips the quad's normal while keeping its outline.
        if (Vector3.Dot(MeshBuilder.FaceNormal(a, c1, c2), facing) >= 0) b.AddQuad(a, c1, c2, d);
        else b.AddQuad(d, c2, c1, a);
    }
}
