namespace MarketYear.Game.Services;

/// <summary>A design-event analytics service, initialised once.</summary>
public interface IDesignAnalytics
{
    void Initialize();

    void NewDesignEvent(string eventName);
}
