/*
 * Exercises a level as a cloned template: swapping its loot blocks for another type, holding
 * confetti back, removing obstacles and reporting missing setup. Block templates are bundled into
 * a types asset, which is put on the level template before cloning so that the clone can look up
 * replacements. The tests then act on the clone and inspect its children, its spawners and the
 * log. Two enums are in play: the level's own nested type picks a template, while the block's type
 * names the loot.
 */
using System.Numerics;
using Engine.Core;
using Tandry.Scripts;
using static Game.Tests.Flow.LevelFixture;
using static Game.Tests.Flow.RoadFixture;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class LevelTests
{
    /// <summary>
    /// The block's loot type is set on the template, so a test can tell from a clone's type which
    /// template it came from.
    /// </summary>
    static BlockController BlockTemplate(string name, LevelType loot)
    {
        var block = SceneObject.CreateTemplate(name).AddComponent<BlockController>();
        block.levelType = loot;
        return block;
    }

    static LevelTypesData TypesData() => new()
    {
        dieCoin = BlockTemplate("dieCoin", LevelType.COIN),
        cornPopcorn = BlockTemplate("cornPopcorn", LevelType.POPCORN),
        stoneDiamond = BlockTemplate("stoneDiamond", LevelType.CRYSTAL),
    };

    /// <summary>A casino level with two platforms of dice coins at varied places and turns.</summary>
    static Level CasinoLevel(LevelTypesData data)
    {
        var template = Template("casino");
        template.levelTypesData = data;
        for (int p = 0; p < 2; p++)
        {
            var platform = SceneObject.CreateChild($"platform{p}", template.SceneObject);
            // The platforms sit at z 5 and 15 and are turned 0 and 30 degrees. With blocks turned
            // 0, 15 and 30 degrees inside them, a rebuild that mixed up local and world placement
            // would show on the second platform.
            platform.Transform.LocalPosition = new Vector3(0, 0.5f, 5 + 10 * p);
            platform.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 30 * p, 0));
            platform.AddComponent<BlocksSpawner>();
            for (int b = 0; b < 3; b++)
            {
                var block = SceneObject.Clone(data.dieCoin!.SceneObject, platform.Transform);
                // The three blocks get local places (-1,0,0), (0,0,0.5) and (1,0,1), so no two on
                // a platform share a spot and a swapped order is noticed.
                block.Transform.LocalPosition = new Vector3(b - 1, 0, b * 0.5f);
                block.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 15 * b, 0));
            }
        }
        return SceneObject.Clone(template);
    }

    [Fact]
    public void SetType_rebuilds_every_block_in_place_with_the_new_template()
    {
        using var rt = TestRuntime.Create();
        var data = TypesData();
        var level = CasinoLevel(data);
        // ToList takes the values now. Select is lazy, and without it the transforms would be read
        // only after SetType had replaced the blocks.
        var before = level.GetComponentsInChildren<BlockController>()
            .Select(b => (b.Transform.Parent, b.Transform.Position, b.Transform.Rotation)).ToList();

        level.SetType(Level.LevelType.DIAMONDS);

        Assert.Equal(Level.LevelType.DIAMONDS, level.GetLevelType());
        var after = level.GetComponentsInChildren<BlockController>();
        Assert.Equal(before.Count, after.Count);
        // Old and new blocks are paired by index, so the rebuild must keep the order in which the
        // children are found as well as their places.
        for (int i = 0; i < after.Count; i++)
        {
            Assert.Equal("stoneDiamond(Clone)", after[i].SceneObject.Name);
            Assert.Equal(LevelType.CRYSTAL, after[i].LevelType);
            Assert.Same(before[i].Parent, after[i].Transform.Parent);
            Near(before[i].Position, after[i].Transform.Position);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit allows a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(before[i].Rotation, after[i].Transform.Rotation)) > 0.9999f);
        }
        // The spawners must refer to the new blocks: a list still holding the replaced ones would
        // have the right length but contain destroyed entries.
        foreach (var spawner in level.GetComponentsInChildren<BlocksSpawner>())
        {
            Assert.Equal(3, spawner.Blocks.Length);
            Assert.All(spawner.Blocks, b => Assert.False(b.IsDestroyed));
        }
    }

    /// <summary>
    /// The value 7 is cast in rather than named, and it must fall back to the coin template instead
    /// of failing.
    /// </summary>
    [Theory]
    [InlineData(Level.LevelType.CASINO, "dieCoin")]
    [InlineData(Level.LevelType.DIAMONDS, "stoneDiamond")]
    [InlineData(Level.LevelType.POPCORN, "cornPopcorn")]
    [InlineData((Level.LevelType)7, "dieCoin")]
    public void Each_type_takes_its_block_template(Level.LevelType type, string template)
    {
        using var rt = TestRuntime.Create();
        Assert.Equal(template, TypesData().GetPrefab(type)!.SceneObject.Name);
    }

    [Fact]
    public void Without_the_types_asset_the_blocks_stay_and_an_error_asks_for_it()
    {
        using var rt = TestRuntime.Create();
        var data = TypesData();
        var level = CasinoLevel(data);
        level.levelTypesData = null;
        var blocks = level.GetComponentsInChildren<BlockController>();
        level.ApplyType();
        // The sequences are compared element by element, so the very same block objects must
        // remain, not merely as many of them.
        Assert.Equal(blocks, level.GetComponentsInChildren<BlockController>());
        Assert.True(Log.Contains(LogLevel.Error, "needs its LevelTypesData"));
    }

    [Fact]
    public void Confetti_waits_hidden_at_the_start_of_the_road_until_shown()
    {
        using var rt = TestRuntime.Create();
        var template = Template("level");
        // The first child's local place (2,0,-3) is carried by the level's own position (0,0,100),
        // which gives the expected (2,0,97).
        template.SceneObject.Transform.GetChild(0).LocalPosition = new Vector3(2, 0, -3);
        template.confettiPrefab = SceneObject.CreateTemplate("confetti");
        var level = SceneObject.Clone(template, new Vector3(0, 0, 100), Quaternion.Identity);

        var confetti = level.Transform.Find("confetti(Clone)")!.SceneObject;
        Assert.False(confetti.ActiveSelf);
        Near(new Vector3(2, 0, 97), confetti.Transform.Position);
        level.ShowConfetti();
        Assert.True(confetti.ActiveSelf);
    }

    [Fact]
    public void RemoveObstacles_destroys_each_obstacle_and_is_harmless_without_any()
    {
        using var rt = TestRuntime.Create();
        var bare = SceneObject.Clone(Template("bare"));
        bare.RemoveObstacles();

        var template = Template("with obstacles");
        var a = SceneObject.CreateChild("wall", template.SceneObject);
        a.AddComponent<Obstacle>();
        SceneObject.CreateChild("piece", a);
        var level = SceneObject.Clone(template);
        // The wall is looked up before the removal so that the test keeps a reference whose
        // destroyed state can be read afterwards.
        var wall = level.Transform.Find("wall");
        level.RemoveObstacles();
        rt.RunFrames(1);
        Assert.True(wall!.SceneObject.IsDestroyed);
        Assert.Empty(level.GetComponentsInChildren<Obstacle>());
    }

    [Fact]
    public void A_level_without_road_says_so()
    {
        using var rt = TestRuntime.Create();
        var template = SceneObject.CreateTemplate("empty").AddComponent<Level>();
        SceneObject.Clone(template);
        Assert.True(Log.Contains(LogLevel.Error, "has no road segments"));
    }
}
