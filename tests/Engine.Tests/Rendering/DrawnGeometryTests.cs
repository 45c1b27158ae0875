/*
 * Checks the line-of-sight queries of `DrawnGeometry` against drawn boxes, which carry a
 * `MeshRenderer` and are given no collider. `Box` places them along the z axis, and the tests then
 * ask which one blocks the line between two points, or how far along the line a given box ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public class DrawnGeometryTests
{
    static MeshRenderer Box(string name, Vector3 at, Vector3 size, Color color, SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject(name) : SceneObject.CreateChild(name, parent);
        // Set after parenting.
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        return o.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material(color, name: name));
    }

    [Fact]
    public void The_first_opaque_object_on_the_line_of_sight_is_found_and_glass_misses_and_ignored_parts_are_left_out()
    {
        using var rt = TestRuntime.Create();
        var eye = new Vector3(0, 0, -10);
        var target = Vector3.Zero;
        var near = Box("near", new Vector3(0, 0, -6), new Vector3(1, 1, 0.2f), Color.Red);
        Box("far", new Vector3(0, 0, -3), new Vector3(1, 1, 0.2f), Color.Red);
        Box("glass", new Vector3(0, 0, -8), new Vector3(1, 1, 0.2f), Color.Red.WithAlpha(0.3f));
        Box("beside", new Vector3(2, 0, -5), new Vector3(1, 1, 1), Color.Red);
        var runner = new SceneObject("runner");
        Box("arm", new Vector3(0, 0, -1), new Vector3(1, 1, 0.2f), Color.Red, runner);

        // Seen from z = -10 the order is glass at -8, near at -6, far at -3, arm at -1; the glass,
        // at alpha 0.3, is passed over.
        Assert.Same(near, DrawnGeometry.FirstOpaqueBetween(eye, target, runner.Transform));
        // From z = -2 only the arm is still ahead.
        Assert.Equal("arm", DrawnGeometry.FirstOpaqueBetween(new Vector3(0, 0, -2), target)!.SceneObject.Name);
        // Passing the runner's transform also leaves out its child, the arm.
        Assert.Null(DrawnGeometry.FirstOpaqueBetween(new Vector3(0, 0, -2), target, runner.Transform));
        // At y = 2 the line runs above all the boxes, whose tops reach 0.5.
        Assert.Null(DrawnGeometry.FirstOpaqueBetween(new Vector3(0, 2, -10), new Vector3(0, 2, 0)));

        near.SceneObject.SetActive(false);
        Assert.Equal("far", DrawnGeometry.FirstOpaqueBetween(eye, target, runner.Transform)!.SceneObject.Name);
    }

    [Fact]
    public void An_eye_inside_a_box_is_hidden_by_it_and_the_share_says_where_the_line_leaves_it()
    {
        using var rt = TestRuntime.Create();
        var bar = Box("bar", Vector3.Zero, new Vector3(4, 0.5f, 0.4f), Color.Red);
        Assert.True(DrawnGeometry.Crosses(bar, Vector3.Zero, new Vector3(0, 0, -2), minAlpha: 0.5f, out float share));
        // The bar is 0.4 deep, so the line leaves it at z = -0.2, a tenth of its length of 2.
        Assert.Equal(0.1f, share, 3);
    }
}
