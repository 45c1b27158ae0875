using System.Numerics;
using System.Runtime.Intrinsics;
using Engine.Core;
using Engine.Rendering;
using LootRun.Content.Scenery;

namespace LootRun.Content;

/// <summary>
/// What every level's first frame does, done once at start-up on a worker thread: compiled and loaded then, it costs
/// the first level after start-up no more than it costs every later one.
/// </summary>
public static class FirstLevelWarmUp
{
    // Long enough for the layout to place a few of each shape.
    static readonly Vector3[] Road = { new(0f, 0f, 0f), new(0f, 0f, 20f), new(8f, 0f, 30f) };

    /// <summary>
    /// Reads the land's colours, builds its shapes and lays them out along a short road, sets and copies a material's
    /// named values as renderers do, and takes vector sines and cosines; keeps nothing, and is safe off the main thread.
    /// </summary>
    public static void Run()
    {
        SceneryPalette.Load();
        var meshes = SceneryMeshes.ByKind();
        SceneryMeshes.Ground(stackalloc float[] { 30f, 60f });
        SceneryLayout.GroundHeight(Road);
        foreach (var item in SceneryLayout.Place(Road, 1)) _ = meshes[item.Kind];

        var material = new Material(Color.White, name: "Warm-up");
        material.SetColor("_TopColor", Color.Black);
        material.SetFloat("_Fade", 1f);
        material.SetInt("_Count", 1);
        var copy = material.Copy();
        copy.GetColor("_TopColor");
        copy.GetFloat("_Fade");
        copy.GetInt("_Count");

        // The framework's vector sine and cosine (small and large angles), which rotations use and which it leaves to the JIT.
        Vector128.SinCos(Vector128.Create(0.5f, -3f, 40f, 100000f));
    }
}
