using Engine.Core;

namespace LootRun.Services.Outside;

/// <summary>Offline stand-in for a social network's SDK: it only starts and records app activations.</summary>
public static class SocialSdk
{
    const string Service = "social";

    // Initialised once per runtime, as the real SDK is once per process.
    static Runtime? _initialisedFor;

    /// <summary>True once Init has completed under the current runtime.</summary>
    public static bool IsInitialized => _initialisedFor != null && ReferenceEquals(_initialisedFor, Runtime.Current);

    /// <summary>Starts the SDK, then calls onInitComplete; the handler for the game being hidden or shown and the authentication response are accepted and unused.</summary>
    public static void Init(Action onInitComplete, Action<bool>? onGameHiddenOrShown = null, string? authResponse = null)
    {
        ServiceEventLog.Write(Service, "init");
        _initialisedFor = Runtime.Current;
        onInitComplete();
    }

    /// <summary>Records one app launch.</summary>
    public static void ActivateApp() => ServiceEventLog.Write(Service, "activate-app");
}
