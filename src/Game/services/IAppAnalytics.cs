namespace MarketYear.Game.Services;

/// <summary>An app-analytics service: a start-up check, data collection, named events and the login event.</summary>
public interface IAppAnalytics
{
    string ServiceName { get; }

    /// <summary>Checks (and mends) what the service needs; finishes off the game thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, int parameterValue);

    void LogLoginEvent();
}
