using System.Numerics;
using Engine.Core;

namespace Game.Tests.Flow;

/// <summary>Hand-made road pieces: an end marker and path nodes at given local places.</summary>
static class RoadFixture
{
    public static RoadSegment Piece(string name, SceneObject? parent, Vector3 endLocal, float endYaw = 0f, params Vector3[] nodes)
    {
        var root = parent == null ? new SceneObject(name) : SceneObject.CreateChild(name, parent);
        var end = SceneObject.CreateChild("segmentEnd", root);
        end.Transform.LocalPosition = endLocal;
        end.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, endYaw, 0));
        foreach (var n in nodes)
        {
            var node = SceneObject.CreateChild("node", root);
            node.Tag = RoadSegment.PathNodeTag;
            node.Transform.LocalPosition = n;
        }
        var segment = root.AddComponent<RoadSegment>();
        segment.segmentEnd = end.Transform;
        return segment;
    }

    /// <summary>A straight piece ten units long with nodes at its start and middle.</summary>
    public static RoadSegment Straight(string name, SceneObject? parent) =>
        Piece(name, parent, new Vector3(0, 0, 10), 0f, Vector3.Zero, new Vector3(0, 0, 5));

    public static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
