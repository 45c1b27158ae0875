using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>The bodies the scenarios are made of, shaped like the game's.</summary>
static class Bodies
{
    public const float BlockSize = 0.36f;
    public static readonly Vector3 CoinSize = new(0.3f, 0.044f, 0.3f);

    public static SceneObject Ground(Vector3 centre, Vector3 size)
    {
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = centre;
        ground.AddComponent<BoxCollider>().Size = size;
        return ground;
    }

    /// <summary>A kinematic runner tagged "Player" with a wide box at its feet, counting the contacts it begins.</summary>
    public static (SceneObject runner, ContactCount count) Runner(Vector3 position, Vector3 feet)
    {
        var runner = new SceneObject("Runner") { Tag = "Player" };
        runner.Transform.Position = position;
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        var box = runner.AddComponent<BoxCollider>();
        box.Size = feet;
        box.Center = new Vector3(0, feet.Y / 2, 0);
        return (runner, runner.AddComponent<ContactCount>());
    }

    /// <summary>A kinematic piece of loot lying on the ground with its bottom 1 mm in it, so that it touches.</summary>
    public static SceneObject Coin(Vector3 onGround)
    {
        var coin = new SceneObject("Coin");
        coin.Transform.Position = onGround + new Vector3(0, CoinSize.Y / 2 - 0.001f, 0);
        var rb = coin.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        coin.AddComponent<BoxCollider>().Size = CoinSize;
        return coin;
    }

    /// <summary>A dynamic block like the game's flown ones, listening for the ground as they do.</summary>
    public static Rigidbody Block(Vector3 position, Quaternion rotation)
    {
        var block = new SceneObject("Block");
        block.Transform.Position = position;
        block.Transform.Rotation = rotation;
        var rb = block.AddComponent<Rigidbody>();
        rb.Mass = 3.5f;
        block.AddComponent<BoxCollider>().Size = new Vector3(BlockSize);
        block.AddComponent<LandingListener>();
        return rb;
    }
}

/// <summary>Counts the contacts its object begins.</summary>
sealed class ContactCount : ContactBehaviour
{
    public int Begins;
    protected override void OnContactBegin(Contact contact) => Begins++;
}

/// <summary>Looks at the other side's tag on every begin, as the game's blocks do.</summary>
sealed class LandingListener : ContactBehaviour
{
    public bool Landed;
    protected override void OnContactBegin(Contact contact) { if (contact.Other.Tag == "Ground") Landed = true; }
}
