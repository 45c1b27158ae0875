using Engine.Core;
using LootRun.Services.Outside;

/// <summary>Starts the social network's SDK when its object is created, and reports an app activation.</summary>
public sealed class FacebookManager : Behaviour
{
    static FacebookManager? _instance;
    Action? _onInitComplete;

    /// <summary>The first live manager; a later one still starts the SDK but is not reached.</summary>
    public static FacebookManager? Instance => Exists(_instance) ? _instance : null;

    protected override void OnCreate()
    {
        if (!Exists(_instance)) _instance = this;
        Init();
    }

    /// <summary>Reports an activation, initialising the SDK first when it is not yet.</summary>
    public void Init()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
            return;
        }
        _onInitComplete ??= SocialSdk.ActivateApp;
        SocialSdk.Init(_onInitComplete, null, null);
    }
}
