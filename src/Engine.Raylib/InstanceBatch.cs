using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Hosts.Raylib;

/// <summary>Which draw call an instance joins: one sub-mesh with the lit or the unlit shader.</summary>
internal readonly record struct BatchKey(Mesh Mesh, int SubMesh, bool Lit)
{
    /// <summary>The draw call of a sub-mesh in a material, or false for no material or the background's, which no batch draws.</summary>
    internal static bool For(Mesh mesh, int subMesh, Material? material, out BatchKey key)
    {
        bool drawn = material != null && material.Kind != ShaderKind.BackgroundGradient;
        key = drawn ? new BatchKey(mesh, subMesh, material!.Kind != ShaderKind.Unlit) : default;
        return drawn;
    }
}

/// <summary>The instance matrices of one draw call, reused frame after frame.</summary>
internal sealed class InstanceBatch(BatchKey key)
{
    public readonly BatchKey Key = key;
    public Matrix4x4[] Items = new Matrix4x4[16];
    public int Count;

    /// <summary>Room for this many instances at once.</summary>
    public void MakeRoom(int count)
    {
        if (Items.Length < count) Array.Resize(ref Items, count);
    }

    public void Add(in Matrix4x4 instance)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = instance;
    }

    /// <summary>
    /// A world matrix (row vectors) turned into the column-vector form raylib uploads, with the colour written
    /// into the row that an affine transform leaves at 0, 0, 0, 1; our shader reads it back from there.
    /// </summary>
    public static Matrix4x4 Encode(in Matrix4x4 w, Color c) => new(
        w.M11, w.M21, w.M31, w.M41,
        w.M12, w.M22, w.M32, w.M42,
        w.M13, w.M23, w.M33, w.M43,
        c.R, c.G, c.B, c.A);
}
