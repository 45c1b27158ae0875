/*
 * Checks where LootEqualizer and LootLayer put gathered pieces and how the pieces get there.
 * LootScene.Layers builds the equalizer, LayersOf returns its layers lowest first, and the tests
 * hand in pieces with Put or work on one layer directly. Put makes a piece the child of its slot
 * at once, while the flight to the slot's origin takes frames. Placement can therefore be read
 * from the parent right after Put, but a landing only after FlightFrames have run.
 */
using System.Numerics;
using Engine.Core;
using LootRun.Content.Loot;
using Tandry.Scripts;
using static Game.Tests.Loot.LootScene;

namespace Game.Tests.Loot;

[Collection("Runtime")]
public class LootLayerTests
{
    static SceneObject Loose(Vector3 at)
    {
        // The expected error texts further down quote this name, so the two have to change
        // together.
        var o = new SceneObject("Loot");
        o.Transform.Position = at;
        return o;
    }

    static IEnumerable<SceneObject> SlotPieces(Transform slot) => Enumerable.Range(0, slot.ChildCount).Select(i => slot.GetChild(i).SceneObject);

    /// <summary>Where piece n (from 1) of two layers of two slots goes: which layer, and whether its slot already held a piece.</summary>
    static readonly (int Layer, bool Shared)[] TwoByTwo =
    {
        (0, false), (0, false), (0, true),
        (1, false), (1, false), (1, true), (1, true), (1, true),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_layers_of_two_fill_the_lower_share_it_once_then_fill_the_upper_and_share_it_for_good(int seed)
    {
        using var rt = TestRuntime.Create();
        var equalizer = Layers(2, 2);
        var layers = LayersOf(equalizer);
        // The slot picked may differ from seed to seed, so only the layer and whether the slot is
        // shared are checked.
        Rng.Seed(seed);

        for (int n = 0; n < TwoByTwo.Length; n++)
        {
            var piece = Loose(new Vector3(0f, 0f, n));
            equalizer.Put(piece);
            var slot = piece.Transform.Parent!;
            Assert.True(slot.Parent == layers[TwoByTwo[n].Layer].Transform, $"piece {n + 1} went to {slot.Parent}");
            // The > binds tighter than ==, so the flag is compared with "the slot holds more than
            // one piece", the new one included. Pieces 1 and 2 take empty lower slots and 3 shares
            // one; 4 and 5 fill the upper layer, and 6 to 8 share there.
            Assert.True(TwoByTwo[n].Shared == slot.ChildCount > 1, $"piece {n + 1}: shared slot expected {TwoByTwo[n].Shared}");
        }
        Assert.All(layers, l => Assert.True(l.IsFilled));
    }

    [Fact]
    public void The_first_piece_goes_into_a_slot_of_the_lowest_layer_keeping_its_world_place_until_it_flies()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Layers(3, 3, 3);
        var piece = Loose(new Vector3(5f, 0f, -1f));

        equalizer.Put(piece);

        Assert.Same(LayersOf(equalizer)[0].Transform, piece.Transform.Parent!.Parent);
        // No frame has run yet, so this shows that taking a new parent keeps the world position,
        // from which the flight then starts.
        AssertNear(new Vector3(5f, 0f, -1f), piece.Transform.Position);
    }

    [Fact]
    public void Pieces_sharing_a_slot_both_end_at_its_origin_turned_to_it()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Layers(1);
        var first = Loose(new Vector3(3f, 0f, 0f));
        var second = Loose(new Vector3(-3f, 2f, 1f));
        second.Transform.EulerAngles = new Vector3(90f, 0f, 30f);

        equalizer.Put(first);
        equalizer.Put(second);
        // FlightFrames is 31: 0.6 s of flight in steps of 0.02 s, and one frame more.
        rt.RunFrames(FlightFrames, Step);

        var slot = first.Transform.Parent!;
        Assert.Same(slot, second.Transform.Parent);
        foreach (var piece in new[] { first, second })
        {
            AssertNear(Vector3.Zero, piece.Transform.LocalPosition);
            AssertSameTurn(slot.Rotation, piece.Transform.Rotation);
            AssertNear(slot.Position, piece.Transform.Position);
        }
    }

    [Fact]
    public void A_piece_sharing_a_slot_shows_its_loot_in_flight_and_hides_it_once_landed_inside_the_first()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Layers(1);
        SceneObject WithLoot(SceneObject piece)
        {
            piece.GetComponent<BlockController>()!.loot = SceneObject.CreateChild("Loot", piece);
            return piece;
        }
        var first = WithLoot(Piece(LevelType.CRYSTAL, new Vector3(3f, 0f, 0f)));
        var second = WithLoot(Piece(LevelType.CRYSTAL, new Vector3(-3f, 2f, 1f)));
        var firstLoot = first.Transform.GetChild(0).SceneObject;
        var secondLoot = second.Transform.GetChild(0).SceneObject;

        equalizer.Put(first);
        equalizer.Put(second);
        // 31 / 2 gives 15 frames, or 0.3 s of the 0.6 s flight, so both pieces are in the air. The
        // next 31 frames end at 0.92 s, after both have landed.
        rt.RunFrames(FlightFrames / 2, Step);
        Assert.True(firstLoot.ActiveSelf && secondLoot.ActiveSelf);

        rt.RunFrames(FlightFrames, Step);
        Assert.True(firstLoot.ActiveSelf);
        Assert.False(secondLoot.ActiveSelf);
        AssertNear(first.Transform.Position, second.Transform.Position);
    }

    [Fact]
    public void A_piece_rises_above_and_behind_its_slot_before_it_drops_in()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Layers(1);
        var piece = Loose(new Vector3(3f, 0f, 0f));

        equalizer.Put(piece);
        // The first leg takes 0.2 / 0.02 = 10 frames. Rounding matters because a float quotient
        // just under 10 would be cut to 9 by the cast alone.
        rt.RunFrames((int)MathF.Round(Flight.time1 / Step), Step);

        // The offsets apply in the slot's own space, and xOffset acts along Z.
        AssertNear(new Vector3(0f, Flight.yOffset, Flight.xOffset), piece.Transform.LocalPosition);
    }

    [Fact]
    public void Erase_on_empty_layers_does_nothing_and_on_filled_ones_takes_the_first_piece_of_each_slot()
    {
        using var rt = TestRuntime.Create();
        var equalizer = Layers(2, 2);
        var layers = LayersOf(equalizer);

        equalizer.Erase();
        Assert.All(layers, l => Assert.Equal(2, l.Transform.ChildCount));
        Assert.All(layers, l => Assert.False(l.IsFilled));

        var pieces = Enumerable.Range(0, 3).Select(i => Loose(new Vector3(i, 0f, 0f))).ToArray();
        foreach (var p in pieces) equalizer.Put(p);
        // With two lower slots, the third piece has to share one, so its slot holds two children
        // and Erase must take the earlier.
        var shared = pieces[2].Transform.Parent!;
        var firstInShared = shared.GetChild(0).SceneObject;

        layers[0].Erase();

        Assert.Equal(2, pieces.Count(p => p.IsDestroyed));
        Assert.True(firstInShared.IsDestroyed);
        Assert.False(pieces[2].IsDestroyed);
        Assert.Equal(2, layers[0].Transform.ChildCount);
        // One slot has lost its only piece, yet the layer still counts as filled: Erase does not
        // reset that state.
        Assert.True(layers[0].IsFilled);
    }

    [Fact]
    public void Fill_puts_one_clone_of_the_loot_template_into_every_slot()
    {
        using var rt = TestRuntime.Create();
        var layer = LayersOf(Layers(3))[0];
        layer.lootPrefab = BlockTemplates.Create().stoneDiamond!.SceneObject;

        layer.Fill();

        for (int s = 0; s < 3; s++)
        {
            var slot = layer.Transform.GetChild(s);
            Assert.Equal("stoneDiamond(Clone)", Assert.Single(SlotPieces(slot)).Name);
        }
        Assert.True(layer.IsFilled);
    }

    [Fact]
    public void Fill_without_a_loot_template_says_so()
    {
        using var rt = TestRuntime.Create();
        var layer = LayersOf(Layers(2))[0];
        // LootScene sets no lootPrefab, so Fill has nothing to clone and must leave the layer
        // unfilled.
        layer.Fill();
        Assert.True(Log.Contains(LogLevel.Error, "Loot layer 'Layer0' has no loot template to fill with."));
        Assert.False(layer.IsFilled);
    }

    [Fact]
    public void Random_rotation_turns_every_slot_and_repeats_for_a_seed()
    {
        using var rt = TestRuntime.Create();
        var layer = LayersOf(Layers(4))[0];
        Quaternion[] Turn(int seed)
        {
            // Each call starts from slots the previous call turned, so equal results for seed 11
            // show that Rotatte sets a rotation and does not add to the old one.
            using (Rng.Side(seed)) layer.Rotatte();
            return Enumerable.Range(0, 4).Select(i => layer.Transform.GetChild(i).Rotation).ToArray();
        }

        var first = Turn(11);
        var again = Turn(11);
        var other = Turn(12);

        for (int i = 0; i < 4; i++)
        {
            AssertSameTurn(first[i], again[i]);
            // The absolute value is taken because q and -q are the same turn. A dot product below
            // 0.9999 means the two differ by more than about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(first[i], other[i])) < 0.9999f);
        }
    }

    [Theory]
    [InlineData(new int[0], "Loot equalizer 'LootLayers(Clone)' has no layers: 'Loot' stays where it is.")]
    [InlineData(new[] { 0 }, "Loot layer 'Layer0' has no slots: 'Loot' stays where it is.")]
    public void With_no_layer_or_no_slot_a_piece_logs_an_error_and_stays_where_it_is(int[] slotsPerLayer, string error)
    {
        using var rt = TestRuntime.Create();
        // An empty array builds an equalizer without layers, and a single 0 builds one layer
        // without slots.
        var equalizer = Layers(slotsPerLayer);
        var piece = Loose(new Vector3(1f, 2f, 3f));

        equalizer.Put(piece);
        // A whole flight's time passes, so a piece sent off despite the error would be seen to
        // have moved.
        rt.RunFrames(FlightFrames, Step);

        Assert.Null(piece.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), piece.Transform.Position);
        Assert.True(Log.Contains(LogLevel.Error, error));
    }
}
