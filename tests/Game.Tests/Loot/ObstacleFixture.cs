using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using LootRun.Content.Levels;
using Tandry.Scripts;

namespace Game.Tests.Loot;

/// <summary>One obstacle from the real builder standing on a ground slab, and a box that can hit it; one physics step a frame.</summary>
sealed class ObstacleFixture : IDisposable
{
    public const float Step = 0.02f;

    public readonly Runtime Runtime;
    public readonly Obstacle Obstacle;
    public readonly ObstacleNode[] Nodes;
    public readonly SceneObject Hitter;

    public ObstacleFixture(ObstacleShape shape = ObstacleShape.Wall, string hitterTag = "Player")
    {
        Runtime = TestRuntime.Create();
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        // Built as a template and cloned, as a level is, so every piece exists when the obstacle is created.
        var piece = SceneObject.CreateTemplate("Piece");
        ObstacleBuilder.Build(new ObstacleDescription(0, 0f, 0f, shape), piece, new Material(ObstacleBuilder.BrickColour));
        Obstacle = SceneObject.Clone(piece).GetComponentInChildren<Obstacle>()!;
        Nodes = Obstacle.SceneObject.GetComponentsInChildren<ObstacleNode>().ToArray();

        Hitter = new SceneObject("Hitter") { Tag = hitterTag };
        Hitter.Transform.Position = Away;
        var body = Hitter.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = Hitter.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.4f, 0.5f);
        box.Center = new Vector3(0, 0.7f, 0);
        Frames(1);
    }

    /// <summary>Where the hitter waits, far from every piece.</summary>
    public static readonly Vector3 Away = new(0, 0, -10);

    /// <summary>Frames of one physics step each.</summary>
    public void Frames(int n) => Runtime.RunFrames(n, Step);

    /// <summary>Contact notes on every piece.</summary>
    public ContactNotes[] Notes() => Array.ConvertAll(Nodes, n => n.SceneObject.AddComponent<ContactNotes>());

    /// <summary>Puts the hitter at a point and runs the frame in which it gets there.</summary>
    public void HitAt(Vector3 position)
    {
        Hitter.Transform.Position = position;
        Frames(1);
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Notes every contact that begins on its object: the other object's tag and the physics time.</summary>
sealed class ContactNotes : ContactBehaviour
{
    public readonly List<(string Tag, double Time)> Begins = new();

    protected override void OnContactBegin(Contact contact) => Begins.Add((contact.Other.Tag, Runtime.Require().Clock.FixedTime));
}
