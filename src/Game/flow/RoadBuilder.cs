using Engine.Core;

/// <summary>Editing aid on a road's parent: lines its pieces up into one chain, or clears them.</summary>
public sealed class RoadBuilder : Behaviour
{
    /// <summary>A note on the road for whoever edits it; nothing reads it.</summary>
    [Serialized] internal string road = "";
    [Serialized] internal SceneObject? prefabStart;
    [Serialized] internal SceneObject? prefabStraight;
    [Serialized] internal SceneObject? prefabR45;
    [Serialized] internal SceneObject? prefabR90;
    [Serialized] internal SceneObject? prefabL45;
    [Serialized] internal SceneObject? prefabL90;
    [Serialized] internal SceneObject? prefabFinish;

    /// <summary>"Align": every piece after the first is attached to the end of the one before it.</summary>
    public void AlignSegments()
    {
        var segments = SceneObject.GetComponentsInChildren<RoadSegment>();
        for (int i = 1; i < segments.Count; i++) segments[i].AttachTo(segments[i - 1]);
    }

    /// <summary>"Erase": destroys every direct child at once.</summary>
    public void Erase()
    {
        var t = Transform;
        var children = new SceneObject[t.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = t.GetChild(i).SceneObject;
        foreach (var child in children) SceneObject.DestroyImmediate(child);
    }
}
