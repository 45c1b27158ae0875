using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace LootRun.Content.Road;

/// <summary>The seven road piece templates: mesh with top and coloured underside, end marker, path nodes and ground.</summary>
public sealed class RoadPieces
{
    public const string GroundTag = "Ground";
    public const string EndMarkerName = "segmentEnd";

    readonly SceneObject[] _templates;

    RoadPieces(SceneObject[] templates) => _templates = templates;

    public SceneObject Start => Get(RoadPieceKind.Start);
    public SceneObject Straight => Get(RoadPieceKind.Straight);
    public SceneObject Left45 => Get(RoadPieceKind.Left45);
    public SceneObject Left90 => Get(RoadPieceKind.Left90);
    public SceneObject Right45 => Get(RoadPieceKind.Right45);
    public SceneObject Right90 => Get(RoadPieceKind.Right90);
    public SceneObject Finish => Get(RoadPieceKind.Finish);

    public SceneObject Get(RoadPieceKind kind) => _templates[(int)kind];

    /// <summary>Builds the seven templates, sharing one top and one underside material.</summary>
    public static RoadPieces Create()
    {
        var top = RoadMaterials.Top();
        var bottom = RoadMaterials.Bottom();
        var kinds = Enum.GetValues<RoadPieceKind>();
        var templates = new SceneObject[kinds.Length];
        foreach (var kind in kinds) templates[(int)kind] = Build(kind, top, bottom);
        return new RoadPieces(templates);
    }

    static SceneObject Build(RoadPieceKind kind, Material top, Material bottom)
    {
        var frames = RoadCentreline.Frames(kind);
        var root = SceneObject.CreateTemplate(RoadPieceNames.NameOf(kind));
        root.AddComponent<MeshRenderer>().Set(
            RoadMesh.Build(root.Name, frames, kind == RoadPieceKind.Start, kind == RoadPieceKind.Finish), top, bottom);

        foreach (var position in RoadCentreline.Nodes(kind))
        {
            var node = SceneObject.CreateChild("PathNode", root);
            node.Tag = RoadSegment.PathNodeTag;
            node.Transform.LocalPosition = position;
        }

        var end = RoadCentreline.End(kind);
        var marker = SceneObject.CreateChild(EndMarkerName, root);
        marker.Transform.LocalPosition = end.Position;
        marker.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, end.Yaw, 0));

        AddGround(root, frames);
        // The arch stands short of halfway along, so the runner stops past it; its posts and bar fade when the
        // swing around the runner looks through them.
        if (kind == RoadPieceKind.Finish) FinishArch.AddTo(root, end.Position.Z * 0.42f);
        root.AddComponent<RoadSegment>().segmentEnd = marker.Transform;
        return root;
    }

    // One box per stretch of the middle line; each surface's origin lies on the top, where loot comes to rest.
    static void AddGround(SceneObject root, RoadFrame[] frames)
    {
        for (int i = 0; i + 1 < frames.Length; i++)
        {
            var a = frames[i];
            var b = frames[i + 1];
            var ground = SceneObject.CreateChild(GroundTag, root);
            ground.Tag = GroundTag;
            ground.Transform.LocalPosition = (a.Position + b.Position) / 2;
            ground.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, (a.Yaw + b.Yaw) / 2, 0));
            float length = Vector3.Distance(a.Position, b.Position);
            var box = ground.AddComponent<BoxCollider>();
            // A little longer than the stretch, so the outer side of a turn has no gaps between boxes.
            box.Size = new Vector3(RoadGeometry.Width, RoadGeometry.Depth, length + 0.15f);
            box.Center = new Vector3(0, -RoadGeometry.Depth / 2, 0);
        }
    }
}
