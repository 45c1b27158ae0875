using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Line-of-sight tests against what is drawn: the triangles of the mesh renderers switched on, both faces.</summary>
public static class DrawnGeometry
{
    /// <summary>
    /// The first drawn object at least <paramref name="minAlpha"/> opaque (its material's alpha times its opacity) that the
    /// segment from one point to another crosses, leaving out everything at or under <paramref name="ignore"/>; null when
    /// the way is clear. A point inside a closed mesh counts as crossing it.
    /// </summary>
    public static MeshRenderer? FirstOpaqueBetween(Vector3 from, Vector3 to, Transform? ignore = null, float minAlpha = 0.5f)
    {
        var renderers = RenderRegistry.Renderers;
        MeshRenderer? nearest = null;
        float best = 1f;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.DrawnMaterials.Length == 0) continue;
            if (!Crosses(r, from, to, minAlpha, out float t) || t >= best) continue;
            if (ignore != null && (r.Transform == ignore || r.Transform.IsChildOf(ignore))) continue;
            best = t;
            nearest = r;
        }
        return nearest;
    }

    /// <summary>
    /// True when the segment crosses one of the renderer's triangles of a sub-mesh drawn at least <paramref name="minAlpha"/>
    /// opaque (0 takes them all); <paramref name="share"/> is how far along the segment, 0 to 1.
    /// </summary>
    public static bool Crosses(MeshRenderer renderer, Vector3 from, Vector3 to, float minAlpha, out float share)
    {
        share = 1f;
        var mesh = renderer.Mesh;
        if (mesh == null) return false;
        var world = renderer.Transform.LocalToWorld;
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        if (DistanceToSegment(centre, from, to) > radius) return false;
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;

        // In the mesh's own space the segment keeps its parameter, so shares need no scaling back.
        var a = Vector3.Transform(from, toLocal);
        var d = Vector3.Transform(to, toLocal) - a;
        var verts = mesh.Vertices;
        var mats = renderer.DrawnMaterials;
        bool hit = false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var m = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
            if (m == null || m.Color.A * renderer.Opacity < minAlpha) continue;
            var idx = mesh.GetIndices(s);
            for (int k = 0; k + 2 < idx.Length; k += 3)
                if (Triangle(a, d, verts[idx[k]], verts[idx[k + 1]], verts[idx[k + 2]], out float t) && t < share)
                {
                    share = t;
                    hit = true;
                }
        }
        return hit;
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    // Möller–Trumbore, both faces, t within the segment.
    static bool Triangle(Vector3 origin, Vector3 dir, Vector3 v0, Vector3 v1, Vector3 v2, out float t)
    {
        t = 0f;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - v0;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= 1f;
    }
}
