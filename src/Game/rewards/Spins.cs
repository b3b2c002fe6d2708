/*
 * Shows the spin count on the menu and decides where a press on the wheel entry leads. With a spin
 * in hand CheckSpinTheWheel opens the wheel; without one it offers a video, whose reward is
 * GetFreeSpin. The count is redrawn through SpinsManager.OnSpinsUpdate while this object is
 * enabled.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Services;

namespace MarketYear.Game.Rewards;

/// <summary>The menu's wheel entry: the spin count, the way to the wheel, and a free spin for a video.</summary>
public class Spins : Behaviour
{
    public Text? spinsCountText;
    public GameObject? dontHaveSpinsPanel;
    public GameObject? spinsTheWheelPanel;
    public GameObject? adNotAvailablePanel;

    // the badge follows every change of the stored count, a spin on the wheel included
    protected override void OnEnable()
    {
        SpinsManager.OnSpinsUpdate += UpdateSpins;
        UpdateSpins();
    }

    protected override void OnDisable()
    {
        SpinsManager.OnSpinsUpdate -= UpdateSpins;
        UpdateSpins();
    }

    public void CheckSpinTheWheel()
    {
        if (SpinsManager.Instance?.IfHasSpin() ?? false)
        {
            spinsTheWheelPanel?.SetActive(true);
            return;
        }
        // The offer panel opens only when a video is ready; otherwise the press opens nothing.
        if (AdsManagerWrapper.Instance is { } ads && ads.IsRewardedVideoAvailable())
        {
            dontHaveSpinsPanel?.SetActive(true);
        }
    }

    public void ShowRewardedVideoToGetSpins() => RewardedVideoOffer.Offer(
        GetFreeSpin,
        "UI_Navigation:Rewarded_video_For_More_Spins",
        "UI_Navigation:Got_Free_Spin",
        noVideo: () =>
        {
            adNotAvailablePanel?.SetActive(true);
            // The true argument includes inactive children, so the tween is found even if its own
            // object is switched off.
            adNotAvailablePanel?.GetComponentInChildren<UITweener>(true)?.PlayForward();
        });

    /// <summary>
    /// Adds the spin before closing the offer, then redraws the count.
    /// </summary>
    public void GetFreeSpin()
    {
        SpinsManager.Instance?.AddToSpins(1);
        dontHaveSpinsPanel?.SetActive(false);
        UpdateSpins();
    }

    public void UpdateSpins()
    {
        if (spinsCountText is not null)
        {
            // Shows 0 when there is no spins manager.
            spinsCountText.Content = (SpinsManager.Instance?.GetSpinsCount() ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
