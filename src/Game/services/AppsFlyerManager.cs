using Engine.Core;
using LootRun.Services.Outside;

/// <summary>Starts the install-attribution SDK on its first frame.</summary>
public sealed class AppsFlyerManager : Behaviour
{
    /// <summary>The developer key issued by the attribution service; comes from a setting, never from the code.</summary>
    [Serialized] public string? devKey;
    /// <summary>The application identifier the attribution service knows the game by: "appID" until the service issues one.</summary>
    [Serialized] public string appId = "appID";

    protected override void OnStart()
    {
        AttributionSdk.InitSdk(devKey, appId);
        AttributionSdk.StartSdk();
    }
}
