/*
 * Checks SaveManager against the Prefs store beneath it: the caller's defaults, the stored key
 * names, switches kept as ints, and values that outlast a run. Each test opens its own runtime and
 * then adds the store to a scene object, because both the store and Prefs work against the runtime
 * in force. SaveManager.Instance is shared state, so some tests also check which of several stores
 * holds it.
 */
using Engine.Core;
using Engine.Storage;
using Tandry.Scripts;

namespace Game.Tests.Flow;

/// <summary>
/// The tests put a runtime in force for the process, so they share the "Runtime" collection, whose
/// classes xUnit does not run in parallel with each other.
/// </summary>
[Collection("Runtime")]
public class SaveManagerTests
{
    static SaveManager Make() => new SceneObject("save").AddComponent<SaveManager>();

    [Fact]
    public void Fresh_install_reads_the_callers_defaults()
    {
        using var rt = TestRuntime.Create();
        var s = Make();
        Assert.Same(s, SaveManager.Instance);
        Assert.Equal(0, s.GetInt(SaveManager.Keys.LEVEL_ID, 0));
        Assert.Equal(0, s.GetInt(SaveManager.Keys.MONEY_VALUE, 0));
        Assert.True(s.GetBool(SaveManager.Keys.SOUND_STATE, true));
        Assert.True(s.GetBool(SaveManager.Keys.VIBRATION_STATE, true));
        // Without a default argument, GetFloat falls back to 0 and GetString to the empty string.
        Assert.Equal(0f, s.GetFloat(SaveManager.Keys.LEVEL_ID));
        Assert.Equal("", s.GetString(SaveManager.Keys.LEVEL_ID));
    }

    [Theory]
    [InlineData(SaveManager.Keys.LEVEL_ID, "LEVEL_ID")]
    [InlineData(SaveManager.Keys.MONEY_VALUE, "MONEY_VALUE")]
    [InlineData(SaveManager.Keys.SOUND_STATE, "SOUND_STATE")]
    [InlineData(SaveManager.Keys.VIBRATION_STATE, "VIBRATION_STATE")]
    public void Values_are_stored_under_the_exact_key_names(SaveManager.Keys key, string stored)
    {
        using var rt = TestRuntime.Create();
        Make().SaveInt(key, 42);
        Assert.Equal(42, Prefs.GetInt(stored));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Switches_read_on_only_for_a_stored_one(int stored, bool expected)
    {
        using var rt = TestRuntime.Create();
        var s = Make();
        // Written straight through Prefs, since 2 and -1 are values SetBool does not store. The
        // default passed below is true, so a false result can only come from the stored number.
        Prefs.SetInt("SOUND_STATE", stored);
        Assert.Equal(expected, s.GetBool(SaveManager.Keys.SOUND_STATE, true));
    }

    [Fact]
    public void SetBool_stores_an_int_and_reads_back()
    {
        using var rt = TestRuntime.Create();
        var s = Make();
        s.SetBool(SaveManager.Keys.SOUND_STATE, false);
        Assert.False(s.GetBool(SaveManager.Keys.SOUND_STATE, true));
        // The default of 9 would show if nothing had been stored as an int under this key.
        Assert.Equal(0, Prefs.GetInt("SOUND_STATE", 9));
        s.SetBool(SaveManager.Keys.SOUND_STATE, true);
        Assert.Equal(1, Prefs.GetInt("SOUND_STATE"));
    }

    [Fact]
    public void The_first_store_wins_and_a_later_one_stays_idle_until_the_first_is_gone()
    {
        using var rt = TestRuntime.Create();
        var first = Make();
        var second = Make();
        Assert.Same(first, SaveManager.Instance);
        Assert.True(Behaviour.Exists(second));
        SceneObject.Destroy(first.SceneObject);
        rt.RunFrames(1);
        // A scene reload brings a new store; the destroyed one must not stay registered.
        var third = Make();
        Assert.Same(third, SaveManager.Instance);
    }

    [Fact]
    public void Values_written_by_one_run_are_read_by_the_next()
    {
        // A new GUID in the name keeps leftovers of an earlier run from supplying the value.
        var dir = Path.Combine(Path.GetTempPath(), "lootrun-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first runtime is disposed at the end of this block, before the second opens the
            // same directory, so the value has to come from disk.
            using (var rt = TestRuntime.Create(dataDir: dir))
            {
                Make().SaveInt(SaveManager.Keys.MONEY_VALUE, 1234);
                rt.RunFrames(1);
            }
            using (var rt = TestRuntime.Create(dataDir: dir))
                Assert.Equal(1234, Make().GetInt(SaveManager.Keys.MONEY_VALUE, 0));
        }
        finally { Directory.Delete(dir, true); }
    }
}
