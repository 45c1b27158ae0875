using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>Bodies reserved ahead and bodies reused after their objects went: no garbage, and no settings carried over.</summary>
[Collection("Runtime")]
public class SpareBodyTests
{
    const float Step = 0.02f;

    public enum Reserve { None, OnThisThread, WhileTheRuntimeStarts }

    static Runtime Create(Reserve reserve)
    {
        var rt = TestRuntime.Create(spareBodies: reserve == Reserve.WhileTheRuntimeStarts ? 256 : 0);
        if (reserve == Reserve.OnThisThread) rt.Physics.Reserve(256);
        return rt;
    }

    /// <summary>Plates on a ground that turn dynamic one by one, land, then lie as loot on a child collider.</summary>
    static List<(Rigidbody body, Collider shell, SceneObject loot)> Plates(int count)
    {
        PhysicsScene.Ground();
        var plates = new List<(Rigidbody, Collider, SceneObject)>();
        for (int i = 0; i < count; i++)
        {
            var plate = PhysicsScene.Box("Plate", new Vector3(i - count / 2f, 1, 0), new Vector3(0.36f), kinematic: true);
            var loot = SceneObject.CreateChild("loot", plate);
            loot.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
            loot.SetActive(false);
            plates.Add((plate.GetComponent<Rigidbody>()!, plate.GetComponent<BoxCollider>()!, loot));
        }
        return plates;
    }

    [Theory]
    [InlineData(Reserve.OnThisThread)]
    [InlineData(Reserve.WhileTheRuntimeStarts)]
    [InlineData(Reserve.None)]
    public void Plates_landing_for_the_first_time_allocate_nothing_only_when_bodies_were_reserved(Reserve reserve)
    {
        using var rt = Create(reserve);
        var plates = Plates(13);
        rt.RunFrames(5, Step);
        void Land(int i)
        {
            var (body, shell, loot) = plates[i];
            body.IsKinematic = false;
            rt.RunFrames(40, Step);
            loot.SetActive(true);
            body.IsKinematic = true;
            shell.Enabled = false;
            rt.RunFrames(2, Step);
        }
        // The first one lands before counting: what a first landing compiles or sizes once is not the point. Then
        // three rounds of four: garbage of the landings shows in every round, a one-off of the runtime in one.
        Land(0);
        long quietest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1 + round * 4; i < 5 + round * 4; i++) Land(i);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(reserve != Reserve.None == (quietest == 0), $"{quietest} B in the quietest round of four landings");
        Assert.All(plates, p => Assert.InRange(p.body.Transform.Position.Y, 0.15f, 0.2f));
    }

    [Theory]
    [InlineData(Reserve.OnThisThread, true, 10)]
    [InlineData(Reserve.WhileTheRuntimeStarts, true, 10)]
    [InlineData(Reserve.None, true, 10)]
    [InlineData(Reserve.OnThisThread, false, 10)]
    [InlineData(Reserve.WhileTheRuntimeStarts, false, 10)]
    [InlineData(Reserve.None, false, 10)]
    [InlineData(Reserve.OnThisThread, true, 20)]
    [InlineData(Reserve.OnThisThread, false, 20)]
    public void Groups_falling_into_heaps_or_onto_one_plate_allocate_nothing_only_when_bodies_were_reserved(Reserve reserve, bool heaps, int size)
    {
        using var rt = Create(reserve);
        // Five groups of boxes, far apart, each a column that falls into one heap of touching bodies (which the
        // physics library keeps as one group), or a row falling side by side onto its own plate, which then
        // touches them all at once.
        const int Groups = 5;
        float apart = MathF.Max(30f, size * 1.5f + 10f);
        var groups = new List<Rigidbody>[Groups];
        var plates = new SceneObject[Groups];
        for (int g = 0; g < Groups; g++)
        {
            plates[g] = PhysicsScene.Box($"Plate {g}", new Vector3(g * apart, -0.5f, 0), new Vector3(size * 1.5f + 2f, 1, 4));
            groups[g] = new List<Rigidbody>();
            for (int i = 0; i < size; i++)
            {
                var at = heaps ? new Vector3(g * apart, 0.6f + i * 1.1f, 0) : new Vector3(g * apart + (i - size / 2f) * 1.5f, 0.6f, 0);
                groups[g].Add(PhysicsScene.Box($"Box {g}.{i}", at, Vector3.One, kinematic: true).GetComponent<Rigidbody>()!);
            }
        }
        rt.RunFrames(5, Step);
        void Drop(int g)
        {
            foreach (var body in groups[g]) body.IsKinematic = false;
            rt.RunFrames(60, Step);
        }
        // As above: the first group is not counted, then the quietest of four (a one-off, such as a pool of the
        // library meeting a new peak, falls in one).
        Drop(0);
        long quietest = long.MaxValue;
        for (int g = 1; g < Groups; g++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drop(g);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(reserve != Reserve.None == (quietest == 0), $"{quietest} B in the quietest group");
        // On their plate: none fell through it, none rose above where it started.
        Assert.All(groups[^1], b => Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f + size * 1.1f));
    }

    [Theory]
    [InlineData(40, 90, 90)]
    [InlineData(90, 40, 90)]
    [InlineData(40, -1, 40)]
    public void The_runtime_readies_the_larger_of_the_set_and_the_wanted_spare_bodies_and_the_set_ones_when_counting_fails(int set, int wanted, int readied)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        using var rt = new Runtime(new HeadlessHost(), new RuntimeOptions
        {
            InMemoryStore = true,
            ReadyPhysics = RuntimePhysics.Readying(set, () => wanted >= 0 ? wanted : throw new InvalidDataException("no levels")),
        });

        Assert.Equal(readied, rt.Physics.SpareBodyCount);
        Assert.Equal(wanted < 0, Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Text.Contains("no levels")));
    }

    [Theory]
    [InlineData(400, 500)]
    [InlineData(40, 256)]
    public void A_scene_is_built_with_the_spare_bodies_its_budget_asks_for_and_a_quarter_more_topped_up(int bodies, int spare)
    {
        using var rt = TestRuntime.Create(spareBodies: 256);
        int spareWhileBuilding = -1;
        rt.Scenes.SetBuildList(new Engine.Scenes.SceneDefinition("Level", _ => spareWhileBuilding = rt.Physics.SpareBodyCount)
        {
            Budget = () => new SceneBudget { Bodies = bodies },
        });
        rt.Scenes.LoadNow(0);

        Assert.Equal(spare, spareWhileBuilding);
    }

    [Fact]
    public void A_scene_loaded_in_play_is_built_once_its_spare_bodies_have_grown_a_share_a_frame()
    {
        using var rt = TestRuntime.Create(spareBodies: 256);
        int spareWhileBuilding = -1;
        rt.Scenes.SetBuildList(new Engine.Scenes.SceneDefinition("Level", _ => spareWhileBuilding = rt.Physics.SpareBodyCount)
        {
            Budget = () => new SceneBudget { Bodies = 800 },
        });
        rt.Scenes.LoadScene(0);
        int frames = 0;
        while (spareWhileBuilding < 0 && frames < 1000)
        {
            rt.RunFrames(1);
            frames++;
        }

        Assert.Equal(1000, spareWhileBuilding);
        // Each frame grew a share of the bodies: the work of one frame stays that of a few hundred.
        Assert.InRange(frames, 1000 / 256, 1000);
    }

    [Fact]
    public void A_body_left_by_a_destroyed_object_serves_the_next_one_without_its_old_settings()
    {
        using var rt = TestRuntime.Create();
        var old = PhysicsScene.Box("Old", new Vector3(0, 50, 0), Vector3.One, kinematic: false, mass: 9f);
        var oldBody = old.GetComponent<Rigidbody>()!;
        oldBody.Drag = 5f;
        oldBody.FreezeRotation = true;
        oldBody.Friction = 0f;
        rt.RunFrames(10, Step);
        SceneObject.DestroyImmediate(old);
        Assert.Equal(1, rt.Physics.SpareBodyCount);

        // A fresh box takes it: it falls freely and turns when it lands on one corner.
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0), Vector3.One, kinematic: false);
        box.Transform.EulerAngles = new Vector3(0, 0, 30f);
        Assert.Equal(0, rt.Physics.SpareBodyCount);
        var rb = box.GetComponent<Rigidbody>()!;
        rt.RunFrames(25, Step);
        Assert.InRange(rb.Velocity.Y, -9.81f * 0.5f * 1.05f, -9.81f * 0.5f * 0.95f);
        PhysicsScene.Ground();
        rt.RunFrames(150, Step);

        // Flat on a face, having turned off its corner.
        float tilt = MathF.Abs(box.Transform.EulerAngles.Z % 90f);
        Assert.True(tilt < 2f || tilt > 88f, $"tilted {box.Transform.EulerAngles}");
    }
}
