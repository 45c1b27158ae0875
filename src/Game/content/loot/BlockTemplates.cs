using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace LootRun.Content.Loot;

/// <summary>The three block templates, one per level type: a plate, the block it turns into, and its loot.</summary>
public static class BlockTemplates
{
    /// <summary>Where a block's origin sits above its platform: the middle of its shell, a hair above the road.</summary>
    /// <remarks>Plates float 5 mm up so that hundreds of them resting on the road are not hundreds of touching pairs; a touched plate drops the 5 mm at once.</remarks>
    public const float RestHeight = BlockMeshes.Size / 2 + 0.005f;

    // A kick of 1000 for one 0.02 s step lifts a 3.5 kg block at about 5.7 m/s: up some 1.6 m, high above
    // the runner's head and down again about a second later, well after it has shown itself as a block.
    // The runner's shove (30 a step) then moves it by about 0.17 m/s a step, a nudge rather than a throw.
    const float Mass = 3.5f;

    // Blocks bounce a little: one that meets the road before it has shown itself as a block hops again and
    // lands on a later bounce, instead of sliding to a stop still a block.
    const float Bounce = 0.45f;

    public static LevelTypesData Create() => new()
    {
        dieCoin = Build("dieCoin", LevelType.COIN,
            new Look(BlockMeshes.Plate("DiePlate"), Hex("#D8343F"), Hex("#F6E7D8")),
            new Look(BlockMeshes.Die(), Hex("#E23B45"), Hex("#FFF8F0")),
            // In a coin column a coin covered above and below shows only its rim.
            new Look(BlockMeshes.Coin(), Hex("#FFC527"), Hex("#E89B12"), BlockMeshes.CoinSides()),
            BlockMeshes.CoinSize, new Vector3(0, 0.012f, 0)),
        stoneDiamond = Build("stoneDiamond", LevelType.CRYSTAL,
            new Look(BlockMeshes.Plate("StonePlate"), Hex("#7D8594"), Hex("#8FE3FF")),
            new Look(BlockMeshes.Stone(), Hex("#8A8F99"), Hex("#7FDBFF")),
            new Look(BlockMeshes.Crystal(), Hex("#5FD3FF"), Hex("#C8F3FF")),
            BlockMeshes.CrystalSize, new Vector3(0, 0.02f, 0)),
        cornPopcorn = Build("cornPopcorn", LevelType.POPCORN,
            new Look(BlockMeshes.Plate("CornPlate"), Hex("#F2B61F"), Hex("#6DBE45")),
            new Look(BlockMeshes.Cob(), Hex("#FFD23F"), Hex("#5DAE3B")),
            // Caramel rather than cream: under the cool ambient a pale popcorn shades to a dull khaki on the white
            // road, and a lemon one to olive on the sand.
            new Look(BlockMeshes.Popcorn(), Hex("#FFC43D"), Hex("#E8691A")),
            BlockMeshes.PopcornSize, new Vector3(0, 0.04f, 0)),
    };

    readonly record struct Look(Mesh Mesh, Color Main, Color Detail, Mesh? TakenOn = null);

    static BlockController Build(string name, LevelType lootType, Look plate, Look cube, Look loot, Vector3 lootSize, Vector3 lootCentre)
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<Rigidbody>();
        // At rest on the platform until the runner touches it.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = Mass;
        body.Restitution = Bounce;
        var shell = root.AddComponent<BoxCollider>();
        shell.Size = new Vector3(BlockMeshes.Size);

        var block = root.AddComponent<BlockController>();
        block.levelType = lootType;
        block.shell = shell;
        block.box = Visual(root, "box", plate, name, true);
        block.block = Visual(root, "block", cube, name, false);
        // Loot on the road fades too; once on the runner's back it is the runner's and stays solid.
        block.loot = Visual(root, "loot", loot, name, false);
        var lootCollider = block.loot.AddComponent<BoxCollider>();
        lootCollider.Size = lootSize;
        lootCollider.Center = lootCentre;
        return block;
    }

    static SceneObject Visual(SceneObject root, string name, Look look, string template, bool active)
    {
        var o = SceneObject.CreateChild(name, root);
        // A plate, block or piece of loot between the camera and the runner fades for the moment it is in the way.
        var renderer = o.AddComponent<MeshRenderer>().Set(look.Mesh,
            new Material(look.Main, name: $"{template} {name}"),
            new Material(look.Detail, name: $"{template} {name} detail"));
        renderer.FadesInTheWay = true;
        renderer.AlternateMesh = look.TakenOn;
        if (!active) o.SetActive(false);
        return o;
    }

    static Color Hex(string hex) => Color.FromHex(hex)!.Value;
}
