namespace MarketYear.Game;

/// <summary>What the program was started with, for the game's services to read.</summary>
public sealed record LaunchSettings
{
    public AdsMode Ads { get; init; } = AdsMode.None;

    /// <summary>True when no window is drawn (--headless and tests).</summary>
    public bool Headless { get; init; }

    /// <summary>The folder of saves, logs and local service stores.</summary>
    public string DataFolder { get; init; } = "";
}
