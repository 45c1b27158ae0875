using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Road;

/// <summary>The materials every road piece shares; each level colours its own copies of the underside.</summary>
public static class RoadMaterials
{
    public static readonly Color TopColor = new(0.95f, 0.94f, 0.91f);
    public static readonly Color BottomColor = new(0.56f, 0.62f, 0.74f);

    public static Material Top() => new(TopColor, name: "RoadTop");

    public static Material Bottom() => new(BottomColor, name: "RoadBottom");
}
