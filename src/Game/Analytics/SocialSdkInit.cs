using Engine.Hosting;

namespace Game.Analytics;

/// <summary>Starts the social network's SDK when needed and tells it the app has been opened.</summary>
public sealed class SocialSdkInit : WorldComponent
{
    protected override void Awake()
    {
        var sdk = World.SocialSdk;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(sdk.ActivateApp);
    }
}
