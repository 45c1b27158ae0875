/*
 * Starts the game scene on a headless host with one level given as JSON and inspects the UpperLine
 * found in it. For a level with VERTICAL controls it must have built rail pieces and a lane; for
 * the swipe level it is still in the scene but has built neither.
 */
using Engine.Hosts;
using Engine.Scenes;
using Game.Tests.Support;
using LootRun.Content.Road;
using Tandry;

namespace Game.Tests.Look;

[Collection("Runtime")]
public class UpperLineTests
{
    /// <summary>
    /// The left turn makes the road run along both X and Z, so the rail check also covers a change
    /// of direction.
    /// </summary>
    const string TapLevel = """
        { "number": 1, "type": "CASINO", "controls": "VERTICAL", "road": ["start", "straight", "left90", "straight", "finish"] }
        """;

    [Fact]
    public void A_tap_level_shows_a_rail_under_the_runner_all_along_the_road_and_a_lane_below_it()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), TapLevel);
        var line = SceneManager.FindObjectsOfType<UpperLine>().Single();
        var runner = GameManager.Instance!.Player;
        var path = LevelManager.Instance!.GetCurrentLevel()!.GetPath().Points;

        Assert.NotNull(line.Lane);
        Assert.NotEmpty(line.Rail);
        // Every point of the road has a piece of rail near it, its top just under the runner's soles on the line.
        foreach (var p in path)
            Assert.Contains(line.Rail, r => MathF.Abs(r.Transform.Position.X - p.X) < 0.6f && MathF.Abs(r.Transform.Position.Z - p.Z) < 0.6f);
        // Position is a piece's centre, so half its height is added to reach its top.
        Assert.All(line.Rail, r => Assert.InRange(r.Transform.Position.Y + r.Transform.LocalScale.Y / 2, runner.maxYPosition - 0.05f, runner.maxYPosition));
    }

    [Fact]
    public void A_swipe_level_has_no_upper_line()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), GameSceneRig.TwoPieceLevel);
        var line = SceneManager.FindObjectsOfType<UpperLine>().Single();
        Assert.Empty(line.Rail);
        Assert.Null(line.Lane);
    }
}
