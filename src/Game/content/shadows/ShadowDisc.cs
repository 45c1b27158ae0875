using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Shadows;

/// <summary>The blob shadow's look: three stacked flat discs of one dark, see-through colour, darkest in the middle.</summary>
/// <remarks>Layers of one colour blend the same in any order, so the shadows need no sorting among themselves and one call draws them all.</remarks>
public static class ShadowDisc
{
    const int Sides = 14;
    static readonly float[] Radii = { 1f, 0.78f, 0.56f };

    /// <summary>Shadow colour of one layer: three layers make about 0.5 in the middle and 0.22 at the rim.</summary>
    public static readonly Color LayerColor = new(0.08f, 0.07f, 0.16f, 0.22f);

    /// <summary>A disc of radius 1 lying flat, facing up.</summary>
    public static Mesh Build()
    {
        var b = new MeshBuilder("Blob shadow");
        foreach (float r in Radii)
        {
            int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY);
            int first = b.VertexCount;
            for (int i = 0; i < Sides; i++)
            {
                float a = MathF.Tau * i / Sides;
                b.AddVertex(new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), Vector3.UnitY);
            }
            // Corners run so that the face looks up (MeshBuilder.FaceNormal).
            for (int i = 0; i < Sides; i++) b.AddTriangle(centre, first + (i + 1) % Sides, first + i);
        }
        return b.Build();
    }

    /// <summary>The unlit, see-through material one shadow draws with (each shadow fades its own copy).</summary>
    public static Material Material() => new(LayerColor, ShaderKind.Unlit, "Blob shadow");
}
