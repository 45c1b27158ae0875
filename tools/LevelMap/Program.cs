using System.Globalization;
using Engine.Core;
using LevelMap;
using LootRun.Content.Levels;
using LootRun.Generator;

// Draws every level file of a folder as a PNG seen from above, for review; or generated levels as the game offers them.
// Usage: LevelMap [levels-dir] [out-dir]; by default the game's level folder, and its maps/ folder.
//        LevelMap --generated FROM TO [out-dir]; each level proven as the game proves it, by default into maps/generated/.
const string Usage = "Usage: LevelMap [levels-dir] [out-dir]   (default: src/Game/assets/levels and its maps/ folder)\n" +
                     "       LevelMap --generated FROM TO [out-dir]   (default out-dir: src/Game/assets/levels/maps/generated)";
if (args is ["--help" or "-h", ..])
{
    Console.WriteLine(Usage);
    return 0;
}
if (args is ["--generated", ..]) return Generated(args);
if (args.Length > 2)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
string levelsDir = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "assets", "levels");
string outDir = args.Length > 1 ? args[1] : Path.Combine(levelsDir, "maps");

int refusedBefore = Log.Entries.Count(e => e.Level == LogLevel.Error);
var levels = LevelFileReader.ReadFolder(levelsDir);
bool refused = Log.Entries.Count(e => e.Level == LogLevel.Error) > refusedBefore;
if (levels.Count == 0) return 1;
Draw(levels, outDir);
// A refused file has been named with its mistakes above; the others are drawn all the same.
return refused ? 1 : 0;

static int Generated(string[] args)
{
    if (args.Length is < 3 or > 4 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int from)
        || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int to) || from < 1 || to < from)
    {
        Console.Error.WriteLine("LevelMap: --generated needs two level numbers, FROM TO, with 1 <= FROM <= TO.");
        Console.Error.WriteLine(Usage);
        return 2;
    }
    string outDir = args.Length > 3 ? args[3] : Path.Combine("src", "Game", "assets", "levels", "maps", "generated");
    Log.EchoToConsole = false;
    // Proven as in the game, so each map shows the variant the number plays.
    var supply = new GeneratedLevels(new BotPlay());
    var levels = new List<LevelDescription>();
    for (long n = from; n <= to; n++)
    {
        var proven = supply.Prove((int)n);
        foreach (var message in proven.Messages) Console.WriteLine(message);
        if (proven.Description != null) levels.Add(proven.Description with { FileName = $"generated-{n:000}.json" });
    }
    Log.EchoToConsole = true;
    Draw(levels, outDir);
    return levels.Count == to - from + 1 ? 0 : 1;
}

static void Draw(List<LevelDescription> levels, string outDir)
{
    Directory.CreateDirectory(outDir);
    var parts = LevelLibrary.Parts();
    foreach (var level in levels)
    {
        var picture = MapDrawing.Draw(level, TopView.Of(LevelTemplateBuilder.Build(level, parts)));
        string file = Path.Combine(outDir, Path.ChangeExtension(level.FileName, ".png"));
        SpriteGen.PngWriter.Write(file, picture.Width, picture.Height, picture.ToRgba());
        Console.WriteLine($"{file}: {picture.Width} x {picture.Height}");
    }
}
