namespace Engine.Analytics;

/// <summary>A social network's app SDK, as far as the game uses it: its start-up and the app's activation.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once it is ready.</summary>
    void Init(Action onInitComplete);

    /// <summary>Tells the network that the app has been opened.</summary>
    void ActivateApp();
}
