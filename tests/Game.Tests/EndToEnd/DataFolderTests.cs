/*
 * Starts the game against a temporary data folder that is locked, blocked, read-only or about to
 * be interrupted, and checks the exit code, the lines on standard error and what remains on disk.
 * Run calls Program.Main in the test process and captures its error text; RunWithin adds a time
 * limit for starts that could block. Tests that need another process id, another user or a signal
 * start the game as a child through dotnet instead. Dispose must undo the protection a test put on
 * the folder before it can delete it.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Testing;

namespace Game.Tests.EndToEnd;

/// <summary>The game's start against its data folder, as a player meets it: a second copy, fresh starts, a full count.</summary>
[Collection("Runtime")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lootrun-folder-").FullName;
    string Save => Path.Combine(_dir, PrefsStore.FileName);

    /// <summary>
    /// Root is not held back by file modes, so the tests need to know whether modes are enough or
    /// chattr has to be used.
    /// </summary>
    static readonly bool IsRoot = Environment.UserName == "root";
    /// <summary>
    /// The path of the game's assembly, handed to dotnet when a test starts the game as a child
    /// process.
    /// </summary>
    static string Game => typeof(LootRun.Program).Assembly.Location;

    /// <summary>
    /// Runs before each test. The log is shared by the whole process, so entries left by an earlier
    /// test would upset the checks that count or forbid entries.
    /// </summary>
    public DataFolderTests() { Log.EchoToConsole = false; Log.Clear(); }

    public void Dispose()
    {
        // The order matters: while a path is marked unchangeable, neither its mode can be set nor
        // the folder deleted. The results are ignored, since in most tests there is no mark to
        // clear. 0x1ED is octal 755, which gives the owner write access again after MakeReadOnly.
        Unchangeable(_dir, false);
        if (File.Exists(Save)) Unchangeable(Save, false);
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1ED);
        Directory.Delete(_dir, true);
    }

    /// <summary>Marks a path unchangeable (chattr +i), which stops root as well; false where that cannot be done.</summary>
    static bool Unchangeable(string path, bool on)
    {
        try
        {
            // Where there is no chattr program, Process.Start throws the Win32Exception that
            // becomes false below. Where the user lacks the right or the file system the feature,
            // the exit code says so.
            using var chattr = Process.Start(new ProcessStartInfo("chattr", new[] { on ? "+i" : "-i", path }) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Makes the folder read-only in a way that holds for this user: file modes, or for root an unchangeable folder.</summary>
    void MakeReadOnly(string path)
    {
        // A failed mark must fail the test here: root could still write to the folder, and the
        // test would be checking an ordinary start.
        if (IsRoot) Assert.True(Unchangeable(path, true), "chattr could not mark " + path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Opening a pipe normally waits until the other end is opened too, which is how it can stall a
    /// program that expects a plain file. Tests using one therefore go through RunWithin.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    // A game that blocks forever fails the test instead of hanging it.
    static async Task<(int code, string[] lines)> RunWithin(int seconds, params string[] args) =>
        await Task.Run(() => Run(args)).WaitAsync(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Console.Error is swapped for the length of one call and restored even if Main throws. The
    /// swap affects the whole process, which works because xUnit does not run tests of one
    /// collection side by side.
    /// </summary>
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
        // The huge frame count keeps the first copy alive until the test kills it.
        foreach (var a in new[] { game, "--headless", "--data-dir", _dir, "--frames", "100000000" }) start.ArgumentList.Add(a);
        using var first = Process.Start(start)!;
        try
        {
            // The child needs time to start, so the lock table is polled until its lock appears.
            // The wait ends early if the child exits, and the assertion after it then reports the
            // failure.
            var until = Stopwatch.StartNew();
            while (!HoldsALock(first) && !first.HasExited && until.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(10);
            Assert.True(HoldsALock(first), "the first copy never took the folder");

            var (code, lines) = Run("--headless", "--data-dir", _dir, "--frames", "1");
            Assert.Equal(2, code);
            Assert.Contains("already running", Assert.Single(lines));
        }
        finally
        {
            // Kill leaves the game no chance to tidy up, so the lock has to go with the process.
            // Waiting for the exit makes sure it is gone before the next start.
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
            // Each round stores its own number, so every backup can be recognised by its content.
            File.WriteAllText(Save, $"{{\"version\":1,\"int\":{{\"LEVEL_ID\":{i}}}}}");
            Assert.Equal(0, Run("--headless", "--reset", "--data-dir", _dir, "--frames", "1").code);
        }
        // If two resets in quick succession used the same backup name, one save would be
        // overwritten and its number would be missing from 0 to 9.
        var kept = Directory.GetFiles(_dir, PrefsStore.FileName + ".reset-*")
            .Select(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement.GetProperty("int").GetProperty("LEVEL_ID").GetInt32())
            .Order();
        Assert.Equal(Enumerable.Range(0, 10), kept);
    }

    [Fact]
    public void A_full_level_count_stays_full_and_one_more_level_still_ends_the_run()
    {
        // One more than int.MaxValue would wrap round to a negative number. The finished level
        // must leave the count where it is and still end the run with code 0.
        File.WriteAllText(Save, $"{{\"version\":1,\"int\":{{\"LEVEL_ID\":{int.MaxValue}}}}}");
        Assert.Equal(0, Run("--headless", "--autoplay", "--levels", "1", "--data-dir", _dir, "--seed", "3").code);
        using var doc = JsonDocument.Parse(File.ReadAllText(Save));
        Assert.Equal(int.MaxValue, doc.RootElement.GetProperty("int").GetProperty("LEVEL_ID").GetInt32());
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    public Task A_lock_that_cannot_be_taken_says_why_and_exits_with_code_2_like_a_second_copy(string inTheWay) => LockRefused(inTheWay);

    // Another user's file only stops users other than its owner: root makes it and a child runs as nobody.
    [RootTheory]
    [InlineData("another user's file")]
    public Task A_lock_file_of_another_user_says_why_and_exits_with_code_2(string inTheWay) => LockRefused(inTheWay);

    async Task LockRefused(string inTheWay)
    {
        if (!OperatingSystem.IsLinux()) return;
        var lockFile = Path.Combine(_dir, DataFolderLock.FileName);
        string[] lines;
        int code;
        switch (inTheWay)
        {
            case "a folder": Directory.CreateDirectory(lockFile); (code, lines) = await RunWithin(30, "--headless", "--data-dir", _dir, "--frames", "1"); break;
            case "a pipe": MakeFifo(lockFile); (code, lines) = await RunWithin(30, "--headless", "--data-dir", _dir, "--frames", "1"); break;
            default:
                File.WriteAllText(lockFile, "");
                // Only the owner, root, may read or write the lock file, so a child running as
                // nobody cannot open it.
                File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                // Anyone may make files in the folder, as in a shared one; only the lock is root's.
                File.SetUnixFileMode(_dir, (UnixFileMode)0x3FF | UnixFileMode.StickyBit);
                // To reach the data folder, nobody must also be allowed to pass through its
                // parent. The bit is added to the mode the parent already has.
                File.SetUnixFileMode(Path.GetDirectoryName(_dir)!, File.GetUnixFileMode(Path.GetDirectoryName(_dir)!) | UnixFileMode.OtherExecute);
                var start = new ProcessStartInfo("runuser") { RedirectStandardError = true, RedirectStandardOutput = true };
                // runuser starts the command as nobody, and HOME and DOTNET_CLI_HOME point at /tmp
                // because dotnet wants a home folder that this user can write to.
                foreach (var a in new[] { "-u", "nobody", "--", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp", "dotnet", Game, "--headless", "--data-dir", _dir, "--frames", "1" }) start.ArgumentList.Add(a);
                using (var p = Process.Start(start)!)
                {
                    // Reading starts before the wait, so the child cannot get stuck on a full
                    // error pipe while the test waits for it to exit.
                    var said = p.StandardError.ReadToEndAsync();
                    await p.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token);
                    (code, lines) = (p.ExitCode, (await said).Split('\n', StringSplitOptions.RemoveEmptyEntries));
                }
                break;
        }
        Assert.Equal(2, code);
        var line = Assert.Single(lines);
        Assert.Contains("cannot lock the data folder", line);
        // The message must give the full path of the lock, and the refused start must not have
        // written a save.
        Assert.Contains(lockFile, line);
        Assert.False(File.Exists(Save));
    }

    /// <summary>
    /// These texts are matched in the switch of the test below, where the read-only folder is the
    /// default case.
    /// </summary>
    public static TheoryData<string> FoldersThatCannotBeWritten() => new() { "a file in its place", "a path too long", "a read-only folder" };

    [Theory]
    [MemberData(nameof(FoldersThatCannotBeWritten))]
    public async Task A_data_folder_that_cannot_be_written_gives_one_line_at_start_and_one_at_quit_and_the_game_plays(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = _dir;
        switch (what)
        {
            case "a file in its place": folder = Path.Combine(_dir, "save"); File.WriteAllText(folder, "a file"); break;
            // A single name of 300 characters is longer than the 255 bytes that common Linux file
            // systems allow, so the folder cannot be created.
            case "a path too long": folder = Path.Combine(_dir, new string('d', 300)); break;
            default:
                // The save has to be written before the folder is made read-only. Its 3 finished
                // levels make the game go on at level 4.
                File.WriteAllText(Save, "{\"version\":1,\"int\":{\"LEVEL_ID\":3}}");
                MakeReadOnly(_dir);
                break;
        }
        // Listed after the obstacle is in place, so the comparison at the end shows whether the
        // game added or removed an entry.
        var before = Directory.GetFileSystemEntries(_dir);
        var output = Console.Out;
        var played = new StringWriter();
        int code;
        string[] lines;
        try
        {
            Console.SetOut(played);
            (code, lines) = await RunWithin(60, "--headless", "--autoplay", "--levels", "1", "--data-dir", folder);
        }
        finally { Console.SetOut(output); }
        Assert.Equal(0, code);
        // Exactly two lines: the first warns at the start, the second reports at quit that nothing
        // was kept.
        Assert.Equal(2, lines.Length);
        Assert.Contains("progress will not be kept", lines[0]);
        Assert.Contains("progress was not kept", lines[1]);
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
        Unchangeable(_dir, false);
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir));
        // A read-only save is still read: the player goes on from the stored level, only nothing new is kept.
        Assert.Contains(what == "a read-only folder" ? "Loot Run: level 4:" : "Loot Run: level 1:", played.ToString());
        // The text without a space after the colon is what the test wrote. The game puts a space
        // there when it saves, so a rewritten file would not match even with the same number.
        if (what == "a read-only folder") Assert.Contains("LEVEL_ID\":3", File.ReadAllText(Save));
    }

    [Fact]
    public void Reset_in_a_read_only_folder_says_so_and_exits_with_code_2_changing_nothing() => ResetRefused("the folder");

    // Only chattr keeps a file in a writable folder from being moved.
    [RootTheory]
    [InlineData("the save")]
    public void Reset_of_an_unchangeable_save_says_so_and_exits_with_code_2_changing_nothing(string readOnly) => ResetRefused(readOnly);

    /// <summary>
    /// Shared by both reset tests. "the folder" is protected by whichever means holds for the user,
    /// while a single save needs chattr.
    /// </summary>
    void ResetRefused(string readOnly)
    {
        if (!OperatingSystem.IsLinux()) return;
        const string saved = "{\"version\":1,\"int\":{\"LEVEL_ID\":3}}";
        File.WriteAllText(Save, saved);
        if (readOnly == "the folder") MakeReadOnly(_dir);
        else Assert.True(Unchangeable(Save, true), "chattr could not mark the save");
        var before = Directory.GetFileSystemEntries(_dir);
        var (code, lines) = Run("--headless", "--reset", "--data-dir", _dir, "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("--reset cannot set the old save aside", Assert.Single(lines));
        Assert.Contains("Nothing was changed", lines[0]);
        Unchangeable(Save, false);
        Unchangeable(_dir, false);
        Assert.Equal(saved, File.ReadAllText(Save));
        // The lock file is left out of both lists, because a start may create it where the folder
        // is still writable before the reset is refused.
        Assert.Equal(before.Where(f => !f.EndsWith(DataFolderLock.FileName)), Directory.GetFileSystemEntries(_dir).Where(f => !f.EndsWith(DataFolderLock.FileName)));
    }

    [Fact]
    public async Task A_pipe_at_the_event_log_does_not_hold_up_start_up_and_the_game_saves_as_ever()
    {
        if (!OperatingSystem.IsLinux()) return;
        MakeFifo(Path.Combine(_dir, "events.log"));
        // Nobody reads from the pipe, so a plain open for writing would wait for ever. The time
        // limit turns that into a failure.
        var (code, _) = await RunWithin(60, "--headless", "--autoplay", "--levels", "1", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Contains("\"LEVEL_ID\": 1", File.ReadAllText(Save));
        // The unusable event log costs one warning and nothing more; the level above was still
        // saved.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("events.log"));
    }

    [Fact]
    public void The_event_log_stays_bounded_however_often_the_game_starts()
    {
        // The runtime is not used by name, but its DataDir is what places events.log in this
        // test's folder.
        using var rt = new Runtime(new Engine.Hosts.HeadlessHost(), new RuntimeOptions { DataDir = _dir });
        for (int i = 0; i < 3000; i++) Assert.True(LootRun.Services.Outside.ServiceEventLog.Write("social", $"init {i}"));
        var log = Path.Combine(_dir, "events.log");
        Assert.InRange(new FileInfo(log).Length, 1, LootRun.Services.Outside.ServiceEventLog.MaxBytes);
        // Length throws if the file does not exist, so this also proves that 3000 entries were
        // enough to move a full log to ".old". Both files have to keep within the limit.
        Assert.InRange(new FileInfo(log + ".old").Length, 1, LootRun.Services.Outside.ServiceEventLog.MaxBytes);
        // The newest entry must be the last line of the current log, not lost in the change of
        // files.
        Assert.EndsWith("social init 2999", File.ReadAllLines(log)[^1]);
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public async Task A_signal_right_after_a_finished_level_keeps_it_frees_the_folder_and_leaves_no_temporary_file(string name, int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // So many levels are asked for that the run cannot end by itself before the signal
        // arrives.
        foreach (var a in new[] { Game, "--headless", "--autoplay", "--levels", "100000", "--data-dir", _dir }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Read in the background from the start, so the child never blocks on a full error pipe
        // while the test follows its standard output.
        var errors = p.StandardError.ReadToEndAsync();
        string? line;
        // Stops at the first finished level. A null line means the output ended before one was
        // reported.
        while ((line = await p.StandardOutput.ReadLineAsync()) != null && !line.StartsWith("Loot Run: level ")) { }
        Assert.NotNull(line);
        Assert.Equal(0, kill(p.Id, signal));
        // Starts at 1 for the line already read. The loop then counts further levels finished
        // around the signal and ends when the child closes its output.
        int printed = 1;
        while ((line = await p.StandardOutput.ReadLineAsync()) != null) if (line.StartsWith("Loot Run: level ")) printed++;
        await p.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(20)).Token);
        // By shell custom a program ended by a signal reports 128 plus its number: 143 for
        // SIGTERM, 130 for SIGINT and 129 for SIGHUP.
        Assert.True(p.ExitCode == 128 + signal, $"{name}: exit code {p.ExitCode}: {await errors}");
        using var doc = JsonDocument.Parse(File.ReadAllText(Save));
        // The save may be ahead of the printed lines, as the signal can fall between storing a
        // level and printing it, but it must not be behind.
        Assert.True(doc.RootElement.GetProperty("int").GetProperty("LEVEL_ID").GetInt32() >= printed, "a finished level was lost");
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        var said = await errors;
        // Leaving out the first letter matches both "Exception" and "exception".
        Assert.False(said.Contains("xception"), said);
        Assert.Equal(0, Run("--headless", "--data-dir", _dir, "--frames", "1").code);
    }

    /// <summary>
    /// Process.Kill can only send SIGKILL on Unix, which a program cannot handle, so the chosen
    /// signal is sent through libc. It returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
