namespace Engine.Physics;

/// <summary>Two colliders near each other that no solver moves and someone listens to.</summary>
internal struct Candidate
{
    internal Collider A;
    internal Collider B;
    internal ulong Key;
    /// <summary>Not tested yet: tested once even if neither side moves.</summary>
    internal bool Fresh;
}

/// <summary>
/// The pairs that Jitter's tree found near each other but that Jitter does not collide, kept until their tree
/// boxes part; order does not matter, so removal moves the last one into the gap.
/// </summary>
internal sealed class CandidateTable
{
    // A start; the scene's room (see MakeRoom) sizes the table before play.
    const int Room = 64;

    Candidate[] _items = new Candidate[Room];
    readonly Dictionary<ulong, int> _index = new(Room);

    internal int Count { get; private set; }

    internal ref Candidate this[int i] => ref _items[i];

    /// <summary>Room for this many pairs at once.</summary>
    internal void MakeRoom(int pairs)
    {
        if (_items.Length < pairs) Array.Resize(ref _items, pairs);
        _index.EnsureCapacity(pairs);
    }

    internal void Add(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        ulong key = PairTable.KeyOf(a.Id, b.Id);
        if (_index.ContainsKey(key)) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = new Candidate { A = a, B = b, Key = key, Fresh = true };
        _index.Add(key, Count);
        Count++;
        a.CandidateCount++;
        b.CandidateCount++;
    }

    internal void RemoveAt(int i)
    {
        ref var c = ref _items[i];
        c.A.CandidateCount--;
        c.B.CandidateCount--;
        _index.Remove(c.Key);
        int last = Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _index[_items[i].Key] = i;
        }
        _items[last] = default;
        Count--;
    }

    /// <summary>Forgets, in one pass, every pair of the colliders marked as leaving the world.</summary>
    internal void RemoveLeaving()
    {
        for (int i = Count - 1; i >= 0; i--)
            if (_items[i].A.CandidatesLeaving || _items[i].B.CandidatesLeaving) RemoveAt(i);
    }

    internal void Clear()
    {
        Array.Clear(_items, 0, Count);
        _index.Clear();
        Count = 0;
    }
}
