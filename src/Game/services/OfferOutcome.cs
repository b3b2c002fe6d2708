/*
 * Tells callers of RewardedVideoOffer.Offer which path the offer took.
 */
namespace MarketYear.Game.Services;

public enum OfferOutcome
{
    GrantedAtOnce,
    NoService,
    VideoStarted,
    NoVideo,
}
