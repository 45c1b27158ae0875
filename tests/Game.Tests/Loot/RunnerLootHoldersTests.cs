/*
 * Checks the holders on the runner's back that show collected loot: columns for coins and layered
 * slots for the heap. Each test builds from RunnerTemplate inside a fresh runtime, finds the
 * holders through coinEqualizer or equalizer, and checks their number, prefabs and place.
 * Positions are compared in the body's own space against PackBack, so the runner's place in the
 * scene does not matter.
 */
using System.Numerics;
using Engine.Core;
using LootRun.Content.Runner;
using Tandry;
using Tandry.Scripts;

namespace Game.Tests.Loot;

[Collection("Runtime")]
public class RunnerLootHoldersTests
{
    /// <summary>The back face of the jet pack, in the body's space: nothing of the holders may sit in front of it.</summary>
    const float PackBack = -0.26f;

    static PlayerController Runner() => SceneObject.Clone(RunnerTemplate.Build(), null);

    static Vector3 InBody(PlayerController runner, Transform t) => runner.child!.InverseTransformPoint(t.Position);

    [Fact]
    public void The_runner_carries_six_coin_columns_of_ten_behind_its_pack_built_from_the_coin_block()
    {
        using var rt = TestRuntime.Create();
        var runner = Runner();
        var stacks = runner.coinEqualizer!.SceneObject.GetComponentsInChildren<CoinsStack>();

        Assert.Equal(6, stacks.Count);
        // Equality goes element by element, so the list must hold the same stacks in the same
        // order as the hierarchy.
        Assert.Equal(stacks, runner.coinEqualizer.NotFilledStacks);
        Assert.NotNull(runner.coinEqualizer.cgad);
        // With half a coin, 0.15, added to its centre, a column has to stand behind -0.26 - 0.15 =
        // -0.41.
        foreach (var stack in stacks)
        {
            Assert.Equal(10, stack.capacity);
            Assert.Equal(0.05f, stack.coinHeight);
            Assert.Equal(LevelType.COIN, stack.coinPrefab!.GetComponent<BlockController>()!.LevelType);
            // A coin is 0.3 across: its rim must clear the pack too.
            Assert.True(InBody(runner, stack.Transform).Z + 0.15f < PackBack);
        }
    }

    [Fact]
    public void The_runner_heaps_loot_in_four_layers_of_six_five_four_and_four_slots_rising_up_its_back()
    {
        using var rt = TestRuntime.Create();
        var runner = Runner();
        var layers = runner.equalizer!.SceneObject.GetComponentsInChildren<LootLayer>();

        Assert.Equal(new[] { 6, 5, 4, 4 }, layers.Select(l => l.Transform.ChildCount));
        // Pairs each layer with the next, three pairs for four layers, and each must rise
        // strictly.
        Assert.True(layers.Zip(layers.Skip(1), (low, high) => low.Transform.Position.Y < high.Transform.Position.Y).All(rising => rising));
        Assert.NotNull(runner.equalizer.cgad);
        foreach (var layer in layers)
        {
            Assert.Equal(LevelType.CRYSTAL, layer.lootPrefab!.GetComponent<BlockController>()!.LevelType);
            for (int s = 0; s < layer.Transform.ChildCount; s++)
                Assert.True(InBody(runner, layer.Transform.GetChild(s)).Z < PackBack);
        }
    }

    [Fact]
    public void The_heap_is_tumbled_the_same_on_every_build_whatever_the_game_s_seed()
    {
        using var rt = TestRuntime.Create();
        Quaternion[] SlotTurns(int gameSeed)
        {
            // The shared generator gets a different seed before each build, so slot turns drawn
            // from it would differ between the two.
            Rng.Seed(gameSeed);
            var layers = RunnerTemplate.Build().equalizer!.SceneObject.GetComponentsInChildren<LootLayer>();
            return layers.SelectMany(l => Enumerable.Range(0, l.Transform.ChildCount).Select(i => l.Transform.GetChild(i).Rotation)).ToArray();
        }

        var first = SlotTurns(1);
        var second = SlotTurns(99);

        Assert.Equal(first, second);
        // All 19 slots (6 + 5 + 4 + 4) must differ; equal results alone would also come from a
        // heap with no tumbling.
        Assert.True(first.Distinct().Count() == first.Length, "every slot should have a turn of its own");
    }
}
