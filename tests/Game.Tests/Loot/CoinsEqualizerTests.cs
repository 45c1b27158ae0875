/*
 * Checks how a CoinsEqualizer shares pieces among its stacks and flies them there. Put draws a
 * stack from NotFilledStacks, makes the piece that stack's child and counts it at once, and the
 * flight to the slot then plays over the following frames. Counts and parents can therefore be
 * checked right after Put, but resting positions only after FlightFrames. Once no stack has room,
 * pieces are still accepted and pile up beyond capacity.
 */
using System.Numerics;
using Engine.Core;
using Tandry.Scripts;
using static Game.Tests.Loot.LootScene;

namespace Game.Tests.Loot;

[Collection("Runtime")]
public class CoinsEqualizerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Two_stacks_of_one_take_a_piece_each_and_a_third_piece_lands_one_coin_height_up_on_either(int seed)
    {
        using var rt = TestRuntime.Create();
        var equalizer = Stacks(1, 1);
        var stacks = StacksOf(equalizer);
        // Four seeds vary the draw; the outcome must hold whichever stack comes first.
        Rng.Seed(seed);

        equalizer.Put(Piece(LevelType.COIN));
        equalizer.Put(Piece(LevelType.COIN));
        Assert.All(stacks, s => Assert.Equal(1, s.count));

        var third = Piece(LevelType.COIN);
        equalizer.Put(third);
        rt.RunFrames(FlightFrames, Step);

        // Sorted, because the third piece may land on either stack.
        Assert.Equal(new[] { 1, 2 }, stacks.Select(s => s.count).Order());
        var onTop = Assert.Single(stacks, s => s.count == 2);
        Assert.Same(onTop.Transform, third.Transform.Parent);
        AssertNear(new Vector3(0f, CoinHeight, 0f), third.Transform.LocalPosition);
        Assert.Empty(equalizer.NotFilledStacks);
    }

    [Fact]
    public void A_stack_found_full_stays_out_of_the_draw_also_after_Erase()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Stacks(1, 1);
        // Three pieces for two places: the last Put has to find both stacks full.
        for (int i = 0; i < 3; i++) equalizer.Put(Piece(LevelType.COIN));
        Assert.Empty(equalizer.NotFilledStacks);

        equalizer.Erase();

        Assert.All(StacksOf(equalizer), s => Assert.Equal(0, s.count));
        Assert.All(StacksOf(equalizer), s => Assert.Equal(0, s.Transform.ChildCount));
        // The list and the counts can disagree: here both stacks are at 0, yet neither is listed.
        Assert.Empty(equalizer.NotFilledStacks);
    }

    [Fact]
    public void The_draw_starts_with_every_stack_in_order_and_keeps_those_not_yet_full()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Stacks(3, 3, 3);
        Assert.Equal(StacksOf(equalizer), equalizer.NotFilledStacks);

        // Five pieces for nine places may fall 2, 2, 1 or 3, 1, 1, so the checks below hold for
        // any spread.
        for (int i = 0; i < 5; i++) equalizer.Put(Piece(LevelType.COIN));

        Assert.Equal(5, StacksOf(equalizer).Sum(s => s.count));
        // Checked one way only: a stack with room must be listed, but nothing is said here of a
        // full one that is still in the list.
        Assert.All(StacksOf(equalizer).Where(s => !s.IsFilled), s => Assert.Contains(s, equalizer.NotFilledStacks));
    }

    [Fact]
    public void A_piece_rises_above_and_behind_its_slot_then_drops_into_it_turned_to_the_equalizer()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Stacks(5);
        var stack = StacksOf(equalizer)[0];
        // A coin already lying there puts the next slot at one CoinHeight, not at the origin.
        stack.Put(Piece(LevelType.COIN));
        var coin = Piece(LevelType.COIN, new Vector3(-3f, 0.5f, 6f));
        coin.Transform.EulerAngles = new Vector3(20f, -100f, 45f);

        equalizer.Put(coin);
        Assert.Same(stack.Transform, coin.Transform.Parent);
        AssertNear(new Vector3(-3f, 0.5f, 6f), coin.Transform.Position);

        // Rounded, because a cast alone would cut a quotient just under a whole number to one
        // frame too few.
        rt.RunFrames((int)MathF.Round(Flight.time1 / Step), Step);
        // The first leg ends yOffset above the slot, and xOffset is applied along local z.
        AssertNear(new Vector3(0f, CoinHeight + Flight.yOffset, Flight.xOffset), coin.Transform.LocalPosition);

        rt.RunFrames(FlightFrames, Step);
        AssertNear(new Vector3(0f, CoinHeight, 0f), coin.Transform.LocalPosition);
        AssertSameTurn(equalizer.Transform.Rotation, coin.Transform.Rotation);
    }

    [Fact]
    public void An_equalizer_without_stacks_logs_an_error_and_leaves_the_piece_where_it_is()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Stacks();
        var coin = Piece(LevelType.COIN, new Vector3(2f, 0f, 2f));

        equalizer.Put(coin);
        // Frames are run so that a flight started by mistake would show as movement.
        rt.RunFrames(FlightFrames, Step);

        Assert.Null(coin.Transform.Parent);
        Assert.Equal(new Vector3(2f, 0f, 2f), coin.Transform.Position);
        Assert.True(Log.Contains(LogLevel.Error, "Coins equalizer 'CoinStacks(Clone)' has no stacks: 'COIN piece' stays where it is."));
    }

    [Fact]
    public void A_piece_that_is_no_block_reaching_the_equalizer_logs_an_error_and_stays_where_it_is()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Stacks(2, 2);
        var stray = new SceneObject("Stray");
        stray.Transform.Position = new Vector3(2f, 0f, 2f);

        equalizer.Put(stray);
        rt.RunFrames(FlightFrames, Step);

        Assert.Null(stray.Transform.Parent);
        Assert.Equal(new Vector3(2f, 0f, 2f), stray.Transform.Position);
        // No slot may be counted for a piece that was turned away.
        Assert.All(StacksOf(equalizer), s => Assert.Equal(0, s.count));
        Assert.True(Log.Contains(LogLevel.Error, "'Stray' is not a block"));
    }

    [Fact]
    public void Holders_without_flight_settings_warn_at_creation_and_fly_the_default_flight()
    {
        using var rt = TestRuntime.Create();
        var template = SceneObject.CreateTemplate("Bare");
        template.AddComponent<CoinsEqualizer>();
        template.AddComponent<LootEqualizer>();
        SceneObject.Clone(template);
        // One warning from each of the two holders on the clone.
        Assert.Equal(2, Log.Count(LogLevel.Warning, "'Bare(Clone)' has no gathering animation data; its pieces fly with the default flight."));

        var equalizer = Stacks(3);
        // Cleared after creation, so Put itself has to fall back to the default flight.
        equalizer.cgad = null;
        var coin = Piece(LevelType.COIN);
        equalizer.Put(coin);
        rt.RunFrames(15, Step);

        // The default first leg: 0.3 s up to 1 above the slot and 0.1 along z.
        AssertNear(new Vector3(0f, 1f, 0.1f), coin.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, 200)]
    [InlineData(true, 200)]
    [InlineData(false, 2000)]
    [InlineData(true, 2000)]
    public void Pieces_piled_onto_full_stacks_or_a_full_heap_allocate_nothing_once_room_is_made_for_them(bool heap, int count)
    {
        using var rt = TestRuntime.Create();
        // Room for the flights as well: four tweens and one sequence a piece, so 8,000 and 2,000
        // for the largest case.
        rt.Plan(new SceneBudget { Tweens = 4 * count, Sequences = count });
        // The runner's holders: six stacks of ten, or a heap of 6, 5, 4 and 4 slots, given far more than they hold,
        // with room made as a level makes it when its blocks are built.
        Action<SceneObject> put;
        // The holder's Put is bound to a delegate here, before measuring, because creating a
        // delegate allocates. The stacks hold 60 pieces and the heap 19, so even 200 go far past
        // full.
        if (heap)
        {
            var layers = Layers(6, 5, 4, 4);
            layers.MakeRoom(count);
            put = layers.Put;
        }
        else
        {
            var stacks = Stacks(10, 10, 10, 10, 10, 10);
            stacks.MakeRoom(count);
            put = stacks.Put;
        }
        var pieces = Enumerable.Range(0, count).Select(_ => Piece(heap ? LevelType.POPCORN : LevelType.COIN)).ToArray();
        // The first piece goes in unmeasured, which keeps one-time allocations of a first call out
        // of the count.
        put(pieces[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // A plain loop over a ready array allocates nothing itself, and no frame is run, so the
        // bytes measured are those of Put.
        for (int i = 1; i < pieces.Length; i++) put(pieces[i]);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Refused pieces would cost nothing either, so this proves that they were really taken.
        Assert.All(pieces, p => Assert.NotNull(p.Transform.Parent));
    }
}
