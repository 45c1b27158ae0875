/*
 * Puts damaged, oversized and misplaced files on a real disk and checks that the folder reader
 * reports them and carries on. Every test gets its own temporary folder and runtime, made in the
 * fields and released in Dispose. The small builders below make level text that breaks one limit,
 * and the tests write it beside or instead of a good file. The result is judged by the levels
 * returned and by the exact wording in the log.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using LootRun.Content.Levels;

namespace Game.Tests.Flow;

/// <summary>Bad files and bad folders on disk, as a designer or a damaged install leaves them.</summary>
[Collection("Runtime")]
public sealed class LevelFolderTests : IDisposable
{
    /// <summary>
    /// Kept on one line with fixed spacing because several cases replace parts of its text. A
    /// replacement that finds nothing would leave the file valid.
    /// </summary>
    const string Good = """
    { "number": 1, "type": "CASINO", "controls": "HORIZONTAL", "road": ["start", "straight", "finish"] }
    """;

    /// <summary>
    /// xUnit makes a new instance for each test, so this folder starts empty and files never carry
    /// over between tests.
    /// </summary>
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("lootrun-levels-");
    readonly Runtime _rt = TestRuntime.Create();

    public void Dispose()
    {
        _rt.Dispose();
        _dir.Delete(true);
    }

    string At(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>
    /// Sets number 2 before the change, so that the file cannot be refused merely for sharing
    /// number 1 with the good file beside it.
    /// </summary>
    static string Level(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Good)!.AsObject();
        root["number"] = 2;
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Gives two pieces more than asked for, the start and the finish. Asking for the limit less
    /// one therefore makes a road one piece too long.
    /// </summary>
    static JsonArray Road(int straights)
    {
        var road = new JsonArray("start");
        for (int i = 0; i < straights; i++) road.Add("straight");
        road.Add("finish");
        return road;
    }

    /// <summary>
    /// Parses a separate node for each item, since a JsonNode can have only one parent and cannot
    /// be added to a list twice.
    /// </summary>
    static JsonArray Many(int count, Func<int, string> item)
    {
        var list = new JsonArray();
        for (int i = 0; i < count; i++) list.Add(JsonNode.Parse(item(i)));
        return list;
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones insert the
    /// piece number.
    /// </summary>
    static string Obstacle(int piece) => $$"""{ "piece": {{piece}}, "along": 0.5, "across": 0, "shape": "pillar" }""";

    /// <summary>
    /// Lone surrogates are written as escapes into finished text, so they reach the reader exactly
    /// as a file would hold them. Other rows go just past a limit, taken from LevelLimits so that
    /// they move with it. The block count is literal: 11 platforms of 25 by 6 are 1650. Their 25
    /// rows 0.4 apart span 9.6, so each still fits on its piece. Obstacles for the whole-level
    /// limit are spread over pieces 1 to 20.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "lone surrogate as the type", Good.Replace("\"CASINO\"", "\"\\ud800\""), "'type' must be one of CASINO, DIAMONDS, POPCORN, found \"\\ud800\"" },
        { "lone surrogate as a piece", Good.Replace("\"straight\"", "\"\\udfff\""), "'road[1]' must be one of start, straight" },
        { "lone surrogate as a field name", Good.Replace("\"number\": 1,", "\"number\": 1, \"\\ud800x\": 0,"), "'\\ud800x' is not valid text" },
        { "lone surrogate as a shape", Level(r => r["obstacles"] = JsonNode.Parse("""[{ "piece": 1, "along": 0.5, "across": 0, "shape": "w" }]""")).Replace("\"w\"", "\"\\ud800\""), "'obstacles[0].shape' must be one of wall, pillar, barrier, found \"\\ud800\"" },
        { "file past the size limit", Good + new string(' ', LevelLimits.FileBytes), $"it is larger than the limit of {LevelLimits.FileBytes} bytes" },
        { "road past the limit", Level(r => r["road"] = Road(LevelLimits.RoadPieces - 1)), $"'road' must list at most {LevelLimits.RoadPieces} pieces, found {LevelLimits.RoadPieces + 1}" },
        { "obstacles past the limit of a piece", Level(r => r["obstacles"] = Many(LevelLimits.ObstaclesPerPiece + 1, _ => Obstacle(1))), $"'obstacles' must put at most {LevelLimits.ObstaclesPerPiece} obstacles on one piece, found {LevelLimits.ObstaclesPerPiece + 1} on piece 1" },
        { "obstacles past the limit of a level", Level(r => { r["road"] = Road(20); r["obstacles"] = Many(LevelLimits.Obstacles + 1, i => Obstacle(1 + i % 20)); }), $"'obstacles' must list at most {LevelLimits.Obstacles} obstacles, found {LevelLimits.Obstacles + 1}" },
        { "blocks past the limit", Level(r => { r["road"] = Road(20); r["platforms"] = Many(11, i => $$"""{ "piece": {{i + 1}}, "rows": 25, "columns": 6, "spacing": 0.4 }"""); }), $"'platforms' must hold at most {LevelLimits.Blocks} blocks in all, found 1650" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_message_and_the_good_file_beside_it_still_reads(string mistake, string text, string expected)
    {
        File.WriteAllText(At("good.json"), Good);
        File.WriteAllText(At("bad.json"), text);

        var levels = LevelFileReader.ReadFolder(_dir.FullName);

        Assert.Equal("good.json", Assert.Single(levels).FileName);
        // The expected text has to follow directly after "is refused: ", so it must open a message
        // and not just occur somewhere in it.
        Assert.True(Log.Contains(LogLevel.Error, $"Level file bad.json is refused: {expected}"),
            $"{mistake}: expected \"{expected}\" among: {string.Join(" | ", Log.Entries.Select(e => e.Text))}");
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something opens it for writing. The
    /// reader has to look at the kind of file first, or this test would hang.
    /// </summary>
    [Fact]
    public void A_pipe_in_place_of_a_level_file_is_refused_without_waiting_for_a_writer()
    {
        File.WriteAllText(At("good.json"), Good);
        // Waits for the command to end, so the pipe exists before the folder is read. The mkfifo
        // command has to be available on the machine.
        System.Diagnostics.Process.Start("mkfifo", At("pipe.json")).WaitForExit();

        var levels = LevelFileReader.ReadFolder(_dir.FullName);

        Assert.Single(levels);
        Assert.True(Log.Contains(LogLevel.Error, "Level file pipe.json is refused: it is not a regular file"));
    }

    /// <summary>
    /// All 25 inner pieces are misspelt, so there are 25 mistakes of the same kind and the log must
    /// be kept short.
    /// </summary>
    [Fact]
    public void A_file_of_many_mistakes_logs_the_first_ten_and_counts_the_rest()
    {
        var road = new JsonArray("start");
        for (int i = 0; i < 25; i++) road.Add("strait");
        road.Add("finish");
        File.WriteAllText(At("bad.json"), Level(r => r["road"] = road));

        LevelFileReader.ReadFolder(_dir.FullName);

        Assert.Equal(LevelLimits.MistakesShown, Log.Entries.Count(e => e.Text.StartsWith("Level file bad.json is refused: 'road[")));
        // 25 mistakes less the ten shown leave 15. This number is written out, so it has to change
        // along with MistakesShown.
        Assert.True(Log.Contains(LogLevel.Error, "Level file bad.json has 15 more mistakes besides."));
    }

    [Fact]
    public void A_long_value_is_cut_to_sixty_characters_in_its_message()
    {
        string type = new('X', 5000);
        File.WriteAllText(At("bad.json"), Good.Replace("CASINO", type));

        LevelFileReader.ReadFolder(_dir.FullName);

        var message = Log.Entries.Single(e => e.Text.Contains("'type'")).Text;
        // Of the 5000 letters 59 remain, followed by an ellipsis. The quotation mark before them
        // shows that the cut is made at the end.
        Assert.Contains($"found \"{new string('X', 59)}…", message);
        Assert.True(message.Length < 200, message);
    }

    [Fact]
    public void A_file_where_the_folder_should_be_is_reported_and_yields_no_levels()
    {
        // The content is a good level on purpose: the path is refused for being a file, whatever
        // it holds.
        File.WriteAllText(At("levels"), Good);
        Assert.Empty(LevelFileReader.ReadFolder(At("levels")));
        Assert.True(Log.Contains(LogLevel.Error, "levels is a file, not a folder: there are no levels to play"));
    }

    [Fact]
    public void A_folder_that_is_a_broken_link_is_reported_missing_and_yields_no_levels()
    {
        // The target is never created, so the link exists as an entry but leads nowhere. It must
        // be reported like a folder that is not there.
        File.CreateSymbolicLink(At("levels"), At("gone"));
        Assert.Empty(LevelFileReader.ReadFolder(At("levels")));
        Assert.True(Log.Contains(LogLevel.Error, "levels is missing: there are no levels to play"));
    }
}
