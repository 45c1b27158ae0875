/*
 * Checks that level files edited on disk are read again, both in a running headless game through
 * the R key and directly through LevelFolder. StartOnFolder puts the game scene over a temporary
 * folder, PressR reads the folder again and waits for the rebuilt level, and Pieces then counts
 * road segments to tell which version of a file is playing. The tests write files through Write
 * and look for refusals in the log. xUnit makes a new instance per test, so each starts with an
 * empty folder of its own, which Dispose deletes.
 */
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;

namespace Game.Tests.DevTools;

/// <summary>A designer edits a level file while the game runs with --dev and presses R.</summary>
[Collection("Runtime")]
public sealed class LevelReloadTests : IDisposable
{
    /// <summary>
    /// Short has two road entries and Longer four, both under number 1, so a count of 2 or 4 shows
    /// which text was built.
    /// </summary>
    const string Short = """{ "number": 1, "type": "CASINO", "controls": "HORIZONTAL", "road": ["start", "finish"] }""";
    const string Longer = """{ "number": 1, "type": "CASINO", "controls": "HORIZONTAL", "road": ["start", "straight", "straight", "finish"] }""";
    const string Second = """{ "number": 2, "type": "POPCORN", "controls": "VERTICAL", "road": ["start", "straight", "finish"] }""";

    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("lootrun-reload-");

    public void Dispose() => _dir.Delete(true);

    void Write(string name, string text) => File.WriteAllText(Path.Combine(_dir.FullName, name), text);

    static int Pieces() => LevelManager.Instance!.GetCurrentLevel()!.SceneObject.GetComponentsInChildren<RoadSegment>().Count;

    // The game scene over the temporary folder's levels, with the developer tools that R reads them again with.
    Runtime StartOnFolder(HeadlessHost host)
    {
        var rt = TestRuntime.Create(host, dev: true);
        var folder = new LevelFolder(_dir.FullName);
        // The build list must be set before LoadNow can load scenes by index. The folder object
        // that served this first read is also handed to the developer tools, so a later R works on
        // what was read here.
        rt.Scenes.SetBuildList(BuildList.ScenesFor(LevelLibrary.Build(LevelLibrary.Read(folder))));
        rt.Scenes.LoadNow(0);
        rt.Scenes.LoadNow(1);
        LootRun.Content.DevTools.Build(folder);
        rt.RunFrames(3);
        return rt;
    }

    static void PressR(Runtime rt, HeadlessHost host)
    {
        // Taken before the key is tapped, because the wait below recognises a rebuild by a
        // GameManager that is neither null nor this one. A refused file rebuilds the level too, so
        // this wait also holds for the tests of bad files.
        var before = GameManager.Instance;
        host.TapKey(Key.R);
        Assert.True(rt.RunUntil(() => GameManager.Instance != null && GameManager.Instance != before, 10), "R did not rebuild the level");
        rt.RunFrames(2);
    }

    [Fact]
    public void R_plays_an_edited_file_at_once_and_a_file_made_invalid_is_refused_while_its_last_good_version_plays_on()
    {
        Write("level-01.json", Short);
        var host = new HeadlessHost();
        using var rt = StartOnFolder(host);
        Assert.Equal(2, Pieces());

        Write("level-01.json", Longer);
        PressR(rt, host);
        Assert.Equal(4, Pieces());
        Assert.Equal(Joystick.JoystickType.HORIZONTAL, GameManager.Instance!.ControlScheme);

        // Only the second "straight" is followed by "finish", so the road becomes start, straight,
        // stright, finish, and the misspelt piece sits at index 2, the road[2] of the message.
        Write("level-01.json", Longer.Replace("\"straight\", \"finish\"", "\"stright\", \"finish\""));
        PressR(rt, host);
        Assert.True(Log.Contains(LogLevel.Error, "Level file level-01.json is refused: 'road[2]' must be one of start, straight"));
        Assert.True(Log.Contains(LogLevel.Warning, "Level file level-01.json: its last good version keeps playing."));
        // Four pieces mean the last good version is Longer, the text of the previous R, and not
        // Short, which the game started with.
        Assert.Equal(4, Pieces());
    }

    [Fact]
    public void Reading_again_adds_a_new_file_drops_a_deleted_one_and_leaves_out_a_last_good_version_whose_number_is_taken()
    {
        using var rt = TestRuntime.Create();
        Write("a.json", Short);
        Write("b.json", Second);
        var folder = new LevelFolder(_dir.FullName);
        Assert.Equal(new[] { 1, 2 }, folder.Read().Select(l => l.Number));

        File.Delete(Path.Combine(_dir.FullName, "a.json"));
        Write("c.json", Longer.Replace("\"number\": 1", "\"number\": 3"));
        // A deleted file is dropped together with its last good version, unlike a broken one, so
        // number 1 disappears with a.json while c.json joins as number 3.
        Assert.Equal(new[] { "b.json", "c.json" }, folder.Reread().Select(l => l.FileName));

        // b is broken and its number 2 is now c's: the two cannot both play.
        Write("b.json", "{");
        Write("c.json", Longer.Replace("\"number\": 1", "\"number\": 2"));
        Assert.Equal(new[] { "c.json" }, folder.Reread().Select(l => l.FileName));
        Assert.True(Log.Contains(LogLevel.Error, "Level file b.json: its last good version is left out as well, since c.json now has its number 2."));
    }

    [Fact]
    public void R_with_a_folder_that_gives_no_level_keeps_the_levels_read_before()
    {
        Write("level-01.json", Longer);
        var host = new HeadlessHost();
        using var rt = StartOnFolder(host);

        // The folder is now empty, so the rebuild after R can only use the levels held in memory,
        // and the count stays at 4.
        File.Delete(Path.Combine(_dir.FullName, "level-01.json"));
        PressR(rt, host);
        Assert.True(Log.Contains(LogLevel.Warning, "The level files give no playable level now; the levels read before keep playing."));
        Assert.Equal(4, Pieces());
    }
}
