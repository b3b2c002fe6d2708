/*
 * Booster.OnBoosterClick starts a purchase through SelectBooster, which opens the panel at one
 * unit if that much cash is there. IncrementBooster and DecrementBooster then move the counter,
 * and ConfirmPurchaseBooster takes the cash and hands the units to the chosen booster. The
 * booster, unit price and counter are kept in fields between these calls, so SelectBooster has to
 * come first.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Shop;

/// <summary>The booster purchase panel: a counter of units to buy for cash.</summary>
public class BoosterManager : Behaviour
{
    public const string NotEnoughCashMessage = "Don't Have Enough Cash! Buy More Cash First!";

    public static BoosterManager? Instance;

    static BoosterManager() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Instance = null;
    }

    public Booster[] allBoosters = [];
    public Booster? currentBooster;
    public Image? boosterImage;
    public Text? boosterCounter;
    public Text? totalBoosterCost;
    public int currentBoosterCounter;
    public int currentBoosterCost;
    public GameObject? boosterDetailsPanel;
    public GameObject? notifictionPanel;
    public Text? notificationPanelText;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Awake lets a newer manager take over Instance; the check keeps the older one from clearing
    /// it on its way out.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// An id outside the array counts as 0 owned, which sends Booster.OnBoosterSelect to the
    /// purchase path.
    /// </summary>
    public int GetReletiveBoosterCounts(int boosterId) =>
        boosterId >= 0 && boosterId < allBoosters.Length ? allBoosters[boosterId].boosterData.boosterCount : 0;

    public void SelectBooster(Booster booster)
    {
        currentBoosterCounter = 1;
        currentBooster = booster;
        // The price is copied once, so the total on display and the amount charged use the same
        // figure until another booster is selected.
        currentBoosterCost = booster.boosterData.boosterCost;
        if (HasCash(currentBoosterCost))
        {
            boosterImage?.SetSprite(booster.boosterData.boosterSprite);
            ShowBoosterDetailPanel();
            DisplayBooster();
        }
        else
        {
            NotifyNotEnoughCash();
        }
    }

    public void IncrementBooster()
    {
        // Checks the total for one unit more, not the price of the extra unit: at 2 units of 50
        // the player needs 150 to reach 3. Without it the counter stays put.
        if (HasCash((currentBoosterCounter + 1) * currentBoosterCost))
        {
            currentBoosterCounter++;
            DisplayBooster();
        }
        else
        {
            NotifyNotEnoughCash();
        }
    }

    public void DecrementBooster()
    {
        // The counter stops at 1, so a confirmed purchase is for at least one unit.
        if (currentBoosterCounter > 1)
        {
            currentBoosterCounter--;
        }
        DisplayBooster();
    }

    /// <summary>
    /// SpendCash decides afresh, because the earlier checks were made when the counter moved and
    /// the cash may have changed since. The panel closes whether or not the payment succeeds.
    /// </summary>
    public void ConfirmPurchaseBooster()
    {
        if (currentBooster is null)
        {
            return;
        }
        // units are handed over only for cash actually taken
        if (CashManager.Instance is { } wallet && wallet.SpendCash(currentBoosterCounter * currentBoosterCost))
        {
            currentBooster.IncreaseBoosterCount(currentBoosterCounter);
        }
        else
        {
            NotifyNotEnoughCash();
        }
        HideBoosterDetailPanel();
    }

    public void DisplayBooster()
    {
        boosterCounter.SetText(currentBoosterCounter.ToString(CultureInfo.InvariantCulture));
        totalBoosterCost.SetText((currentBoosterCounter * currentBoosterCost).ToString(CultureInfo.InvariantCulture));
    }

    public void ShowBoosterDetailPanel() => boosterDetailsPanel?.SetActive(true);

    public void HideBoosterDetailPanel() => boosterDetailsPanel?.SetActive(false);

    /// <summary>
    /// A missing CashManager counts as having no cash, so nothing can be bought without one.
    /// </summary>
    private static bool HasCash(int amount) => CashManager.Instance is { } wallet && wallet.IfHasCash(amount);

    private void NotifyNotEnoughCash()
    {
        notificationPanelText.SetText(NotEnoughCashMessage);
        notifictionPanel?.SetActive(true);
    }
}
