using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>How many objects, and components of each kind the runtime keeps lists of, the scenes hold, switched off or not.</summary>
internal sealed class SceneCensus
{
    public int Objects, Behaviours, Renderers, Particles, Bodies, Colliders;

    public void Add(Scene scene)
    {
        foreach (var root in scene.Roots) Add(root);
    }

    void Add(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Objects++;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour) Behaviours++;
            if (c is MeshRenderer) Renderers++;
            else if (c is ParticleEffect) Particles++;
            else if (c is Collider) { Colliders++; Bodies++; }
            else if (c is Rigidbody) Bodies++;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i).SceneObject);
    }
}
