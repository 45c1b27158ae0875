using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Tandry.Scripts;

/// <summary>The coin stacks riding on the runner on coin levels: spreads gathered pieces over them, stacks not yet full first.</summary>
public sealed class CoinsEqualizer : Behaviour
{
    /// <summary>How a piece flies onto its stack.</summary>
    [Serialized] public CoinsGatheringAnimationData? cgad;

    CoinsStack[] _stacks = Array.Empty<CoinsStack>();
    // Never refilled: a stack once found full stays out until the scene reloads.
    List<CoinsStack> _notFilledStacks = new();

    /// <summary>The stacks not yet found full, in the order they were found.</summary>
    internal IReadOnlyList<CoinsStack> NotFilledStacks => _notFilledStacks;

    protected override void OnCreate()
    {
        _stacks = SceneObject.GetComponentsInChildren<CoinsStack>().ToArray();
        _notFilledStacks = new List<CoinsStack>(_stacks);
        GatheringFlight.WarnIfMissing(cgad, SceneObject.Name, this);
    }

    /// <summary>Takes one gathered piece onto a stack and flies it there.</summary>
    public void Put(SceneObject coin)
    {
        if (_stacks.Length == 0)
        {
            Log.Error($"Coins equalizer '{SceneObject.Name}' has no stacks: '{coin.Name}' stays where it is.", this);
            return;
        }
        if (!GetRandom().TryAttach(coin, out var position)) return;
        Move(coin, position, Transform.Rotation);
    }

    /// <summary>
    /// Makes room on every stack for its share of this many pieces and a quarter more, so a long run home grows no
    /// list. (The rim covered coins switch to is drawn from the batch their own renderers declare.)
    /// </summary>
    public void MakeRoom(int pieces)
    {
        if (_stacks.Length == 0) return;
        int room = LootRoom.Share(pieces, _stacks.Length);
        foreach (var stack in _stacks) stack.Transform.ReserveChildren(room);
    }

    /// <summary>Empties every stack; the stacks found full stay out of the draw.</summary>
    public void Erase()
    {
        foreach (var stack in _stacks) stack.Erase();
    }

    /// <summary>Flies a piece to a local position in its stack while it turns to a world rotation.</summary>
    public void Move(SceneObject coin, Vector3 position, Quaternion rotation)
    {
        var d = cgad ?? GatheringFlight.Defaults;
        var piece = coin.Transform;
        GatheringFlight.Legs(piece, position, d).Insert(0f, piece.TweenRotation(rotation, d.time1 + d.time2));
    }

    /// <summary>A stack not yet full, drawn at random; once every stack was found full, any stack.</summary>
    public CoinsStack GetRandom()
    {
        while (_notFilledStacks.Count > 0)
        {
            int i = Rng.Range(0, _notFilledStacks.Count);
            var stack = _notFilledStacks[i];
            if (stack.count != stack.capacity) return stack;
            _notFilledStacks.RemoveAt(i);
        }
        return _stacks[Rng.Range(0, _stacks.Length)];
    }
}
