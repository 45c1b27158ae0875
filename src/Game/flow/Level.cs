using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Tandry;
using Tandry.Scripts;

/// <summary>The root of a level: its road and path, its own type, its blocks and obstacles, and the finish confetti.</summary>
public sealed class Level : Behaviour, ILevel, IBuiltOverFrames
{
    /// <summary>The level's own type: which blocks it has and which loot holders the runner uses.</summary>
    public enum LevelType
    {
        CASINO = 0,
        DIAMONDS = 1,
        POPCORN = 2,
    }

    RoadSegment[] _road = Array.Empty<RoadSegment>();
    LevelPath _path = new(Array.Empty<Transform>());
    [Serialized] internal int number;
    [Serialized] internal LevelType type;
    [Serialized] internal SceneObject? confettiPrefab;
    [Serialized] internal Joystick.JoystickType controls;
    [Serialized] internal LevelTypesData? levelTypesData;
    SceneObject? _confetti;
    // A block and the platform it goes on; at a grid slot when a template's platform has its grid and not its blocks.
    readonly List<(SceneObject Block, Transform Platform, Vector3? Slot)> _blocksToBuild = new();
    int _blocksBuilt;
    bool _buildingStarted;

    /// <summary>
    /// Blocks built in every loading frame after the first, which starts every object of the scene and builds none.
    /// By count, not by the clock: the same level then comes out the same on every machine and under any load, so a
    /// seed fixes the run. A block spins and grows into place over 0.3 s and the physics pays for its moving collider
    /// every step of it, so a frame must not build a crowd either.
    /// </summary>
    internal const int BlocksPerFrame = 50;

    /// <summary>True once every block of the level is there; nothing may start the run before.</summary>
    public bool IsReady => _blocksBuilt >= _blocksToBuild.Count;

    /// <summary>The level's scene is sized once this is true (see <see cref="IsReady"/>).</summary>
    public bool IsBuilt => IsReady;

    /// <summary>Blocks queued from the template, built or still to build.</summary>
    public int BlockCount { get; private set; }

    /// <summary>
    /// Blocks that go at the turnaround in one frame, the rest in the frames after it, while the camera swings round:
    /// a large level would otherwise destroy a thousand at once.
    /// </summary>
    internal const int LeavingPerFrame = 250;
    readonly List<SceneObject> _leaving = new();
    // Found again at the turnaround; filled once when the level is built, so they have their room by then.
    readonly List<BlocksSpawner> _spawners = new();
    readonly List<Obstacle> _obstacles = new();

    /// <summary>Blocks still to go after this frame's share at the turnaround.</summary>
    internal int LeavingCount => _leaving.Count;

    /// <summary>The number the level was made with; only for people reading the data.</summary>
    public int Number => number;

    /// <summary>How the level is steered: sideways drags, or tap and hold.</summary>
    public Joystick.JoystickType Controls => controls;

    protected override void OnCreate()
    {
        _road = SceneObject.GetComponentsInChildren<RoadSegment>().ToArray();
        _path = new LevelPath(_road);
        if (_road.Length == 0)
        {
            Log.Error($"Level '{SceneObject.Name}' has no road segments: there is no road to run.", this);
            return;
        }
        if (confettiPrefab == null)
        {
            Log.Warning($"Level '{SceneObject.Name}' has no confetti template: the finish shows none.", this);
            return;
        }
        _confetti = SceneObject.Clone(confettiPrefab, Transform);
        _confetti.Transform.Rotation = _road[0].Transform.Rotation;
        _confetti.Transform.Position = _road[0].Transform.Position;
        _confetti.SetActive(false);
    }

    /// <summary>True for the objects that a level's clone leaves out, to build them later: its platforms' blocks.</summary>
    internal static bool IsBlock(SceneObject o) => o.GetComponent<BlockController>() != null;

    /// <summary>Blocks a clone of the template builds (see <see cref="BuildBlocksOf"/>).</summary>
    internal static int BlocksOf(Level template)
    {
        int blocks = 0;
        foreach (var spawner in template.SceneObject.GetComponentsInChildren<BlocksSpawner>(true))
        {
            int own = 0;
            for (int i = 0; i < spawner.Transform.ChildCount; i++)
                if (IsBlock(spawner.Transform.GetChild(i).SceneObject)) own++;
            blocks += own > 0 || spawner.boxPrefab == null ? own : spawner.rows * spawner.columns;
        }
        return blocks;
    }

    /// <summary>
    /// Queues the blocks of the template's platforms, which this clone of it was made without, to be built over the next
    /// frames: a platform's own blocks, or when it has none, its grid of the block template.
    /// </summary>
    internal void BuildBlocksOf(Level template)
    {
        var from = template.SceneObject.GetComponentsInChildren<BlocksSpawner>(true);
        var into = SceneObject.GetComponentsInChildren<BlocksSpawner>(true);
        // Only blocks were left out, so the platforms line up one for one.
        for (int p = 0; p < from.Count && p < into.Count; p++)
        {
            var source = from[p].Transform;
            int before = _blocksToBuild.Count;
            for (int i = 0; i < source.ChildCount; i++)
                if (IsBlock(source.GetChild(i).SceneObject)) _blocksToBuild.Add((source.GetChild(i).SceneObject, into[p].Transform, null));
            if (_blocksToBuild.Count > before || from[p].boxPrefab is not { } block) continue;
            for (int r = 0; r < from[p].rows; r++)
                for (int c = 0; c < from[p].columns; c++) _blocksToBuild.Add((block, into[p].Transform, from[p].Slot(r, c)));
        }
        BlockCount = _blocksToBuild.Count;
        _leaving.EnsureCapacity(BlockCount);
    }

    protected override void OnUpdate()
    {
        if (_leaving.Count > 0) DestroyLeaving();
        if (IsReady) return;
        int most = _buildingStarted ? Math.Min(_blocksBuilt + BlocksPerFrame, _blocksToBuild.Count) : 0;
        _buildingStarted = true;
        while (_blocksBuilt < most)
        {
            var (block, platform, slot) = _blocksToBuild[_blocksBuilt++];
            if (slot is Vector3 at) SceneObject.Clone(block, platform, at);
            else SceneObject.Clone(block, platform).Name = block.Name;
        }
        if (!IsReady) return;
        SceneObject.GetComponentsInChildren(_spawners);
        foreach (var spawner in _spawners) spawner.FindBlocks();
        SceneObject.GetComponentsInChildren(_obstacles);
        _blocksToBuild.Clear();
        _blocksBuilt = 0;
    }

    public LevelPath GetPath() => _path;

    public LevelType GetLevelType() => type;

    public void ShowConfetti()
    {
        if (SceneObject.Exists(_confetti)) _confetti!.SetActive(true);
    }

    /// <summary>At the turnaround: loot on the platforms becomes gatherable, every other block goes (see <see cref="LeavingPerFrame"/>).</summary>
    public void RemoveUntouchedBlocks()
    {
        SceneObject.GetComponentsInChildren(_spawners);
        foreach (var spawner in _spawners)
            foreach (var block in spawner.Blocks)
            {
                if (!Exists(block)) continue;
                if (block.State == BlockState.LOOT) block.PrepareForGathering();
                else _leaving.Add(block.SceneObject);
            }
        DestroyLeaving();
    }

    void DestroyLeaving()
    {
        for (int n = 0; n < LeavingPerFrame && _leaving.Count > 0; n++)
        {
            SceneObject.Destroy(_leaving[^1]);
            _leaving.RemoveAt(_leaving.Count - 1);
        }
    }

    /// <summary>At the turnaround of swipe levels: the obstacles leave the road.</summary>
    public void RemoveObstacles()
    {
        SceneObject.GetComponentsInChildren(_obstacles);
        foreach (var obstacle in _obstacles) SceneObject.Destroy(obstacle.SceneObject);
    }

    /// <summary>Colours the underside (the second material) of every road piece that has a mesh renderer.</summary>
    public void SetBottomColor(Color color)
    {
        foreach (var segment in _road)
        {
            var renderer = segment.GetComponent<MeshRenderer>();
            if (renderer == null) continue;
            var materials = renderer.Materials;
            if (materials.Length < 2 || materials[1] == null)
            {
                Log.Warning($"Road piece '{segment.SceneObject.Name}' has no second material to colour; it keeps its colour.", segment);
                continue;
            }
            materials[1]!.SetColor(Material.ColorProperty, color);
        }
    }

    /// <summary>Switches the level's own type and rebuilds its blocks to match.</summary>
    public void SetType(LevelType newType)
    {
        type = newType;
        ApplyType();
        foreach (var spawner in SceneObject.GetComponentsInChildren<BlocksSpawner>()) spawner.FindBlocks();
    }

    /// <summary>Replaces every block with a clone of the current type's template, in the same place.</summary>
    public void ApplyType()
    {
        if (levelTypesData == null)
        {
            Log.Error($"Level '{SceneObject.Name}' needs its LevelTypesData asset to change the type of its blocks; add it to the level.", this);
            return;
        }
        var template = levelTypesData.GetPrefab(type);
        if (template == null)
        {
            Log.Error($"LevelTypesData has no block template for {type}; the blocks of level '{SceneObject.Name}' stay as they are.", this);
            return;
        }
        var blocks = SceneObject.GetComponentsInChildren<BlockController>();
        var old = new SceneObject[blocks.Count];
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i].Transform;
            var clone = SceneObject.Clone(template.SceneObject, block.Parent);
            clone.Transform.Position = block.Position;
            clone.Transform.Rotation = block.Rotation;
            old[i] = block.SceneObject;
        }
        // At once, so the spawners that re-collect right after this find only the new blocks.
        foreach (var o in old) SceneObject.DestroyImmediate(o);
    }
}
