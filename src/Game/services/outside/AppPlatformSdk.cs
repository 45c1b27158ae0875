namespace LootRun.Services.Outside;

/// <summary>What the app platform's dependency check found.</summary>
public enum DependencyStatus
{
    Available = 0,
    /// <summary>The event log the stand-in reports to cannot be written.</summary>
    UnavailableMissing = 1,
}

/// <summary>The app platform's default application object.</summary>
public sealed class AppPlatformApp
{
    internal AppPlatformApp() { }
}

/// <summary>Offline stand-in for an app-platform SDK: an asynchronous dependency check and a default application.</summary>
public static class AppPlatformSdk
{
    const string Service = "app-platform";
    static readonly AppPlatformApp _default = new();

    /// <summary>Checks, on a worker thread, that the stand-in can report (its event log is writable).</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var path = ServiceEventLog.FilePath;
        return Task.Run(() =>
            ServiceEventLog.WriteTo(path, Service, "check-dependencies") ? DependencyStatus.Available : DependencyStatus.UnavailableMissing);
    }

    /// <summary>The default application object; recorded once per ask.</summary>
    public static AppPlatformApp DefaultInstance
    {
        get
        {
            ServiceEventLog.Write(Service, "default-app");
            return _default;
        }
    }
}
