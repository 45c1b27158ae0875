/*
 * Runs the economy measurement as a command. Arguments are read and checked first, then the level
 * files are loaded, EconomyRun plays them and reports each level through a callback, and the
 * results go to EconomyTable and EconomyGoals. Reports go to standard output and complaints to
 * standard error. Exit code 2 means that the run could not be done as asked, for example because
 * of a bad argument or a README without markers.
 */
using Economy;
using Engine.Core;
using LootRun.Content.Levels;

// Plays the level files of src/Game/assets/levels (run from the repository's root) or of the folder given under the three bots, prints a line a level, the table and
// the goals they miss; with --write it puts the table into the level README. Exit code 1 when a goal is missed.
string? folder = null;
string? readme = null;
int seed = 1;
HashSet<int>? only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing or non-numeric value fails the guard, so the option falls to the default case
        // and is refused as unknown. The extra i++ skips the value.
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out seed): i++; break;
        case "--write" when i + 1 < args.Length: readme = args[++i]; break;
        case "--only" when i + 1 < args.Length:
            only = new HashSet<int>();
            // The index advances here, so the message below quotes the whole list, not just the
            // bad part.
            foreach (var part in args[++i].Split(','))
                if (int.TryParse(part, out int n) && n > 0) only.Add(n);
                else { Console.Error.WriteLine($"Economy: --only takes level numbers such as 2,5,7, not '{args[i]}'."); return 2; }
            break;
        case "--help" or "-h":
            Console.WriteLine("usage: dotnet run -c Release --project tools/Economy -- [levels-dir] [--seed N] [--only 2,5,7] [--write README]");
            return 0;
        default:
            if (args[i].StartsWith('-') || folder != null) { Console.Error.WriteLine($"Economy: unknown argument '{args[i]}' (try --help)."); return 2; }
            folder = args[i];
            break;
    }
}

Log.EchoToConsole = false;
folder ??= Path.Combine("src", "Game", "assets", "levels");
if (!Directory.Exists(folder)) { Console.Error.WriteLine($"Economy: no folder '{folder}' (run from the repository's root or name the folder)."); return 2; }
var refused = new List<string>();
// Levels are numbered by their place in this list, from 1, and --only uses the same numbers.
var levels = LevelFileReader.ReadFolder(folder, refused);
foreach (var file in refused) Console.Error.WriteLine($"Economy: {file} is refused; the game would play without it (see its messages with tools/LevelMap).");
if (levels.Count == 0) { Console.Error.WriteLine("Economy: no level file to play."); return 2; }
// Writing replaces the whole table, so a partial run would drop the rows of the other levels.
// Checked before the bots play.
if (only != null && readme != null) { Console.Error.WriteLine("Economy: --write needs every level; leave out --only."); return 2; }
var played = EconomyRun.Measure(levels, seed, only, l =>
{
    Console.WriteLine($"autoplay {l.Skilled?.Line ?? $"level {l.Number}: did not finish"}; {l.Skilled?.LootAtTurnaround ?? 0} lay at the turnaround");
    Console.WriteLine($"idle     {l.Idle?.Line ?? $"level {l.Number}: did not finish"}");
    Console.WriteLine($"hold     {l.Hold?.Line ?? $"level {l.Number}: did not finish"}");
});
var table = EconomyTable.Markdown(played);
Console.WriteLine();
Console.Write(table);
// One level can miss several goals, so this counts goals, not levels.
var missed = played.SelectMany(EconomyGoals.Missed).ToList();
Console.WriteLine();
Console.WriteLine(missed.Count == 0 ? $"All goals met (seed {seed})." : $"{missed.Count} goal(s) missed (seed {seed}):");
foreach (var m in missed) Console.WriteLine("  " + m);
if (readme != null)
{
    // The markers themselves stay in the text, so the next run finds them again. Without them the
    // file is left as it was.
    var text = EconomyTable.Replace(File.ReadAllText(readme), table);
    if (text == null) { Console.Error.WriteLine($"Economy: {readme} has no lines '{EconomyTable.Begin}' and '{EconomyTable.End}'."); return 2; }
    File.WriteAllText(readme, text);
    Console.WriteLine($"The table is in {readme}.");
}
return missed.Count == 0 ? 0 : 1;
