using System.Numerics;
using Engine.Core;

/// <summary>A platform's grid of blocks and the list of the blocks below it.</summary>
public sealed class BlocksSpawner : Behaviour
{
    /// <summary>Grid settings the level was laid out with; nothing reads them while playing.</summary>
    [Serialized] internal SceneObject? boxPrefab;
    [Serialized] internal int rows;
    [Serialized] internal int columns;
    [Serialized] internal float offset;
    /// <summary>How high above the platform a block of the grid rests.</summary>
    [Serialized] internal float height;

    BlockController[] _blocks = Array.Empty<BlockController>();

    public BlockController[] Blocks => _blocks;

    /// <summary>Where the block of a row and column of the grid lies on the platform: rows along the road, columns across it, the grid in the middle.</summary>
    internal Vector3 Slot(int row, int column) =>
        new((column - (columns - 1) / 2f) * offset, height, (row - (rows - 1) / 2f) * offset);

    protected override void OnCreate() => FindBlocks();

    /// <summary>Collects the blocks on this object and its active descendants.</summary>
    public BlockController[] FindBlocks()
    {
        _blocks = SceneObject.GetComponentsInChildren<BlockController>().ToArray();
        return _blocks;
    }

    /// <summary>Builds the grid's blocks under the spawner at once, as a designer would to see them (a level in play builds its own over frames).</summary>
    public void Fill()
    {
        if (boxPrefab == null) return;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++) SceneObject.Clone(boxPrefab, Transform, Slot(r, c));
        FindBlocks();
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
