/*
 * Checks the sky behind the game: how BackgroundController picks a colour set and blends the sky
 * material to it, and how BackgroundColors reads sets from JSON. Controller puts the component on
 * a fresh scene object with the first few entries of Sets and a gradient material, so each test
 * creates its TestRuntime before calling it. The blend tests move time on with RunFrames and read
 * the result back from the material.
 */
using Engine.Core;
using Engine.Rendering;
using LootRun.Content.Background;

namespace Game.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because Log.Entries is
/// read through a static.
/// </summary>
[Collection("Runtime")]
public class BackgroundTests
{
    static readonly BackgroundController.ColorSet[] Sets =
    {
        new() { TopColor = new Color(1f, 0f, 0f), BotColor = new Color(0f, 1f, 0f) },
        new() { TopColor = new Color(0f, 0f, 1f, 0.5f), BotColor = new Color(1f, 1f, 0f) },
        new() { TopColor = new Color(0.2f, 0.4f, 0.6f), BotColor = new Color(0.8f, 0.6f, 0.4f) },
    };

    static BackgroundController Controller(int sets, Material sky)
    {
        var c = new SceneObject("Background").AddComponent<BackgroundController>();
        c._colors = Sets.Take(sets).ToList();
        c._backgroundMat = sky;
        return c;
    }

    /// <summary>
    /// With a single set there is nothing else to pick, so index 0 comes back even when 0 is
    /// excluded; -1 excludes nothing. Missing one of at most three indices in 200 draws is
    /// practically impossible, and the sorted set yields them in the order of the expected arrays.
    /// </summary>
    [Theory]
    [InlineData(1, -1, new[] { 0 })]
    [InlineData(1, 0, new[] { 0 })]
    [InlineData(2, 1, new[] { 0 })]
    [InlineData(2, 0, new[] { 1 })]
    [InlineData(3, 1, new[] { 0, 2 })]
    [InlineData(3, -1, new[] { 0, 1, 2 })]
    public void A_random_index_is_never_the_excluded_one_and_every_other_comes_up(int sets, int except, int[] expected)
    {
        using var rt = TestRuntime.Create();
        var c = Controller(sets, Material.Gradient(Color.Black, Color.Black));
        var seen = new SortedSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(c.GetRandomIndexExcept(except));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void After_half_a_second_the_sky_holds_the_sets_colours_crossed_and_halfway_it_is_between()
    {
        using var rt = TestRuntime.Create();
        var top = new Color(0.1f, 0.1f, 0.1f);
        var bottom = new Color(0.9f, 0.9f, 0.9f);
        var sky = Material.Gradient(top, bottom);
        var c = Controller(3, sky);
        // The controller begins a blend of its own on its first frame, so SetBackground has to
        // take over from that one.
        rt.RunFrames(1, 1f / 60f);
        c.SetBackground(1);
        rt.RunFrames(15, 1f / 60f);
        var midway = sky.GetColor("_BotColor");
        // 15 frames are 0.25 s: blue must have left 0.9 but not reached the 1 of Sets[1].TopColor.
        // After 45 frames, 0.75 s, the colours must match exactly.
        Assert.InRange(midway.B, bottom.B + 0.001f, 1f - 0.001f);
        rt.RunFrames(30, 1f / 60f);
        Assert.Equal(Sets[1].TopColor, sky.GetColor("_BotColor"));
        Assert.Equal(Sets[1].BotColor, sky.GetColor("_TopColor"));
    }

    [Fact]
    public void On_its_first_frame_the_sky_blends_to_one_of_the_sets()
    {
        using var rt = TestRuntime.Create();
        var sky = Material.Gradient(Color.Black, Color.Black);
        Controller(3, sky);
        rt.RunFrames(40, 1f / 60f);
        var bot = sky.GetColor("_BotColor");
        // Both colours must come from the same set; a mix of two sets fails.
        Assert.Contains(Sets, s => s.TopColor == bot && s.BotColor == sky.GetColor("_TopColor"));
    }

    [Fact]
    public void The_shipped_colour_sets_load_without_a_complaint()
    {
        using var rt = TestRuntime.Create();
        Assert.True(BackgroundColors.Load().Length >= 2);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("""{ "TopColor": "blue", "BotColor": "#FFFFFF" }""", "'sets[1].TopColor' must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found \"blue\"")]
    [InlineData("""{ "TopColor": "#FFFFFF" }""", "'sets[1].BotColor' must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found nothing")]
    [InlineData("[1]", "'sets[1]' must be an object with TopColor and BotColor, found a list")]
    public void A_bad_set_is_refused_with_its_field_and_the_good_ones_stay(string badSet, string expected)
    {
        using var rt = TestRuntime.Create();
        // The bad set comes second, hence sets[1] in the messages, and the single survivor shows
        // that one bad entry does not cost the whole list.
        var sets = BackgroundColors.Parse($$"""{ "sets": [ { "TopColor": "#102030", "BotColor": "#405060" }, {{badSet}} ] }""");
        var only = Assert.Single(sets);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), only.TopColor);
        Assert.True(Log.Contains(LogLevel.Error, "background-colors.json: " + expected + "; the set is left out."), string.Join("\n", Log.Entries));
    }
}
