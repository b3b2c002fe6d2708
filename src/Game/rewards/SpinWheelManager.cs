/*
 * Runs the wheel panel from the button press to the paid prize. SpinTheWheel locks the buttons,
 * uses up a spin and starts the wheel; the result comes back later through the static
 * OnWheelSpinEvent, with the prize kind in SpinWheel.SpinRewardType. ShowReward then shows the
 * prize, has ShowRewardText pay it, and unlocks the buttons. The subscription lasts only while the
 * panel is enabled, so a result raised after it closes is neither shown nor paid here.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Services;

namespace MarketYear.Game.Rewards;

/// <summary>The wheel panel: the spin button, the prize display and paying the prize.</summary>
public class SpinWheelManager : Behaviour
{
    public GameObject? congratulation;
    public GameObject? glow;
    public GameObject? reward;
    public GameObject? panelToDeActive;
    public GameObject? previousPanelToActive;
    public GameObject? backButton;
    public GameObject? spinButton;
    public GameObject? MainspinButton;
    public Text? rewardText;
    public Transform? spinWheelTrans;
    public UITweener? congratsTween;
    public UITweener? glowTween;
    public UITweener[] rewardsTweens = [];
    public Text? spinsCountText;
    public SpinWheel? spinWheel;

    protected override void OnEnable()
    {
        ResetWheelRotation();
        SetInteractable(spinButton, HasSpin());
        ShowCount();
        SpinWheel.OnWheelSpinEvent += ShowReward;
    }

    /// <summary>
    /// The event is static and outlives the panel, so without the unsubscribe each reopening would
    /// add another handler and pay the prize once more.
    /// </summary>
    protected override void OnDisable()
    {
        SpinWheel.OnWheelSpinEvent -= ShowReward;
        congratulation?.SetActive(false);
        glow?.SetActive(false);
        reward?.SetActive(false);
        foreach (var tween in rewardsTweens)
        {
            tween.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Doesn't check for a spin itself; it relies on the spin button being disabled when none is
    /// left. The back button stays locked until ShowReward, so the player can't leave by it in
    /// mid-spin.
    /// </summary>
    public void SpinTheWheel()
    {
        SetInteractable(backButton, false);
        SetInteractable(spinButton, false);
        SpinsManager.Instance?.ConsumeSpin();
        ShowCount();
        spinWheel?.Spin();
    }

    public void ShowReward()
    {
        SetInteractable(backButton, true);
        var kind = SpinWheel.SpinRewardType;
        // Kind 7 is the "Try" segment, which pays nothing, so there is nothing to congratulate.
        if (kind != 7)
        {
            congratulation?.SetActive(true);
            glow?.SetActive(true);
        }
        // Clears the picture of the previous prize, as only the one for this kind is turned on
        // below.
        foreach (var tween in rewardsTweens)
        {
            tween.GameObject.SetActive(false);
        }
        reward?.SetActive(true);
        ShowRewardText();
        if (congratsTween is not null)
        {
            PlayTween(congratsTween);
        }
        if (glowTween is not null)
        {
            PlayTween(glowTween);
        }
        // The tweens are matched to prizes by position, so the array must follow the kind numbers;
        // a kind beyond its end just gets no picture.
        if (kind >= 0 && kind < rewardsTweens.Length)
        {
            rewardsTweens[kind].GameObject.SetActive(true);
            PlayTween(rewardsTweens[kind]);
        }
        // Comes after the payout because the prize may be spins: a player who used the last one
        // and won 2 gets the button back.
        ShowCount();
        SetInteractable(spinButton, HasSpin());
    }

    /// <summary>
    /// Pays the prize as well as writing its text, so each call pays again. SpinWheel.DoubleReward
    /// relies on this: it raises the event a second time, and a 500 cash prize adds up to 1000.
    /// </summary>
    public void ShowRewardText()
    {
        var kind = SpinWheel.SpinRewardType;
        if (kind < 0 || kind >= SpinPrize.All.Count)
        {
            return;
        }
        // Kind serves as the list index, which holds while SpinPrize.All stays in kind order.
        var prize = SpinPrize.All[kind];
        if (rewardText is not null)
        {
            rewardText.Content = prize.Text;
        }
        switch (prize.Pays)
        {
            case SpinPrizeKind.Cash:
                CashManager.Instance?.AddToCash(prize.Amount);
                break;
            case SpinPrizeKind.Spins:
                SpinsManager.Instance?.AddToSpins(prize.Amount);
                break;
            case SpinPrizeKind.Booster:
                // For a booster the amount is its slot, not a quantity: Capacity carries 3, and
                // that booster goes up by a single IncreaseBooster call.
                if (GameConstants.Instance && GameConstants.Instance!.GetBooster((GameBoosters)prize.Amount) is { } booster)
                {
                    booster.IncreaseBooster();
                }
                break;
        }
        if (prize.Pays != SpinPrizeKind.Nothing)
        {
            AdsManager.Instance?.PlayAchievementSound();
        }
    }

    public void PlayTween(UITweener tweener)
    {
        tweener.ResetToBeginning();
        tweener.PlayForward();
    }

    public void GoBackToPreviousPanel()
    {
        // The main spin button pulses only while spins are left, so its state is refreshed on the
        // way out.
        var pulse = MainspinButton?.GetComponent<TweenScale>();
        if (pulse is not null)
        {
            pulse.Enabled = PlayerPrefs.GetInt(SpinsManager.MySpinsKey) > 0;
        }
        (panelToDeActive ?? GameObject).SetActive(false);
        previousPanelToActive?.SetActive(true);
    }

    public void ResetWheelRotation()
    {
        if (spinWheelTrans is not null)
        {
            spinWheelTrans.Rotation = Quaternion.Identity;
        }
    }

    private static bool HasSpin() => SpinsManager.Instance?.IfHasSpin() ?? false;

    private void ShowCount()
    {
        if (spinsCountText is not null)
        {
            spinsCountText.Content = (SpinsManager.Instance?.GetSpinsCount() ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetInteractable(GameObject? holder, bool on)
    {
        var button = holder?.GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = on;
        }
    }
}
