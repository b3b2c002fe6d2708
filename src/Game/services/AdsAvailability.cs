namespace MarketYear.Game.Services;

/// <summary>How the local advertising service fills: never, every time, or about half the time.</summary>
public enum AdsAvailability
{
    none,
    always,
    flaky,
}
