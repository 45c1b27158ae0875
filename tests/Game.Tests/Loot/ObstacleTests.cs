/*
 * Checks what happens when a multi-piece obstacle is hit: it comes apart, the runner is pushed
 * back, the device pulses, and its pieces fly, change colour and vanish. The first test plays a
 * real level in a headless host. Most others use ObstacleFixture, which supplies an obstacle and a
 * hitter with a chosen tag but no runner, so a hit there also logs an error that the tests read.
 * ContactNotes on the pieces record the contacts, which lets a test prove that a touch took place
 * before it judges the reaction.
 */
using System.Numerics;
using Engine.Core;
using Engine.Haptics;
using Engine.Hosts;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Support;
using LootRun.Content.Levels;
using Tandry.Scripts;

namespace Game.Tests.Loot;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. These tests need that,
/// because GameManager.Instance, Haptics.PulseCount and Log.Entries are static and shared between
/// them.
/// </summary>
[Collection("Runtime")]
public class ObstacleTests
{
    /// <summary>
    /// Pieces of road count from 0, so piece 1 is the straight, and 0.5 along with 0 across puts
    /// the wall in the middle of the runner's path.
    /// </summary>
    const string WallInTheMiddle = """
        { "number": 1, "type": "CASINO", "controls": "HORIZONTAL", "road": ["start", "straight", "finish"],
          "obstacles": [ { "piece": 1, "along": 0.5, "across": 0, "shape": "wall" } ] }
        """;

    /// <summary>
    /// A whole obstacle holds its pieces kinematic and breaking hands them over to physics, so the
    /// flag on the body tells the two states apart.
    /// </summary>
    static bool IsBreaking(ObstacleNode n) => !n.GetComponent<Rigidbody>()!.IsKinematic;

    [Fact]
    public void The_runner_hitting_several_pieces_in_one_step_is_told_once_pushed_back_once_with_one_pulse()
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, WallInTheMiddle);
        var obstacle = GameManager.Instance!.GetComponentInChildren<Obstacle>()!;
        var nodes = obstacle.SceneObject.GetComponentsInChildren<ObstacleNode>();
        // The recorders go on before the game starts, so that the very first contact is among
        // their notes.
        var notes = nodes.ConvertAll(n => n.SceneObject.AddComponent<ContactNotes>());
        // Read as a baseline, because the assertion below measures only the pulses this run adds.
        int pulses = Haptics.PulseCount;

        GameManager.Instance!.StartGame();
        Assert.True(rt.RunUntil(() => obstacle.Touched, 60 * 20), "the runner never reached the wall");
        // Thirty more frames give the other pieces time to be hit too; a second pulse or push-back
        // would show up in the counts below.
        rt.RunFrames(30);

        // Pieces the runner did not touch are filtered out first, since First would throw on them.
        // What remains is the earliest contact time of each touched piece.
        var firstHits = notes.Where(n => n.Begins.Any(b => b.Tag == "Player")).Select(n => n.Begins.First(b => b.Tag == "Player").Time).ToList();
        // Contacts of one step carry the same time, so exact equality groups them: times of 2.00,
        // 2.00 and 2.02 would give a count of two. Without this check the single pulse could
        // simply come from a single contact.
        Assert.True(firstHits.Count(t => t == firstHits.Min()) >= 2, "at least two pieces were hit in the same step");
        Assert.Equal(pulses + 1, Haptics.PulseCount);
        // Each push-back raises one puff of wall dust.
        Assert.Equal(1, EffectManager.Instance!.EffectNames.Count(n => n == EffectManager.EffectName.WallColision));
        Assert.All(nodes, n => Assert.True(IsBreaking(n)));
        // The runner was there to be told: no hit went unreported.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The lower-case "player" row pins down that the tag is compared with its case. The last row
    /// repeats the untagged hit with a body moved by physics instead of one placed by the test.
    /// </summary>
    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("Ground", false)]
    [InlineData("player", false)]
    [InlineData("Untagged", true)]
    public void A_piece_hit_by_anything_not_tagged_Player_leaves_the_obstacle_whole(string tag, bool falling)
    {
        using var f = new ObstacleFixture(ObstacleShape.Wall, tag);
        var notes = f.Notes();
        if (falling)
        {
            // A block dropped onto the wall from above, under physics.
            f.Hitter.Transform.Position = new Vector3(0, 1.5f, 0);
            // A kinematic body ignores gravity, so both flags have to change before the block can
            // fall.
            f.Hitter.GetComponent<Rigidbody>()!.IsKinematic = false;
            f.Hitter.GetComponent<Rigidbody>()!.UseGravity = true;
            f.Frames(50);
        }
        else f.HitAt(Vector3.Zero);
        f.Frames(50);

        // Proves that the hitter reached the wall; without it the checks below would also pass on
        // a miss.
        Assert.Contains(notes, n => n.Begins.Any(b => b.Tag == tag));
        Assert.False(f.Obstacle.Touched);
        Assert.Equal(0, Haptics.PulseCount);
        Assert.All(f.Nodes, n => Assert.False(IsBreaking(n) || n.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Pieces_hit_again_while_they_fly_give_no_second_hit()
    {
        using var f = new ObstacleFixture(ObstacleShape.Wall);
        var notes = f.Notes();
        f.HitAt(Vector3.Zero);
        Assert.True(f.Obstacle.Touched);
        // Contacts from the breaking hit itself, to be exceeded by those of the rounds below.
        int firstBegins = notes.Sum(n => n.Begins.Count(b => b.Tag == "Player"));

        for (int round = 0; round < 3; round++)
            foreach (var node in f.Nodes)
            {
                // Moving the hitter away first ends any contact, so the next placement can begin a
                // new one. The piece's position is read afresh each time because it is in flight.
                f.HitAt(ObstacleFixture.Away);
                f.HitAt(node.Transform.Position - new Vector3(0, 0.7f, 0));
            }

        Assert.True(notes.Sum(n => n.Begins.Count(b => b.Tag == "Player")) > firstBegins, "the flying pieces were touched again");
        Assert.Equal(1, Haptics.PulseCount);
        // The fixture has no runner, so each handled hit would log this error. Exactly one entry
        // means that one hit was handled, however many contacts there were.
        Assert.Single(Log.Entries, e => e.Text.Contains("there is no runner"));
    }

    [Fact]
    public void A_broken_piece_flashes_white_turns_light_blue_from_03_s_shrinks_from_05_s_and_is_gone_at_08_s()
    {
        using var f = new ObstacleFixture(ObstacleShape.Pillar);
        // Any piece would do, as they go together. Its renderer is fetched before the hit because
        // it is still read in the frame in which the piece is destroyed.
        var node = f.Nodes[2];
        var renderer = node.GetComponent<MeshRenderer>()!;
        f.HitAt(Vector3.Zero);
        double hit = f.Runtime.Clock.GameTime;

        var frames = new List<(double At, Color Colour, float Scale, bool Gone)>();
        // The limit of 100 frames, 2 s at 0.02 s each, ends the loop if the piece stays; the check
        // on last.Gone then fails instead of the test hanging.
        while (!node.SceneObject.IsDestroyed && frames.Count < 100)
        {
            f.Frames(1);
            frames.Add((f.Runtime.Clock.GameTime - hit, renderer.Material!.Color, node.Transform.LocalScale.X, node.SceneObject.IsDestroyed));
        }

        var last = frames[^1];
        Assert.True(last.Gone);
        // Within a frame either way; the frames' times add up in single precision, so 39 of them fall just under 0.78.
        Assert.InRange(last.At, 0.8 - ObstacleFixture.Step - 1e-6, 0.8 + ObstacleFixture.Step);
        Assert.Equal(node.LightBlue, last.Colour);
        Assert.Equal(0f, last.Scale);
        // One frame before the end the piece is neither fully blue nor fully shrunk, so both
        // changes run right up to its removal.
        var before = frames[^2];
        Assert.NotEqual(node.LightBlue, before.Colour);
        Assert.True(before.Scale > 0f);
        // The margin of 1e-6 leaves out a frame that lands on 0.5 s itself, where shrinking may
        // begin.
        Assert.All(frames.Where(s => s.At < 0.5 - 1e-6), s => Assert.Equal(1f, s.Scale));
        // The hit flashes the piece white; from there it cools to blue and never passes through a dull mix of the
        // brick's orange and the blue: blue leads and the colour stays bright.
        Assert.True(frames[0].Colour.R > 0.9f && frames[0].Colour.G > 0.9f && frames[0].Colour.B > 0.9f, $"no flash: {frames[0].Colour}");
        Assert.All(frames, s => Assert.True(s.Colour.B >= MathF.Max(s.Colour.R, s.Colour.G) && s.Colour.B >= 0.8f, $"{s.Colour} at {s.At:F2} s"));
        // Some frame between 0.3 and 0.5 s must show a colour in between, which rules out a sudden
        // jump from white to blue.
        Assert.Contains(frames, s => s.At > 0.3 && s.At < 0.5 && s.Colour != frames[0].Colour && s.Colour != node.LightBlue);
        // Every piece goes together; the root stays, and the template's material keeps its colour.
        Assert.All(f.Nodes, n => Assert.True(n.SceneObject.IsDestroyed));
        Assert.True(SceneObject.Exists(f.Obstacle.SceneObject));
        Assert.Equal(ObstacleBuilder.BrickColour, renderer.SharedMaterial!.Color);
    }

    [Fact]
    public void The_push_is_a_whole_number_from_minus_2_to_1_across_1_up_and_from_minus_1_to_1_along()
    {
        using var rt = TestRuntime.Create();
        // There must be enough draws for all four across values to turn up and for the along part
        // to come near both ends, as the checks below demand.
        var pushes = Enumerable.Range(0, 400).Select(_ => ObstacleNode.PushFactor()).ToList();

        // Comparing the sorted distinct values catches a missing whole number as well as a
        // fractional or extra one.
        Assert.Equal(new[] { -2f, -1f, 0f, 1f }, pushes.Select(p => p.X).Distinct().Order());
        Assert.All(pushes, p => Assert.Equal(1f, p.Y));
        Assert.All(pushes, p => Assert.InRange(p.Z, -1f, 1f));
        Assert.True(pushes.Min(p => p.Z) < -0.9f && pushes.Max(p => p.Z) > 0.9f, "the along part spreads over its whole range");
    }

    [Theory]
    [InlineData(ObstacleShape.Wall)]
    [InlineData(ObstacleShape.Pillar)]
    [InlineData(ObstacleShape.Barrier)]
    public void Broken_bricks_hop_up_and_land_within_a_few_metres(ObstacleShape shape)
    {
        using var f = new ObstacleFixture(shape);
        var start = f.Nodes.Select(n => n.Transform.Position).ToArray();
        var farthest = new float[f.Nodes.Length];
        var highest = new float[f.Nodes.Length];
        // Breaks the obstacle directly, so the flight measured here does not depend on a hit.
        f.Obstacle.DestroyChildren();
        // 39 frames of 0.02 s make 0.78 s, just short of the 0.8 s at which the pieces are
        // destroyed.
        for (int frame = 0; frame < 39; frame++)
        {
            f.Frames(1);
            for (int i = 0; i < f.Nodes.Length; i++)
            {
                var moved = f.Nodes[i].Transform.Position - start[i];
                // Distance is taken over the ground only: a move of (3, 1, 4) counts as 5 m far
                // and 1 m high. Both values keep their peak, since a brick may fall or roll back.
                farthest[i] = MathF.Max(farthest[i], new Vector2(moved.X, moved.Z).Length());
                highest[i] = MathF.Max(highest[i], moved.Y);
            }
        }

        Assert.All(highest, h => Assert.InRange(h, 0.2f, 2f));
        Assert.All(farthest, d => Assert.True(d < 6f, $"a brick flew {d:0.0} m"));
        // At least one brick must travel clear of the heap, so that pieces merely hopping on the
        // spot do not pass.
        Assert.Contains(farthest, d => d > 1.5f);
    }

    [Fact]
    public void A_hit_with_no_runner_in_the_scene_is_logged_and_the_obstacle_still_breaks()
    {
        using var f = new ObstacleFixture(ObstacleShape.Barrier);
        f.HitAt(Vector3.Zero);

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text == $"{f.Obstacle.SceneObject.Name} was hit, but there is no runner to push back; it breaks all the same.");
        Assert.All(f.Nodes, n => Assert.True(IsBreaking(n)));
        Assert.Equal(1, Haptics.PulseCount);
    }

    [Fact]
    public void A_piece_with_no_obstacle_above_it_is_logged_and_ignores_the_runner()
    {
        using var f = new ObstacleFixture();
        var lone = new SceneObject("Lone brick");
        // Five units to the side, so that the hit below meets this brick and not the fixture's own
        // obstacle at the centre.
        lone.Transform.Position = new Vector3(5, 0.3f, 0);
        var body = lone.AddComponent<Rigidbody>();
        // Starts kinematic like a piece at rest; still being so at the end shows that the hit did
        // not release it.
        body.IsKinematic = true;
        lone.AddComponent<BoxCollider>().Size = new Vector3(0.45f);
        var node = lone.AddComponent<ObstacleNode>();
        var notes = lone.AddComponent<ContactNotes>();

        f.HitAt(new Vector3(5, 0, 0));

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text == "Lone brick is an obstacle piece with no Obstacle on it or above it; the runner's hits on it do nothing.");
        Assert.Contains(notes.Begins, b => b.Tag == "Player");
        Assert.True(body.IsKinematic);
        Assert.Equal(0, Haptics.PulseCount);
    }
}
