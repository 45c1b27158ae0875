/*
 * Builds two templates in a headless runtime and passes each to Measure, which clones it untimed
 * first, then prints one line per timed batch. The first template has a grandchild and a
 * serialized array of its own transforms; the second has two particle effects under a bare root.
 * No call here destroys a clone, so each Measure call makes 3,050 and leaves them.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Rendering;

// Prints time and bytes per clone, for 1,000 clones, of a four-object template and of a three-object particle effect.
// Run: dotnet run -c Release --project bench/CloneBench
Log.EchoToConsole = false;
using var runtime = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });

var block = SceneObject.CreateTemplate("Block");
var piece = block.AddComponent<Piece>();
var a = SceneObject.CreateChild("a", block);
var b = SceneObject.CreateChild("b", block);
var c = SceneObject.CreateChild("c", a);
piece.Parts = new[] { a.Transform, b.Transform, c.Transform };
piece.Speed = 2f;

var effect = SceneObject.CreateTemplate("Landing");
SceneObject.CreateChild("Dust", effect).AddComponent<ParticleEffect>().StartColor = new Color(0.8f, 0.7f, 0.5f, 1f);
SceneObject.CreateChild("Chips", effect).AddComponent<ParticleEffect>().BurstCount = 12;

Measure("a 4-object template", block);
Measure("a 3-object particle effect", effect);

static void Measure(string what, SceneObject template)
{
    for (int i = 0; i < 50; i++) SceneObject.Clone(template); // warm the caches
    foreach (int n in new[] { 1000, 1000, 1000 })
    {
        // Counts this thread's allocations only; the Stopwatch made next falls inside the count,
        // spread over n clones.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) SceneObject.Clone(template, new Vector3(i, 0, 0), Quaternion.Identity);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 over n gives µs: 2.5 ms for 1000 clones prints 2.5. Bytes use
        // whole-number division, dropping the remainder.
        Console.WriteLine($"{n} clones of {what}: {watch.Elapsed.TotalMilliseconds:F1} ms ({watch.Elapsed.TotalMilliseconds * 1000 / n:F1} µs, {bytes / n} bytes each)");
    }
}

sealed class Piece : Behaviour
{
    [Serialized] public Transform[] Parts = Array.Empty<Transform>();
    [Serialized] public float Speed;
}
