// Cost of one fixed physics step on a road like the game's: 500 kinematic plates resting on a static road,
// one kinematic runner moving along them, and 100 dynamic blocks falling onto the road; plus the bytes
// allocated per step once the scene runs.
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;

const float Step = 0.02f;
const int Plates = 500, Blocks = 100;
const float RunnerSpeed = 8f;

Log.EchoToConsole = false;
using var rt = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });

var road = new SceneObject("Road");
road.Transform.Position = new Vector3(0, -0.5f, 100);
road.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 220);

// Plates in five columns, 0.8 apart along the road, sunk 1 cm into it so each one touches the road.
for (int i = 0; i < Plates; i++)
{
    var plate = new SceneObject("Plate");
    plate.Transform.Position = new Vector3((i % 5 - 2) * 1.1f, 0.04f, 2 + i / 5 * 0.8f);
    var rb = plate.AddComponent<Rigidbody>();
    rb.IsKinematic = true;
    plate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.1f, 0.6f);
    plate.AddComponent<ContactCounter>();
}

var runner = new SceneObject("Runner") { Tag = "Player" };
runner.Transform.Position = new Vector3(0, 0.6f, 0);
runner.AddComponent<Rigidbody>().IsKinematic = true;
runner.AddComponent<CapsuleCollider>().Height = 1.2f;
var runnerContacts = runner.AddComponent<ContactCounter>();
runnerContacts.CountAll = true;

var blocks = new Rigidbody[Blocks];
var rng = new Random(7);
for (int i = 0; i < Blocks; i++)
{
    var block = new SceneObject("Block");
    blocks[i] = block.AddComponent<Rigidbody>();
    block.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
    block.AddComponent<ContactCounter>();
}

void DropBlocks()
{
    for (int i = 0; i < Blocks; i++)
    {
        // Beside the runner's lane, so that resting blocks are left alone.
        float x = 0.8f + rng.NextSingle() * 1.7f;
        if (i % 2 == 0) x = -x;
        blocks[i].Transform.Position = new Vector3(x, 1.5f + rng.NextSingle() * 3f, 10 + rng.NextSingle() * 60f);
        blocks[i].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() * 6f, 0);
        blocks[i].Velocity = Vector3.Zero;
    }
}

var world = rt.Physics;
void StepOnce()
{
    var p = runner.Transform.Position;
    p.Z += RunnerSpeed * Step;
    if (p.Z > 82f) p.Z = 0f;
    runner.Transform.Position = p;
    world.Step(Step);
}

static double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }

(double median, double mean, double p95, double bytesPerStep) Measure(int steps, int relaunchEvery)
{
    var times = new List<double>(steps);
    var watch = new Stopwatch();
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < steps; i++)
    {
        if (relaunchEvery > 0 && i % relaunchEvery == 0) DropBlocks();
        watch.Restart();
        StepOnce();
        times.Add(watch.Elapsed.TotalMilliseconds);
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    double mean = times.Average();
    double median = Median(times);
    double p95 = times[(int)(times.Count * 0.95)];
    return (median, mean, p95, bytes / (double)steps);
}

// Warm-up: the road run once with blocks dropped a few times, so pools and the JIT have settled.
for (int round = 0; round < 4; round++) { DropBlocks(); for (int i = 0; i < 150; i++) StepOnce(); }

DropBlocks();
var falling = Measure(60, 0);          // blocks in the air and landing
var settling = Measure(300, 0);        // blocks settle and fall asleep; the runner keeps running through the plates
var settled = Measure(1000, 0);        // steady state: everything at rest but the runner
var relaunched = Measure(600, 60);     // blocks dropped again every 1.2 s: contacts keep forming and ending
foreach (var b in blocks) b.SceneObject.SetActive(false);
for (int i = 0; i < 100; i++) StepOnce();
var platesOnly = Measure(1000, 0);     // no dynamic bodies: only the engine's own contact work and Jitter's kinematic upkeep

Console.WriteLine($"Scene: {Plates} kinematic plates on a static road, 1 kinematic runner at {RunnerSpeed} m/s, {Blocks} dynamic blocks; {world.BodyCount} bodies.");
Console.WriteLine($"{"phase",-44} {"median ms",10} {"mean ms",9} {"p95 ms",8} {"B/step",9}");
void Row(string name, (double median, double mean, double p95, double bytes) r) =>
    Console.WriteLine($"{name,-44} {r.median,10:F3} {r.mean,9:F3} {r.p95,8:F3} {r.bytes,9:F1}");
Row("blocks falling and landing (60)", falling);
Row("blocks settling (300)", settling);
Row("steady: blocks asleep, runner running (1000)", settled);
Row("blocks dropped every 1.2 s (600)", relaunched);
Row("blocks switched off, runner running (1000)", platesOnly);
Console.WriteLine($"Contacts the runner began: {runnerContacts.Begins}");

/// <summary>Looks at contacts the way the game's handlers do: by the other object's tag.</summary>
sealed class ContactCounter : Behaviour
{
    public bool CountAll;
    public int Begins, Stays;
    protected override void OnContactBegin(Contact contact) { if (CountAll || contact.Other.Tag == "Player") Begins++; }
    protected override void OnContactStay(Contact contact) { if (contact.Other.Tag == "Player") Stays++; }
}
