using Engine.Core;

/// <summary>A platform's grid of blocks and the list of the blocks below it.</summary>
public sealed class BlocksSpawner : Behaviour
{
    /// <summary>Grid settings the level was laid out with; nothing reads them while playing.</summary>
    [Serialized] internal SceneObject? boxPrefab;
    [Serialized] internal int rows;
    [Serialized] internal int columns;
    [Serialized] internal float offset;

    BlockController[] _blocks = Array.Empty<BlockController>();

    public BlockController[] Blocks => _blocks;

    protected override void OnCreate() => FindBlocks();

    /// <summary>Collects the blocks on this object and its active descendants.</summary>
    public BlockController[] FindBlocks()
    {
        _blocks = SceneObject.GetComponentsInChildren<BlockController>().ToArray();
        return _blocks;
    }

    /// <summary>Removes every object below the spawner at once (the designer's "Erase").</summary>
    public void Erase()
    {
        var t = Transform;
        var children = new SceneObject[t.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = t.GetChild(i).SceneObject;
        foreach (var c in children) SceneObject.DestroyImmediate(c);
    }
}
