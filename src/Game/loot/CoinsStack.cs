using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Tandry.Scripts;

/// <summary>One column of gathered pieces on the runner: coins pile straight up, popcorn and crystals heap.</summary>
public sealed class CoinsStack : Behaviour
{
    /// <summary>Pieces after which the stack counts as full.</summary>
    [Serialized] public int capacity;
    /// <summary>Vertical spacing of stacked coins, in the stack's local units.</summary>
    [Serialized] public float coinHeight;
    /// <summary>The block template that Fill clones.</summary>
    [Serialized] public SceneObject? coinPrefab;
    /// <summary>Kept with the stack; nothing reads it.</summary>
    [Serialized] public float scale;
    /// <summary>Pieces placed so far.</summary>
    [Serialized] public int count;
    /// <summary>The look of a coin with coins sitting flush on it and under it: its rim only. None keeps every coin whole.</summary>
    [Serialized] public Mesh? coinSides;

    // The first _seated pairs of pieces from the bottom sit flush, so coins 1 to _seated - 1 wear coinSides.
    [Serialized] int _seated;
    [Serialized] int _pieces;
    // The look the covered coins had, given back when they are uncovered.
    [Serialized] Mesh? _whole;

    /// <summary>Pieces with pieces seated flush on and under them: the ones a coin column draws as their rim.</summary>
    internal int RimOnly => Math.Max(_seated - 1, 0);

    // Pieces a stack makes room for when it is made, so gathering grows no list: past their capacity pieces go to
    // any stack, and the six stacks hold all 418 blocks of the largest shipped level with room to spare.
    internal const int ReservedPieces = 96;

    protected override void OnCreate() => Transform.ReserveChildren(ReservedPieces);

    /// <summary>True exactly at capacity; a stack piled beyond it no longer counts as full.</summary>
    public bool IsFilled => count == capacity;

    /// <summary>Takes a piece as a child where it is now and returns the local position it should fly to; full or not.</summary>
    /// <remarks>A piece that is no block is refused with an error; it stays where it is and its own local position comes back.</remarks>
    public Vector3 Attach(SceneObject coin)
    {
        TryAttach(coin, out var position);
        return position;
    }

    /// <summary>Attach that tells whether the piece was taken.</summary>
    internal bool TryAttach(SceneObject coin, out Vector3 position)
    {
        if (!TryGetLevelType(coin, out var levelType))
        {
            position = coin.Transform.LocalPosition;
            return false;
        }
        position = GetNextPosition(levelType);
        coin.Transform.SetParent(Transform, true);
        count++;
        return true;
    }

    /// <summary>Puts a piece straight into its next place; false on a full stack.</summary>
    public bool Put(SceneObject coin)
    {
        if (IsFilled || !TryGetLevelType(coin, out var levelType)) return false;
        Place(coin, GetNextPosition(levelType));
        return true;
    }

    /// <summary>Puts a piece straight at a local position; false on a full stack.</summary>
    public bool Put(SceneObject coin, Vector3 position)
    {
        if (IsFilled || !TryGetLevelType(coin, out _)) return false;
        Place(coin, position);
        return true;
    }

    void Place(SceneObject coin, Vector3 position)
    {
        coin.Transform.SetParent(Transform, true);
        coin.Transform.LocalPosition = position;
        count++;
    }

    /// <summary>The "Erase" command: destroys every piece on the stack at once.</summary>
    public void Erase()
    {
        // Backwards, so destroying a child never shifts the ones still to go.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(Transform.GetChild(i).SceneObject);
        count = 0;
        _seated = 0;
        _pieces = 0;
    }

    // After the tweens: a piece that landed in its place covers the one below it, and one taken off or
    // moved uncovers what it covered.
    protected override void OnLateUpdate()
    {
        int n = Transform.ChildCount;
        // Pieces went: which ones, and so which moved down a place, is unknown, so every coin shows whole again.
        if (n < _pieces) Uncover(0);
        _pieces = n;
        for (int i = 0; i < _seated; i++)
        {
            if (Seated(i)) continue;
            Uncover(i);
            break;
        }
        while (_seated + 1 < n && Seated(_seated))
        {
            if (_seated > 0) Cover(_seated);
            _seated++;
        }
    }

    // Piece i + 1 sits exactly on piece i: one coin height up along piece i's axis, turned the same.
    // Anything off by more shows a sliver of a face, so that pair stays whole.
    bool Seated(int i)
    {
        var below = Transform.GetChild(i);
        var above = Transform.GetChild(i + 1);
        var turn = below.LocalRotation;
        var step = Vector3.Transform(above.LocalPosition - below.LocalPosition, Quaternion.Conjugate(turn));
        return Vector3.DistanceSquared(step, new Vector3(0f, coinHeight, 0f)) < SeatTolerance * SeatTolerance
            && MathF.Abs(Quaternion.Dot(turn, above.LocalRotation)) > SameTurn;
    }

    // A tenth of a millimetre, and about a sixth of a degree: a gap at the rim under half a millimetre, a twentieth
    // of a pixel on the finished screen, where the columns are closest.
    const float SeatTolerance = 1e-4f;
    const float SameTurn = 0.999999f;

    void Cover(int i)
    {
        if (coinSides == null || LootLook(i) is not { } look || look.Mesh == null) return;
        _whole ??= look.Mesh;
        // A coin of another look keeps it: the rim only fits the coins it was cut from.
        if (look.Mesh == _whole) look.Mesh = coinSides;
    }

    // Pairs from the given one up no longer count as seated: the coins they covered show whole again.
    void Uncover(int pair)
    {
        int last = Math.Min(_seated, Transform.ChildCount) - 1;
        for (int i = pair; i <= last; i++)
            if (coinSides != null && LootLook(i) is { } look && look.Mesh == coinSides) look.Mesh = _whole;
        _seated = pair;
    }

    MeshRenderer? LootLook(int i)
    {
        var block = Transform.GetChild(i).SceneObject.GetComponent<BlockController>();
        return block is { LevelType: LevelType.COIN, loot: { } loot } ? loot.GetComponent<MeshRenderer>() : null;
    }

    /// <summary>Where the next piece of a loot type sits, from the pieces already placed.</summary>
    public Vector3 GetNextPosition(LevelType levelType) => levelType switch
    {
        LevelType.COIN => new Vector3(0f, coinHeight * count, 0f),
        LevelType.POPCORN => GetPopcornPos(),
        LevelType.CRYSTAL => GetCrystalPos(),
        _ => Vector3.Zero,
    };

    public Vector3 GetPopcornPos() => HeapPos();

    public Vector3 GetCrystalPos() => HeapPos();

    // A heap rises 0.03 a piece and spreads a little more sideways with every piece.
    Vector3 HeapPos()
    {
        float a = Math.Clamp(Rng.InsideUnitSphere().X, -0.2f, 0.2f);
        float b = Math.Clamp(Rng.InsideUnitSphere().Z, -0.2f, 0.2f);
        return count * 0.1f * new Vector3(a, 0.3f, b);
    }

    /// <summary>The "Fill" command: erases, then puts capacity clones of the template.</summary>
    public void Fill()
    {
        Erase();
        if (coinPrefab == null)
        {
            Log.Error($"Coins stack '{SceneObject.Name}' has no coin template to fill with.", this);
            return;
        }
        for (int i = 0; i < capacity; i++) Put(SceneObject.Clone(coinPrefab));
    }

    bool TryGetLevelType(SceneObject coin, out LevelType levelType)
    {
        var block = coin.GetComponent<BlockController>();
        levelType = block?.LevelType ?? LevelType.COIN;
        if (block != null) return true;
        Log.Error($"Coins stack '{SceneObject.Name}': '{coin.Name}' is not a block, so it has no loot type to stack by; it stays where it is.", this);
        return false;
    }
}
