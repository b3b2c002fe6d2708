using MarketYear.Game.Services;

namespace MarketYear.Game;

/// <summary>What the program was started with, for the game's services to read.</summary>
public sealed record LaunchSettings
{
    /// <summary>The --ads choice; null leaves the content file's setting.</summary>
    public AdsAvailability? Ads { get; init; }

    /// <summary>True when no window is drawn (--headless and tests).</summary>
    public bool Headless { get; init; }

    /// <summary>The folder of saves, logs and local service stores.</summary>
    public string DataFolder { get; init; } = "";
}
