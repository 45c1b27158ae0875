using Engine.Core;
using LootRun.Content.Levels;

namespace LootRun.Generator;

/// <summary>
/// The generated levels the catalogue offers after the designed ones. Each is proven before it is offered: a worker
/// thread has it played by the three bots, ahead of the player, and a variant that fails is replaced by the next one
/// of its seed; the first variant that passes is what the number gives. The proof is deterministic (each bot with a
/// fixed seed and fixed frame steps in a runtime of its own), so that is the same variant on every run; which one passed
/// is also remembered for the session (a few bytes a level), so a level that comes back after its description was let
/// go is made again without a second proof. Only the last few descriptions are kept.
/// </summary>
public sealed class GeneratedLevels : ILevelSupply, IDisposable
{
    /// <summary>Variants tried before a level number is given up (its place then plays a designed level).</summary>
    public const int Variants = 16;

    /// <summary>Proven descriptions kept: the current level, the next ones and a few before.</summary>
    const int Kept = 8;

    readonly ILevelProof _proof;
    readonly object _gate = new();
    readonly Dictionary<int, Proven> _proven = new();
    readonly Queue<int> _provenOrder = new();
    readonly List<int> _wanted = new();
    readonly Dictionary<int, int> _passed = new();
    Thread? _worker;
    bool _stopping;

    public GeneratedLevels(ILevelProof proof) => _proof = proof;

    /// <summary>A level number's outcome: the variant that passed and its description (none when every variant failed), and what the proof said.</summary>
    public sealed record Proven(int Number, int Variant, LevelDescription? Description, ProofVerdict? Verdict, IReadOnlyList<string> Messages, TimeSpan Took)
    {
        internal bool Told;
    }

    /// <summary>Proven levels kept now.</summary>
    public int KeptCount { get { lock (_gate) return _proven.Count; } }

    public LevelDescription? Describe(int number)
    {
        Proven proven;
        lock (_gate)
        {
            if (!_proven.TryGetValue(number, out proven!))
            {
                _wanted.Remove(number);
                _wanted.Insert(0, number);
                StartWorker();
                Monitor.PulseAll(_gate);
                while (!_proven.TryGetValue(number, out proven!)) Monitor.Wait(_gate);
            }
        }
        // The log is the main thread's: what the worker found is told here, once.
        if (!proven.Told)
        {
            proven.Told = true;
            foreach (var message in proven.Messages)
            {
                if (proven.Description == null) Log.Error(message);
                else Log.Info(message);
            }
        }
        return proven.Description;
    }

    public void WorkAhead(int number)
    {
        lock (_gate)
        {
            if (_proven.ContainsKey(number) || _wanted.Contains(number)) return;
            _wanted.Add(number);
            StartWorker();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Tries the variants of level <paramref name="number"/> in order until one passes; any thread, but one proof at a time.</summary>
    public Proven Prove(int number)
    {
        var messages = new List<string>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int known;
        lock (_gate) known = _passed.GetValueOrDefault(number, -1);
        if (known >= 0) return new Proven(number, known, LevelGenerator.Describe(number, known), null, messages, watch.Elapsed);
        for (int v = 0; v < Variants; v++)
        {
            ProofVerdict verdict;
            try { verdict = _proof.Prove(number, v); }
            catch (Exception e)
            {
                messages.Add($"Generated level {number} cannot be proven ({e.Message}); it is not offered.");
                return new Proven(number, -1, null, null, messages, watch.Elapsed);
            }
            if (verdict.Passed)
            {
                if (v > 0) messages.Add($"Generated level {number} plays variant {v}.");
                lock (_gate) _passed[number] = v;
                return new Proven(number, v, LevelGenerator.Describe(number, v), verdict, messages, watch.Elapsed);
            }
            messages.Add($"Generated level {number}, variant {v}, failed its proof: {verdict.Failure}.");
        }
        messages.Add($"Generated level {number}: none of its {Variants} variants passed its proof; it is not offered.");
        return new Proven(number, -1, null, null, messages, watch.Elapsed);
    }

    void StartWorker()
    {
        if (_worker != null) return;
        _worker = new Thread(Work) { IsBackground = true, Name = "Level proofs", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    void Work()
    {
        while (true)
        {
            int number;
            lock (_gate)
            {
                while (_wanted.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_stopping) return;
                number = _wanted[0];
                _wanted.RemoveAt(0);
            }
            var proven = Prove(number);
            lock (_gate)
            {
                if (_proven.TryAdd(number, proven)) _provenOrder.Enqueue(number);
                while (_provenOrder.Count > Kept) _proven.Remove(_provenOrder.Dequeue());
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _worker?.Join(TimeSpan.FromSeconds(2));
        (_proof as IDisposable)?.Dispose();
    }
}
