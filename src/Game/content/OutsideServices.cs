using Engine.Core;

namespace LootRun.Content;

/// <summary>The object that starts the three outside services; the attribution key comes from the environment.</summary>
public static class OutsideServices
{
    /// <summary>Environment variable that holds the attribution service's developer key; unset means no key.</summary>
    public const string AttributionKeySetting = "LOOT_RUN_ATTRIBUTION_DEV_KEY";

    public static SceneObject Build()
    {
        var sdk = new SceneObject("SDK");
        sdk.AddComponent<FacebookManager>();
        sdk.AddComponent<AppsFlyerManager>().devKey = Environment.GetEnvironmentVariable(AttributionKeySetting);
        sdk.AddComponent<FirebaseManager>();
        return sdk;
    }
}
