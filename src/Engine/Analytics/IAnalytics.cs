namespace Engine.Analytics;

/// <summary>Where the game's analytics events go. Reporting never fails the caller: delivery is the service's business.</summary>
public interface IAnalytics
{
    void ReportEvent(string name, EventParameters parameters);
}
