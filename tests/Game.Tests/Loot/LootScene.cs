using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Tandry.Scripts;

namespace Game.Tests.Loot;

/// <summary>The smallest scenes for the loot holders: pieces, stacks and layers, built as templates and cloned like the runner's.</summary>
static class LootScene
{
    public const float Step = 0.02f;
    public const float CoinHeight = 0.05f;

    /// <summary>A quick flight whose first leg ends at a point that shows both offsets.</summary>
    public static readonly CoinsGatheringAnimationData Flight = new() { yOffset = 0.5f, xOffset = 0.25f, time1 = 0.2f, time2 = 0.4f };

    public static float FlightSeconds => Flight.time1 + Flight.time2;

    public static int FlightFrames => (int)MathF.Round(FlightSeconds / Step) + 1;

    /// <summary>A gathered block as the holders receive it; its own plate-to-loot life is not under test, so it is switched off.</summary>
    public static SceneObject Piece(LevelType type, Vector3 at = default)
    {
        var o = new SceneObject($"{type} piece");
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var block = o.AddComponent<BlockController>();
        block.levelType = type;
        block.Enabled = false;
        return o;
    }

    /// <summary>An equalizer with one stack per capacity, side by side, at a turned pose.</summary>
    public static CoinsEqualizer Stacks(params int[] capacities)
    {
        var root = SceneObject.CreateTemplate("CoinStacks");
        for (int i = 0; i < capacities.Length; i++)
        {
            var column = SceneObject.CreateChild($"Stack{i}", root);
            column.Transform.LocalPosition = new Vector3(i * 0.4f, 0f, 0f);
            var stack = column.AddComponent<CoinsStack>();
            stack.capacity = capacities[i];
            stack.coinHeight = CoinHeight;
        }
        root.AddComponent<CoinsEqualizer>().cgad = Flight;
        return SceneObject.Clone(root, new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0.2f)).GetComponent<CoinsEqualizer>()!;
    }

    /// <summary>A single stack at the origin.</summary>
    public static CoinsStack Stack(int capacity) => Stacks(capacity).GetComponentInChildren<CoinsStack>()!;

    public static CoinsStack[] StacksOf(CoinsEqualizer equalizer) => equalizer.SceneObject.GetComponentsInChildren<CoinsStack>().ToArray();

    /// <summary>An equalizer with one layer per slot count; the layers are made top first, one unit apart, so the queue must sort them.</summary>
    public static LootEqualizer Layers(params int[] slotsPerLayer)
    {
        var root = SceneObject.CreateTemplate("LootLayers");
        for (int i = slotsPerLayer.Length - 1; i >= 0; i--)
        {
            var layer = SceneObject.CreateChild($"Layer{i}", root);
            layer.Transform.LocalPosition = new Vector3(0f, i, 0f);
            for (int s = 0; s < slotsPerLayer[i]; s++)
            {
                var slot = SceneObject.CreateChild($"Slot{s}", layer);
                slot.Transform.LocalPosition = new Vector3(s * 0.3f, 0f, 0f);
                slot.Transform.LocalEulerAngles = new Vector3(10f * s, 40f + s, -20f);
            }
            layer.AddComponent<LootLayer>();
        }
        root.AddComponent<LootEqualizer>().cgad = Flight;
        return SceneObject.Clone(root, new Vector3(-2f, 1f, 4f), Quaternion.CreateFromYawPitchRoll(-0.7f, 0f, 0f)).GetComponent<LootEqualizer>()!;
    }

    /// <summary>The layers lowest first.</summary>
    public static LootLayer[] LayersOf(LootEqualizer equalizer) =>
        equalizer.SceneObject.GetComponentsInChildren<LootLayer>().OrderBy(l => l.Transform.Position.Y).ToArray();

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");

    /// <summary>Same orientation, whichever sign the quaternion has.</summary>
    public static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) >= 0.9999f, $"Expected {expected}, found {actual}.");
}
