/*
 * Sets up a small scene in code for trying out dropped coins and coin stacks. Build places the
 * camera, the light and one road piece, then a spawner that takes its coin from LooseCoinTemplate
 * and its equalizer from BuildStacks. BuildStacks makes the pads and the CoinsStack columns under
 * one holder, and returns the CoinsEqualizer it puts on that holder. BuildList registers Build
 * under Name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using LootRun.Content.Road;
using LootRun.Content.Runner;
using Tandry.Scripts;
using Tandry.Scripts.Test;

namespace LootRun.Content.CoinsTest;

/// <summary>A test scene for the coin stacks: a camera over one straight road piece, four stacks at its far end, and the coin spawner.</summary>
public static class CoinsTestScene
{
    public const string Name = "coins-test";

    const int Stacks = 4;
    const float StackSpacing = 0.4f;
    const int StackCapacity = 10;
    const float CoinHeight = 0.05f;
    static readonly Vector3 StacksAt = new(0f, 0f, 5.5f);
    /// <summary>Height of the pads the stacks stand on.</summary>
    const float PadHeight = 0.03f;
    static readonly Color PadColor = Color.FromHex("#2E3A59")!.Value;

    static readonly Color SkyTop = new(0.36f, 0.62f, 0.95f);
    static readonly Color SkyBottom = new(0.98f, 0.82f, 0.66f);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 3.2f, -1.2f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 4f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = Material.Gradient(SkyTop, SkyBottom);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        SceneObject.Clone(RoadPieces.Create().Straight, Vector3.Zero, Quaternion.Identity);
        var spawner = new SceneObject("CoinsSpawner").AddComponent<CoinsSpawner>();
        spawner.coinPrefab = LooseCoinTemplate.Build();
        spawner.equalizer = BuildStacks();
    }

    static CoinsEqualizer BuildStacks()
    {
        var holder = new SceneObject("CoinStacks");
        holder.Transform.Position = StacksAt;
        var pad = new Material(PadColor, name: "Stack pad");
        for (int i = 0; i < Stacks; i++)
        {
            // Centres the row on the holder: with four stacks x is -0.6, -0.2, 0.2 and 0.6. The 2f
            // matters, as whole-number division would turn 1.5 into 1 and shift the row sideways.
            float x = (i - (Stacks - 1) / 2f) * StackSpacing;
            // The pad is the column's sibling: erasing a stack destroys every child of the column.
            var under = SceneObject.CreateChild($"Pad{i}", holder);
            // Lifted by half its height, a pad whose mesh is one unit high and centred spans 0 to
            // 0.03, and the column starts at that upper edge.
            under.Transform.LocalPosition = new Vector3(x, PadHeight / 2f, 0f);
            under.Transform.LocalScale = new Vector3(0.36f, PadHeight, 0.36f);
            under.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, pad);
            var column = SceneObject.CreateChild($"Stack{i}", holder);
            column.Transform.LocalPosition = new Vector3(x, PadHeight, 0f);
            var stack = column.AddComponent<CoinsStack>();
            stack.capacity = StackCapacity;
            stack.coinHeight = CoinHeight;
            stack.scale = 1f;
        }
        // Goes on the columns' parent once the loop has made them all; it is handed no list of
        // stacks here.
        var equalizer = holder.AddComponent<CoinsEqualizer>();
        equalizer.cgad = GatheringTuning.LoadCoinsGathering();
        return equalizer;
    }
}
