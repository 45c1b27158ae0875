/*
 * Tests a single CoinsStack, made by LootScene with a given capacity. Put moves a piece to its
 * slot or to a given local position and refuses it when the stack is full; Attach takes a piece
 * even beyond capacity, leaves it where it is and returns the slot for the caller to bring it to.
 * Both work out the slot from the number of pieces already there, then raise the count. Erase and
 * Fill start that count afresh.
 */
using System.Numerics;
using Engine.Core;
using LootRun.Content.Loot;
using Tandry.Scripts;
using static Game.Tests.Loot.LootScene;

namespace Game.Tests.Loot;

[Collection("Runtime")]
public class CoinsStackTests
{
    [Fact]
    public void Coins_pile_up_from_the_origin_one_coin_height_apart_whether_put_or_attached()
    {
        using var rt = TestRuntime.Create();
        var put = Stack(10);
        var attached = Stack(10);
        for (int k = 0; k < 6; k++)
        {
            var coin = Piece(LevelType.COIN, new Vector3(5f, 0f, 0f));
            Assert.True(put.Put(coin));
            // The slot is the count before this coin times CoinHeight, so the sixth coin lies at 5
            // * CoinHeight.
            Assert.Equal(new Vector3(0f, k * CoinHeight, 0f), coin.Transform.LocalPosition);
            // Attach only returns the slot, so the result is compared and not the coin's position.
            Assert.Equal(new Vector3(0f, k * CoinHeight, 0f), attached.Attach(Piece(LevelType.COIN)));
        }
        Assert.Equal(6, put.count);
        Assert.Equal(6, attached.count);
    }

    [Theory]
    [InlineData(LevelType.POPCORN)]
    [InlineData(LevelType.CRYSTAL)]
    public void Popcorn_and_crystals_start_at_the_origin_then_heap_up_003_a_piece_within_002_a_piece_sideways(LevelType type)
    {
        using var rt = TestRuntime.Create();
        var stack = Stack(20);
        for (int n = 0; n < 12; n++)
        {
            var p = stack.Attach(Piece(type));
            if (n == 0) Assert.Equal(Vector3.Zero, p);
            // The piece at n = 11 lies 0.33 up and at most 0.22 off the axis in X and in Z.
            Assert.Equal(0.03f * n, p.Y, 5);
            // The small extra allows for float rounding at the edge of the range.
            Assert.InRange(MathF.Abs(p.X), 0f, 0.02f * n + 1e-6f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 0.02f * n + 1e-6f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Put_refuses_a_full_stack_and_leaves_the_piece_alone(bool atGivenPosition)
    {
        using var rt = TestRuntime.Create();
        var stack = Stack(2);
        stack.Put(Piece(LevelType.COIN));
        stack.Put(Piece(LevelType.COIN));
        var extra = Piece(LevelType.COIN, new Vector3(4f, 0f, 1f));

        // Both overloads must check capacity; a given position is no way round it.
        bool taken = atGivenPosition ? stack.Put(extra, Vector3.One) : stack.Put(extra);

        Assert.False(taken);
        Assert.Null(extra.Transform.Parent);
        Assert.Equal(new Vector3(4f, 0f, 1f), extra.Transform.Position);
        Assert.Equal(2, stack.count);
        Assert.True(stack.IsFilled);
    }

    [Fact]
    public void Put_at_a_given_position_places_the_piece_there()
    {
        using var rt = TestRuntime.Create();
        var stack = Stack(2);
        var coin = Piece(LevelType.COIN);
        // The position is local to the stack, and the piece counts like one put in a slot.
        Assert.True(stack.Put(coin, new Vector3(0.1f, 0.2f, 0.3f)));
        Assert.Same(stack.Transform, coin.Transform.Parent);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), coin.Transform.LocalPosition);
        Assert.Equal(1, stack.count);
    }

    [Fact]
    public void Attach_takes_a_piece_beyond_capacity_where_it_is_and_the_stack_then_no_longer_counts_as_full()
    {
        using var rt = TestRuntime.Create();
        var stack = Stack(1);
        stack.Put(Piece(LevelType.COIN));
        var coin = Piece(LevelType.COIN, new Vector3(3f, 1f, -2f));
        coin.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
        var rotation = coin.Transform.Rotation;

        var target = stack.Attach(coin);

        Assert.Equal(new Vector3(0f, CoinHeight, 0f), target);
        Assert.Same(stack.Transform, coin.Transform.Parent);
        // Compared with a tolerance, since keeping the world pose under a new parent means
        // recomputing the local one.
        AssertNear(new Vector3(3f, 1f, -2f), coin.Transform.Position);
        AssertSameTurn(rotation, coin.Transform.Rotation);
        Assert.Equal(2, stack.count);
        // IsFilled is true at 2 of 2 in the test above but false here at 2 of 1, so a false value
        // does not mean that there is room.
        Assert.False(stack.IsFilled);
    }

    [Fact]
    public void Erase_destroys_every_piece_on_the_stack_and_starts_the_count_again()
    {
        using var rt = TestRuntime.Create();
        var stack = Stack(3);
        var pieces = Enumerable.Range(0, 3).Select(_ => Piece(LevelType.COIN)).ToArray();
        foreach (var p in pieces) stack.Put(p);

        stack.Erase();

        // No frame has run since Erase, so the pieces must be destroyed by the time it returns.
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.Equal(0, stack.Transform.ChildCount);
        Assert.Equal(0, stack.count);
        // The stack was full before, so this Put succeeds only if the count was reset.
        Assert.True(stack.Put(Piece(LevelType.COIN)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Fill_leaves_exactly_capacity_pieces_of_the_coin_template(int capacity)
    {
        using var rt = TestRuntime.Create();
        var stack = Stack(capacity);
        stack.coinPrefab = BlockTemplates.Create().dieCoin!.SceneObject;
        // Attach is used because Put would stop at capacity. With a capacity of 4 the stack holds
        // 6 coins, so Fill has to remove pieces and not merely top up.
        for (int i = 0; i < capacity + 2; i++) stack.Attach(Piece(LevelType.COIN));

        stack.Fill();

        Assert.Equal(capacity, stack.count);
        Assert.Equal(capacity, stack.Transform.ChildCount);
        for (int k = 0; k < capacity; k++)
        {
            var piece = stack.Transform.GetChild(k);
            // The clone's name tells the template's coins from the pieces attached above, so none
            // of the old ones may remain.
            Assert.Equal("dieCoin(Clone)", piece.SceneObject.Name);
            Assert.Equal(new Vector3(0f, k * CoinHeight, 0f), piece.LocalPosition);
        }
    }

    [Fact]
    public void Fill_without_a_coin_template_says_so_and_leaves_the_stack_empty()
    {
        using var rt = TestRuntime.Create();
        var stack = Stack(3);
        stack.Put(Piece(LevelType.COIN));

        stack.Fill();

        // The coin put before is gone too: Fill empties the stack even when it has nothing to
        // refill it with.
        Assert.Equal(0, stack.count);
        Assert.Equal(0, stack.Transform.ChildCount);
        Assert.True(Log.Contains(LogLevel.Error, "Coins stack 'Stack0' has no coin template to fill with."));
    }

    [Theory]
    [InlineData("put")]
    [InlineData("put at")]
    [InlineData("attach")]
    public void A_piece_that_is_no_block_is_refused_with_an_error_and_stays_where_it_is(string how)
    {
        using var rt = TestRuntime.Create();
        var stack = Stack(3);
        var stray = new SceneObject("Stray");
        stray.Transform.Position = new Vector3(7f, 1f, 0f);

        // Attach returns a position and no bool. For a refused piece it gives back the piece's own
        // local position, here (7, 1, 0), so a caller flying it to the target would not move it;
        // any other result counts as taken.
        bool taken = how switch
        {
            "put" => stack.Put(stray),
            "put at" => stack.Put(stray, Vector3.Zero),
            _ => stack.Attach(stray) != stray.Transform.LocalPosition,
        };

        Assert.False(taken);
        Assert.Null(stray.Transform.Parent);
        Assert.Equal(new Vector3(7f, 1f, 0f), stray.Transform.Position);
        Assert.Equal(0, stack.count);
        Assert.True(Log.Contains(LogLevel.Error, "Coins stack 'Stack0': 'Stray' is not a block, so it has no loot type to stack by; it stays where it is."));
    }
}
