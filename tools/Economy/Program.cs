using Economy;
using Engine.Core;
using LootRun.Content.Levels;

// Plays the shipped levels (or those of the folder given) under the three bots, prints a line a level, the table and
// the goals they miss; with --write it puts the table into the level README. Exit code 1 when a goal is missed.
string? folder = null;
string? readme = null;
int seed = 1;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out seed): i++; break;
        case "--write" when i + 1 < args.Length: readme = args[++i]; break;
        case "--help" or "-h":
            Console.WriteLine("usage: dotnet run -c Release --project tools/Economy -- [levels-dir] [--seed N] [--write README]");
            return 0;
        default:
            if (args[i].StartsWith('-') || folder != null) { Console.Error.WriteLine($"Economy: unknown argument '{args[i]}' (try --help)."); return 2; }
            folder = args[i];
            break;
    }
}

Log.EchoToConsole = false;
var levels = LevelFileReader.ReadFolder(folder);
if (levels.Count == 0) { Console.Error.WriteLine("Economy: no level file to play."); return 2; }
var played = EconomyRun.Measure(levels, seed, l =>
    Console.WriteLine($"level {l.Number}: autoplay {l.Skilled?.Points.ToString() ?? "-"}, idle {l.Idle?.Points.ToString() ?? "-"}, hold {l.Hold?.Points.ToString() ?? "-"}, gathered {l.Skilled?.PiecesGathered ?? 0} of {l.Skilled?.LootAtTurnaround ?? 0}"));
var table = EconomyTable.Markdown(played);
Console.WriteLine();
Console.Write(table);
var missed = played.SelectMany(EconomyGoals.Missed).ToList();
Console.WriteLine();
Console.WriteLine(missed.Count == 0 ? $"All goals met (seed {seed})." : $"{missed.Count} goal(s) missed (seed {seed}):");
foreach (var m in missed) Console.WriteLine("  " + m);
if (readme != null)
{
    var text = EconomyTable.Replace(File.ReadAllText(readme), table);
    if (text == null) { Console.Error.WriteLine($"Economy: {readme} has no lines '{EconomyTable.Begin}' and '{EconomyTable.End}'."); return 2; }
    File.WriteAllText(readme, text);
    Console.WriteLine($"The table is in {readme}.");
}
return missed.Count == 0 ? 0 : 1;
