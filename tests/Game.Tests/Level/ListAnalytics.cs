/*
 * Records event names in the list the caller passes in, so a test can read them afterwards in the
 * order logged.
 */
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Level;

/// <summary>Analytics that keep the app events' names in a list, ready at once.</summary>
internal sealed class ListAnalytics(List<string> events) : IAppAnalytics, IDesignAnalytics
{
    public string ServiceName => "list";

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
    }

    public void LogEvent(string name) => events.Add(name);

    /// <summary>
    /// The parameter is dropped, so a test can't tell two events of one name apart by their values.
    /// </summary>
    public void LogEvent(string name, string parameterName, int parameterValue) => events.Add(name);

    public void LogLoginEvent()
    {
    }

    public void Initialize()
    {
    }

    public void NewDesignEvent(string eventText)
    {
    }
}
