/*
 * Tells the ad service and its presenter which full-screen ad runs.
 */
namespace MarketYear.Game.Services;

public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
