using System.Numerics;

namespace Engine.Physics;

/// <summary>A touching pair of colliders, ordered by id, and what it looked like when last seen.</summary>
internal struct Pair
{
    internal Collider A;
    internal Collider B;
    internal ulong Key;
    internal int SeenStep;
    internal bool Began;
    internal bool Dead;
    internal bool Trigger;
    internal Vector3 Point;
    /// <summary>The way A is pushed out of B.</summary>
    internal Vector3 NormalA;
}

/// <summary>The pairs that touch, found by key; dead pairs stay in place until compaction.</summary>
internal sealed class PairTable
{
    Pair[] _pairs = new Pair[256];
    readonly Dictionary<ulong, int> _index = new(256);
    int _dead;

    internal int Count { get; private set; }

    internal ref Pair this[int i] => ref _pairs[i];

    internal static ulong KeyOf(int lowId, int highId) => ((ulong)(uint)lowId << 32) | (uint)highId;

    /// <summary>Room for this many pairs at once.</summary>
    internal void MakeRoom(int pairs)
    {
        if (_pairs.Length < pairs) Array.Resize(ref _pairs, pairs);
        _index.EnsureCapacity(pairs);
    }

    /// <summary>Marks the pair as touching in this step, adding it when it is new.</summary>
    internal void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normalA, int step)
    {
        if (a.Id > b.Id) { (a, b) = (b, a); normalA = -normalA; }
        ulong key = KeyOf(a.Id, b.Id);
        if (_index.TryGetValue(key, out int i))
        {
            ref var p = ref _pairs[i];
            p.SeenStep = step;
            p.Point = point;
            p.NormalA = normalA;
            return;
        }
        if (Count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[Count] = new Pair { A = a, B = b, Key = key, SeenStep = step, Trigger = trigger, Point = point, NormalA = normalA };
        _index.Add(key, Count);
        Count++;
        a.PairCount++;
        b.PairCount++;
    }

    /// <summary>
    /// Puts the pairs added from <paramref name="start"/> on in key order. The physics library finds new pairs in an
    /// order of its own, which differs from process to process; their events go out in key order, so a run repeats.
    /// </summary>
    internal void SortFrom(int start)
    {
        for (int i = start + 1; i < Count; i++)
        {
            var p = _pairs[i];
            int j = i - 1;
            for (; j >= start && _pairs[j].Key > p.Key; j--)
            {
                _pairs[j + 1] = _pairs[j];
                _index[_pairs[j + 1].Key] = j + 1;
            }
            if (j + 1 == i) continue;
            _pairs[j + 1] = p;
            _index[p.Key] = j + 1;
        }
    }

    /// <summary>Marks a pair dead; it is dropped at the next compaction.</summary>
    internal void Kill(ref Pair p)
    {
        if (p.Dead) return;
        p.Dead = true;
        p.A.PairCount--;
        p.B.PairCount--;
        _dead++;
    }

    /// <summary>Drops dead pairs, keeping the live ones in order.</summary>
    internal void Compact()
    {
        if (_dead == 0) return;
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            ref var p = ref _pairs[r];
            if (p.Dead) { _index.Remove(p.Key); continue; }
            if (w != r)
            {
                _pairs[w] = p;
                _index[p.Key] = w;
            }
            w++;
        }
        Array.Clear(_pairs, w, Count - w);
        Count = w;
        _dead = 0;
    }

    internal void Clear()
    {
        Array.Clear(_pairs, 0, Count);
        _index.Clear();
        Count = 0;
        _dead = 0;
    }
}
