using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tandry;

namespace LootRun.Content.Shadows;

/// <summary>
/// Blob shadows on the road: one under the runner, its size and darkness telling how high it flies, and one
/// under each block in the air, from a fixed pool so the count of drawn objects stays bounded.
/// </summary>
public sealed class GroundShadows : Behaviour
{
    /// <summary>Shadows kept for blocks in the air; more blocks than this fly at once only in a pile-up.</summary>
    public const int BlockShadowCount = 40;

    /// <summary>Above the road, over the plates' tops (7 cm), so a shadow also falls on a platform.</summary>
    public const float Lift = 0.075f;

    /// <summary>A block's middle this high over the road is off the ground: a plate lying there has its middle at 0.19.</summary>
    const float AirborneHeight = 0.3f;

    const float RunnerRadius = 0.5f;
    const float BlockRadius = 0.3f;
    /// <summary>At this height over the road a shadow has shrunk and faded the most.</summary>
    const float FarHeight = 2.5f;
    const float FarScale = 0.5f;
    const float FarAlpha = 0.3f;

    [Serialized] public PlayerController? runner;

    readonly List<BlocksSpawner> _spawners = new();
    MeshRenderer? _runnerShadow;
    readonly MeshRenderer[] _blockShadows = new MeshRenderer[BlockShadowCount];
    int _shown;

    protected override void OnStart()
    {
        var mesh = ShadowDisc.Build();
        var material = ShadowDisc.Material();
        _runnerShadow = Disc("Runner shadow", mesh, material);
        for (int i = 0; i < _blockShadows.Length; i++)
        {
            _blockShadows[i] = Disc($"Block shadow {i}", mesh, material);
            _blockShadows[i].Enabled = false;
        }
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level != null) _spawners.AddRange(level.SceneObject.GetComponentsInChildren<BlocksSpawner>());
    }

    MeshRenderer Disc(string name, Mesh mesh, Material material)
    {
        var renderer = SceneObject.CreateChild(name, SceneObject).AddComponent<MeshRenderer>().Set(mesh, material);
        // Each shadow fades on its own; made now, so no copy is made while playing.
        _ = renderer.Materials;
        return renderer;
    }

    /// <summary>Shadows shown under blocks in the last frame.</summary>
    public int BlockShadowsShown => _shown;

    /// <summary>The runner's shadow.</summary>
    internal MeshRenderer? RunnerShadow => _runnerShadow;

    /// <summary>The shadows shown under blocks in the last frame.</summary>
    internal ReadOnlySpan<MeshRenderer> ShownBlockShadows => _blockShadows.AsSpan(0, _shown);

    protected override void OnLateUpdate()
    {
        if (runner != null && runner.child != null && _runnerShadow != null)
            Place(_runnerShadow, runner.child.Position, runner.Transform.Position.Y, RunnerRadius);

        int used = 0;
        for (int s = 0; s < _spawners.Count && used < _blockShadows.Length; s++)
        {
            if (!Exists(_spawners[s])) continue;
            var ground = _spawners[s].Transform.Position.Y;
            var blocks = _spawners[s].Blocks;
            for (int b = 0; b < blocks.Length && used < _blockShadows.Length; b++)
            {
                var block = blocks[b];
                if (!Exists(block) || !InTheAir(block)) continue;
                var at = block.Transform.Position;
                if (at.Y < ground + AirborneHeight) continue;
                var shadow = _blockShadows[used++];
                if (!shadow.Enabled) shadow.Enabled = true;
                Place(shadow, at, ground, BlockRadius);
            }
        }
        for (int i = used; i < _shown; i++) _blockShadows[i].Enabled = false;
        _shown = used;
    }

    // A touched plate flies, then shows itself as a block until it lands as loot.
    static bool InTheAir(BlockController block) =>
        block.Touched && !block.Gathered && (block.State == BlockState.PLATE || block.State == BlockState.BLOCK);

    static void Place(MeshRenderer shadow, Vector3 caster, float groundY, float radius)
    {
        float t = Math.Clamp((caster.Y - groundY) / FarHeight, 0f, 1f);
        float size = radius * (1f + (FarScale - 1f) * t);
        var tr = shadow.Transform;
        tr.Position = new Vector3(caster.X, groundY + Lift, caster.Z);
        tr.LocalScale = new Vector3(size, 1f, size);
        shadow.Material!.Color = ShadowDisc.LayerColor.WithAlpha(ShadowDisc.LayerColor.A * (1f + (FarAlpha - 1f) * t));
    }
}
