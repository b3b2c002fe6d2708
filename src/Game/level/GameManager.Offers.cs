/*
 * Handles the choices on the revival, double reward, bonus cash and life panels. An accepting
 * method silences the warning sound and hands its Give method to RewardedVideoOffer as the first
 * callback, and that method pays out and hides the panel. Refusing a revival or a life ends in
 * ShowFailStatus, while refusing bonus cash goes on to the checkout. The success panel pays the
 * month's gift and starts two count-ups that share the count field, and the static isRewarded
 * carries a taken reward over to the next interstitial.
 */
using System.Collections;
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Services;
using MarketYear.Game.Store;

namespace MarketYear.Game.Level;

/// <summary>The run's video offers (more time, double cash, bonus cash, another life) and its result panels.</summary>
public partial class GameManager
{
    public const string OutOfTimeText = "You Are Out Of Time !";
    public const string YouFailText = "You Fail !";
    public const string OutOfMoneyText = "Out Of Money!";

    public void YesRevival()
    {
        lastTimer?.Stop();
        RewardedVideoOffer.Offer(GiveExtraTime, null, null, playSound: false);
    }

    /// <summary>
    /// Undoes what TimeOut did: the clock flag, the background volume and the time scale all have
    /// to come back, or the run stays frozen or silent.
    /// </summary>
    public void GiveExtraTime()
    {
        timerreward?.Play();
        timeStart = true;
        if (SuperMarketBackgroundSound)
        {
            SuperMarketBackgroundSound!.Volume = 0.5f;
        }
        Show(RevivalPanel, false);
        // The time left is replaced, not added to: with the default, the clock restarts at 30
        // seconds.
        LevelTime = Revivaltime;
        Time.TimeScale = 1f;
    }

    public void NoRevival()
    {
        Show(RevivalPanel, false);
        ShowFailStatus(OutOfTimeText);
    }

    private void ShowFailStatus(string message)
    {
        if (Status)
        {
            Status!.GameObject.SetActive(true);
            Status.Content = message;
            Status.Color = Color.Red;
        }
        Show(CheckoutMenu, true);
        Show(ReplayButton?.GameObject, false);
        Show(OKButton?.GameObject, true);
    }

    public void YesDoubleReward()
    {
        lastTimer?.Stop();
        RewardedVideoOffer.Offer(GiveDoubleCoin, null, null, playSound: false);
        isRewarded = true;
    }

    public void GiveDoubleCoin()
    {
        doublereward?.Play();
        var spawner = ItemSpawnManger.instance;
        if (spawner)
        {
            // The doubled sum is stored before the completion panel shows, so a count-up that
            // reads totalEarnCash afterwards gets the new figure: 120 becomes 240, and 240 goes to
            // the wallet.
            spawner!.totalEarnCash = Money.Add(spawner.totalEarnCash, spawner.totalEarnCash);
            CashManager.Instance?.AddToCash(spawner.totalEarnCash);
        }
        Show(DoubleRewardPanel, false);
        Show(CheckoutMenu, true);
        Show(LevelComplete, true);
    }

    public void NoDoubleReward()
    {
    }

    public void CashRewardYes()
    {
        isRewarded = true;
        lastTimer?.Stop();
        RewardedVideoOffer.Offer(GiveExtraCash, null, null, playSound: false);
    }

    public void GiveExtraCash()
    {
        Show(BonuscashRewardPanel, false);
        doublereward?.Play();
        if (GameConstants.Instance is { } constants)
        {
            // The 100 goes to the cash in hand, not the wallet, and has to be there before the
            // checkout call below.
            constants.budgetInHand = Money.Add(constants.budgetInHand, 100);
        }
        CheckOut.CheckOut_ins?.GoingForCheckout();
    }

    public void CashRewardNo()
    {
        Show(BonuscashRewardPanel, false);
        CheckOut.CheckOut_ins?.GoingForCheckout();
        if (Status)
        {
            // Written after the checkout call, so this text replaces whatever that call put there
            // directly.
            Status!.Content = OutOfMoneyText;
        }
    }

    public void LifeRewardYes()
    {
        lastTimer?.Stop();
        Invoke(nameof(GiveExtraLife), 1f);
        RewardedVideoOffer.Offer(GiveExtraLife, null, null, playSound: false);
    }

    public void GiveExtraLife()
    {
        Show(Walker?.LifeRevivalPanel, false);
        doublereward?.Play();
    }

    public void LifeRewardNo()
    {
        Show(Walker?.LifeRevivalPanel, false);
        ShowFailStatus(YouFailText);
    }

    /// <summary>The month's gift went to the wallet (once, however often the panel shows).</summary>
    public bool giftPaid;

    public void OnSuccessPanelEnable()
    {
        Interstitial();
        // the gift the panel counts up is the player's: shown and not paid would promise cash that never came
        if (!giftPaid)
        {
            giftPaid = true;
            CashManager.Instance?.AddToCash(cashGiftAmount);
        }
        var checkout = CheckOut.CheckOut_ins;
        StartCoroutine(ScoreUpdater(cashGiftAmount, checkout?.earnCash));
        StartCoroutine(ScoreUpdater(ItemSpawnManger.instance?.totalEarnCash ?? 0, checkout?.coinsEarned));
    }

    public void OnfailPanelEnable() => Interstitial();

    private static void Interstitial()
    {
        // The flag works once: the first panel after a reward clears it and shows no interstitial,
        // the next one shows it again.
        if (isRewarded)
        {
            isRewarded = false;
            return;
        }
        AdsManagerWrapper.Instance?.ShowInterstitial();
    }

    public IEnumerator ShowDoubleReward()
    {
        yield return new WaitForSecondsRealtime(0f);
        Show(DoubleRewardPanel, true);
    }

    public IEnumerator ScoreUpdater(int score, Text? text)
    {
        // The stars and particles are left out while the loading cover is visible; the count-up
        // runs either way.
        if (!(Adloader && Adloader!.ActiveInHierarchy))
        {
            particles?.Play();
            Show(CompleteStars, true);
        }
        yield return new WaitForSecondsRealtime(1f);
        Coinsound2?.Play();
        var shown = 0;
        // A gift of 500 takes fifty steps of ten; a score of zero or less skips the loop and
        // leaves the text untouched.
        while (shown < score)
        {
            shown += 10;
            if (text)
            {
                text!.Content = shown.ToString(CultureInfo.InvariantCulture);
            }
            yield return new WaitForSecondsRealtime(0.01f);
        }
        // The success panel starts two count-ups that share one coin sound, so the first to finish
        // lets it play on and the second stops it.
        count++;
        if (count > 1)
        {
            Coinsound2?.Stop();
        }
    }
}
