/*
 * Tests the paths a rewarded offer can take: granted at once, no service, no video, or a video
 * started and paid out at its end. The constructor hooks the analytics event, the audio device and
 * an AdsManager, so a test can compare grants, sounds and events. Service starts an ads service
 * with short times, and Offer makes the standard call whose two callbacks raise the counters.
 */
using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Services;

public sealed class RewardedVideoOfferTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly List<string> events = new();
    private readonly SilentAudioDevice speaker = new();
    private int grants;
    private int noVideos;

    public RewardedVideoOfferTests()
    {
        StateReset.Fresh();
        AdsManager.PlumetrySeen += Record;
        AudioSystem.Current!.Device = speaker;
        StateReset.Make<AdsManager>();
    }

    /// <summary>
    /// Counts plays of the achievement clip, which serves as proof that the reward sound came once
    /// per grant.
    /// </summary>
    private int RewardSounds => speaker.PlayedClips.Count(c => c == SoundNames.Achievement);

    public void Dispose()
    {
        // The event is static, so a handler left attached would keep this instance alive and go on
        // recording during later tests.
        AdsManager.PlumetrySeen -= Record;
        loop.Dispose();
    }

    private void Record(string text, int id) => events.Add($"{text}#{id}");

    private OfferOutcome Offer() => RewardedVideoOffer.Offer(() => grants++, "offer", "granted", () => noVideos++);

    /// <summary>
    /// No start delay and a 0.1 s load mean that 0.5 s is enough for a video to be ready when the
    /// mode is always. Tests that need a missing service simply don't call this.
    /// </summary>
    private AdsManagerWrapper Service(AdsAvailability availability)
    {
        AdsSettings.Availability = availability;
        var ads = StateReset.Make<AdsManagerWrapper>(w =>
        {
            w.startDelay = 0f;
            w.loadSeconds = 0.1f;
            w.rewardedSeconds = 1f;
        });
        ads.initialize(true);
        Run(0.5f);
        return ads;
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            loop.Step(0.1f);
        }
    }

    [Fact]
    public void Off_a_phone_the_reward_comes_at_once_without_a_video()
    {
        var ads = Service(AdsAvailability.always);
        Assert.Equal(OfferOutcome.GrantedAtOnce, Offer());
        Assert.Equal(1, grants);
        // A video was ready, yet none is shown and the "offer" event is not sent; only the grant
        // is recorded.
        Assert.False(ads.IsShowingAd);
        Assert.Equal(1, RewardSounds);
        Assert.Equal(["granted#0"], events);
    }

    [Fact]
    public void On_a_phone_without_the_service_nothing_happens()
    {
        Application.Platform = RuntimePlatform.Android;
        Assert.Equal(OfferOutcome.NoService, Offer());
        // The outcome alone reports a missing service; neither callback runs.
        Assert.Equal((0, 0), (grants, noVideos));
        Assert.Empty(events);
    }

    [Fact]
    public void A_service_with_no_video_runs_the_callers_own_step()
    {
        Application.Platform = RuntimePlatform.IPhonePlayer;
        Service(AdsAvailability.none);
        Assert.Equal(OfferOutcome.NoVideo, Offer());
        Assert.Equal((0, 1), (grants, noVideos));
        Assert.Empty(events);
    }

    [Fact]
    public void A_watched_video_sends_the_offer_event_at_the_start_and_grants_at_the_end()
    {
        Application.Platform = RuntimePlatform.Android;
        Service(AdsAvailability.always);
        Assert.Equal(OfferOutcome.VideoStarted, Offer());
        Assert.Equal(["offer#0"], events);
        Assert.Equal(0, grants);

        // 1.2 s passes the end of the 1 s video, and the grant, its sound and its event arrive
        // together.
        Run(1.2f);
        Assert.Equal(1, grants);
        Assert.Equal(1, RewardSounds);
        Assert.Equal(["offer#0", "granted#0"], events);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_the_offer_can_start_again()
    {
        // the desktop build set to behave as a phone takes the same path
        AdsSettings.DesktopActsAsPhone = true;
        var ads = Service(AdsAvailability.always);
        Offer();
        Run(0.5f);
        ads.CloseAd();
        // Longer than the whole video, so a reward that outlived the close would appear, and long
        // enough to load the next one for the second offer.
        Run(2f);
        Assert.Equal(0, grants);
        Assert.Equal(0, RewardSounds);

        Assert.Equal(OfferOutcome.VideoStarted, Offer());
        Run(1.2f);
        Assert.Equal(1, grants);
    }

    [Fact]
    public void An_offer_that_counts_a_missing_service_as_no_video_says_so()
    {
        Application.Platform = RuntimePlatform.Android;
        // No service was made here. The flag turns what would be NoService into NoVideo and runs
        // the caller's callback; the null event names are accepted.
        var outcome = RewardedVideoOffer.Offer(() => grants++, null, null, () => noVideos++, grantsOffDevice: false, missingServiceIsNoVideo: true);
        Assert.Equal(OfferOutcome.NoVideo, outcome);
        Assert.Equal(1, noVideos);
    }
}
