using Engine.Core;
using LootRun.Services.Outside;

/// <summary>Starts the app-platform SDK on its first frame: checks its dependencies and keeps its default application.</summary>
public sealed class FirebaseManager : Behaviour
{
    // Written by the continuation, which may run on a worker thread; nothing in the game reads it.
    AppPlatformApp? app;

    /// <summary>The default application once the check succeeded; null before or after a failed check.</summary>
    internal AppPlatformApp? App => Volatile.Read(ref app);

    /// <summary>The continuation of the dependency check, for tests to wait on.</summary>
    internal Task? Started { get; private set; }

    protected override void OnStart()
    {
        Started = AppPlatformSdk.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.Result;
            if (status == DependencyStatus.Available) Volatile.Write(ref app, AppPlatformSdk.DefaultInstance);
            else Log.Error("Could not resolve all dependencies: " + status);
        });
    }
}
