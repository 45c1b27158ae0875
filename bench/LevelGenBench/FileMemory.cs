/*
 * Writes the given number of generated level files to a temporary folder, reads them back into a
 * catalogue, and prints the times and the memory taken. The heap is read before the catalogue,
 * after it, and after one level's template, so the two differences separate the cost of the
 * catalogue from that of a template. The folder is deleted even when a step throws.
 */
using System.Diagnostics;
using System.Text;
using LootRun.Content.Levels;

/// <summary>Many level files of 1,500 blocks each read into a catalogue: start-up time and memory against the count of files.</summary>
static class FileMemory
{
    public static int Run(int count)
    {
        Engine.Core.Log.EchoToConsole = false;
        var folder = Directory.CreateTempSubdirectory("levelgen-files-");
        try
        {
            // Written before the first heap reading and the stopwatch's start, so the writing
            // counts in neither figure.
            for (int i = 1; i <= count; i++) File.WriteAllText(Path.Combine(folder.FullName, $"level-{i:0000}.json"), Largest(i));
            long before = Heap();
            var watch = Stopwatch.StartNew();
            var storage = LevelLibrary.Build(LevelLibrary.Read(folder.FullName));
            double readMs = watch.Elapsed.TotalMilliseconds;
            long after = Heap();
            var levels = (DescribedLevels)storage.Levels;
            watch.Restart();
            // This indexing is the work the restarted stopwatch times as building the template.
            var template = levels[0];
            double buildMs = watch.Elapsed.TotalMilliseconds;
            long withOne = Heap();
            Console.WriteLine($"{levels.Count} files of {levels.Designed[0].BlockCount} blocks: read in {readMs:0} ms, catalogue {(after - before) / 1024.0 / 1024.0:0.0} MB " +
                              $"({(after - before) / Math.Max(1, levels.Count) / 1024.0:0.0} KB a file); one level's template built in {buildMs:0} ms, {(withOne - after) / 1024.0 / 1024.0:0.0} MB; " +
                              $"working set {Process.GetCurrentProcess().WorkingSet64 / 1024.0 / 1024.0:0} MB");
            // Without these two calls the runtime could treat both objects as dead after their
            // last use, and the forced collections would drop them from the readings.
            GC.KeepAlive(template);
            GC.KeepAlive(storage);
            return 0;
        }
        finally { folder.Delete(true); }
    }

    static long Heap()
    {
        // Finalizers run between two collections, since GetTotalMemory(true) collects again and so
        // leaves out what they released.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(true);
    }

    // Ten platforms of 25 rows by 6 columns: the most blocks a file may hold.
    static string Largest(int number)
    {
        var road = new StringBuilder("\"start\"");
        var platforms = new StringBuilder();
        for (int p = 0; p < 10; p++)
        {
            road.Append(", \"straight\"");
            if (p > 0) platforms.Append(", ");
            // The road's piece 0 is the start, so platform 0 stands on piece 1, the first
            // straight.
            platforms.Append($"{{ \"piece\": {p + 1}, \"rows\": 25, \"columns\": 6, \"spacing\": 0.4 }}");
        }
        road.Append(", \"finish\"");
        return $"{{ \"number\": {number}, \"type\": \"CASINO\", \"controls\": \"HORIZONTAL\", \"road\": [{road}], \"platforms\": [{platforms}] }}";
    }
}
