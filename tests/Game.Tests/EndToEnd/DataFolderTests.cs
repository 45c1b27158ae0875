using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Game.Tests.EndToEnd;

/// <summary>The game's start against its data folder, as a player meets it: a second copy, fresh starts, a full count.</summary>
[Collection("Runtime")]
public sealed class DataFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lootrun-folder-").FullName;
    string Save => Path.Combine(_dir, PrefsStore.FileName);

    public DataFolderTests() { Log.EchoToConsole = false; Log.Clear(); }

    public void Dispose() => Directory.Delete(_dir, true);

    static (int code, string[] lines) Run(params string[] args)
    {
        var error = Console.Error;
        var said = new StringWriter();
        try
        {
            Console.SetError(said);
            int code = LootRun.Program.Main(args);
            return (code, said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { Console.SetError(error); }
    }

    // A lock held by the process shows in the system's lock table under its id.
    static bool HoldsALock(Process p) => File.ReadAllLines("/proc/locks").Any(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [_, "FLOCK", _, "WRITE", var pid, ..] && pid == p.Id.ToString());

    [Fact]
    public void A_second_copy_on_the_same_folder_exits_with_code_2_and_one_line_and_the_folder_is_free_once_the_first_is_killed()
    {
        if (!OperatingSystem.IsLinux()) return;
        var game = typeof(LootRun.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--headless", "--data-dir", _dir, "--frames", "100000000" }) start.ArgumentList.Add(a);
        using var first = Process.Start(start)!;
        try
        {
            var until = Stopwatch.StartNew();
            while (!HoldsALock(first) && !first.HasExited && until.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(10);
            Assert.True(HoldsALock(first), "the first copy never took the folder");

            var (code, lines) = Run("--headless", "--data-dir", _dir, "--frames", "1");
            Assert.Equal(2, code);
            Assert.Contains("already running", Assert.Single(lines));
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        Assert.Equal(0, Run("--headless", "--data-dir", _dir, "--frames", "1").code);
    }

    [Fact]
    public void Ten_fresh_starts_in_a_row_keep_ten_backups_each_under_its_own_name()
    {
        for (int i = 0; i < 10; i++)
        {
            File.WriteAllText(Save, $"{{\"version\":1,\"int\":{{\"LEVEL_ID\":{i}}}}}");
            Assert.Equal(0, Run("--headless", "--reset", "--data-dir", _dir, "--frames", "1").code);
        }
        var kept = Directory.GetFiles(_dir, PrefsStore.FileName + ".reset-*")
            .Select(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement.GetProperty("int").GetProperty("LEVEL_ID").GetInt32())
            .Order();
        Assert.Equal(Enumerable.Range(0, 10), kept);
    }

    [Fact]
    public void A_full_level_count_stays_full_and_one_more_level_still_ends_the_run()
    {
        File.WriteAllText(Save, $"{{\"version\":1,\"int\":{{\"LEVEL_ID\":{int.MaxValue}}}}}");
        Assert.Equal(0, Run("--headless", "--autoplay", "--levels", "1", "--data-dir", _dir, "--seed", "3").code);
        using var doc = JsonDocument.Parse(File.ReadAllText(Save));
        Assert.Equal(int.MaxValue, doc.RootElement.GetProperty("int").GetProperty("LEVEL_ID").GetInt32());
    }
}
