using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace LootRun.Content.Loot;

/// <summary>The three block templates, one per level type: a plate, the block it turns into, and its loot.</summary>
public static class BlockTemplates
{
    const float Plate = 0.36f;

    public static LevelTypesData Create() => new()
    {
        dieCoin = Build("dieCoin", LevelType.COIN, new Color(0.9f, 0.22f, 0.26f), Mesh.CreateCylinder(14), new Vector3(0.3f, 0.05f, 0.3f), new Color(1f, 0.8f, 0.2f)),
        cornPopcorn = Build("cornPopcorn", LevelType.POPCORN, new Color(0.98f, 0.78f, 0.28f), Mesh.Sphere, new Vector3(0.24f, 0.2f, 0.24f), new Color(1f, 0.97f, 0.85f)),
        stoneDiamond = Build("stoneDiamond", LevelType.CRYSTAL, new Color(0.38f, 0.78f, 0.95f), Mesh.Octahedron, new Vector3(0.24f, 0.32f, 0.24f), new Color(0.55f, 0.9f, 1f)),
    };

    static BlockController Build(string name, LevelType loot, Color colour, Mesh lootShape, Vector3 lootSize, Color lootColour)
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var touch = root.AddComponent<BoxCollider>();
        touch.Size = new Vector3(Plate, 0.1f, Plate);
        touch.Center = new Vector3(0, 0.05f, 0);

        var material = new Material(colour, name: name);
        Visual(root, "box", Piece(new Vector3(0, 0.03f, 0), new Vector3(Plate, 0.06f, Plate)), material, true);
        Visual(root, "block", Piece(new Vector3(0, Plate / 2, 0), new Vector3(Plate)), material, false);
        var lootObject = Visual(root, "loot", ScaledMesh(lootShape, new Vector3(0, lootSize.Y / 2, 0), lootSize), new Material(lootColour, name: name + "Loot"), false);
        var lootCollider = lootObject.AddComponent<BoxCollider>();
        lootCollider.Size = lootSize;
        lootCollider.Center = new Vector3(0, lootSize.Y / 2, 0);

        var block = root.AddComponent<BlockController>();
        block.levelType = loot;
        return block;
    }

    static Mesh Piece(Vector3 centre, Vector3 size) => new MeshBuilder("BlockPiece").AddBox(centre, size).Build();

    static Mesh ScaledMesh(Mesh mesh, Vector3 centre, Vector3 size) =>
        new MeshBuilder(mesh.Name).AddMesh(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre)).Build();

    static SceneObject Visual(SceneObject root, string name, Mesh mesh, Material material, bool active)
    {
        var o = SceneObject.CreateChild(name, root);
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        if (!active) o.SetActive(false);
        return o;
    }
}
