using System.Numerics;
using Engine.Core;
using LootRun.Content.Loot;
using Tandry.Scripts;

namespace LootRun.Content.Runner;

/// <summary>The runner's loot holders: coin columns and a loot heap on its back, behind the jet pack.</summary>
static class RunnerLootHolders
{
    /// <summary>Just below the jet pack and clear of its back and its flames, in the body's space.</summary>
    static readonly Vector3 BackOfPack = new(0f, 0.6f, -0.44f);

    // Six columns, three across and two deep; the row against the pack stands a step higher, so the rear one hides none of it.
    const int ColumnsAcross = 3;
    const float ColumnSpacing = 0.31f;
    const float InnerRowStep = 0.12f;
    const int StackCapacity = 10;
    /// <summary>The thickness of the coin loot.</summary>
    const float CoinHeight = 0.05f;

    // The heap narrows as it rises, so its top layers peek over the courier's shoulders.
    const float LayerSpacing = 0.15f;
    static readonly Vector3[][] LayerSlots =
    {
        new Vector3[] { new(-0.24f, 0f, 0f), new(0f, 0f, 0f), new(0.24f, 0f, 0f), new(-0.24f, 0f, -0.24f), new(0f, 0f, -0.24f), new(0.24f, 0f, -0.24f) },
        new Vector3[] { new(-0.12f, 0f, 0f), new(0.12f, 0f, 0f), new(-0.12f, 0f, -0.24f), new(0.12f, 0f, -0.24f), new(0f, 0.06f, -0.12f) },
        new Vector3[] { new(-0.11f, 0f, -0.02f), new(0.11f, 0f, -0.02f), new(-0.11f, 0f, -0.22f), new(0.11f, 0f, -0.22f) },
        new Vector3[] { new(0f, 0f, -0.02f), new(-0.09f, 0.02f, -0.16f), new(0.09f, 0.02f, -0.16f), new(0f, 0.1f, -0.1f) },
    };

    /// <summary>Seed of the slots' tumble, so every run shows the same heap.</summary>
    const int HeapSeed = 7;

    public static (CoinsEqualizer Coins, LootEqualizer Loot) Build(SceneObject body, string? dataFolder)
    {
        var flight = GatheringTuning.LoadCoinsGathering(dataFolder);
        var blocks = BlockTemplates.Create();
        return (CoinStacks(body, flight, blocks.dieCoin?.SceneObject), LootLayers(body, flight, blocks.stoneDiamond?.SceneObject));
    }

    static CoinsEqualizer CoinStacks(SceneObject body, CoinsGatheringAnimationData flight, SceneObject? coin)
    {
        var holder = SceneObject.CreateChild("CoinStacks", body);
        holder.Transform.LocalPosition = BackOfPack;
        var equalizer = holder.AddComponent<CoinsEqualizer>();
        equalizer.cgad = flight;
        var coinSides = BlockMeshes.CoinSides();
        for (int row = 0; row < 2; row++)
        {
            for (int across = 0; across < ColumnsAcross; across++)
            {
                var column = SceneObject.CreateChild($"Stack{row * ColumnsAcross + across}", holder);
                float x = (across - (ColumnsAcross - 1) / 2f) * ColumnSpacing;
                column.Transform.LocalPosition = new Vector3(x, row == 0 ? InnerRowStep : 0f, -row * ColumnSpacing);
                var stack = column.AddComponent<CoinsStack>();
                stack.capacity = StackCapacity;
                stack.coinHeight = CoinHeight;
                stack.coinPrefab = coin;
                stack.coinSides = coinSides;
                stack.scale = 1f;
            }
        }
        return equalizer;
    }

    static LootEqualizer LootLayers(SceneObject body, CoinsGatheringAnimationData flight, SceneObject? loot)
    {
        var holder = SceneObject.CreateChild("LootLayers", body);
        holder.Transform.LocalPosition = BackOfPack;
        var equalizer = holder.AddComponent<LootEqualizer>();
        equalizer.cgad = flight;
        using var tumble = Rng.Side(HeapSeed);
        for (int i = 0; i < LayerSlots.Length; i++)
        {
            var layerObject = SceneObject.CreateChild($"Layer{i}", holder);
            layerObject.Transform.LocalPosition = new Vector3(0f, i * LayerSpacing, 0f);
            var layer = layerObject.AddComponent<LootLayer>();
            layer.lootPrefab = loot;
            for (int s = 0; s < LayerSlots[i].Length; s++)
                SceneObject.CreateChild($"Slot{s}", layerObject).Transform.LocalPosition = LayerSlots[i][s];
            layer.Rotatte();
        }
        return equalizer;
    }
}
