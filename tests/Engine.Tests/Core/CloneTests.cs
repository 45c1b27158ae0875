/*
 * Exercises SceneObject.Clone, from what it copies to what it allocates. Each test builds a
 * template, clones it and compares the two trees: serialized fields are carried over, references
 * into the template are turned to the matching part of the copy, and references out of it are
 * kept. The nested behaviours are probes, each shaped to reveal one of these rules. Runtime state
 * is global, so the class shares the "Runtime" collection, whose tests do not run in parallel with
 * each other, and each test that creates a runtime disposes it.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class CloneTests
{
    sealed class SharedAsset;

    /// <summary>
    /// One field for each kind of reference the cloner meets: an object inside the tree, an array,
    /// a list, a plain asset and an object outside the tree. RunTimeCounter and WasCreated lack
    /// [Serialized], so they show what must not be copied.
    /// </summary>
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

    sealed class CountsItsMaking : Behaviour
    {
        /// <summary>
        /// Static, so the count runs on across tests in the process; compare it with an earlier
        /// reading, not with a fixed number.
        /// </summary>
        public static int Made;
        [Serialized] public int Id;
        [Serialized] public Transform? Target;
        public CountsItsMaking() { Made++; }
    }

    [Fact]
    public void Preparing_the_clone_plans_of_an_assembly_off_the_main_thread_makes_no_component_and_clones_copy_as_before()
    {
        using var rt = TestRuntime.Create();
        var template = SceneObject.CreateTemplate("Counted");
        var counted = template.AddComponent<CountsItsMaking>();
        counted.Id = 5;
        counted.Target = template.Transform;
        // Read after the template got its own component, so any increase from here comes from
        // Prepare or from the clone.
        int made = CountsItsMaking.Made;

        var prepare = new Thread(() => Engine.Scenes.ClonePlans.Prepare(typeof(CloneTests).Assembly));
        prepare.Start();
        prepare.Join();
        Assert.Equal(made, CountsItsMaking.Made);

        var copy = SceneObject.Clone(template).GetComponent<CountsItsMaking>()!;
        // Exactly one more construction: the single component of the copy. Prepare added none, as
        // the check above showed.
        Assert.Equal(made + 1, CountsItsMaking.Made);
        Assert.Equal(5, copy.Id);
        Assert.Same(copy.Transform, copy.Target);
    }

    /// <summary>
    /// Builds Block with children a and b, and c under a. The references reach different depths, so
    /// the tests can tell a true remap from a copy of the first level only.
    /// </summary>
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
        // Set to a value other than the default, so that the 0 found in the copy proves the field
        // was skipped.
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
        // Child pointed at a, the first child of the template, so the copy's field must hold the
        // first child of the copy.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, h.Child);
        Assert.All(h.Markers, m => Assert.True(m.Transform.IsChildOf(copy.Transform)));
        Assert.Equal(7, h.Markers[0].Id);
        // The array itself must be new as well as its elements; a shared one would let a change to
        // the copy reach the template.
        Assert.NotSame(th.Markers, h.Markers);
        // Points[0] was c, which sits under a: first child, then its first child. This covers a
        // reference two levels down, held in a list.
        Assert.Same(copy.Transform.GetChild(0).GetChild(0), h.Points[0]);
        Assert.Same(asset, h.Asset);
        Assert.Same(outside, h.Outside);
        Assert.Equal(3.5f, h.Speed);
        Assert.Equal(0, h.RunTimeCounter);
        Assert.True(h.WasCreated);
        // Objects made as templates do not get OnCreate, while the copy has had it by the time
        // Clone returns.
        Assert.False(th.WasCreated);
        // Guards against the remap writing into the source: the template's Child must still hang
        // under the template.
        Assert.Same(template, th.Child!.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void Clone_leaving_out_subtrees_copies_the_rest_in_order_and_keeps_the_template_whole()
    {
        using var rt = TestRuntime.Create();
        var template = SceneObject.CreateTemplate("Level");
        foreach (var name in new[] { "road", "block A", "platform", "block B" })
            SceneObject.CreateChild(name, template);
        // Index 2 is "platform", so this block lies one level down, and the filter has to be
        // applied below the root's children too.
        SceneObject.CreateChild("block C", template.Transform.GetChild(2).SceneObject);

        // The predicate names what to leave out. Of road, block A, platform and block B, the copy
        // keeps road and platform in that order, and platform loses block C.
        var copy = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity, null, o => o.Name.StartsWith("block"));

        Assert.Equal(new[] { "road", "platform" }, Enumerable.Range(0, copy.Transform.ChildCount).Select(i => copy.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(0, copy.Transform.GetChild(1).ChildCount);
        Assert.Equal(4, template.Transform.ChildCount);
        Assert.Equal(1, template.Transform.GetChild(2).ChildCount);
    }

    [Fact]
    public void Clone_of_a_component_returns_the_copy_under_the_parent()
    {
        using var rt = TestRuntime.Create();
        var template = MakeTemplate(new SharedAsset(), new SceneObject("x"));
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        // Markers[1] sits on child b, not on the template's root, so the clone starts from a
        // component in the middle of a tree.
        var marker = SceneObject.Clone(template.GetComponent<Holder>()!.Markers[1], parent);
        // Accepts the copy directly under the parent or deeper below it, so the test does not fix
        // how much of the tree comes along.
        Assert.True(marker.Transform.Parent == parent || marker.Transform.Root == parent);
        Assert.NotSame(template, marker.SceneObject.Transform.Root.SceneObject);
    }

    enum Mood { Calm, Angry }

    /// <summary>
    /// Covers the field types the cloner must handle, including a private field, reached through
    /// Hidden, and one declared as object, whose content is known only at run time.
    /// </summary>
    sealed class Settings : Behaviour
    {
        [Serialized] public string Label = "";
        [Serialized] public Mood Mood;
        [Serialized] public bool Flag;
        [Serialized] public Vector3 Offset;
        [Serialized] public Color Tint;
        [Serialized] float _hidden;
        [Serialized] public Marker? Inside;
        [Serialized] public Marker? Beyond;
        [Serialized] public float[] Weights = Array.Empty<float>();
        [Serialized] public List<int> Counts = new();
        [Serialized] public object? Anything;
        public float Hidden { get => _hidden; set => _hidden = value; }
    }

    [Fact]
    public void Clone_copies_values_strings_enums_and_private_and_base_fields_remaps_inside_keeps_outside_and_copies_collections()
    {
        using var rt = TestRuntime.Create();
        // Belongs to a separate template, so it is outside the cloned tree although its type is
        // the same as that of Inside.
        var outsideMarker = SceneObject.CreateTemplate("elsewhere").AddComponent<Marker>();
        var root = SceneObject.CreateTemplate("Fx");
        var child = SceneObject.CreateChild("child", root);
        var s = root.AddComponent<Settings>();
        s.Label = "dust"; s.Mood = Mood.Angry; s.Flag = true; s.Offset = new Vector3(1, 2, 3);
        // Enabled is inherited from Behaviour. It is set to false here so that a copy left at its
        // usual enabled state would fail.
        s.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f); s.Hidden = 4.5f; s.Enabled = false;
        s.Inside = child.AddComponent<Marker>(); s.Beyond = outsideMarker;
        // Anything holds a Transform of the tree, so the remap has to go by the object found in
        // the field and not by the declared type.
        s.Weights = new[] { 0.5f, 1.5f }; s.Counts = new List<int> { 3, 4 }; s.Anything = child.Transform;

        var copy = SceneObject.Clone(root).GetComponent<Settings>()!;

        Assert.Equal(("dust", Mood.Angry, true, new Vector3(1, 2, 3), new Color(0.1f, 0.2f, 0.3f, 0.4f), 4.5f, false),
            (copy.Label, copy.Mood, copy.Flag, copy.Offset, copy.Tint, copy.Hidden, copy.Enabled));
        var copiedChild = copy.SceneObject.Transform.GetChild(0);
        Assert.Same(copiedChild.SceneObject.GetComponent<Marker>(), copy.Inside);
        Assert.Same(copiedChild, copy.Anything);
        Assert.Same(outsideMarker, copy.Beyond);
        // Equal compares the elements and NotSame the containers: the values match, yet neither
        // collection is shared with the template.
        Assert.Equal(s.Weights, copy.Weights);
        Assert.NotSame(s.Weights, copy.Weights);
        Assert.Equal(s.Counts, copy.Counts);
        Assert.NotSame(s.Counts, copy.Counts);
    }

    sealed class Spawner : Behaviour
    {
        [Serialized] public SceneObject? Inner;
        [Serialized] public SceneObject? Own;
        public SceneObject? Spawned;
        /// <summary>
        /// Starts a second clone before the outer Clone call has returned. Any working state the
        /// cloner keeps between calls, such as a map from old to new objects, must survive this
        /// nesting.
        /// </summary>
        protected internal override void OnCreate() { if (Inner != null) Spawned = SceneObject.Clone(Inner); }
    }

    [Fact]
    public void Clone_whose_OnCreate_clones_another_template_returns_its_own_copy_and_both_copies_are_complete()
    {
        using var rt = TestRuntime.Create();
        var inner = SceneObject.CreateTemplate("Inner");
        inner.AddComponent<Marker>().Id = 5;
        var outer = SceneObject.CreateTemplate("Outer");
        var spawner = outer.AddComponent<Spawner>();
        spawner.Inner = inner;
        spawner.Own = SceneObject.CreateChild("own", outer);

        var copy = SceneObject.Clone(spawner);

        Assert.Equal("Outer(Clone)", copy.SceneObject.Name);
        // Inner lies outside the cloned tree, so the copy keeps pointing to the template itself;
        // Spawned is the separate clone made in OnCreate.
        Assert.Same(inner, copy.Inner);
        // Own lies inside the tree and must be remapped to the outer copy's child, even though the
        // inner clone ran during the same call.
        Assert.Same(copy.SceneObject.Transform.GetChild(0).SceneObject, copy.Own);
        Assert.Equal("Inner(Clone)", copy.Spawned!.Name);
        Assert.Equal(5, copy.Spawned.GetComponent<Marker>()!.Id);
    }

    /// <summary>
    /// Many value-type fields make boxing visible. On a 64-bit runtime a boxed float takes 24
    /// bytes, so boxing the twelve floats of both components would cost 2 x 12 x 24 = 576 bytes per
    /// clone, well above the 128 allowed.
    /// </summary>
    sealed class Burst : Behaviour
    {
        [Serialized] public float A = 1, B = 2, C = 3, D = 4, E = 5, F = 6, G = 7, H = 8, I = 9, J = 10, K = 11, L = 12;
        [Serialized] public bool On = true, Loop = true;
        [Serialized] public int Count = 20;
        [Serialized] public Color From = Color.White, To = Color.Clear;
        [Serialized] public Vector3 Axis = Vector3.UnitY;
        [Serialized] public Mood Mood = Mood.Angry;
        [Serialized] public string Label = "burst";
    }

    /// <summary>
    /// Serves both as the template and as the yardstick, so both sides of the measurement create
    /// the same objects and components.
    /// </summary>
    static SceneObject BuildBurstTree()
    {
        var root = SceneObject.CreateTemplate("Landing");
        SceneObject.CreateChild("Dust", root).AddComponent<Burst>();
        SceneObject.CreateChild("Chips", root).AddComponent<Burst>();
        return root;
    }

    /// <summary>
    /// Needs every earlier test of the collection to have disposed its runtime; one still current
    /// fails the first assertion.
    /// </summary>
    [Fact]
    public void Clone_allocates_no_boxes_or_scratch_per_clone_beyond_what_building_the_tree_by_hand_allocates()
    {
        // No runtime, so neither side pays for scene bookkeeping: the difference is the cloner's own garbage.
        Assert.Null(Runtime.Current);
        var template = BuildBurstTree();
        template.Transform.GetChild(0).SceneObject.GetComponent<Burst>()!.A = 2f;
        const int n = 200;
        // Warm-up rounds for both paths, so that one-time costs such as cached clone plans and
        // first-call set-up fall outside the measured loops.
        for (int i = 0; i < 20; i++) { SceneObject.Clone(template); BuildBurstTree(); }

        // The counter covers the current thread only, so allocations made by other threads do not
        // disturb the result.
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) SceneObject.Clone(template);
        long cloned = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) BuildBurstTree();
        long built = GC.GetAllocatedBytesForCurrentThread();

        // Averages over 200 rounds. The 128 bytes of slack below are per clone, which comes to
        // 25,600 bytes over the whole loop.
        long perClone = (cloned - start) / n, perTree = (built - cloned) / n;
        Assert.True(perClone <= perTree + 128, $"a clone allocates {perClone} bytes, the same tree built by hand {perTree}");
    }
}
