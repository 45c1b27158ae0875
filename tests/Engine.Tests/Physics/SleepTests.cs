/*
 * Takes a heap of 50 dynamic unit boxes through rest, disturbance and rest again in one test. The
 * phases depend on their order: positions recorded after the first settling are the reference for
 * the quiet phase, and the dropped box must find the heap asleep. At 0.02 s a step, 50 frames make
 * one second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

[Collection("Runtime")]
public class SleepTests
{
    const float Step = 0.02f;

    [Fact]
    public void A_sleeping_heap_stays_asleep_until_a_dropped_box_wakes_it_then_holds_up_and_falls_asleep_again()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var heap = new List<Rigidbody>();
        for (int layer = 0; layer < 2; layer++)
            for (int x = -2; x <= 2; x++)
                for (int z = -2; z <= 2; z++)
                    heap.Add(PhysicsScene.Box("Block", new Vector3(x * 1.01f, 0.5f + layer * 1.01f, z * 1.01f), Vector3.One, kinematic: false).GetComponent<Rigidbody>()!);
        rt.RunFrames(300, Step);
        Assert.All(heap, b => Assert.True(b.IsSleeping));
        var rested = heap.Select(b => b.Transform.Position).ToList();

        rt.RunFrames(100, Step);
        Assert.All(heap, b => Assert.True(b.IsSleeping));
        // Compared without tolerance: a sleeping block may not creep at all in 100 frames.
        Assert.Equal(rested, heap.Select(b => b.Transform.Position));

        var dropped = PhysicsScene.Box("Dropped", new Vector3(0.3f, 4f, 0.2f), Vector3.One, kinematic: false);
        // It falls a metre in about 0.45 s, onto the top layer.
        rt.RunFrames(30, Step);
        Assert.Contains(heap, b => !b.IsSleeping);
        rt.RunFrames(370, Step);

        Assert.All(heap, b => Assert.True(b.IsSleeping));
        Assert.All(heap, b => Assert.True(b.Transform.Position.Y > 0.45f, $"a block sank to {b.Transform.Position}"));
        // Two layers of height 1 plus half the dropped box put its centre near 2.5.
        Assert.InRange(dropped.Transform.Position.Y, 2.4f, 2.6f);
    }
}
