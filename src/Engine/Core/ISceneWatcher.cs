namespace Engine.Core;

/// <summary>Hears, as they happen, of the pose and component changes of the transforms it was given to.</summary>
/// <remarks>Lets a system that keeps state per object look only at the objects that changed.</remarks>
internal interface ISceneWatcher
{
    /// <summary>The transform's <see cref="Transform.Changes"/> moved on.</summary>
    void PoseChanged(Transform transform);

    /// <summary>A component was added to or taken from the object.</summary>
    void ComponentsChanged(SceneObject obj);
}
