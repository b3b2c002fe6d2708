namespace MarketYear.Game.Services;

/// <summary>
/// The steps every rewarded-video offer takes: off a phone the reward comes at once; without the
/// service nothing happens; with a video ready the grant goes to the service and the offer's
/// event is sent as the video starts; without one the caller's no-video step runs. The grant
/// itself plays the reward sound and sends the grant event after rewarding.
/// </summary>
public static class RewardedVideoOffer
{
    /// <param name="grant">The reward itself.</param>
    /// <param name="offerEventText">Sent to the design-event hook when the video starts.</param>
    /// <param name="grantEventText">Sent after the reward is granted.</param>
    /// <param name="noVideo">The caller's own "no ad available" step.</param>
    /// <param name="grantsOffDevice">Whether this offer takes the off-phone shortcut.</param>
    /// <param name="playSound">Whether the grant plays the front's reward sound.</param>
    /// <param name="missingServiceIsNoVideo">A missing service runs <paramref name="noVideo"/> instead of nothing.</param>
    /// <returns>What the offer did.</returns>
    public static OfferOutcome Offer(
        Action grant,
        string? offerEventText,
        string? grantEventText,
        Action? noVideo = null,
        bool grantsOffDevice = true,
        bool playSound = true,
        bool missingServiceIsNoVideo = false)
    {
        ArgumentNullException.ThrowIfNull(grant);
        void Granted()
        {
            grant();
            var front = AdsManager.Instance;
            if (front)
            {
                if (playSound)
                {
                    front!.PlayAchievementSound();
                }
                if (grantEventText is not null)
                {
                    front!.ShowPlumetry(grantEventText, 0);
                }
            }
        }

        if (grantsOffDevice && AdsSettings.GrantsWithoutVideo)
        {
            Granted();
            return OfferOutcome.GrantedAtOnce;
        }
        var service = AdsManagerWrapper.Instance;
        if (!service)
        {
            if (missingServiceIsNoVideo)
            {
                noVideo?.Invoke();
                return OfferOutcome.NoVideo;
            }
            return OfferOutcome.NoService;
        }
        if (service!.IsRewardedVideoAvailable())
        {
            service.ShowRewardedVideo(Granted);
            if (offerEventText is not null)
            {
                AdsManager.Instance?.ShowPlumetry(offerEventText, 0);
            }
            return OfferOutcome.VideoStarted;
        }
        noVideo?.Invoke();
        return OfferOutcome.NoVideo;
    }
}
