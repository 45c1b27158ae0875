/*
 * Follows level descriptions through to scene objects: JSON text is parsed, built into a template,
 * and cloned or loaded through a catalogue as a playable level. The first tests use small levels
 * written inline, so that positions, paths, platforms and obstacles can be checked against known
 * numbers. The later ones load the shipped levels and check that block loot, road colour and the
 * catalogue's loot type agree for a stored count. The confetti prefab is checked by itself, from
 * hidden to playing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using LootRun.Content.Levels;
using LootRun.Content.Loot;
using LootRun.Content.Road;
using Tandry;
using Tandry.Scripts;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class LevelContentTests
{
    /// <summary>
    /// Makes new road pieces, block templates, confetti and material on every call, so a test
    /// shares none of these with another.
    /// </summary>
    static LevelParts Parts() => new(RoadPieces.Create(), BlockTemplates.Create(), Confetti.Create(), new Material(Color.Gray));

    /// <summary>
    /// Parse returns null for a refused level. Throwing with the joined problems makes a slip in a
    /// test's own JSON show its cause instead of failing later on a null.
    /// </summary>
    static LevelDescription Describe(string json) => LevelFileReader.Parse("test.json", json, out var problems)
        ?? throw new InvalidOperationException(string.Join("; ", problems));

    [Fact]
    public void A_two_piece_level_builds_a_path_from_start_to_finish()
    {
        using var rt = TestRuntime.Create();
        var template = LevelTemplateBuilder.Build(Describe("""
            { "number": 7, "type": "CASINO", "controls": "HORIZONTAL", "road": ["start", "finish"] }
            """), Parts());
        Assert.Equal(7, template.Number);
        Assert.Equal(Joystick.JoystickType.HORIZONTAL, template.Controls);

        var level = SceneObject.Clone(template);
        var path = level.GetPath();
        // The finish piece starts at z = 4, so its points at 4, 6.5 and 9 follow the start's 1 and
        // 3 in one rising line.
        Assert.Equal(new[] { new Vector3(0, 0, 1), new Vector3(0, 0, 3), new Vector3(0, 0, 4), new Vector3(0, 0, 6.5f), new Vector3(0, 0, 9) }, path.Points);
        // The direction equals the step from the first point to the second, 3 - 1 = 2 along Z, so
        // it is not of unit length.
        Assert.Equal(new Vector3(0, 0, 2), path.GetDirection());
    }

    [Fact]
    public void Pieces_are_chained_end_to_start_and_carry_their_platforms_and_obstacles()
    {
        using var rt = TestRuntime.Create();
        var d = Describe("""
            {
              "number": 1, "type": "DIAMONDS", "controls": "VERTICAL",
              "road": ["start", "straight", "right90", "straight", "left45", "finish"],
              "platforms": [ { "piece": 3, "rows": 5, "columns": 3, "spacing": 0.6 } ],
              "obstacles": [ { "piece": 1, "along": 0.5, "across": 0.3, "shape": "wall" } ]
            }
            """);
        var template = LevelTemplateBuilder.Build(d, Parts());
        var level = SceneObject.Clone(template);
        // The template holds the platform's grid; its blocks come over the loading frames, as in play.
        Assert.Empty(template.GetComponentsInChildren<BlockController>(true));
        // Blocks are not part of the clone: they have to be asked for, with the template that
        // holds the grid, and frames must run before they can be counted.
        level.BuildBlocksOf(template);
        rt.RunFrames(2);

        var road = level.GetComponentsInChildren<RoadSegment>();
        Assert.Equal(6, road.Count);
        // Each piece must begin where the one before it ends, in position and in heading.
        for (int i = 1; i < road.Count; i++)
        {
            RoadFixture.Near(road[i - 1].GetEndPosition(), road[i].Transform.Position);
            // A quaternion and its negative are the same rotation, so the absolute value of the
            // dot product is compared. A value near 1 means the same heading.
            Assert.True(MathF.Abs(Quaternion.Dot(road[i - 1].GetEndRotation(), road[i].Transform.Rotation)) > 0.9999f);
        }
        // After the right turn the road heads along +X.
        RoadFixture.Near(Vector3.UnitX, road[3].Transform.Forward);

        var spawner = Assert.Single(level.GetComponentsInChildren<BlocksSpawner>());
        // Platform piece numbers index the road list from zero, so piece 3 is the straight after
        // the right turn.
        Assert.Same(road[3].SceneObject, spawner.Transform.Parent!.SceneObject);
        // 5 rows of 3 columns make 15 blocks.
        Assert.Equal(15, spawner.Blocks.Length);
        // The level's DIAMONDS type has to come out as CRYSTAL on the blocks; the two enums use
        // different names.
        Assert.All(spawner.Blocks, b => Assert.Equal(LevelType.CRYSTAL, b.LevelType));
        Assert.Equal((5, 3, 0.6f), (spawner.rows, spawner.columns, spawner.offset));

        var obstacle = Assert.Single(level.GetComponentsInChildren<Obstacle>());
        Assert.Equal(6, obstacle.GetComponentsInChildren<ObstacleNode>().Count);
        // Along is a share of the piece's length: 0.5 of a straight's 10 is z = 5. Across is a
        // distance, so 0.3 is used as it stands. Both are in the piece's own space and turn with
        // it.
        RoadFixture.Near(road[1].Transform.TransformPoint(new Vector3(0.3f, 0, 5)), obstacle.Transform.Position);

        var points = level.GetPath().Points;
        // Neighbouring pieces meet at a joint. If both added a point there, two path points would
        // coincide and the step between them would have no direction.
        for (int i = 1; i < points.Length; i++) Assert.True(Vector3.Distance(points[i - 1], points[i]) > 0.5f);
    }

    [Fact]
    public void The_shipped_levels_fill_a_catalogue_that_colours_the_road_by_loot()
    {
        using var rt = TestRuntime.Create();
        var storage = LevelLibrary.Load();
        Assert.Equal(15, storage.Levels.Count);
        // Stricter than looking for errors: a warning about a shipped file fails the test too.
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);

        // Without generated levels after them, the sixteenth level plays the first file again, and its number gives coins again.
        Prefs.SetInt("LEVEL_ID", 15);
        var catalogue = Flow.LevelFixture.Catalogue(storage);
        var level = catalogue.LoadSavedLevel()!;
        Assert.Equal(1, level.Number);
        Assert.Equal(Level.LevelType.CASINO, level.GetLevelType());
        Assert.Equal(Joystick.JoystickType.HORIZONTAL, level.Controls);
        // Single also requires that the settings hold exactly one entry for COIN.
        var coin = storage.levelSettings.Single(r => r.levelType == LevelType.COIN).color;
        foreach (var segment in level.GetComponentsInChildren<RoadSegment>())
            Assert.Equal(coin, segment.GetComponent<MeshRenderer>()!.Materials[1]!.Color);
        // Index 1 is the second level, which is not the one played. Its template must still have
        // the plain bottom colour, so colouring a played level may not reach the shared materials
        // of other templates.
        Assert.Equal(RoadMaterials.BottomColor, storage.Levels[1]!.GetComponentsInChildren<RoadSegment>()[0].GetComponent<MeshRenderer>()!.SharedMaterials[1]!.Color);
    }

    [Fact]
    public void On_levels_1_to_60_the_blocks_of_the_level_played_turn_into_the_loot_the_screens_show_for_its_number()
    {
        // The files alone, wrapping after the fifteenth: every pass through them must agree with the screens.
        using var rt = TestRuntime.Create();
        var storage = LevelLibrary.Load();
        var catalogue = Flow.LevelFixture.Catalogue(storage);
        // Mismatches are collected rather than asserted one at a time, so a failure lists every
        // level that is wrong.
        var mismatches = new List<string>();
        // 60 levels are four passes over the fifteen files.
        for (int number = 1; number <= 60; number++)
        {
            Prefs.SetInt("LEVEL_ID", number - 1);
            var level = catalogue.LoadSavedLevel()!;
            // Asks the block prefab for its loot, which is what the player collects. It is
            // compared with the catalogue's type and with the rule for the number, because the
            // three are reached by different ways.
            var blocks = level.levelTypesData!.GetPrefab(level.GetLevelType())!.LevelType;
            if (blocks != catalogue.levelType || blocks != LevelManager.LevelTypeOf(number))
                mismatches.Add($"level {number} plays file {level.Number} ({level.GetLevelType()}, {blocks} loot) under a {catalogue.levelType} counter");
        }
        Assert.Empty(mismatches);
    }

    [Fact]
    public void The_confetti_fires_flat_flakes_in_six_colours_upwards_once_shown()
    {
        using var rt = TestRuntime.Create();
        var confetti = SceneObject.Clone(Confetti.Create());
        // Hidden first, so that the later SetActive(true) is what starts the bursts. The search
        // below needs includeInactive for the same reason.
        confetti.SetActive(false);
        var bursts = confetti.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        Assert.Equal(6, bursts.Count);
        Assert.Equal(6, bursts.Select(b => b.StartColor).Distinct().Count());
        // A forward Y above 0.8 keeps each burst within about 37 degrees of straight up.
        Assert.All(bursts, b => Assert.True(b.Transform.Forward.Y > 0.8f));
        // Flat means that the height is under a fifth of the width.
        Assert.All(bursts, b => Assert.True(b.Shape.Y < 0.2f * b.Shape.X, $"flakes shaped {b.Shape} are not flat"));
        confetti.SetActive(true);
        Assert.All(bursts, b => Assert.True(b.IsPlaying));
    }
}
