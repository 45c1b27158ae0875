using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Tandry.Scripts;
using static Game.Tests.Loot.LootScene;

namespace Game.Tests.Loot;

[Collection("Runtime")]
public class CoinBehaviourTests
{
    const string AlreadyTouched = "Already touched the ground";

    static void Ground()
    {
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        // Half of the 1 unit height is 0.5, so the top of the ground lies exactly at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
    }

    /// <summary>A loose coin as a spawner drops it: a falling block of the coin type with the bounce on it.</summary>
    static (CoinBehaviour Coin, Rigidbody Body) Drop(Vector3 at, CoinsEqualizer? equalizer, bool gravity = true)
    {
        var o = new SceneObject("Loose coin");
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
        // The stacks refuse a piece without a BlockController, so the coin needs one for its type.
        // It is disabled below so that it does not drive the coin itself.
        var block = o.AddComponent<BlockController>();
        block.levelType = LevelType.COIN;
        block.Enabled = false;
        // A block starts invisible, to grow in on the road; a dropped coin is at full size.
        o.Transform.LocalScale = Vector3.One;
        var coin = o.AddComponent<CoinBehaviour>();
        coin.Equalizer = equalizer;
        return (coin, rb);
    }

    /// <summary>Speeds the coin keeps for a while after its bounce, and whether it has gone to the stacks by then.</summary>
    static readonly (Vector3 Velocity, bool Gathered)[] Rolling =
    {
        (new(0f, 5f, 0f), false),
        (new(0.5f, 0f, 0f), false),
        (new(0.15f, 0f, 0.15f), false),
        (new(0f, 0f, -0.21f), false),
        (new(0.19f, 0f, 0f), true),
    };

    [Fact]
    public void A_bounced_coin_stays_loose_while_its_speed_is_0_2_or_more_and_goes_to_the_stacks_below_it()
    {
        using var rt = TestRuntime.Create();
        Ground();
        var equalizer = Stacks(5);
        // Without gravity the coin keeps whatever speed it is given, so only the speed decides.
        var (coin, rb) = Drop(new Vector3(0f, 0.02f, 0f), equalizer, gravity: false);
        rt.RunFrames(2, Step);
        Assert.Equal(5f, rb.Velocity.Y, 3);

        foreach (var (velocity, gathered) in Rolling)
        {
            rb.Velocity = velocity;
            rt.RunFrames(5, Step);
            Assert.True(gathered == (coin.Transform.Parent != null), $"at {velocity}: gathered expected {gathered}");
        }
        Assert.True(rb.IsKinematic);
        Assert.False(rb.UseGravity);
        Assert.Equal(1, StacksOf(equalizer)[0].count);
    }

    [Fact]
    public void A_dropped_coin_pops_up_off_the_ground_and_is_taken_at_the_top_of_its_bounce()
    {
        using var rt = TestRuntime.Create();
        Ground();
        var equalizer = Stacks(5);
        var (coin, rb) = Drop(new Vector3(0f, 0.5f, 0f), equalizer);
        float highest = 0f;

        for (int frame = 0; frame < 300 && coin.Transform.Parent == null; frame++)
        {
            rt.RunFrames(1, Step);
            highest = MathF.Max(highest, coin.Transform.Position.Y);
        }

        // Up at 5 units a second, the speed first drops below 0.2 near the top, some 1.27 above the ground.
        Assert.InRange(highest, 1.1f, 1.4f);
        Assert.Same(StacksOf(equalizer)[0].Transform, coin.Transform.Parent);
        Assert.True(rb.IsKinematic);
        rt.RunFrames(FlightFrames, Step);
        AssertNear(Vector3.Zero, coin.Transform.LocalPosition);
        Assert.Equal(0, Log.Count(LogLevel.Warning, AlreadyTouched));
    }

    [Fact]
    public void A_coin_that_lands_again_before_it_settles_only_warns_and_does_not_bounce_again()
    {
        using var rt = TestRuntime.Create();
        Ground();
        var equalizer = Stacks(5);
        var (coin, rb) = Drop(new Vector3(0f, 0.02f, 0f), equalizer, gravity: false);
        rt.RunFrames(10, Step);

        rb.Velocity = new Vector3(0f, -6f, 0f);
        for (int frame = 0; frame < 100 && coin.Transform.Parent == null; frame++)
        {
            rt.RunFrames(1, Step);
            Assert.True(rb.Velocity.Y < 1f, "the coin bounced a second time");
        }

        Assert.Equal(1, Log.Count(LogLevel.Warning, AlreadyTouched));
        Assert.Same(StacksOf(equalizer)[0].Transform, coin.Transform.Parent);
    }

    [Fact]
    public void A_settled_coin_without_an_equalizer_says_so_and_stays_where_it_settled()
    {
        using var rt = TestRuntime.Create();
        Ground();
        var (coin, rb) = Drop(new Vector3(0f, 0.02f, 0f), null, gravity: false);
        rt.RunFrames(2, Step);
        rb.Velocity = Vector3.Zero;
        rt.RunFrames(2, Step);

        Assert.Null(coin.Transform.Parent);
        Assert.True(rb.IsKinematic);
        Assert.True(Log.Contains(LogLevel.Error, "Coin 'Loose coin' has no equalizer to go to; it stays where it is."));
    }
}
