namespace Engine.Analytics;

/// <summary>
/// The social SDK on the desktop, where there is no network to tell: always ready, and an activation is written as an
/// event of its own among the analytics events.
/// </summary>
public sealed class LocalSocialSdk(IAnalytics analytics) : ISocialSdk
{
    public const string ActivationEvent = "social_app_activated";

    public bool IsInitialized => true;

    public void Init(Action onInitComplete) => onInitComplete();

    public void ActivateApp() => analytics.ReportEvent(ActivationEvent, new EventParameters());
}
