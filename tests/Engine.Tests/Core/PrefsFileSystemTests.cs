/*
 * Each test places an obstacle in a temporary folder, starts a headless runtime on it, changes a
 * value through Prefs and runs frames. It then compares the files on disk, the store's WriteCount
 * and the logged lines with what is expected. The log is global and the tests count its entries
 * exactly, so the constructor clears it first. Where files are read after a using block, the
 * runtime has ended by then and its last write is done.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Hosts;
using Engine.Storage;

namespace Engine.Tests.Core;

/// <summary>The store against what a real data folder can hold: locks, links, FIFOs, devices, folders in the way.</summary>
[Collection("Runtime")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsFileSystemTests : IDisposable
{
    /// <summary>
    /// File modes do not hold root back, so tests that rely on them choose another obstacle or
    /// leave the case out.
    /// </summary>
    static readonly bool IsRoot = Environment.UserName == "root";
    readonly string _dir = Directory.CreateTempSubdirectory("lootrun-prefs-fs-").FullName;
    string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    public PrefsFileSystemTests() { Log.EchoToConsole = false; Log.Clear(); }

    public void Dispose()
    {
        // Deleting a tree needs access to its folders, so those below the root are opened again
        // first; 0x1ED is octal 755. Tests that restrict the root folder itself restore it through
        // their own clear action.
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0x1ED);
        Directory.Delete(_dir, true);
    }

    Runtime Start() => new(new HeadlessHost(), new RuntimeOptions { DataDir = _dir, Seed = 1 });

    static int Warnings() => Log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void A_save_that_cannot_be_read_is_never_written_over_and_one_warning_says_so()
    {
        const string saved = "{\"version\":1,\"int\":{\"LEVEL_ID\":9}}";
        File.WriteAllText(FilePath, saved);
        // Root reads past file modes, so another process's exclusive hold stands in for them there.
        using (var held = IsRoot ? new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
        {
            // Mode None makes the existing file unreadable to its owner, which differs from a
            // missing file: the store must not take it for a first start.
            if (!IsRoot) File.SetUnixFileMode(FilePath, UnixFileMode.None);
            using var rt = Start();
            Assert.False(Prefs.HasKey("LEVEL_ID"));
            Prefs.SetInt("LEVEL_ID", 1);
            rt.RunFrames(2);
            // A change was made and two frames ran, yet nothing may be written, because that would
            // replace a save whose content was never seen.
            Assert.Equal(0, rt.Prefs.WriteCount);
        }
        // Readable again so that the test itself can compare the content.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(saved, File.ReadAllText(FilePath));
        Assert.Equal(1, Warnings());
        // The save is the only file left: no copy set aside and no temporary file.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_save_from_a_newer_version_is_copied_before_the_first_write_with_one_warning()
    {
        // The higher version and the achievements section stand for data this store does not know;
        // writing the file again could lose them.
        const string newer = "{\"version\":2,\"int\":{\"LEVEL_ID\":9},\"achievements\":{\"first\":true}}";
        File.WriteAllText(FilePath, newer);
        using (var rt = Start())
        {
            Assert.Equal(9, Prefs.GetInt("LEVEL_ID"));
            Prefs.SetInt("LEVEL_ID", 10);
            rt.RunFrames(1);
        }
        // The copy must match the original text exactly, unknown section included, while the save
        // under its usual name takes the new value.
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
        // The target is relative, so it has to be resolved against the folder of the link and not
        // the current directory.
        File.CreateSymbolicLink(FilePath, Path.Combine("synced", "mine.json"));
        using (var rt = Start())
        {
            Assert.Equal(4, Prefs.GetInt("LEVEL_ID"));
            Prefs.SetInt("LEVEL_ID", 5);
            rt.RunFrames(1);
        }
        // Renaming a temporary file onto the link's own path would replace the link with a plain
        // file, so the write has to go to the target.
        Assert.Equal(Path.Combine("synced", "mine.json"), new FileInfo(FilePath).LinkTarget);
        Assert.Contains("\"LEVEL_ID\": 5", File.ReadAllText(real));
        Assert.False(File.Exists(real + ".tmp"));
    }

    [Fact]
    public void The_data_folder_itself_is_flushed_after_the_rename()
    {
        Assert.Equal(OperatingSystem.IsLinux(), FileSystemCalls.FlushFolder(_dir));
        // A folder that cannot be opened is reported as false and not by an exception.
        Assert.False(FileSystemCalls.FlushFolder(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void A_fifo_in_place_of_the_save_is_left_alone_and_start_up_goes_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Opening a FIFO for reading normally blocks until a writer appears, so start-up would
        // hang if the store opened it like a plain file.
        using (var mkfifo = Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
        using (var rt = Start())
        {
            Prefs.SetInt("LEVEL_ID", 1);
            rt.RunFrames(1);
            Assert.Equal(0, rt.Prefs.WriteCount);
        }
        Assert.Equal(PathKind.Other, FileSystemCalls.KindOf(FilePath));
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void A_save_linked_to_an_endless_device_is_left_alone_and_start_up_goes_on()
    {
        // Reading this device never reaches an end, so a store that read the whole file first
        // would not finish starting.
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

    public static TheoryData<string> LeftoversInTheWay()
    {
        var data = new TheoryData<string> { "a folder named like the temporary file" };
        // File modes do not stop root, so these two only run for other users.
        if (!IsRoot) { data.Add("a read-only data folder holding a temporary file"); data.Add("a data folder that cannot be searched"); }
        return data;
    }

    [Theory]
    [MemberData(nameof(LeftoversInTheWay))]
    public void A_save_that_fails_is_one_error_line_the_game_goes_on_and_the_next_change_tries_again(string obstacle)
    {
        var tmp = FilePath + ".tmp";
        using var rt = Start();
        // One good save comes first, which brings WriteCount to 1; the later checks count from
        // there.
        Prefs.SetInt("LEVEL_ID", 1);
        rt.RunFrames(1);
        Action clear;
        switch (obstacle)
        {
            case "a folder named like the temporary file":
                // The inner folder keeps the obstacle from being empty, so removing a single file
                // or an empty folder cannot clear it.
                Directory.CreateDirectory(Path.Combine(tmp, "inside"));
                clear = () => Directory.Delete(tmp, true);
                break;
            case "a read-only data folder holding a temporary file":
                File.WriteAllText(tmp, "left over");
                // Without write permission no file in the folder can be created, renamed or
                // removed, the leftover included.
                File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                clear = () => File.SetUnixFileMode(_dir, (UnixFileMode)0x1ED);
                break;
            default:
                // Without the execute bit the names can be listed, but no file inside can be
                // reached by its path.
                File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                clear = () => File.SetUnixFileMode(_dir, (UnixFileMode)0x1ED);
                break;
        }
        Prefs.SetInt("LEVEL_ID", 2);
        rt.RunFrames(3);
        // Three frames pass with the change unsaved, but there is one error line: the failed write
        // is not tried again in each frame.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(1, rt.Prefs.WriteCount);

        clear();
        rt.RunFrames(1);
        // Removing the obstacle starts no write by itself; only the next change does, which then
        // brings the count to 2.
        Assert.Equal(1, rt.Prefs.WriteCount);
        Prefs.SetInt("LEVEL_ID", 3);
        rt.RunFrames(1);
        Assert.Equal(2, rt.Prefs.WriteCount);
        Assert.Contains("\"LEVEL_ID\": 3", File.ReadAllText(FilePath));
    }
}
