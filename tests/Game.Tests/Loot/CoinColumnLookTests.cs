/*
 * Puts coins on a CoinsStack and checks which mesh each coin's renderer holds: the whole coin, or
 * the cheaper rim-only one for coins hidden between others. Coin builds a piece with a loot child
 * to draw, Column gives the stack its rim mesh, and Looks turns the result into a string. The
 * stack is changed first and then a frame is run, since the looks are read only after the stack
 * has had that frame to update them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using LootRun.Content.Loot;
using Tandry.Scripts;
using static Game.Tests.Loot.LootScene;

namespace Game.Tests.Loot;

[Collection("Runtime")]
public class CoinColumnLookTests
{
    /// <summary>
    /// One instance of each mesh serves the whole class: Looks knows a covered coin by comparing
    /// its mesh with Sides, so the stack has to be handed this same object.
    /// </summary>
    static readonly Mesh Whole = BlockMeshes.Coin();
    static readonly Mesh Sides = BlockMeshes.CoinSides();

    static SceneObject Coin()
    {
        var piece = Piece(LevelType.COIN);
        var loot = SceneObject.CreateChild("loot", piece);
        loot.AddComponent<MeshRenderer>().Set(Whole, new Material(Color.White));
        // The block's loot field points at the child that carries the renderer.
        piece.GetComponent<BlockController>()!.loot = loot;
        return piece;
    }

    // Turned as the column is, the way a gathered coin lands.
    static void PutCoins(CoinsStack stack, int coins)
    {
        for (int i = 0; i < coins; i++)
        {
            var coin = Coin();
            coin.Transform.Rotation = stack.Transform.Rotation;
            stack.Put(coin);
        }
    }

    static CoinsStack Column()
    {
        var stack = Stack(100);
        stack.coinSides = Sides;
        return stack;
    }

    // The coins' looks from the bottom up: S for rim only, W for whole.
    static string Looks(CoinsStack stack) => string.Concat(Enumerable.Range(0, stack.Transform.ChildCount)
        .Select(i => stack.Transform.GetChild(i).GetComponentInChildren<MeshRenderer>()!.Mesh == Sides ? 'S' : 'W'));

    [Theory]
    [InlineData(1, "W")]
    [InlineData(2, "WW")]
    [InlineData(5, "WSSSW")]
    public void Only_the_bottom_and_top_coins_of_a_column_are_drawn_whole(int coins, string looks)
    {
        using var rt = TestRuntime.Create();
        var stack = Column();
        PutCoins(stack, coins);
        rt.RunFrames(1, Step);
        Assert.Equal(looks, Looks(stack));
        // RimOnly must agree with the meshes: five coins less two whole ones gives 3, two coins
        // give 0.
        Assert.Equal(coins - looks.Count(c => c == 'W'), stack.RimOnly);
    }

    [Fact]
    public void A_coin_flying_on_leaves_the_one_below_whole_until_it_lands()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Stacks(100);
        var stack = StacksOf(equalizer)[0];
        stack.coinSides = Sides;
        PutCoins(stack, 3);
        rt.RunFrames(1, Step);
        Assert.Equal("WSW", Looks(stack));

        equalizer.Put(Coin());
        // Put makes the coin a child at once, so it is already the fourth letter while still in
        // the air, and the third coin can still be seen from above.
        rt.RunFrames(FlightFrames / 2, Step);
        Assert.Equal("WSWW", Looks(stack));
        rt.RunFrames(FlightFrames, Step);
        Assert.Equal("WSSW", Looks(stack));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(0)]
    public void A_coin_taken_from_the_top_middle_or_bottom_leaves_the_new_bottom_and_top_whole(int taken)
    {
        using var rt = TestRuntime.Create();
        var stack = Column();
        PutCoins(stack, 6);
        rt.RunFrames(1, Step);

        // Destroyed at once, so the loop below already counts five children. Taking coin 5 bares
        // coin 4, and taking coin 0 bares coin 1; both were rim only before.
        SceneObject.DestroyImmediate(stack.Transform.GetChild(taken).SceneObject);
        // The ones above close the gap, as a column would.
        for (int i = 0; i < stack.Transform.ChildCount; i++) stack.Transform.GetChild(i).LocalPosition = new Vector3(0f, i * CoinHeight, 0f);
        rt.RunFrames(1, Step);

        Assert.Equal("WSSSW", Looks(stack));
    }

    [Theory]
    [InlineData(0.001f, 0f)]
    [InlineData(0f, 2f)]
    public void A_coin_knocked_out_of_line_is_drawn_whole_and_so_are_the_coins_on_either_side(float lift, float tiltDegrees)
    {
        using var rt = TestRuntime.Create();
        var stack = Column();
        PutCoins(stack, 6);
        rt.RunFrames(1, Step);

        var knocked = stack.Transform.GetChild(3);
        // Either change alone is enough, as the other is zero in each case. Coin 3 moves, so 2, 3
        // and 4 turn whole; 0 and 5 were whole already, which leaves only coin 1 as a rim.
        knocked.LocalPosition += new Vector3(0f, lift, 0f);
        knocked.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        rt.RunFrames(1, Step);

        Assert.Equal("WSWWWW", Looks(stack));
    }

    [Fact]
    public void Erasing_and_refilling_a_column_covers_the_new_coins()
    {
        using var rt = TestRuntime.Create();
        var stack = Column();
        PutCoins(stack, 4);
        rt.RunFrames(1, Step);
        // No frame runs between erasing and refilling, so the stack has four coins at both frames
        // and cannot tell from the count that they are new ones.
        stack.Erase();
        PutCoins(stack, 4);
        rt.RunFrames(1, Step);
        Assert.Equal("WSSW", Looks(stack));
    }

    [Fact]
    public void The_rim_only_coin_is_the_whole_coin_without_its_faces()
    {
        Assert.Equal(20, Sides.TriangleCount);
        Assert.Equal(12, Sides.Far!.TriangleCount);
        // Its rim lies exactly on the whole coin's, so a column shows no seam between the two.
        var rim = Whole.Vertices.ToArray().ToHashSet();
        // The set compares vertices exactly, with no tolerance.
        Assert.All(Sides.Vertices.ToArray(), v => Assert.Contains(v, rim));
    }
}
