using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Game.Tests.Support;
using Tandry;

namespace Game.Tests.Loot;

/// <summary>The real game scene on a road with one block on its first straight; the runner is moved by hand.</summary>
sealed class BlockFixture : IDisposable
{
    public const float Step = 0.02f;

    public readonly HeadlessHost Host = new();
    public readonly Runtime Runtime;
    public readonly GameManager Loop;
    public readonly BlockController Block;
    public float LastProgress = -1f;

    public BlockFixture(string type = "CASINO", string controls = "HORIZONTAL")
    {
        Runtime = GameSceneRig.Start(Host, $$"""
            { "number": 1, "type": "{{type}}", "controls": "{{controls}}", "road": ["start", "straight", "straight", "finish"],
              "platforms": [ { "piece": 1, "rows": 1, "columns": 1, "spacing": 0.6 } ] }
            """);
        Loop = GameManager.Instance!;
        Block = LevelManager.Instance!.GetCurrentLevel()!.SceneObject.GetComponentInChildren<BlockController>()!;
        Loop.Player.Combo!.OnProgressChanged += p => LastProgress = p;
        // The block has grown in and turned back to its pose.
        Frames(30);
    }

    public PlayerController Player => Loop.Player;
    public Rigidbody BlockBody => Block.GetComponent<Rigidbody>()!;

    /// <summary>Frames of one physics step each.</summary>
    public void Frames(int n) => Runtime.RunFrames(n, Step);

    /// <summary>Runs until the condition holds; false if it never did.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    /// <summary>Runs the runner along the road through the block's place, a step at a time, from 1.5 before to 1.5 after it.</summary>
    public void RunThrough(Vector3 at, float speed = 6f)
    {
        var forward = Vector3.UnitZ;
        Player.Transform.Rotation = Quaternion.Identity;
        for (float d = -1.5f; d <= 1.5f; d += speed * Step)
        {
            Player.Transform.Position = new Vector3(at.X, 0f, at.Z) + forward * d;
            Frames(1);
        }
        // Off to the side, out of every later flight's way.
        Player.Transform.Position = new Vector3(at.X + 5f, 0f, at.Z + 5f);
        Frames(1);
    }

    /// <summary>Touches the block and waits until it has landed as loot.</summary>
    public void TouchAndLand()
    {
        RunThrough(Block.Transform.Position);
        Assert.True(Until(() => Block.State == BlockState.LOOT, 400), $"the block never landed (state {Block.State}, at {Block.Transform.Position})");
    }

    public void Dispose() => Runtime.Dispose();
}
