/*
 * Checks the coins test scene from a click to the finished stacks. A click is turned into a point
 * on the road, coins drop there as children of the spawner, and once settled they move under
 * CoinsStack objects. The tests follow this through the spawner's child count, the stacks' counts
 * and the logged lines.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using LootRun.Content;
using LootRun.Content.CoinsTest;
using Tandry.Scripts;
using Tandry.Scripts.Test;

namespace Game.Tests.DevTools;

[Collection("Runtime")]
public class CoinsSpawnerTests
{
    const string Found = "CoinsSpawner: GetPositionOnPlatform True";
    const string Missed = "CoinsSpawner: GetPositionOnPlatform False";
    // Long enough for a drop of about a unit, the bounce and both legs of the flight.
    const int SettleFrames = 240;

    /// <summary>
    /// Replaces the build list with the one for the coins scene, so index 0 loads it, and runs two
    /// frames before any click.
    /// </summary>
    static Runtime Open(HeadlessHost host)
    {
        var rt = TestRuntime.Create(host);
        rt.Scenes.SetBuildList(BuildList.TestScenes[CoinsTestScene.Name]);
        rt.Scenes.LoadNow(0);
        rt.RunFrames(2);
        return rt;
    }

    static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static CoinsStack[] Stacks() => SceneManager.FindObjectsOfType<CoinsStack>().ToArray();

    /// <summary>
    /// Coins that are still falling or flying are children of the spawner, so 0 means that each has
    /// reached a stack.
    /// </summary>
    static int Loose() => SceneManager.FindObjectOfType<CoinsSpawner>()!.Transform.ChildCount;

    /// <summary>
    /// Press and release fall in separate frames so that each is seen. With both flags set, the two
    /// buttons go down in the same frame.
    /// </summary>
    static void Click(Runtime rt, HeadlessHost host, Vector2 at, bool primary, bool secondary)
    {
        host.MovePointer(at);
        if (primary) host.PressPointer(at);
        if (secondary) host.PressButton(1);
        rt.RunFrames(1);
        if (primary) host.ReleasePointer();
        if (secondary) host.ReleaseButton(1);
        rt.RunFrames(1);
    }

    /// <summary>Which buttons go down in one frame, and the coins and log lines that makes.</summary>
    public static TheoryData<bool, bool, int, int> Clicks => new()
    {
        { true, false, 1, 1 },
        { false, true, 10, 1 },
        { true, true, 11, 2 },
    };

    /// <summary>
    /// In the last row the buttons act independently: 1 + 10 coins, and one log line for each
    /// button.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_on_the_road_drops_coins_that_settle_and_end_up_in_the_stacks_columns_touching_nothing(bool primary, bool secondary, int coins, int lines)
    {
        var host = new HeadlessHost();
        using var rt = Open(host);
        Click(rt, host, OnScreen(new Vector3(0.3f, 0f, 3f)), primary, secondary);
        Assert.Equal(lines, Log.Count(LogLevel.Info, Found));
        Assert.Equal(coins, Loose());

        rt.RunFrames(SettleFrames);
        Assert.Equal(0, Loose());
        var stacks = Stacks();
        Assert.Equal(coins, stacks.Sum(s => s.count));
        foreach (var stack in stacks)
            for (int i = 0; i < stack.Transform.ChildCount; i++)
            {
                var coin = stack.Transform.GetChild(i);
                // The coin's local X and Z must be within a thousandth of the stack's axis.
                Assert.True(new Vector2(coin.LocalPosition.X, coin.LocalPosition.Z).Length() < 1e-3f, $"{coin.LocalPosition} is off its column");
                // Coins lie 0.05 apart, so the height divided by 0.05 is the slot: 0.10 gives 2.
                // In a stack of 3 the slots 0 to 2 pass and 3 fails.
                Assert.Contains(MathF.Round(coin.LocalPosition.Y / 0.05f), Enumerable.Range(0, stack.count).Select(k => (float)k));
                Assert.False(coin.SceneObject.GetComponent<Collider>()!.Enabled);
            }
    }

    [Fact]
    public void A_click_off_the_road_drops_nothing_and_logs_False()
    {
        var host = new HeadlessHost();
        using var rt = Open(host);
        // The top of the screen shows only the sky.
        Click(rt, host, new Vector2(540f, 20f), true, false);
        // The miss is logged once, so the click did arrive and was turned down for lack of road.
        Assert.Equal(1, Log.Count(LogLevel.Info, Missed));
        Assert.Equal(0, Loose());
    }

    [Fact]
    public void Ten_coins_dropped_at_once_start_apart_within_0_2_of_the_point_a_unit_above_it()
    {
        var host = new HeadlessHost();
        using var rt = Open(host);
        var point = new Vector3(0f, 0f, 3f);
        Click(rt, host, OnScreen(point), false, true);
        var spawner = SceneManager.FindObjectOfType<CoinsSpawner>()!.Transform;
        var starts = Enumerable.Range(0, spawner.ChildCount).Select(i => spawner.GetChild(i).Position).ToArray();
        Assert.Equal(10, starts.Length);
        // No two coins may share a starting place.
        Assert.Equal(10, starts.Distinct().Count());
        // One frame of falling has passed since the drop.
        foreach (var s in starts) Assert.True(MathF.Abs(s.X - point.X) <= 0.21f && s.Y > 0.9f && s.Y <= 1.21f, $"{s}");
    }
}
