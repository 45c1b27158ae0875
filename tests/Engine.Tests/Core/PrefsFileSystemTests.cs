/*
 * Runs the preference store on real files, links, pipes, devices and permissions in a temporary
 * data folder. A test usually prepares the folder, calls Start for a runtime on it, changes a
 * value through Prefs and runs frames so that the store can write. It then compares the files on
 * disk, the store's write count and the log, which the constructor clears so that counts start at
 * zero. SaveFailsAndRecovers and SavesPast hold the bodies of the tests that are split by whether
 * the process is root.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Hosts;
using Engine.Storage;
using Testing;

namespace Engine.Tests.Core;

/// <summary>The store against what a real data folder can hold: locks, links, FIFOs, devices, folders in the way.</summary>
[Collection("Runtime")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsFileSystemTests : IDisposable
{
    /// <summary>
    /// Root is not held back by file modes, so a test that blocks access by mode needs another
    /// obstacle when this is true.
    /// </summary>
    static readonly bool IsRoot = Environment.UserName == "root";
    readonly string _dir = Directory.CreateTempSubdirectory("lootrun-prefs-fs-").FullName;
    string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    public PrefsFileSystemTests() { Log.EchoToConsole = false; Log.Clear(); }

    public void Dispose()
    {
        // The flag goes first, because entries of an unchangeable folder cannot be deleted even by
        // root. The result is ignored: where chattr does not work, the flag was never set.
        Unchangeable(_dir, false);
        // The value is octal 755, which gives the owner back the rights needed to list and empty
        // each subfolder.
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0x1ED);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Calling this again on the same folder plays the part of the next start of the game.
    /// </summary>
    Runtime Start() => new(new HeadlessHost(), new RuntimeOptions { DataDir = _dir, Seed = 1 });

    /// <summary>Marks a path unchangeable (chattr +i), which stops root as well; false where that cannot be done.</summary>
    internal static bool Unchangeable(string path, bool on)
    {
        try
        {
            // A missing chattr command throws Win32Exception and a refused change gives a non-zero
            // exit code; both end as false. Standard error is redirected to keep chattr's
            // complaints out of the test output.
            using var chattr = Process.Start(new ProcessStartInfo("chattr", new[] { on ? "+i" : "-i", path }) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static int Warnings() => Log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void A_save_that_cannot_be_read_is_never_written_over_and_one_warning_says_so()
    {
        const string saved = "{\"version\":1,\"int\":{\"LEVEL_ID\":9}}";
        File.WriteAllText(FilePath, saved);
        // Root reads past file modes, so another process's exclusive hold stands in for them there.
        using (var held = IsRoot ? new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
        {
            if (!IsRoot) File.SetUnixFileMode(FilePath, UnixFileMode.None);
            using var rt = Start();
            // The unread save looks like an empty store to the game, which is why writing the new
            // value would lose the old ones.
            Assert.False(Prefs.HasKey("LEVEL_ID"));
            Prefs.SetInt("LEVEL_ID", 1);
            rt.RunFrames(2);
            Assert.Equal(0, rt.Prefs.WriteCount);
        }
        // Gives the test itself the right to read the file again.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(saved, File.ReadAllText(FilePath));
        Assert.Equal(1, Warnings());
        // Neither a copy nor a temporary file may be left beside the save.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_save_from_a_newer_version_is_copied_before_the_first_write_with_one_warning()
    {
        const string newer = "{\"version\":2,\"int\":{\"LEVEL_ID\":9},\"achievements\":{\"first\":true}}";
        File.WriteAllText(FilePath, newer);
        using (var rt = Start())
        {
            // Values this version understands are still read from the newer save.
            Assert.Equal(9, Prefs.GetInt("LEVEL_ID"));
            Prefs.SetInt("LEVEL_ID", 10);
            rt.RunFrames(1);
        }
        // The copy must keep the whole text, including the "achievements" part that this version's
        // own write might not carry over.
        Assert.Equal(newer, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".newer-*"))));
        Assert.Contains("\"LEVEL_ID\": 10", File.ReadAllText(FilePath));
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void A_save_behind_a_link_is_written_through_the_link_and_the_link_stays()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "synced")).FullName;
        var real = Path.Combine(elsewhere, "mine.json");
        File.WriteAllText(real, "{\"version\":1,\"int\":{\"LEVEL_ID\":4}}");
        // The link target is relative, so it has to be resolved against the folder of the link and
        // not the working directory.
        File.CreateSymbolicLink(FilePath, Path.Combine("synced", "mine.json"));
        using (var rt = Start())
        {
            Assert.Equal(4, Prefs.GetInt("LEVEL_ID"));
            Prefs.SetInt("LEVEL_ID", 5);
            rt.RunFrames(1);
        }
        Assert.Equal(Path.Combine("synced", "mine.json"), new FileInfo(FilePath).LinkTarget);
        Assert.Contains("\"LEVEL_ID\": 5", File.ReadAllText(real));
        // A temporary file beside the real one must be gone once the save is complete.
        Assert.False(File.Exists(real + ".tmp"));
    }

    [Fact]
    public void The_data_folder_itself_is_flushed_after_the_rename()
    {
        // Expects true on Linux and false on other systems; a missing folder gives false and no
        // exception.
        Assert.Equal(OperatingSystem.IsLinux(), FileSystemCalls.FlushFolder(_dir));
        Assert.False(FileSystemCalls.FlushFolder(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void A_fifo_in_place_of_the_save_is_left_alone_and_start_up_goes_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Opening a FIFO for reading normally blocks until a writer comes, so a start that simply
        // opened the save would hang here.
        using (var mkfifo = Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
        using (var rt = Start())
        {
            Prefs.SetInt("LEVEL_ID", 1);
            rt.RunFrames(1);
            Assert.Equal(0, rt.Prefs.WriteCount);
        }
        // Still a FIFO, so no regular file was renamed over it.
        Assert.Equal(PathKind.Other, FileSystemCalls.KindOf(FilePath));
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void A_save_linked_to_an_endless_device_is_left_alone_and_start_up_goes_on()
    {
        // Reading /dev/zero never reaches an end, so a store that read the save to its end would
        // not get past start-up.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        using (var rt = Start())
        {
            Assert.False(Prefs.HasKey("LEVEL_ID"));
            Prefs.SetInt("LEVEL_ID", 1);
            rt.RunFrames(1);
            Assert.Equal(0, rt.Prefs.WriteCount);
        }
        Assert.Equal("/dev/zero", new FileInfo(FilePath).LinkTarget);
        Assert.Equal(1, Warnings());
    }

    // chattr stops root as well; file modes stop only other users.
    [RootTheory]
    [InlineData("an unchangeable data folder")]
    public void A_save_that_fails_as_root_is_one_error_line_the_game_goes_on_and_the_next_change_tries_again(string obstacle) => SaveFailsAndRecovers(obstacle);

    [NotRootTheory]
    [InlineData("a read-only data folder holding a temporary file")]
    [InlineData("a data folder that cannot be searched")]
    public void A_save_that_fails_is_one_error_line_the_game_goes_on_and_the_next_change_tries_again(string obstacle) => SaveFailsAndRecovers(obstacle);

    /// <summary>
    /// Saves 1 normally, sets up the obstacle, lets the save of 2 fail, then removes the obstacle
    /// and saves 3. WriteCount goes 1, 1, 2, so a failed attempt is not counted.
    /// </summary>
    void SaveFailsAndRecovers(string obstacle)
    {
        var tmp = FilePath + ".tmp";
        using var rt = Start();
        Prefs.SetInt("LEVEL_ID", 1);
        rt.RunFrames(1);
        Action clear;
        switch (obstacle)
        {
            case "an unchangeable data folder":
                Assert.True(Unchangeable(_dir, true), "chattr could not mark the folder");
                clear = () => Unchangeable(_dir, false);
                break;
            case "a read-only data folder holding a temporary file":
                // Without write permission on the folder, the left-over file can still be opened
                // but neither removed nor renamed.
                File.WriteAllText(tmp, "left over");
                File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                clear = () => File.SetUnixFileMode(_dir, (UnixFileMode)0x1ED);
                break;
            default:
                // Without the execute right, the files inside cannot be reached by name, although
                // the folder can be listed.
                File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                clear = () => File.SetUnixFileMode(_dir, (UnixFileMode)0x1ED);
                break;
        }
        Prefs.SetInt("LEVEL_ID", 2);
        rt.RunFrames(3);
        // Three frames pass after the change but only one error may appear, so the store must not
        // retry and log on every frame.
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        // The system's text ends in a full stop of its own.
        Assert.DoesNotContain("..", error.Text);
        Assert.Equal(1, rt.Prefs.WriteCount);

        clear();
        rt.RunFrames(1);
        // Removing the obstacle does not bring a write by itself; the next change does.
        Assert.Equal(1, rt.Prefs.WriteCount);
        Prefs.SetInt("LEVEL_ID", 3);
        rt.RunFrames(1);
        Assert.Equal(2, rt.Prefs.WriteCount);
        Assert.Contains("\"LEVEL_ID\": 3", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a dangling link")]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    [InlineData("a file left by a write cut short")]
    public Task The_temporary_file_is_made_fresh_whatever_stands_at_its_name_and_nothing_there_is_followed_or_written(string thing) => SavesPast(thing);

    [RootTheory]
    [InlineData("a file this process may not remove")]
    public Task A_temporary_file_that_may_not_be_removed_is_left_as_it_is_and_saves_go_through_another_name(string thing) => SavesPast(thing);

    /// <summary>
    /// Puts an obstacle at the temporary file's name, saves three times and checks that the save
    /// arrives as a regular file while the outside file keeps its text. Does nothing on systems
    /// other than Linux.
    /// </summary>
    async Task SavesPast(string thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        var tmp = FilePath + ".tmp";
        // Lies outside the data folder, so the listing of that folder further down is not
        // disturbed.
        var outside = Path.Combine(Directory.CreateTempSubdirectory("lootrun-outside-").FullName, "victim.txt");
        File.WriteAllText(outside, "not a save");
        // Whether the obstacle must still be there afterwards; only the file from a write cut
        // short is expected to disappear.
        bool stays = true;
        switch (thing)
        {
            case "a link to a file elsewhere": File.CreateSymbolicLink(tmp, outside); break;
            case "a dangling link": File.CreateSymbolicLink(tmp, Path.Combine(_dir, "nowhere")); break;
            case "a pipe": using (var mkfifo = Process.Start("mkfifo", tmp)) mkfifo.WaitForExit(); break;
            // The inner folder keeps this one from being empty, so a plain remove call cannot
            // clear it away.
            case "a folder": Directory.CreateDirectory(Path.Combine(tmp, "inside")); break;
            case "a file left by a write cut short": File.WriteAllText(tmp, "{\"version\":1,\"in"); stays = false; break;
            default:
                File.WriteAllText(tmp, "someone else's");
                Assert.True(Unchangeable(tmp, true), "chattr could not mark the file");
                break;
        }
        try
        {
            // A write that blocked on a pipe would hang here, so it runs with a time limit.
            var saving = Task.Run(() =>
            {
                using var rt = Start();
                for (int level = 1; level <= 3; level++)
                {
                    Prefs.SetInt("LEVEL_ID", level);
                    rt.RunFrames(1);
                }
                return rt.Prefs.WriteCount;
            });
            // One write for each of the three levels; running out of time throws and fails the
            // test.
            Assert.Equal(3, await saving.WaitAsync(TimeSpan.FromSeconds(20)));
        }
        finally { Unchangeable(tmp, false); }

        Assert.Equal(PathKind.RegularFile, FileSystemCalls.KindOfEntry(FilePath));
        Assert.Contains("\"LEVEL_ID\": 3", File.ReadAllText(FilePath));
        Assert.Equal("not a save", File.ReadAllText(outside));
        // A dangling link has to count as present, so the question is about the entry itself and
        // not its target.
        Assert.Equal(stays, FileSystemCalls.KindOfEntry(tmp) != PathKind.Missing);
        // The save's path is the beginning of the temporary one and so sorts first. A third entry
        // would be a temporary file left under another name.
        Assert.Equal(stays ? new[] { FilePath, tmp } : new[] { FilePath }, Directory.GetFileSystemEntries(_dir).Order());
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // Dispose removes only the data folder, so this one is deleted here.
        Directory.Delete(Path.GetDirectoryName(outside)!, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_past_the_size_the_game_reads_back_is_never_written_and_the_old_one_stays(bool pastTheLimit)
    {
        // Compact on disk and just readable; written again with indentation it would grow past the limit.
        const int keys = 30_000;
        var compact = new System.Text.StringBuilder("{\"version\":1,\"int\":{");
        // Each key gets its number's last digit as value, so k00009 holds 9, which is read back
        // below.
        for (int i = 0; i < keys; i++) compact.Append(i == 0 ? "" : ",").Append($"\"k{i:D5}\":{i % 10}");
        compact.Append("},\"string\":{\"pad\":\"");
        // The closing text takes 3 bytes, so reserving 4 makes the full file exactly one byte
        // shorter than the limit.
        int room = PrefsStore.MaxFileBytes - compact.Length - 4;
        // The smaller case leaves 8 bytes free for each key, 240,000 in all, so the indented
        // rewrite still fits.
        string old = compact.Append(new string('p', pastTheLimit ? room : room - keys * 8)).Append("\"}}").ToString();
        Assert.True(old.Length <= PrefsStore.MaxFileBytes);
        File.WriteAllText(FilePath, old);

        using (var rt = Start())
        {
            Assert.Equal(9, Prefs.GetInt("k00009"));
            Prefs.SetInt("LEVEL_ID", 1);
            rt.RunFrames(1);
            Assert.Equal(pastTheLimit ? 0 : 1, rt.Prefs.WriteCount);
        }
        // The refused save must be reported once, in an error that names the limit.
        Assert.Equal(pastTheLimit ? 1 : 0, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains($"past the limit of {PrefsStore.MaxFileBytes}")));
        if (pastTheLimit) Assert.Equal(old, File.ReadAllText(FilePath));
        Assert.True(new FileInfo(FilePath).Length <= PrefsStore.MaxFileBytes);

        // Whatever is on disk reads back whole at the next start.
        Log.Clear();
        // The refused value was never stored, so the next start gives the default 0; in the
        // smaller case it gives 1.
        using (Start()) Assert.Equal(pastTheLimit ? 0 : 1, Prefs.GetInt("LEVEL_ID"));
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Single(Directory.GetFiles(_dir));
    }

    /// <summary>
    /// The first row has a fraction where a whole number belongs and counts as damaged; the second
    /// has a higher version and counts as newer.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"int\":{\"LEVEL_ID\":4.5,\"MONEY_VALUE\":7}}", "damaged")]
    [InlineData("{\"version\":2,\"int\":{\"LEVEL_ID\":4}}", "newer")]
    public void A_save_read_only_in_part_is_copied_aside_once_however_often_the_game_starts_before_it_saves(string saved, string tag)
    {
        File.WriteAllText(FilePath, saved);
        // No value is changed in these starts, so the copy comes from reading the save and not
        // from writing it.
        for (int start = 0; start < 3; start++)
            using (var rt = Start()) rt.RunFrames(2);
        var copy = Assert.Single(Directory.GetFiles(_dir, $"{PrefsStore.FileName}.{tag}-*"));
        Assert.Equal(saved, File.ReadAllText(copy));
        Assert.Equal(saved, File.ReadAllText(FilePath));
        // Each start still says so, naming the one copy.
        Assert.Equal(3, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains(copy)));
    }
}
