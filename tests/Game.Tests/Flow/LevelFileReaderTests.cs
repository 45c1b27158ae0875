/*
 * Pins down what the level file reader accepts and how it words a refusal. Most tests begin with
 * one valid document, change a single thing in it and pass the text to Parse, which returns a
 * description or null with a list of problems. The tests on disk go through Read and ReadFolder,
 * where the problems end up in the log under the file's name. ReadFolder adds rules that need
 * several files, such as the order by number and the refusal of a number already taken.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using LootRun.Content.Levels;
using LootRun.Content.Road;
using Tandry;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class LevelFileReaderTests
{
    /// <summary>
    /// The table of mistakes leans on this layout: pieces 0 to 4, straights at 1 and 3, the
    /// platform on 1 and the obstacle on 3. Some cases replace pieces of the text itself, so a
    /// change of spacing or field order here can turn a replacement into no change at all.
    /// </summary>
    const string Valid = """
    {
      "number": 4,
      "type": "POPCORN",
      "controls": "VERTICAL",
      "road": ["start", "straight", "right90", "straight", "finish"],
      "platforms": [ { "piece": 1, "rows": 6, "columns": 3, "spacing": 0.6 } ],
      "obstacles": [ { "piece": 3, "along": 0.5, "across": 0.3, "shape": "pillar" } ]
    }
    """;

    /// <summary>
    /// Parses the text anew for every call, so one case's change cannot leak into the next, then
    /// writes the changed tree back as JSON.
    /// </summary>
    static string Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Valid)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Returns the node inside the given tree, not a copy, so setting a field on it changes the
    /// document that Edit writes out.
    /// </summary>
    static JsonObject Platform(JsonObject r) => r["platforms"]![0]!.AsObject();
    static JsonObject Obstacle(JsonObject r) => r["obstacles"]![0]!.AsObject();

    [Fact]
    public void A_valid_file_reads_into_its_description()
    {
        var level = LevelFileReader.Parse("level-04.json", Valid, out var problems);
        // Checked before the level so that a refusal shows its reasons rather than only a null.
        Assert.Empty(problems);
        Assert.NotNull(level);
        Assert.Equal(4, level!.Number);
        Assert.Equal(Level.LevelType.POPCORN, level.Type);
        Assert.Equal(Joystick.JoystickType.VERTICAL, level.Controls);
        // The lower-case piece names of the file must come out as kinds in the same order, repeats
        // included, because platforms and obstacles refer to pieces by their place in this list.
        Assert.Equal(new[] { RoadPieceKind.Start, RoadPieceKind.Straight, RoadPieceKind.Right90, RoadPieceKind.Straight, RoadPieceKind.Finish }, level.Road);
        // The values are piece, rows, columns and spacing. Single also fails if the platform were
        // read twice.
        Assert.Equal(new PlatformDescription(1, 6, 3, 0.6f), level.Platforms.Single());
        // The values are piece, along, across and shape.
        Assert.Equal(new ObstacleDescription(3, 0.5f, 0.3f, ObstacleShape.Pillar), level.Obstacles.Single());
    }

    /// <summary>
    /// Each row holds a name for the case, the file text and a part of the message expected. Limits
    /// are mostly tried with a value just or clearly outside: 20 rows 0.6 apart have 19 gaps, 11.4
    /// in all, on a piece 10 long. The "given twice" rows edit the text, because a JsonObject holds
    /// one value per key and could not express them.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes() => new()
    {
        { "number missing", Edit(r => r.Remove("number")), "'number' is missing" },
        { "number zero", Edit(r => r["number"] = 0), "'number' must be a whole number from 1 to 9999, found 0" },
        { "number as text", Edit(r => r["number"] = "four"), "'number' must be a whole number from 1 to 9999, found \"four\"" },
        { "number with a fraction", Edit(r => r["number"] = 4.5), "'number' must be a whole number" },
        { "unknown type", Edit(r => r["type"] = "CANDY"), "'type' must be one of CASINO, DIAMONDS, POPCORN, found \"CANDY\"" },
        { "type in lower case", Edit(r => r["type"] = "popcorn"), "'type' must be one of CASINO, DIAMONDS, POPCORN" },
        { "type by number", Edit(r => r["type"] = "1"), "'type' must be one of" },
        { "controls missing", Edit(r => r.Remove("controls")), "'controls' is missing" },
        { "unknown controls", Edit(r => r["controls"] = "DIAGONAL"), "'controls' must be one of HORIZONTAL, VERTICAL, found \"DIAGONAL\"" },
        { "road missing", Edit(r => r.Remove("road")), "'road' is missing" },
        { "road not a list", Edit(r => r["road"] = "start"), "'road' must be a list, found \"start\"" },
        { "road of one piece", Edit(r => r["road"] = new JsonArray("start")), "'road' must list at least two pieces" },
        { "unknown piece", Edit(r => r["road"]![1] = "strait"), "'road[1]' must be one of start, straight, left45, left90, right45, right90, finish, found \"strait\"" },
        { "piece not a name", Edit(r => r["road"]![2] = 90), "'road[2]' must be one of" },
        { "road without start", Edit(r => r["road"]![0] = "straight"), "'road[0]' must be start" },
        { "road without finish", Edit(r => r["road"]![4] = "straight"), "'road[4]' must be finish" },
        { "finish inside the road", Edit(r => r["road"]![2] = "finish"), "'road[2]' must not be \"finish\"" },
        { "unknown field", Edit(r => r["obstacle"] = new JsonArray()), "'obstacle' is not a field here" },
        { "platforms not a list", Edit(r => r["platforms"] = 3), "'platforms' must be a list, found 3" },
        { "platform not an object", Edit(r => r["platforms"]![0] = 1), "'platforms[0]' must be an object with piece, rows, columns, spacing" },
        { "platform field misspelt", Edit(r => Platform(r)["row"] = 2), "'platforms[0].row' is not a field here" },
        { "platform spacing missing", Edit(r => Platform(r).Remove("spacing")), "'platforms[0].spacing' is missing" },
        { "platform off the road", Edit(r => Platform(r)["piece"] = 5), "'platforms[0].piece' must be a whole number from 0 to 4, found 5" },
        { "platform on a turn", Edit(r => Platform(r)["piece"] = 2), "'platforms[0].piece' 2 is a right90 piece" },
        { "platform on the start", Edit(r => Platform(r)["piece"] = 0), "'platforms[0].piece' 0 is a start piece" },
        { "no rows", Edit(r => Platform(r)["rows"] = 0), "'platforms[0].rows' must be a whole number from 1 to 50, found 0" },
        { "blocks overlapping", Edit(r => Platform(r)["spacing"] = 0.1), "'platforms[0].spacing' must be a number from 0.4 to 2, found 0.1" },
        { "grid too wide", Edit(r => Platform(r)["columns"] = 6), "'platforms[0].columns' 6 columns 0.6 apart are wider than the road" },
        { "grid too long", Edit(r => Platform(r)["rows"] = 20), "'platforms[0].rows' 20 rows 0.6 apart are longer than the 10 of a straight piece" },
        { "two platforms on one piece", Edit(r => r["platforms"]!.AsArray().Add(JsonNode.Parse("""{ "piece": 1, "rows": 2, "columns": 2, "spacing": 0.5 }"""))), "'platforms[1].piece' 1 already carries a platform" },
        { "obstacle past the piece", Edit(r => Obstacle(r)["along"] = 1.5), "'obstacles[0].along' must be a number from 0 to 1, found 1.5" },
        { "obstacle off the side", Edit(r => Obstacle(r)["across"] = -2), "'obstacles[0].across' must be a number from -1.2 to 1.2, found -2" },
        { "obstacle over the edge", Edit(r => { Obstacle(r)["shape"] = "wall"; Obstacle(r)["across"] = 0.9; }), "'obstacles[0].across' 0.9 puts the wall over the edge of the road" },
        { "unknown shape", Edit(r => Obstacle(r)["shape"] = "tree"), "'obstacles[0].shape' must be one of wall, pillar, barrier, found \"tree\"" },
        { "shape missing", Edit(r => Obstacle(r).Remove("shape")), "'obstacles[0].shape' is missing" },
        { "obstacle on the finish", Edit(r => Obstacle(r)["piece"] = 4), "'obstacles[0].piece' 4 is a finish piece" },
        { "type given twice", Valid.Replace("\"type\": \"POPCORN\",", "\"type\": \"CASINO\", \"type\": \"POPCORN\","), "'type' is given twice" },
        { "platform rows given twice", Valid.Replace("\"rows\": 6,", "\"rows\": 6, \"rows\": 7,"), "'platforms[0].rows' is given twice" },
        { "not JSON", "{ \"number\": 1, ", "it is not valid JSON" },
        { "not an object", "[1, 2]", "it must hold one JSON object, found a list" },
    };

    /// <summary>
    /// A refusal has two halves: no level comes back, and the problems tell the designer which
    /// field is wrong and what was expected there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_file_with_a_mistake_is_refused_naming_the_field_and_the_fault(string mistake, string text, string expected)
    {
        var level = LevelFileReader.Parse("level-04.json", text, out var problems);
        Assert.Null(level);
        // Looks for the text within any problem, since one mistake may lead to others: without its
        // finish piece, a road can break more than one rule. The failure message lists what was
        // reported instead.
        Assert.True(problems.Exists(p => p.Contains(expected)), $"{mistake}: expected \"{expected}\" among: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void Comments_and_trailing_commas_are_accepted_as_the_level_readme_says()
    {
        // The line break after the comment matters: a // comment runs to the end of its line and
        // would otherwise swallow the number field. The second replacement leaves a comma after
        // the obstacle's last field.
        var text = Valid.Replace("\"number\": 4,", "// the fourth level\n  \"number\": 4,").Replace("\"shape\": \"pillar\" }", "\"shape\": \"pillar\", }");
        Assert.NotNull(LevelFileReader.Parse("level-04.json", text, out var problems));
        Assert.Empty(problems);
    }

    /// <summary>
    /// Two mistakes in different fields must both be reported, so reading may not stop at the
    /// first.
    /// </summary>
    [Fact]
    public void Every_mistake_of_a_file_is_logged_with_the_file_name()
    {
        using var rt = TestRuntime.Create();
        var dir = Directory.CreateTempSubdirectory("lootrun-levels-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "broken.json"), Edit(r => { r["type"] = "CANDY"; r["road"]![1] = "strait"; }));
            // Read answers a refused file with null rather than an exception, and sends the
            // problems to the log.
            Assert.Null(LevelFileReader.Read(Path.Combine(dir.FullName, "broken.json")));
            Assert.True(Log.Contains(LogLevel.Error, "Level file broken.json is refused: 'type' must be one of"));
            Assert.True(Log.Contains(LogLevel.Error, "Level file broken.json is refused: 'road[1]' must be one of"));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Five files cover the cases side by side: two good levels out of order, a second file with a
    /// number already used, one that is not JSON, and one that is no level file.
    /// </summary>
    [Fact]
    public void A_folder_yields_its_good_levels_in_number_order_and_refuses_the_rest()
    {
        using var rt = TestRuntime.Create();
        var dir = Directory.CreateTempSubdirectory("lootrun-levels-");
        try
        {
            // The first file by name has the higher number, so an order by file name would give a
            // different result from the order by number.
            File.WriteAllText(Path.Combine(dir.FullName, "a.json"), Edit(r => r["number"] = 9));
            File.WriteAllText(Path.Combine(dir.FullName, "b.json"), Edit(r => r["number"] = 2));
            File.WriteAllText(Path.Combine(dir.FullName, "c.json"), Edit(r => r["number"] = 9));
            File.WriteAllText(Path.Combine(dir.FullName, "d.json"), "not json");
            File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "ignored");

            var levels = LevelFileReader.ReadFolder(dir.FullName);

            // Number 2 comes before number 9, although b.json follows a.json by name. The text
            // file gives no level.
            Assert.Equal(new[] { "b.json", "a.json" }, levels.Select(l => l.FileName));
            // Of two files with number 9 the earlier name keeps it, and the message names the
            // holder so that the clash can be found.
            Assert.True(Log.Contains(LogLevel.Error, "Level file c.json is refused: 'number' 9 is already the number of a.json"));
            Assert.True(Log.Contains(LogLevel.Error, "Level file d.json is refused: it is not valid JSON"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_missing_folder_is_reported()
    {
        using var rt = TestRuntime.Create();
        // A missing folder gives an empty list, not an exception, so the caller meets the same
        // result as for a folder without good levels.
        Assert.Empty(LevelFileReader.ReadFolder(Path.Combine(Path.GetTempPath(), "lootrun-no-such-folder")));
        Assert.True(Log.Contains(LogLevel.Error, "is missing: there are no levels to play"));
    }

    [Fact]
    public void The_shipped_levels_all_pass_and_cover_every_type_and_both_controls()
    {
        using var rt = TestRuntime.Create();
        // Without an argument ReadFolder reads the levels that ship with the game, so an edit to
        // one of those files can fail this test.
        var levels = LevelFileReader.ReadFolder();
        // A refused file is left out of the list and would go unnoticed there; the error in the
        // log gives it away.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(levels.Count >= 3);
        // Runs over the enum itself, so a new level type fails here until a shipped level uses it.
        foreach (var type in Enum.GetValues<Level.LevelType>()) Assert.Contains(levels, l => l.Type == type);
        Assert.Contains(levels, l => l.Controls == Joystick.JoystickType.VERTICAL);
        Assert.Contains(levels, l => l.Controls == Joystick.JoystickType.HORIZONTAL);
    }
}
