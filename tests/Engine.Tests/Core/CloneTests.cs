using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class CloneTests
{
    sealed class SharedAsset;

    sealed class Holder : Behaviour
    {
        [Serialized] public SceneObject? Child;
        [Serialized] public Marker[] Markers = Array.Empty<Marker>();
        [Serialized] public List<Transform> Points = new();
        [Serialized] public SharedAsset? Asset;
        [Serialized] public SceneObject? Outside;
        [Serialized] public float Speed;
        public int RunTimeCounter;
        public bool WasCreated;
        protected internal override void OnCreate() => WasCreated = true;
    }

    sealed class Marker : Behaviour { [Serialized] public int Id; }

    static SceneObject MakeTemplate(SharedAsset asset, SceneObject outside)
    {
        var root = SceneObject.CreateTemplate("Block");
        var holder = root.AddComponent<Holder>();
        var a = SceneObject.CreateChild("a", root);
        var b = SceneObject.CreateChild("b", root);
        var c = SceneObject.CreateChild("c", a);
        holder.Child = a;
        holder.Markers = new[] { a.AddComponent<Marker>(), b.AddComponent<Marker>() };
        holder.Markers[0].Id = 7;
        holder.Points = new List<Transform> { c.Transform, b.Transform };
        holder.Asset = asset;
        holder.Outside = outside;
        holder.Speed = 3.5f;
        holder.RunTimeCounter = 99;
        return root;
    }

    [Fact]
    public void Clone_remaps_internal_references_and_keeps_outside_ones()
    {
        using var rt = TestRuntime.Create();
        var asset = new SharedAsset();
        var outside = new SceneObject("outside");
        var template = MakeTemplate(asset, outside);
        var copy = SceneObject.Clone(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("Block(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        var h = copy.GetComponent<Holder>()!;
        var th = template.GetComponent<Holder>()!;
        Assert.NotSame(th, h);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, h.Child);
        Assert.All(h.Markers, m => Assert.True(m.Transform.IsChildOf(copy.Transform)));
        Assert.Equal(7, h.Markers[0].Id);
        Assert.NotSame(th.Markers, h.Markers);
        Assert.Same(copy.Transform.GetChild(0).GetChild(0), h.Points[0]);
        Assert.Same(asset, h.Asset);
        Assert.Same(outside, h.Outside);
        Assert.Equal(3.5f, h.Speed);
        Assert.Equal(0, h.RunTimeCounter);
        Assert.True(h.WasCreated);
        Assert.False(th.WasCreated);
        Assert.Same(template, th.Child!.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void Clone_of_a_component_returns_the_copy_under_the_parent()
    {
        using var rt = TestRuntime.Create();
        var template = MakeTemplate(new SharedAsset(), new SceneObject("x"));
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        var marker = SceneObject.Clone(template.GetComponent<Holder>()!.Markers[1], parent);
        Assert.True(marker.Transform.Parent == parent || marker.Transform.Root == parent);
        Assert.NotSame(template, marker.SceneObject.Transform.Root.SceneObject);
    }
}
