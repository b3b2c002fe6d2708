/*
 * Tests the ad panel and the scripts around it by driving real components and then inspecting the
 * scene objects they leave. The constructor resets shared state, a test makes its components with
 * StateReset.Make, and Run steps the loop so that starting, loading and counting down can happen.
 * Tests that want an ad or banner call initialize(true) and let time pass before asking for one.
 * The icon and prompt tests step no frames, because their effects follow directly from activation,
 * presses and method calls.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Services;
using ZulKit;

namespace MarketYear.Game.Tests.Services;

public sealed class AdPanelTests : IDisposable
{
    private readonly GameLoop loop = new();

    public AdPanelTests() => StateReset.Fresh();

    public void Dispose() => loop.Dispose();

    private static Text Find(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    /// <summary>
    /// Steps in slices of 0.1 s and rounds a partial slice up: Run(2f) gives 20 frames, Run(1.05f)
    /// gives 11. The 1e-4 margin keeps float drift in t from adding a frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            loop.Step(0.1f);
        }
    }

    [Fact]
    public void The_service_draws_its_own_panel_with_the_countdown_and_an_early_close_earns_nothing()
    {
        AdsSettings.Availability = AdsAvailability.always;
        var ads = StateReset.Make<AdsManagerWrapper>(w => w.rewardedSeconds = 5f);
        ads.initialize(true);
        Run(2f);
        var rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        // Eleven frames use about 1.1 s of the 5, leaving about 3.9, which the countdown shows as
        // 4.
        Run(1.05f);

        Assert.True(GameObject.Find("AdPanel")!.ActiveInHierarchy);
        Assert.Equal("Ad", Find("AdTitle").Content);
        Assert.Equal("4", Find("AdCountdown").Content);
        GameObject.Find("AdCloseButton")!.GetComponent<Button>()!.Press();
        // Six more seconds go beyond the full 5 s length, so a countdown that survived the close
        // would have paid out by now.
        Run(6f);
        Assert.Equal(0, rewards);
        Assert.False(EngineObject.FindObjectOfType<AdPanel>()!.panel!.ActiveSelf);
    }

    [Fact]
    public void A_dialog_or_the_full_screen_ad_covers_the_banner_and_it_comes_back_when_they_close()
    {
        AdsSettings.Availability = AdsAvailability.always;
        var ads = StateReset.Make<AdsManagerWrapper>(w => w.rewardedSeconds = 2f);
        ads.initialize(true);
        Run(2f);
        ads.ShowBanner(AdPosition.Top, AdSize.Banner);
        var view = EngineObject.FindObjectOfType<AdPanel>()!;
        Run(0.1f);
        Assert.True(view.BannerShown);

        var dialog = StateReset.Make<BannerCover>(name: "Dialog").GameObject;
        Run(0.1f);
        Assert.False(view.BannerShown);
        dialog.SetActive(false);
        Run(0.1f);
        Assert.True(view.BannerShown);

        ads.ShowRewardedVideo(static () => { });
        Run(0.1f);
        Assert.False(view.BannerShown);
        // drawn after the banner, so over it even in the frame it opens
        Assert.True(view.panel!.Transform.GetSiblingIndex() > view.banner!.Transform.GetSiblingIndex());
        // Three seconds outlast the 2 s video. The null-conditional press then lets the test go on
        // whether or not a close button can still be found.
        Run(3f);
        GameObject.Find("AdCloseButton")?.GetComponent<Button>()?.Press();
        Run(0.2f);
        Assert.False(view.panel.ActiveSelf);
        Assert.True(view.BannerShown);
    }

    [Fact]
    public void The_banner_sits_in_its_corner_at_its_size_and_the_panel_survives_scene_loads()
    {
        loop.AddScene("A", _ => { });
        loop.AddScene("B", _ => { });
        loop.LoadSceneNow("A");
        var ads = StateReset.Make<AdsManagerWrapper>();
        ads.initialize(true);
        Run(1f);
        ads.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
        // The banner is requested in scene A and looked up in scene B, so the panel has to outlive
        // the scene change.
        loop.LoadSceneNow("B");
        loop.Step(0.1f);

        var banner = GameObject.Find("AdBanner")!.GetComponent<RectTransform>()!;
        Assert.True(banner.GameObject.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector2(300, 250), banner.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(1, 0), banner.AnchorMin);
    }

    [Fact]
    public void A_banner_handler_swaps_to_the_rectangle_and_back_and_does_nothing_without_the_service()
    {
        // No service exists yet, so enabling and disabling this handler must simply not throw; an
        // exception would fail the test without an assertion.
        var orphan = StateReset.Make<Ads_Handler>(h => h.adType = 0);
        orphan.GameObject.SetActive(false);

        var ads = StateReset.Make<AdsManagerWrapper>(w => w.createPanel = false);
        ads.initialize(true);
        Run(1f);
        var handler = StateReset.Make<Ads_Handler>(h => h.adType = 0);
        Assert.Equal(AdPosition.BottomRight, ads.Banner!.Value.Position);
        // Disabling swaps the banner rather than removing it: BottomRight becomes Top at the
        // Banner size.
        handler.GameObject.SetActive(false);
        Assert.Equal((AdPosition.Top, AdSize.Banner), ads.Banner);
    }

    [Fact]
    public void Icon_ads_hide_while_the_spin_panel_is_open()
    {
        var icons = new[] { new GameObject("i1"), new GameObject("i2") };
        var panel = StateReset.Make<HandleIconAdSpin>(h => h.iconAd = icons);
        Assert.All(icons, i => Assert.False(i.ActiveSelf));
        panel.GameObject.SetActive(false);
        Assert.All(icons, i => Assert.True(i.ActiveSelf));
    }

    [Fact]
    public void The_watch_video_prompt_keeps_both_cancel_listeners_when_called_twice_while_open()
    {
        var canvas = UIFactory.CreateCanvas();
        var watch = UIFactory.CreateButton(canvas, "Watch", "Watch", new(100, 40), new(0, 0));
        var cancel = UIFactory.CreateButton(canvas, "Cancel", "Cancel", new(100, 40), new(0, 60));
        var prompt = StateReset.Make<WatchVideoAdHandler>(p =>
        {
            p.WatchVideo = watch;
            p.Cancel = cancel;
            p.TitleText = UIFactory.CreateText(canvas, "Title", "", 20, new(100, 30), new(0, 0));
        });
        // Closed first, because the calls below open the prompt themselves and the listener rule
        // depends on whether it was already open.
        prompt.GameObject.SetActive(false);
        var cancels = 0;
        var successes = 0;

        prompt.CallWatchVideoAd("Revive", "Watch video ad to Continue!", () => successes++, () => cancels++);
        prompt.CallWatchVideoAd("Revive", "Watch video ad to Continue!", () => successes++, () => cancels++);
        Assert.Equal("Revive", prompt.TitleText!.Content);
        cancel.Press();
        // One press runs the cancel listeners of both calls, hence 2. After reopening the count
        // stays at 2, since the old listeners are gone and the new calls pass null.
        Assert.Equal(2, cancels);
        Assert.False(prompt.GameObject.ActiveSelf);

        // opening again starts from the panel's own listeners
        prompt.CallWatchVideoAd("Unlock Level", "Watch video ad to unlock level.", () => successes++, null);
        cancel.Press();
        Assert.Equal(2, cancels);
        prompt.CallWatchVideoAd("Unlock Level", "Watch video ad to unlock level.", () => successes++, null);
        prompt.Reward();
        // Four calls supplied a success callback, yet Reward runs just one of them.
        Assert.Equal(1, successes);
        Assert.False(prompt.GameObject.ActiveSelf);
    }
}
