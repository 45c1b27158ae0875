using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using LootRun.Content.Loot;
using Tandry;

namespace LootRun.Content.CoinsTest;

/// <summary>The loose coin the spawner drops: a falling body with the bounce, and a block of the coin type for the stacks.</summary>
public static class LooseCoinTemplate
{
    static readonly Color Gold = Color.FromHex("#FFC527")!.Value;
    static readonly Color Rim = Color.FromHex("#E89B12")!.Value;

    public static SceneObject Build()
    {
        var coin = SceneObject.CreateTemplate("LooseCoin");
        // Air drag keeps coins that knock into each other from skidding off the road piece.
        coin.AddComponent<Rigidbody>().Drag = 1f;
        coin.AddComponent<BoxCollider>().Size = BlockMeshes.CoinSize;
        // The block only tells the stacks the loot type; its own plate-to-loot life stays off.
        var block = coin.AddComponent<BlockController>();
        block.levelType = LevelType.COIN;
        block.Enabled = false;
        coin.AddComponent<StartsAtFullSize>();
        coin.AddComponent<CoinBehaviour>();
        coin.AddComponent<MeshRenderer>().Set(BlockMeshes.Coin(), new Material(Gold, name: "LooseCoin"), new Material(Rim, name: "LooseCoin rim"));
        return coin;
    }
}
