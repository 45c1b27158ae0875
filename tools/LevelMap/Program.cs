using Engine.Core;
using LevelMap;
using LootRun.Content.Levels;

// Draws every level file of a folder as a PNG seen from above, for review.
// Usage: LevelMap [levels-dir] [out-dir]; by default the game's level folder, and its maps/ folder.
string levelsDir = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "assets", "levels");
string outDir = args.Length > 1 ? args[1] : Path.Combine(levelsDir, "maps");
if (args.Length > 2 || args is ["--help" or "-h", ..])
{
    Console.WriteLine("Usage: LevelMap [levels-dir] [out-dir]   (default: src/Game/assets/levels and its maps/ folder)");
    return args.Length > 2 ? 2 : 0;
}

int refusedBefore = Log.Entries.Count(e => e.Level == LogLevel.Error);
var levels = LevelFileReader.ReadFolder(levelsDir);
bool refused = Log.Entries.Count(e => e.Level == LogLevel.Error) > refusedBefore;
if (levels.Count == 0) return 1;
Directory.CreateDirectory(outDir);

var storage = LevelLibrary.Build(new LevelData(levels, Array.Empty<LevelPlatformSettings>()));
for (int i = 0; i < levels.Count; i++)
{
    var picture = MapDrawing.Draw(levels[i], TopView.Of(storage.Levels[i]));
    string file = Path.Combine(outDir, Path.ChangeExtension(levels[i].FileName, ".png"));
    SpriteGen.PngWriter.Write(file, picture.Width, picture.Height, picture.ToRgba());
    Console.WriteLine($"{file}: {picture.Width} x {picture.Height}");
}
// A refused file has been named with its mistakes above; the others are drawn all the same.
return refused ? 1 : 0;
