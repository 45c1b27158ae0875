/*
 * Loads a scene built by OutsideServices and checks what its start-ups leave behind: lines in the
 * event log in the data folder, entries in the engine log, and the application held by
 * FirebaseManager. LoadSdkScene takes each load through to the end of the platform check, and
 * Calls reads the event log back without its line prefixes. The attribution key comes from an
 * environment variable, and the tests require that neither log contains it.
 */
using Engine.Core;
using Engine.Scenes;
using LootRun.Content;
using LootRun.Services.Outside;

namespace Game.Tests.Services;

[Collection("Runtime")]
public class OutsideServicesTests
{
    const string Key = "k3y-0f-the-attribution-service";

    static readonly SceneDefinition SdkScene = new("SDK", _ => OutsideServices.Build());

    /// <summary>Loads the scene that holds the three start-ups a number of times, running each load's first frame and the platform check.</summary>
    static void LoadSdkScene(Runtime rt, int times)
    {
        rt.Scenes.SetBuildList(SdkScene);
        for (int i = 0; i < times; i++)
        {
            // The order matters: the first frame gives the manager time to set its Started task,
            // and waiting on that task makes the outcome of the check available before the next
            // load or the caller's assertions. A faulted task would throw here.
            rt.Scenes.LoadNow(0);
            rt.RunFrames(1);
            SceneManager.FindObjectOfType<FirebaseManager>()!.Started!.Wait();
        }
    }

    /// <summary>
    /// Drops everything up to and including the first space of each line. A line without a space is
    /// kept whole, as IndexOf gives -1 and the slice then starts at 0.
    /// </summary>
    static string[] Calls(string dir) =>
        File.ReadAllLines(Path.Combine(dir, ServiceEventLog.FileName)).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();

    [Fact]
    public void Each_load_reports_one_activation_initialises_the_social_sdk_once_and_logs_the_key_only_as_a_fingerprint()
    {
        var dir = Directory.CreateTempSubdirectory("lootrun-sdk-").FullName;
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block; a null value removes the variable again.
        var before = Environment.GetEnvironmentVariable(OutsideServices.AttributionKeySetting);
        try
        {
            Environment.SetEnvironmentVariable(OutsideServices.AttributionKeySetting, Key);
            // The runtime is disposed before the log is read. Of two loads, only the social
            // initialisation is expected once; the other calls come once per load.
            using (var rt = TestRuntime.Create(dataDir: dir)) LoadSdkScene(rt, 2);

            var calls = Calls(dir);
            Assert.Equal(1, calls.Count(c => c == "social init"));
            Assert.Equal(2, calls.Count(c => c == "social activate-app"));
            Assert.Equal(2, calls.Count(c => c == $"attribution init dev-key={ServiceEventLog.Fingerprint(Key)} app-id=appID"));
            Assert.Equal(2, calls.Count(c => c == "attribution start"));
            Assert.Equal(2, calls.Count(c => c == "app-platform default-app"));
            Assert.DoesNotContain(Key, File.ReadAllText(Path.Combine(dir, ServiceEventLog.FileName)));
            Assert.DoesNotContain(Log.Entries, e => e.Text.Contains(Key));
        }
        finally
        {
            Environment.SetEnvironmentVariable(OutsideServices.AttributionKeySetting, before);
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(null, "not set")]
    [InlineData("", "not set")]
    [InlineData(Key, "set (sha256 ")]
    public void A_fingerprint_says_whether_a_key_is_set_and_never_holds_it(string? key, string starts)
    {
        var shown = ServiceEventLog.Fingerprint(key);
        Assert.StartsWith(starts, shown);
        // Null and empty keys are skipped because an empty string counts as contained in any text,
        // so the check could not pass.
        if (!string.IsNullOrEmpty(key)) Assert.DoesNotContain(key, shown);
    }

    [Fact]
    public void A_failed_platform_check_logs_one_error_with_the_status_name_and_keeps_no_application()
    {
        // A file where the data folder should be: the stand-in cannot write its event log.
        var blocker = Path.GetTempFileName();
        try
        {
            // This runtime is disposed when the try block ends, before the finally block deletes
            // the file it was pointed at.
            using var rt = TestRuntime.Create(dataDir: blocker);
            LoadSdkScene(rt, 1);
            Assert.Null(SceneManager.FindObjectOfType<FirebaseManager>()!.App);
            Assert.Equal(1, Log.Count(LogLevel.Error, "Could not resolve all dependencies: UnavailableMissing"));
        }
        finally { File.Delete(blocker); }
    }

    [Fact]
    public void A_successful_platform_check_keeps_the_default_application()
    {
        using var rt = TestRuntime.Create();
        LoadSdkScene(rt, 1);
        Assert.NotNull(SceneManager.FindObjectOfType<FirebaseManager>()!.App);
        Assert.False(Log.Contains(LogLevel.Error, "Could not resolve"));
    }
}
