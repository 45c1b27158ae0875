using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Tandry.Scripts;

/// <summary>The loot layers riding on the runner on popcorn and crystal levels: fills them lowest first.</summary>
public sealed class LootEqualizer : Behaviour
{
    // Room made in each slot when the layers are found, so gathering grows no list: a full layer takes one piece more
    // (the one that found it full), and the top one takes every piece once all are full; its four slots hold all
    // 418 blocks of the largest shipped level.
    const int LowerLayerPiecesPerSlot = 4;
    const int TopLayerPiecesPerSlot = 128;

    Queue<LootLayer> _layers = new();
    /// <summary>How a piece flies into its slot.</summary>
    [Serialized] public CoinsGatheringAnimationData? cgad;
    LootLayer? _currentLayer;

    protected override void OnCreate()
    {
        FindLayers();
        GatheringFlight.WarnIfMissing(cgad, SceneObject.Name, this);
    }

    /// <summary>Queues the layers on this object and its active descendants, lowest first.</summary>
    public void FindLayers()
    {
        var found = SceneObject.GetComponentsInChildren<LootLayer>();
        // Layers at one height may come out in either order.
        found.Sort((a, b) => a == b ? 0 : a.Transform.Position.Y > b.Transform.Position.Y ? 1 : -1);
        for (int i = 0; i < found.Count; i++) found[i].MakeRoom(i == found.Count - 1 ? TopLayerPiecesPerSlot : LowerLayerPiecesPerSlot);
        _layers = new Queue<LootLayer>(found);
    }

    /// <summary>Takes one gathered piece into the lowest layer with room and flies it into its slot.</summary>
    public void Put(SceneObject loot)
    {
        if (_layers.Count > 0)
        {
            _currentLayer = _layers.Peek();
            // The piece that finds the front layer full still goes into it, into a shared slot.
            if (_currentLayer.IsFilled) _layers.Dequeue();
        }
        if (_currentLayer == null)
        {
            Log.Error($"Loot equalizer '{SceneObject.Name}' has no layers: '{loot.Name}' stays where it is.", this);
            return;
        }
        if (!_currentLayer.Put(loot.Transform)) return;
        var flight = Move(loot, Vector3.Zero, Quaternion.Identity);
        // A piece in a shared slot comes to rest exactly inside the one already there, so once it has landed it adds
        // nothing to the picture; a long return run piles a hundred of them into the top layer's few slots.
        if (loot.Transform.Parent!.ChildCount > 1 && loot.GetComponent<BlockController>() is { } block) flight.AppendCallback(block.HideLoot);
    }

    /// <summary>Flies a piece to a local position in its slot, turning to the slot's orientation; the rotation is not used.</summary>
    public Sequence Move(SceneObject coin, Vector3 position, Quaternion rotation)
    {
        var d = cgad ?? GatheringFlight.Defaults;
        var piece = coin.Transform;
        return GatheringFlight.Legs(piece, position, d).Insert(0f, piece.TweenLocalRotation(Vector3.Zero, d.time1 + d.time2));
    }

    /// <summary>Makes room in the top layer's slots, which take every piece once all are full, for this many pieces and a quarter more.</summary>
    public void MakeRoom(int pieces)
    {
        LootLayer? top = null;
        foreach (var layer in _layers) top = layer;
        if (top == null || top.SlotCount == 0) return;
        top.MakeRoom(LootRoom.Share(pieces, top.SlotCount));
    }

    /// <summary>Empties the layers still waiting in the queue.</summary>
    public void Erase()
    {
        foreach (var layer in _layers) layer.Erase();
    }
}
