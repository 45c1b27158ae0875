// Measures the tween engine: updates per millisecond with many running tweens, and bytes allocated per tween
// started once capacity is reserved. Run with: dotnet run -c Release --project bench/TweenBench
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Tweening;

Log.EchoToConsole = false;
using var runtime = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });
var engine = runtime.Tweens;

Console.WriteLine("Tween engine benchmark (one core, frame update mode, out-quad ease)");
foreach (int n in new[] { 10_000, 64_000 })
    Console.WriteLine($"  {n,6} running float tweens: {UpdatesPerMillisecond(engine, n):N0} tween updates/ms");

engine.SetCapacity(2_000, 200);
Console.WriteLine("Bytes allocated per start, after SetCapacity(2000, 200), steady state:");
Console.WriteLine($"  float tween (caller's delegates made once)  {BytesPerStart(engine, StartFloats):F2} B");
Console.WriteLine($"  transform position tween                    {BytesPerStart(engine, StartMoves):F2} B");
Console.WriteLine($"  path tween, speed based, look-ahead         {BytesPerStart(engine, StartPaths):F2} B");
Console.WriteLine($"  sequence of two moves and a call            {BytesPerStart(engine, StartSequences):F2} B");
Console.WriteLine($"  delayed call                                {BytesPerStart(engine, StartCalls):F2} B");

// One engine update counts once for each running tween: 300 updates of 10,000 tweens in 500 ms
// give 6,000 per millisecond.
static double UpdatesPerMillisecond(TweenEngine engine, int count)
{
    var values = new float[count];
    for (int i = 0; i < count; i++)
    {
        // Each pass needs its own copy; delegates capturing i would all see its final value,
        // count, which is past the end of the array.
        int slot = i;
        // At 1/60 s an update, a million seconds takes 60 million updates, so no tween ends while
        // being measured and count stays the true number running.
        engine.To(null, () => values[slot], v => values[slot] = v, 1f, 1e6f);
    }
    // Work done only in the first updates falls before the clock starts.
    for (int i = 0; i < 20; i++) engine.Update(UpdateMode.Frame, 1f / 60f);

    long updates = 0;
    var watch = Stopwatch.StartNew();
    while (watch.ElapsedMilliseconds < 500)
    {
        // Ten updates for each look at the clock keep its cost small beside the work.
        for (int i = 0; i < 10; i++) engine.Update(UpdateMode.Frame, 1f / 60f);
        updates += 10L * count;
    }
    double perMs = updates / watch.Elapsed.TotalMilliseconds;
    // The tweens must be gone before the next measurement: RunRound loops until ActiveCount is 0
    // and would otherwise wait on these million-second ones.
    engine.KillAll();
    engine.Update(UpdateMode.Frame, 0f);
    return perMs;
}

// Starts batches of tweens that end within a few frames, and counts what the steady rounds allocate.
static double BytesPerStart(TweenEngine engine, Func<int> startBatch)
{
    // An uncounted round takes the one-time costs, such as the arrays, delegates and scene objects
    // made by Batch's static constructor.
    RunRound(engine, startBatch);
    long before = GC.GetAllocatedBytesForCurrentThread();
    long started = 0;
    for (int round = 0; round < 50; round++) started += RunRound(engine, startBatch);
    // The difference holds everything this thread allocated in the rounds, updates and completion
    // included, not just the start calls. With 50 rounds of 1,000 starts, 100,000 bytes would show
    // as 2.00.
    return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)started;
}

static int RunRound(TweenEngine engine, Func<int> startBatch)
{
    int started = startBatch();
    // Draining the engine completely means rounds never overlap, so the batches can reuse the same
    // movers and value slots.
    while (engine.ActiveCount > 0)
    {
        engine.Update(UpdateMode.Frame, 1f / 60f);
        // The delayed calls run in this mode; without it their round would not end.
        engine.Update(UpdateMode.Unscaled, 1f / 60f);
    }
    return started;
}

static int StartFloats() => Batch.Floats();
static int StartMoves() => Batch.Moves();
static int StartPaths() => Batch.Paths();
static int StartSequences() => Batch.Sequences();
static int StartCalls() => Batch.Calls();

static class Batch
{
    const int Size = 1_000;
    static readonly float[] Values = new float[Size];
    static readonly Func<float>[] Getters = new Func<float>[Size];
    static readonly Action<float>[] Setters = new Action<float>[Size];
    static readonly Transform[] Movers = new Transform[Size];
    static readonly Vector3[] Road = { new(0, 0, 1), new(0, 0, 3), new(2, 0, 3) };
    /// <summary>
    /// One shared delegate, so the callbacks add no allocation of their own to the figures.
    /// </summary>
    static readonly Action Done = () => { };
    static int _flip;

    static Batch()
    {
        for (int i = 0; i < Size; i++)
        {
            int slot = i;
            Getters[i] = () => Values[slot];
            Setters[i] = v => Values[slot] = v;
            Movers[i] = new SceneObject("Mover").Transform;
        }
    }

    internal static int Floats()
    {
        for (int i = 0; i < Size; i++) Tweens.To(null, Getters[i], Setters[i], 1f, 0.05f).OnComplete(Done);
        return Size;
    }

    internal static int Moves()
    {
        // The target's x alternates between 0 and 1, so a round never aims at the spot where the
        // previous one left the movers.
        var to = new Vector3(_flip++ & 1, 1, 0);
        for (int i = 0; i < Size; i++) Movers[i].TweenPosition(to, 0.05f).SetEase(Ease.InOutCubic).OnKill(Done);
        return Size;
    }

    internal static int Paths()
    {
        for (int i = 0; i < Size; i++)
        {
            // The last round left the mover at the end of the road, so it is put back to give each
            // round the same trip.
            Movers[i].Position = Vector3.Zero;
            // Being speed based, the 60 is a speed rather than a duration in seconds.
            Movers[i].TweenPath(Road, 60f, 0.02f).SetSpeedBased().SetEase(Ease.Linear);
        }
        return Size;
    }

    internal static int Sequences()
    {
        // A sequence counts as one start, so its figure covers three tweens, the callback and the
        // sequence itself. The second move returns to zero, which gives the next round the same
        // starting position.
        const int count = 100;
        for (int i = 0; i < count; i++)
        {
            var t = Movers[i];
            Tweens.Sequence()
                .Append(t.TweenLocalPosition(new Vector3(0, 2, 1), 0.03f))
                .Append(t.TweenLocalPosition(Vector3.Zero, 0.03f))
                .Insert(0f, t.TweenRotation(new Vector3(0, 90, 0), 0.06f))
                .AppendCallback(Done);
        }
        return count;
    }

    internal static int Calls()
    {
        for (int i = 0; i < Size; i++) Tweens.DelayedCall(0.05f, Done).SetUpdate(UpdateMode.Unscaled);
        return Size;
    }
}
