namespace LootRun.Services.Outside;

/// <summary>Offline stand-in for an install-attribution SDK: records that it was set up and started, never the key itself.</summary>
public static class AttributionSdk
{
    const string Service = "attribution";

    /// <summary>Sets the SDK up with a developer key (logged only as a fingerprint) and an application identifier.</summary>
    public static void InitSdk(string? devKey, string? appId) =>
        ServiceEventLog.Write(Service, $"init dev-key={ServiceEventLog.Fingerprint(devKey)} app-id={appId}");

    /// <summary>Starts the SDK's own reporting.</summary>
    public static void StartSdk() => ServiceEventLog.Write(Service, "start");
}
