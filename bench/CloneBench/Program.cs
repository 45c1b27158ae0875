using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosts;

// Prints how long cloning a four-object template takes, for 1,000 clones.
Log.EchoToConsole = false;
using var runtime = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });

var template = SceneObject.CreateTemplate("Block");
var piece = template.AddComponent<Piece>();
var a = SceneObject.CreateChild("a", template);
var b = SceneObject.CreateChild("b", template);
var c = SceneObject.CreateChild("c", a);
piece.Parts = new[] { a.Transform, b.Transform, c.Transform };
piece.Speed = 2f;

for (int i = 0; i < 50; i++) SceneObject.Clone(template); // warm the caches
foreach (int n in new[] { 1000, 1000, 1000 })
{
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < n; i++) SceneObject.Clone(template, new Vector3(i, 0, 0), Quaternion.Identity);
    watch.Stop();
    Console.WriteLine($"{n} clones of a 4-object template: {watch.Elapsed.TotalMilliseconds:F1} ms ({watch.Elapsed.TotalMilliseconds * 1000 / n:F1} µs each)");
}

sealed class Piece : Behaviour
{
    [Serialized] public Transform[] Parts = Array.Empty<Transform>();
    [Serialized] public float Speed;
}
