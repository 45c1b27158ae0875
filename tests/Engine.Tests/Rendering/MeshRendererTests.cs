/*
 * Checks how a MeshRenderer shares materials and when it makes its own copies, and which renderers
 * are listed for drawing. SharedMaterials holds what clones have in common, reading Materials or
 * Material makes private copies, and DrawnMaterials shows which of the two is in effect. Because a
 * mere read has this side effect, the order of reads in these tests matters.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public class MeshRendererTests
{
    static readonly Color Platform = new(0.2f, 0.4f, 0.9f);

    static (SceneObject template, Material top, Material bottom) Template()
    {
        var top = new Material(Color.White, name: "Top");
        var bottom = new Material(Color.Gray, name: "Bottom");
        // Set so that a test can see a property other than the colour survive the copying.
        bottom.SetInt("_StencilComp", 3);
        var t = SceneObject.CreateTemplate("Piece");
        t.AddComponent<MeshRenderer>().Set(Mesh.Box, top, bottom);
        return (t, top, bottom);
    }

    [Fact]
    public void Materials_are_copied_on_first_access_and_leave_the_shared_ones_alone()
    {
        using var rt = TestRuntime.Create();
        var (template, top, bottom) = Template();
        var r = SceneObject.Clone(template).GetComponent<MeshRenderer>()!;
        Assert.Same(bottom, r.SharedMaterials[1]);

        var own = r.Materials;
        // Only the first read copies; later ones return the same array, so changes made through it
        // last.
        Assert.Same(own, r.Materials);
        Assert.NotSame(bottom, own[1]);
        Assert.Equal(3, own[1]!.GetInt("_StencilComp"));
        own[1]!.Color = Platform;

        Assert.Equal(Color.Gray, bottom.Color);
        // Having its own copies does not change what the renderer reports as shared.
        Assert.Same(bottom, r.SharedMaterials[1]);
        Assert.Same(top, template.GetComponent<MeshRenderer>()!.SharedMaterials[0]);
        Assert.Same(own[1], r.DrawnMaterials[1]);
    }

    [Fact]
    public void Clones_share_the_template_materials_until_they_ask_for_their_own()
    {
        using var rt = TestRuntime.Create();
        var (template, _, bottom) = Template();
        var a = SceneObject.Clone(template).GetComponent<MeshRenderer>()!;
        var b = SceneObject.Clone(template).GetComponent<MeshRenderer>()!;
        a.Materials[1]!.Color = Platform;
        // The sibling never asked for its own materials, so it still draws the template's.
        Assert.Same(bottom, b.DrawnMaterials[1]);

        // A clone of an object that already has its own copies gets fresh ones.
        var c = SceneObject.Clone(a.SceneObject).GetComponent<MeshRenderer>()!;
        // The clone takes over the changed colour, but in a material of its own, so later changes
        // to one do not show in the other.
        Assert.Equal(Platform, c.Materials[1]!.Color);
        Assert.NotSame(a.Materials[1], c.Materials[1]);
    }

    [Fact]
    public void Setting_shared_materials_drops_the_copies()
    {
        using var rt = TestRuntime.Create();
        var (template, _, _) = Template();
        var r = SceneObject.Clone(template).GetComponent<MeshRenderer>()!;
        // Read only for its side effect: it creates the copies that the assignment below has to
        // drop.
        _ = r.Materials;
        var fresh = new Material(Color.Red);
        r.SharedMaterials = new Material?[] { fresh };
        // Must come before the read of Material, which makes a new copy and would put that in the
        // shared one's place.
        Assert.Same(fresh, r.DrawnMaterials[0]);
        Assert.NotSame(fresh, r.Material);
        Assert.Equal(Color.Red, r.Material!.Color);
    }

    [Fact]
    public void Material_copies_carry_every_property_and_Color_is_the_color_property()
    {
        var m = Material.Gradient(Color.Red, Color.Blue);
        m.SetFloat("_Glow", 0.5f);
        m.Color = Color.Green;
        var copy = m.Copy();
        Assert.Equal(ShaderKind.BackgroundGradient, copy.Kind);
        Assert.Equal(Color.Red, copy.GetColor("_TopColor"));
        Assert.Equal(Color.Blue, copy.GetColor("_BotColor"));
        Assert.Equal(Color.Green, copy.GetColor(Material.ColorProperty));
        Assert.Equal(0.5f, copy.GetFloat("_Glow"));
        Assert.True(copy.HasProperty("_Color"));
        Assert.False(copy.HasProperty("_Missing"));
        copy.SetColor("_TopColor", Color.Black);
        // Black was written to the copy only, so the source keeps its red.
        Assert.Equal(Color.Red, m.GetColor("_TopColor"));
    }

    [Fact]
    public void Only_renderers_switched_on_in_a_running_scene_are_drawn()
    {
        using var rt = TestRuntime.Create();
        var (template, _, _) = Template();
        // A template has a renderer too but is not listed; only its clones are.
        Assert.Empty(RenderRegistry.Renderers);
        var a = SceneObject.Clone(template);
        var b = SceneObject.Clone(template);
        Assert.Equal(2, RenderRegistry.Renderers.Count);
        // Two different ways off the list: disabling the component and deactivating its object.
        a.GetComponent<MeshRenderer>()!.Enabled = false;
        b.SetActive(false);
        Assert.Empty(RenderRegistry.Renderers);
        b.SetActive(true);
        SceneObject.Destroy(b);
        // One frame runs before the check, so the test does not rely on Destroy acting at once.
        rt.RunFrames(1);
        Assert.Empty(RenderRegistry.Renderers);
    }
}
