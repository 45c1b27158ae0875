using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Where a node and everything drawn under it are on the window, as seen by a camera.</summary>
public static class ScreenBox
{
    /// <summary>
    /// The window rectangle (pixels, origin top-left) around the bounds of every mesh drawn under a node; empty when
    /// none is in front of the camera. The list is the caller's, kept so that asking makes no garbage.
    /// </summary>
    public static Rect Of(Camera camera, Transform node, List<MeshRenderer> renderers)
    {
        renderers.Clear();
        node.SceneObject.GetComponentsInChildren(renderers);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, world));
                if (p.Z <= camera.Near) continue;
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        renderers.Clear();
        return x0 > x1 ? Rect.Zero : Rect.MinMax(x0, y0, x1, y1);
    }
}
