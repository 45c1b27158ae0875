/*
 * Checks the culling volume built from a camera's matrices, and the bounding sphere of a
 * transformed box. Frustum.From takes the combined view and projection matrix, and Intersects then
 * tests spheres given in world space. The edge test uses the camera's own screen rays as the
 * reference, so both must agree on where the screen ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Hosts.Raylib;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public class FrustumTests
{
    // Culling must never drop what the camera sees: a wrong plane makes objects blink out at the screen's edges.
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -3, 0.5f, false)]
    [InlineData(0, 0, 1500, 0.5f, false)]
    [InlineData(0, 0, 1000.3f, 0.5f, true)]
    [InlineData(0, 0, 0.2f, 0.5f, true)]
    public void Spheres_in_front_within_the_clip_planes_are_kept(float x, float y, float z, float r, bool kept)
    {
        using var rt = TestRuntime.Create();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // Vectors are rows in System.Numerics, so view comes before projection; swapped, the
        // planes would be wrong.
        var f = Frustum.From(cam.ViewMatrix * cam.ProjectionMatrix);
        // A sphere is kept while part of it is inside: one centred at 1000.3 with radius 0.5
        // reaches back to 999.8.
        Assert.Equal(kept, f.Intersects(new Vector3(x, y, z), r));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Spheres_just_past_a_screen_edge_are_kept_until_wholly_outside(float w, float h)
    {
        var host = new HeadlessHost();
        using var rt = TestRuntime.Create(host);
        host.SetScreenSize(new Vector2(w, h));
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(2, 5, -8);
        o.Transform.EulerAngles = new Vector3(25, 15, 0);
        var cam = o.AddComponent<Camera>();
        var f = Frustum.From(cam.ViewMatrix * cam.ProjectionMatrix);
        foreach (var edge in new[] { new Vector2(0, h / 2), new Vector2(w, h / 2), new Vector2(w / 2, 0), new Vector2(w / 2, h) })
        {
            var onEdge = cam.ScreenPointToRay(edge).GetPoint(20f);
            var outward = onEdge - cam.ScreenPointToRay(new Vector2(w / 2, h / 2)).GetPoint(20f);
            var dir = Vector3.Normalize(outward);
            // Moved out by 0.9 with a radius of 1, the sphere still reaches over the edge. At 5 it
            // is clear of it, even though the direction is not quite square to the plane.
            Assert.True(f.Intersects(onEdge + dir * 0.9f, 1f), $"edge {edge}: a sphere overlapping the edge was culled");
            Assert.False(f.Intersects(onEdge + dir * 5f, 1f), $"edge {edge}: a sphere far outside was kept");
        }
    }

    [Fact]
    public void Bounds_grow_with_the_largest_scale()
    {
        var world = Matrix4x4.CreateScale(1, 4, 2) * Matrix4x4.CreateTranslation(3, 0, 0);
        var (centre, radius) = Frustum.Bounds(new Vector3(-0.5f), new Vector3(0.5f), world);
        Assert.Equal(new Vector3(3, 0, 0), centre);
        // Half the unit cube's diagonal, about 0.866, times the largest scale of 4 gives 3.46.
        // Using one scale for all axes may overstate the size but never cuts a corner off.
        Assert.Equal(MathF.Sqrt(3f) * 0.5f * 4f, radius, 4);
    }
}
