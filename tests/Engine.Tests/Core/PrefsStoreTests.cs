/*
 * Checks how saved preferences reach the disk and come back, by running headless runtimes against
 * a temporary folder. Start opens a runtime on that folder, the static Prefs calls then act on
 * that runtime's store, frames write the changes out, and a second Start reads the file again. The
 * damage tests write the file by hand before Start, then look at the loaded values, the static Log
 * and the file names left in the folder.
 */
using System.Text;
using Engine.Core;
using Engine.Hosts;
using Engine.Storage;

namespace Engine.Tests.Core;

/// <summary>
/// Prefs and Log are static, so two runtimes alive at once would mix their values and warnings.
/// xUnit runs tests of one collection one after another.
/// </summary>
[Collection("Runtime")]
public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random part gives each case its own
    /// folder and no case counts another's files. Only the path is made here, not the folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lootrun-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, PrefsStore.FileName);

    /// <summary>
    /// Entries left by earlier tests would spoil the damage tests, which count warnings over the
    /// whole log.
    /// </summary>
    public PrefsStoreTests() { Log.EchoToConsole = false; Log.Clear(); }

    /// <summary>
    /// A test that stays in memory never creates the folder, and deleting a missing one would
    /// throw.
    /// </summary>
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    /// <summary>
    /// Calling this again after the first runtime is disposed plays a restart of the game on the
    /// same save.
    /// </summary>
    Runtime Start() => new(new HeadlessHost(), new RuntimeOptions { DataDir = _dir, Seed = 1 });

    [Fact]
    public void Values_survive_a_new_runtime_and_are_written_at_the_end_of_the_frame()
    {
        Log.EchoToConsole = false;
        using (var rt = Start())
        {
            Prefs.SetInt("LEVEL_ID", 3);
            Prefs.SetFloat("volume", 0.5f);
            Prefs.SetString("name", "ünïcode");
            // Setting a value changes memory only; no frame has ended yet, so there must be no
            // file.
            Assert.False(File.Exists(FilePath));
            rt.RunFrames(1);
            Assert.True(File.Exists(FilePath));
            // Three values set in one frame cost one write, and the three frames after it, with
            // nothing changed, cost none.
            Assert.Equal(1, rt.Prefs.WriteCount);
            rt.RunFrames(3);
            Assert.Equal(1, rt.Prefs.WriteCount);
        }
        using (var rt = Start())
        {
            Assert.Equal(3, Prefs.GetInt("LEVEL_ID"));
            Assert.Equal(0.5f, Prefs.GetFloat("volume"));
            Assert.Equal("ünïcode", Prefs.GetString("name"));
            Assert.False(Prefs.HasKey("missing"));
            Assert.Equal(-1, Prefs.GetInt("missing", -1));
        }
        // Checked as raw text, so the writer's spacing after the colon counts too.
        var json = File.ReadAllText(FilePath);
        Assert.Contains("\"version\": 1", json);
        Assert.Contains("\"int\"", json);
    }

    /// <summary>
    /// Each row is a label for failures and the bytes of a file that must be refused as a whole.
    /// Bytes are used because some rows are not valid UTF-8. The last row is well-formed JSON, but
    /// its 1,100,000 characters put it over 1,048,576 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", new byte[] { 0xFF, 0x00, 0x13, 0x37, 0xC0 } },
        { "empty", Array.Empty<byte>() },
        { "array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"int\":{\"LEVEL_ID\":") },
        { "key twice", Encoding.UTF8.GetBytes("{\"int\":{\"LEVEL_ID\":7,\"LEVEL_ID\":8}}") },
        { "map twice", Encoding.UTF8.GetBytes("{\"int\":{\"LEVEL_ID\":7},\"int\":{\"LEVEL_ID\":8}}") },
        { "invalid UTF-8 key", new byte[] { (byte)'{', (byte)'"', (byte)'i', (byte)'n', (byte)'t', (byte)'"', (byte)':', (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}', (byte)'}' } },
        { "invalid UTF-8 text", new byte[] { (byte)'{', (byte)'"', (byte)'s', (byte)'t', (byte)'r', (byte)'i', (byte)'n', (byte)'g', (byte)'"', (byte)':', (byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)'}', (byte)'}' } },
        { "lone surrogate", Encoding.UTF8.GetBytes("{\"string\":{\"name\":\"\\ud800\"}}") },
        { "larger than a megabyte", Encoding.UTF8.GetBytes("{\"string\":{\"pad\":\"" + new string('x', 1_100_000) + "\"}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_defaults_are_used(string kind, byte[] content)
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FilePath, content);
        using var rt = Start();
        // Some rows do hold a readable LEVEL_ID: with the key given twice, as 7 and 8, neither
        // value may be picked.
        Assert.False(Prefs.HasKey("LEVEL_ID"));
        Assert.True(Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Text.Contains("kept as")), kind);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning);
        var aside = Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*");
        Assert.Single(aside);
        // The copy must match byte for byte, so setting a file aside may not re-encode or trim it;
        // for the empty row the copy is empty too.
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
    }

    [Theory]
    [InlineData("{\"int\":{\"LEVEL_ID\":7.0}}")]
    [InlineData("{\"int\":{\"LEVEL_ID\":7e0}}")]
    [InlineData("\uFEFF{\"int\":{\"LEVEL_ID\":7}}")]
    public void Whole_numbers_written_with_a_point_or_an_exponent_and_a_leading_byte_order_mark_are_read_as_they_are(string json)
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, json, new UTF8Encoding(false));
        using var rt = Start();
        Assert.Equal(7, Prefs.GetInt("LEVEL_ID"));
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
        // The save is the only file in the folder, so nothing was set aside.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_fraction_in_the_int_map_is_a_value_of_the_wrong_type()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"int\":{\"LEVEL_ID\":7.5,\"MONEY_VALUE\":3}}");
        using var rt = Start();
        Assert.False(Prefs.HasKey("LEVEL_ID"));
        Assert.Equal(3, Prefs.GetInt("MONEY_VALUE"));
        // One dropped value is enough for a copy to be set aside, although the file parses and
        // MONEY_VALUE still loads.
        Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void Ten_damaged_files_in_a_row_are_each_kept_under_a_name_of_their_own()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
        // The using ends each runtime before the next pass writes the same path. Passes this quick
        // can share a clock reading, so a name made from a coarse time alone could collide.
        for (int i = 0; i < 10; i++)
        {
            File.WriteAllText(FilePath, "damaged " + i);
            using var rt = Start();
        }
        // Directory listings come in no promised order, so both sides are sorted before they are
        // compared. An overwritten copy would show as a missing text.
        var kept = Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "damaged " + i).Order().ToArray(), kept);
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_left_out_and_the_rest_is_kept()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
        // LEVEL_ID is text in the int map, BIG is whole but far above the int limit of
        // 2,147,483,647, and s is a number in the string map. Only MONEY_VALUE fits its map.
        File.WriteAllText(FilePath, "{\"version\":1,\"int\":{\"LEVEL_ID\":\"three\",\"MONEY_VALUE\":250,\"BIG\":1e20},\"float\":{},\"string\":{\"s\":5}}");
        using var rt = Start();
        Assert.False(Prefs.HasKey("LEVEL_ID"));
        Assert.False(Prefs.HasKey("BIG"));
        Assert.False(Prefs.HasKey("s"));
        Assert.Equal(250, Prefs.GetInt("MONEY_VALUE"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_file_on_disk_is_always_complete_even_if_a_write_dies_before_the_rename()
    {
        Log.EchoToConsole = false;
        using (var rt = Start())
        {
            Prefs.SetInt("LEVEL_ID", 4);
            rt.RunFrames(1);
        }
        // A process that died mid-write leaves only a partial temporary file behind.
        File.WriteAllText(FilePath + ".tmp", "{\"version\":1,\"int\":{\"LEV");
        using (var rt = Start())
        {
            // The value comes from the whole file, 4, and not from the partial one beside it.
            Assert.Equal(4, Prefs.GetInt("LEVEL_ID"));
            Prefs.SetInt("LEVEL_ID", 5);
            rt.RunFrames(1);
        }
        // The leftover must neither block the next save nor outlive it.
        Assert.False(File.Exists(FilePath + ".tmp"));
        using (var rt = Start()) Assert.Equal(5, Prefs.GetInt("LEVEL_ID"));
    }

    [Fact]
    public void A_key_holds_one_type_at_a_time()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("k", 1);
        store.SetString("k", "one");
        // Setting text under the key drops its number, so GetInt gives its default of 0 and not
        // the earlier 1.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("one", store.GetString("k"));
    }

    /// <summary>
    /// Reads the file itself and not the runtime's store, so it shows what is on disk. It throws on
    /// a missing file, broken JSON or a missing entry, and the reader thread below relies on that
    /// to notice a half-written save.
    /// </summary>
    static int StoredLevel(string file) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.GetProperty("int").GetProperty("LEVEL_ID").GetInt32();

    [Fact]
    public void Changes_in_a_row_of_frames_reach_the_disk_in_order_and_the_newest_is_there_once_the_writes_are_done()
    {
        using var rt = Start();
        // Puts a first save in place before the reader starts, since StoredLevel throws when there
        // is no file.
        Prefs.SetInt("LEVEL_ID", 0);
        rt.RunFrames(1);
        // Only the reader thread adds to this list, and the test looks at it after Join, so it
        // needs no lock.
        var seen = new List<int>();
        using var stop = new CancellationTokenSource();
        // Another process reading the save at any moment must never see it go back.
        Exception? unreadable = null;
        using var reading = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            // An exception that escaped the thread would end the test process, so it is kept and
            // asserted after Join. The finally also sets the event, or a failed first read would
            // leave the test waiting forever.
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    seen.Add(StoredLevel(FilePath));
                    reading.Set();
                }
            }
            catch (Exception e) { unreadable = e; }
            finally { reading.Set(); }
        });
        reader.Start();
        // On a busy machine the reader may not run before the frames are done: it reads once before they start.
        reading.Wait();
        for (int i = 1; i <= 300; i++)
        {
            Prefs.SetInt("LEVEL_ID", i);
            rt.Frame(1f / 60f);
        }
        // A frame may return before its write is done, so 300 is only sure to be on disk after
        // this.
        rt.Prefs.WaitForWrites();
        stop.Cancel();
        reader.Join();
        Assert.Null(unreadable);
        Assert.Equal(300, StoredLevel(FilePath));
        Assert.NotEmpty(seen);
        // Equal neighbours are fine, as the reader can meet the same file many times, and so are
        // skipped values; only a step back fails.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the save went back from {seen[i - 1]} to {seen[i]}");
        // The first save plus one for each of 300 frames makes 301 at most. Fewer is allowed,
        // since several changes may share a write.
        Assert.InRange(rt.Prefs.WriteCount, 2, 301);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("dispose")]
    public void The_last_change_is_on_disk_when_the_runtime_quits_or_ends(string how)
    {
        var rt = Start();
        rt.RunFrames(1);
        Prefs.SetInt("LEVEL_ID", 41);
        rt.Frame(1f / 60f);
        // No frame follows this change, so closing must write 42 itself, and the write of 41 must
        // not land after it.
        Prefs.SetInt("LEVEL_ID", 42);
        if (how == "quit") rt.Quit(); else rt.Dispose();
        Assert.Equal(42, StoredLevel(FilePath));
        // In the "dispose" case this is the second call, so Dispose must bear being called twice.
        rt.Dispose();
    }
}
