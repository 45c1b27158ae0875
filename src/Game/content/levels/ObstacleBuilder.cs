using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using LootRun.Content.Road;
using Tandry.Scripts;

namespace LootRun.Content.Levels;

/// <summary>Stacks an obstacle's bricks on a piece of road, each a breakable node at rest.</summary>
public static class ObstacleBuilder
{
    public static readonly Color BrickColour = new(0.97f, 0.56f, 0.27f);

    // A break throws each brick with 400 N for one 0.02 s step: at 2 kg that is 4 m/s a unit of its push, a hop of
    // about 0.6 m that comes down as the brick vanishes at 0.8 s. Drag keeps the farthest ones within 5 m, in view.
    public const float BrickMass = 2f;
    public const float BrickDrag = 1f;

    static readonly Mesh BrickMesh = new MeshBuilder("Brick").AddBox(Vector3.Zero, new Vector3(ObstacleShapes.Brick * 0.96f)).Build();

    public static SceneObject Build(ObstacleDescription d, SceneObject piece, Material brick)
    {
        var root = SceneObject.CreateChild($"Obstacle {d.Shape}", piece);
        root.Transform.LocalPosition = new Vector3(d.Across, 0, d.Along * RoadGeometry.StraightLength);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<Obstacle>();

        var (columns, rows) = ObstacleShapes.Size(d.Shape);
        float size = ObstacleShapes.Brick;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var node = SceneObject.CreateChild($"Brick {r}.{c}", root);
                node.Transform.LocalPosition = new Vector3((c - (columns - 1) / 2f) * size, size / 2 + r * size, 0);
                var body = node.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.UseGravity = false;
                body.Mass = BrickMass;
                body.Drag = BrickDrag;
                node.AddComponent<BoxCollider>().Size = new Vector3(size);
                node.AddComponent<MeshRenderer>().Set(BrickMesh, brick).FadesInTheWay = true;
                node.AddComponent<ObstacleNode>();
            }
        return root;
    }
}
