using System.Numerics;
using Engine.Core;

namespace Tandry.Scripts;

/// <summary>One layer of the loot heap on the runner: its direct children are the slots, each filled once before any is shared.</summary>
public sealed class LootLayer : Behaviour
{
    bool _isFilled;
    List<Transform> _emptySlots = new();
    /// <summary>The block template that Fill clones.</summary>
    [Serialized] public SceneObject? lootPrefab;
    List<Transform> _slots = new();

    /// <summary>True once every slot has received a piece.</summary>
    public bool IsFilled => _isFilled;

    protected override void OnCreate()
    {
        for (int i = 0; i < Transform.ChildCount; i++) _slots.Add(Transform.GetChild(i));
        _emptySlots = new List<Transform>(_slots);
    }

    /// <summary>Slots the layer hangs pieces in.</summary>
    internal int SlotCount => _slots.Count;

    /// <summary>Makes room for this many pieces in every slot, so that hanging them in allocates nothing.</summary>
    public void MakeRoom(int piecesPerSlot)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).ReserveChildren(piecesPerSlot);
    }

    /// <summary>Hangs a piece, where it is now, into a free slot, or into any slot once the layer is full; false when the layer has no slot.</summary>
    public bool Put(Transform t)
    {
        if (_slots.Count == 0)
        {
            Log.Error($"Loot layer '{SceneObject.Name}' has no slots: '{t.SceneObject.Name}' stays where it is.", this);
            return false;
        }
        if (_isFilled)
        {
            t.SetParent(_slots[Rng.Range(0, _slots.Count)], true);
            return true;
        }
        int i = Rng.Range(0, _emptySlots.Count);
        t.SetParent(_emptySlots[i], true);
        _emptySlots.RemoveAt(i);
        _isFilled = Check();
        return true;
    }

    /// <summary>True when no slot is still waiting for its first piece.</summary>
    public bool Check() => _emptySlots.Count == 0;

    /// <summary>The "Erase" command: destroys the first piece of every slot; the slots stay counted as received.</summary>
    public void Erase()
    {
        foreach (var slot in _slots)
            if (slot.ChildCount > 0) SceneObject.DestroyImmediate(slot.GetChild(0).SceneObject);
    }

    /// <summary>The "Fill" command: erases, then puts one clone of the template per slot.</summary>
    public void Fill()
    {
        Erase();
        if (lootPrefab == null)
        {
            Log.Error($"Loot layer '{SceneObject.Name}' has no loot template to fill with.", this);
            return;
        }
        for (int i = 0; i < _slots.Count; i++) Put(SceneObject.Clone(lootPrefab).Transform);
    }

    /// <summary>The "Random rotation" command: turns every slot to a random world rotation, so the heap looks tumbled.</summary>
    public void Rotatte()
    {
        // The children, not _slots: content turns the slots on the template, which is never created.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            float x = Rng.Range(-180f, 180f);
            float y = Rng.Range(-180f, 180f);
            float z = Rng.Range(-180f, 180f);
            Transform.GetChild(i).EulerAngles = new Vector3(x, y, z);
        }
    }
}
