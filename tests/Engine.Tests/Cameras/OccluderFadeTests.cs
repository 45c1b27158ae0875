/*
 * Checks that OccluderFade lowers the opacity of marked objects between the camera and its target
 * and restores it afterwards. Each test starts a runtime first, builds the same small scene
 * through Scene, moves the post or the wall, runs a number of fixed frames and compares opacities.
 * DrawnGeometry.FirstOpaqueBetween confirms what still blocks the line from the origin to the
 * target.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Cameras;

[Collection("Runtime")]
public class OccluderFadeTests
{
    const float Frame = 1f / 60f;

    // A camera at the origin looking along +Z at a target 10 ahead, and a post that can stand between.
    static (OccluderFade fade, MeshRenderer post, MeshRenderer wall) Scene()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var v = new SceneObject("view").AddComponent<VirtualCamera>();
        v.LookAt = target.Transform;
        var main = new SceneObject("Main Camera");
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var fade = main.AddComponent<OccluderFade>();
        fade.Target = target.Transform;
        // Both boxes start 5 units to the side of the line of sight; only the post is marked to
        // fade.
        var post = Box("post", new Vector3(5, 0, 5), fades: true);
        var wall = Box("wall", new Vector3(-5, 0, 5), fades: false);
        return (fade, post, wall);
    }

    static MeshRenderer Box(string name, Vector3 at, bool fades)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(0.3f, 4f, 0.3f);
        var r = o.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material(Color.Red));
        r.FadesInTheWay = fades;
        return r;
    }

    [Fact]
    public void A_marked_object_in_the_line_of_sight_fades_within_the_fade_time_and_comes_back_once_it_has_gone()
    {
        using var rt = TestRuntime.Create();
        var (fade, post, _) = Scene();
        rt.RunFrames(10, Frame);
        Assert.Equal(1f, post.Opacity);

        post.Transform.Position = new Vector3(0, 0, 5);
        // Rounds the fade time up to whole frames and adds one: a time of 0.11 s would be 6.6
        // frames, so 7 and one more.
        rt.RunFrames((int)MathF.Ceiling(fade.FadeSeconds / Frame) + 1, Frame);
        Assert.Equal(fade.FadedOpacity, post.Opacity);
        // A faded post no longer counts as opaque, so nothing is found on the way to the target.
        Assert.Null(DrawnGeometry.FirstOpaqueBetween(Vector3.Zero, new Vector3(0, 0, 10)));

        post.Transform.Position = new Vector3(5, 0, 5);
        rt.RunFrames((int)MathF.Ceiling(fade.ReturnSeconds / Frame) + 1, Frame);
        Assert.Equal(1f, post.Opacity);
    }

    [Fact]
    public void One_that_is_switched_on_in_the_way_shows_faded_at_once_and_unmarked_ones_never_fade()
    {
        using var rt = TestRuntime.Create();
        var (fade, post, wall) = Scene();
        post.SceneObject.SetActive(false);
        post.Transform.Position = new Vector3(0.2f, 0, 5);
        wall.Transform.Position = new Vector3(0, 0, 6);
        rt.RunFrames(2, Frame);

        post.SceneObject.SetActive(true);
        // A single frame is far too short for a gradual fade, so the post must take its faded
        // opacity at once.
        rt.RunFrames(1, Frame);
        Assert.Equal(fade.FadedOpacity, post.Opacity);
        Assert.Equal(1f, wall.Opacity);
        // The wall stands behind the post, yet it is the first opaque hit because the post is
        // faded.
        Assert.Same(wall, DrawnGeometry.FirstOpaqueBetween(Vector3.Zero, new Vector3(0, 0, 10)));
    }

    [Fact]
    public void One_in_the_way_right_at_the_camera_fades_out_altogether()
    {
        using var rt = TestRuntime.Create();
        var (fade, post, _) = Scene();
        post.Transform.Position = new Vector3(0, 0, 0.8f);
        // Twice the fade time is allowed, since the opacity has to go past FadedOpacity down to
        // zero.
        rt.RunFrames((int)MathF.Ceiling(2 * fade.FadeSeconds / Frame) + 1, Frame);
        Assert.Equal(0f, post.Opacity);
    }
}
