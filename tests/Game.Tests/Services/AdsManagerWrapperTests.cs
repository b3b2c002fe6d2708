/*
 * Tests the ads service's timing and rules without drawing anything. StartService sets the fill
 * mode, makes the service with short fixed delays and a RecordingPresenter, and starts it; Run
 * then advances the loop through start, load and countdown. Results are read both from the
 * service's own state and from the ordered list of calls the presenter kept. The last two tests
 * cover how the availability setting is parsed from text and passed in from the launch settings.
 */
using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Services;

public sealed class AdsManagerWrapperTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly RecordingPresenter presenter = new();

    public AdsManagerWrapperTests() => StateReset.Fresh();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Availability is set before the service is made and initialized, so its first load already
    /// sees it. With these delays the service starts after 0.5 s and a filled video is ready about
    /// 1 s later, so Run(2f) is enough to have one.
    /// </summary>
    private AdsManagerWrapper StartService(AdsAvailability availability)
    {
        AdsSettings.Availability = availability;
        var ads = StateReset.Make<AdsManagerWrapper>(w =>
        {
            w.presenter = presenter;
            w.startDelay = 0.5f;
            w.loadSeconds = 1f;
            w.retrySeconds = 2f;
            w.rewardedSeconds = 5f;
            w.interstitialSeconds = 3f;
        });
        ads.initialize(true);
        return ads;
    }

    private void Run(float seconds)
    {
        // The small margin absorbs rounding in the summed t, so that Run(2f) is 20 frames and not
        // 21.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            loop.Step(0.1f);
        }
    }

    [Fact]
    public void Nothing_is_available_or_shown_until_the_network_has_started_and_loaded()
    {
        var ads = StartService(AdsAvailability.always);
        // Both calls come before the 0.5 s start delay has passed and must leave no trace in the
        // presenter.
        ads.ShowInterstitial();
        ads.ShowBanner(AdPosition.Top, AdSize.Banner);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.Empty(presenter.Calls);

        // 0.6 s passes the start delay but not the load, so the service is started with no video;
        // another 1.0 s completes the load.
        Run(0.6f);
        Assert.True(ads.IsStarted);
        Assert.False(ads.IsRewardedVideoAvailable());
        Run(1.0f);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_once_on_the_game_thread_even_while_paused()
    {
        var ads = StartService(AdsAvailability.always);
        Run(2f);
        var thread = Environment.CurrentManagedThreadId;
        var rewards = new List<int>();
        // With the time scale at 0, scaled time stands still, so the countdown has to run on
        // unscaled time to finish.
        Time.TimeScale = 0f;

        ads.ShowRewardedVideo(() => rewards.Add(Environment.CurrentManagedThreadId));
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.Equal("show RewardedVideo 5", presenter.Calls[^1]);
        // 4.5 of the 5 seconds leave about 0.5, inside the range checked below and still short of
        // the reward.
        Run(4.5f);
        Assert.Empty(rewards);
        Assert.InRange(presenter.LastSecondsLeft, 0.01f, 1f);

        Run(1f);
        // The callback stores the id of the thread it ran on, so this one comparison checks both
        // that it ran once and that it ran on the thread stepping the loop.
        Assert.Equal([thread], rewards);
        Assert.Equal("hide", presenter.Calls[^1]);
        Assert.False(ads.IsShowingAd);
        Run(10f);
        Assert.Single(rewards);
        // the next video has loaded
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_video_closed_early_rewards_nothing_and_the_next_one_can_be_watched()
    {
        var ads = StartService(AdsAvailability.always);
        Run(2f);
        var rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        Run(2f);
        presenter.Close!();
        // Longer than the 5 s video, so a late reward would show up here, and long enough for the
        // next video to load.
        Run(6f);
        Assert.Equal(0, rewards);

        Assert.True(ads.IsRewardedVideoAvailable());
        ads.ShowRewardedVideo(() => rewards++);
        Run(6f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Without_fill_no_video_is_ever_ready_and_show_calls_do_nothing()
    {
        var ads = StartService(AdsAvailability.none);
        // 20 s leaves room for many attempts at the 2 s retry interval, so the missing video isn't
        // just a slow load.
        Run(20f);
        var rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        ads.ShowInterstitial();
        Run(6f);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.Equal(0, rewards);
        Assert.DoesNotContain(presenter.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flaky_fill_is_sometimes_there_and_sometimes_not()
    {
        var ads = StartService(AdsAvailability.flaky);
        var readyChecks = new List<bool>();
        for (var round = 0; round < 12; round++)
        {
            Run(1.5f);
            readyChecks.Add(ads.IsRewardedVideoAvailable());
            if (ads.IsRewardedVideoAvailable())
            {
                // Showing and closing uses up the ready video, which forces a new load for the
                // next round. Left unused, it could stay ready and later rounds would not sample
                // the fill again.
                ads.ShowRewardedVideo(() => { });
                presenter.Close!();
            }
        }
        Assert.Contains(true, readyChecks);
        Assert.Contains(false, readyChecks);
    }

    [Fact]
    public void An_interstitial_runs_its_countdown_and_may_be_closed_at_any_time()
    {
        var ads = StartService(AdsAvailability.always);
        Run(2f);
        ads.ShowInterstitial();
        Assert.True(ads.IsShowingAd);
        Assert.Equal(AdKind.Interstitial, ads.ShowingKind);
        // a second ad never stacks on the first
        ads.ShowRewardedVideo(() => { });
        Assert.Equal(AdKind.Interstitial, ads.ShowingKind);
        ads.CloseAd();
        Assert.False(ads.IsShowingAd);
        // No frame has passed since the close, so the next interstitial has had no time to load
        // and the call does nothing.
        ads.ShowInterstitial();
        Assert.False(ads.IsShowingAd);
    }

    [Fact]
    public void One_banner_at_a_time()
    {
        var ads = StartService(AdsAvailability.always);
        Run(1f);
        ads.ShowBanner(AdPosition.Top, AdSize.Banner);
        // The old banner is hidden before the new one is drawn, and the presenter's list pins that
        // order.
        ads.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
        Assert.Equal(["banner Top 320x50", "banner hidden", "banner BottomRight 300x250"], presenter.Calls);
        Assert.Equal((AdPosition.BottomRight, AdSize.MediumRectangle), ads.Banner);
    }

    [Fact]
    public void A_second_service_loses_to_the_first()
    {
        var first = StartService(AdsAvailability.always);
        var second = StateReset.Make<AdsManagerWrapper>();
        loop.Step(0.1f);
        Assert.Same(first, AdsManagerWrapper.Instance);
        // The later service converts to false after one frame, while Instance still refers to the
        // first.
        Assert.False(second);
    }

    /// <summary>
    /// The numeric rows matter because Enum.TryParse would accept "1" and "-1" as values. In the
    /// rows that must fail, the expected value is a filler that is not compared.
    /// </summary>
    [Theory]
    [InlineData("none", true, AdsAvailability.none)]
    [InlineData("always", true, AdsAvailability.always)]
    [InlineData("flaky", true, AdsAvailability.flaky)]
    [InlineData("Always", true, AdsAvailability.always)]
    [InlineData("NONE", true, AdsAvailability.none)]
    [InlineData("1", false, AdsAvailability.none)]
    [InlineData("-1", false, AdsAvailability.none)]
    [InlineData("never", false, AdsAvailability.none)]
    [InlineData("", false, AdsAvailability.none)]
    public void The_command_line_value_parses_only_the_three_words_in_any_case(string text, bool ok, AdsAvailability expected)
    {
        Assert.Equal(ok, AdsSettings.TryParse(text, out var value));
        if (ok)
        {
            Assert.Equal(expected, value);
        }
    }

    [Theory]
    [InlineData(null, AdsAvailability.always)]
    [InlineData(AdsAvailability.none, AdsAvailability.none)]
    [InlineData(AdsAvailability.flaky, AdsAvailability.flaky)]
    public void The_apps_ads_option_reaches_the_service_and_its_absence_keeps_the_content_setting(
        AdsAvailability? option, AdsAvailability expected)
    {
        // Pins the starting value, so that the null row shows an absent option leaving it alone
        // and the other rows show a real change.
        Assert.Equal(AdsAvailability.always, AdsSettings.Availability);
        GameSetup.Register(loop, new LaunchSettings { Ads = option });
        Assert.Equal(expected, AdsSettings.Availability);
    }
}
