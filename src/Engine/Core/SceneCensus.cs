using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>How many objects, and components of each kind the runtime keeps lists of, the scenes hold, switched off or not.</summary>
internal sealed class SceneCensus
{
    public int Objects, Behaviours, Particles, Bodies, Colliders, Graphics;

    /// <summary>The most particles the effects met show at once, all playing together.</summary>
    public int Sparks;

    /// <summary>Every renderer met, for the host to ready their drawing.</summary>
    public readonly List<MeshRenderer> Renderers = new();

    /// <summary>Every behaviour met that sizes pools of its own from the budget.</summary>
    public readonly List<ISizedByBudget> Sized = new();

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
            if (c is ISizedByBudget sized) Sized.Add(sized);
            if (c is UI.Graphic) Graphics++;
            if (c is MeshRenderer r) Renderers.Add(r);
            else if (c is ParticleEffect e)
            {
                Particles++;
                Sparks += e.BurstCount + (int)MathF.Ceiling(e.EmissionRate * e.Lifetime);
            }
            var (bodies, colliders) = c.PhysicsPlaces;
            Bodies += bodies;
            Colliders += colliders;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i).SceneObject);
    }
}
