/*
 * Plain settings with defaults: availability starts as always, the delays and durations are in
 * seconds, and the unit ids start as empty strings rather than null.
 */
using MarketYear.Game.Services;

namespace MarketYear.Game.Content;

/// <summary>The local advertising service's fill, timings and unit ids.</summary>
public sealed class AdsContent
{
    public AdsAvailability availability = AdsAvailability.always;
    public bool desktopActsAsPhone;
    public float startDelaySeconds = 0.5f;
    public float rewardedSeconds = 5f;
    public float interstitialSeconds = 3f;
    public float loadSeconds = 1f;
    public float retrySeconds = 5f;
    public string bannerUnitId = "";
    public string interstitialUnitId = "";
    public string rewardedUnitId = "";
}
