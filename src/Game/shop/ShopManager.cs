/*
 * Builds the month's basket and keeps it within budget and cart space. Item buttons call
 * OnItemSet, which fills the details panel and sets currentSelectedItem; the select, deselect and
 * unlock handlers then act on that product. Each selection moves three running totals and two
 * parallel lists, MONTH_ITEMS with the data and MONTH_ITEMS_TEMP with the buttons, which have to
 * change together. PlayGame checks the reputation total before showing the loading panel. The tab
 * methods switch panels, and the booster methods raise the capacity that CartCapacity reports.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;

namespace MarketYear.Game.Shop;

/// <summary>
/// The market panel of the month screen: the month's product selection within the month's budget,
/// the cart's housing space and the RP requirement, the shop tabs, the preview and the
/// housing-space booster. The selection goes to the level in <c>GameConstants.MONTH_ITEMS</c>.
/// </summary>
public class ShopManager : Behaviour
{
    public const string OutOfBudgetMessage = "You are out of budget! Increase budget first!";
    public const string OutOfHousingSpaceMessage = "You are out of housing space! Increase housing space first!";
    public const string NeedMoreRpMessage = "Please Select More Items and Meet RP Requirement First To Continue!";

    /// <summary>
    /// Other shop classes reach the market through this field with a null check, since it is empty
    /// before Awake and after OnDestroy.
    /// </summary>
    public static ShopManager? Instance;

    /// <summary>Raised when the selection is cleared; products and boosters drop their marks.</summary>
    public static event Action? ResetItemSelectionEvent;

    /// <summary>The housing-space booster has been applied in this run of the game.</summary>
    public static bool alreadyUsedHousingSpaceBooster;

    static ShopManager() => StaticResets.Register(ResetStatics);

    /// <summary>
    /// The three totals are adjusted step by step and not recomputed from MONTH_ITEMS, so code that
    /// changes the list has to change them as well.
    /// </summary>
    public int totalReputationValue;
    public int totalHousingSpaceValue;
    public int totalBudgetValue;

    public Image? itemImage;
    public Text? itemNameText;
    public Text? itemPriceText;
    public Text? itemPriceNameText;
    public Text? itemRPValue;
    public Text? itemHousingSpaceText;
    public GameObject? unlockButton;
    public GameObject? selectButton;
    public GameObject? unselectButton;
    public GameObject? itemDetailsPanel;
    /// <summary>
    /// The product in the details panel, which need not be part of the selection;
    /// itemData.isSelected tells that.
    /// </summary>
    public Item? currentSelectedItem;

    public Text? housingSpaceText;
    public Text? budgetText;
    public Text? reputationText;
    public Text? previewReputationText;

    public GameObject? notificationPanel;
    public Text? notificationPanelText;
    public GameObject? itemUnlockConfirmationDialogue;
    public GameObject? dontHaveEnoughCashPanel;
    public GameObject? loadingPanel;
    public GameObject? adNotAvailablePanel;
    public GameObject? capacityBoosterNotAvailablePanel;
    public GameObject? alreadyUsedBoosterPanel;
    public GameObject? shopParentPanel;

    public GameObject[] allShopsPanels = [];
    public GameObject? cartShop;
    public GameObject? boostShop;
    public GameObject? marketShop;
    public GameObject? prieviewShop;
    public GameObject? cartPressButton;
    public GameObject? boostPressButton;
    public GameObject? marketPressButton;
    public GameObject[] marketLimitObjects = [];

    public UITweener? cartCapacityTween;

    public Cart[] defaultCart = [];

    public LevelItems[] levelItems = [];
    public Item[] level1Items = [];

    public Booster? capacityBooster;

    public FTUEMarketScreen? ftue;

    /// <summary>
    /// The month whose OnBudgetUpdate this panel listens to. It is remembered so that OnDisable
    /// unsubscribes from the same object even if SELECTED_MONTH has changed since.
    /// </summary>
    private Month? budgetSource;

    protected override void Awake()
    {
        // The first instance stays; a later one destroys its own object and leaves the field
        // alone.
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate gets here too and must not clear the field of the instance that
        // stays.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        // every product of the finished months' groups opens, up to the year's last group
        var last = Math.Min(PlayerPrefs.GetInt(ShopKeys.CompletedMonths), Math.Min(11, levelItems.Length - 1));
        // The bound is inclusive: a stored count of 2 opens groups 0, 1 and 2, given that many
        // groups. With no groups, last is -1 and nothing runs.
        for (var i = 0; i <= last; i++)
        {
            foreach (var item in levelItems[i].itmes)
            {
                item.OnUnlock();
            }
        }
    }

    protected override void OnEnable()
    {
        var cartKey = ShopKeys.MyDefaultCart;
        if (!PlayerPrefs.HasKey(cartKey))
        {
            PlayerPrefs.SetInt(cartKey, 0);
        }
        if (defaultCart.Length > 0)
        {
            // The stored number is used as an index into defaultCart and clamped to its length, so
            // this array needs the same order as the cart tab's list.
            GameConstants.SELECTED_CART = defaultCart[CartNumber.InRange(PlayerPrefs.GetInt(cartKey), defaultCart.Length)];
        }
        // After a restart the previous basket is kept, with its totals and marks.
        if (!GameConstants.levelRestarted)
        {
            ResetMarketData();
        }
        // The second flag is written the first time the market tab opens, so the cart tab does not
        // open by itself until the player has been there.
        if (PlayerPrefs.GetInt("Level1Played") != 0 && PlayerPrefs.GetInt("reputationPanelShown") != 0)
        {
            OpenCartShop();
        }
        PressSpecificButton(cartPressButton);
        DisableLimits();
        budgetSource = GameConstants.SELECTED_MONTH;
        if (budgetSource)
        {
            budgetSource!.OnBudgetUpdate += SetBudgetText;
        }
        // Writes the texts once more after 0.4 seconds. On a restart, where the reset is skipped,
        // this is the refresh that OnEnable relies on.
        Invoke(nameof(RefreshTotalsTexts), 0.4f);
    }

    protected override void OnDisable()
    {
        if (budgetSource is not null)
        {
            budgetSource.OnBudgetUpdate -= SetBudgetText;
            budgetSource = null;
        }
    }

    // Selection

    public void ResetMarketData()
    {
        // Totals are zeroed before the texts are written, so the texts show the cleared state.
        totalReputationValue = 0;
        totalHousingSpaceValue = 0;
        totalBudgetValue = 0;
        RefreshTotalsTexts();
        GameConstants.MONTH_ITEMS.Clear();
        GameConstants.MONTH_ITEMS_TEMP.Clear();
        // Makes each subscribed Item drop its tick and its isSelected flag. Item.OnUnSelect does
        // not touch the totals, so they stay at zero.
        ResetItemSelectionEvent?.Invoke();
    }

    public void CloseMarket()
    {
        GameObject.SetActive(false);
        ResetMarketData();
    }

    /// <summary>Shows a product in the details panel (from its button, with the button's picture).</summary>
    public void OnItemSet(Item newItemData, Sprite? itemSprite)
    {
        if (itemImage is { } picture && picture)
        {
            picture.Sprite = itemSprite;
            // Returns the image to the picture's own size before the doubling, so repeated clicks
            // do not keep enlarging it: a 64 by 64 picture shows at 128 by 128.
            picture.SetNativeSize();
            picture.RectTransform.SizeDelta *= 2f;
        }
        // Set before the two refresh calls below, which read this field to choose their buttons.
        currentSelectedItem = newItemData;
        var d = newItemData.itemData;
        itemNameText.SetText(d.itemName);
        itemPriceText.SetText(d.itemPrice.ToString(CultureInfo.InvariantCulture));
        itemRPValue.SetText(d.itemRpValue.ToString(CultureInfo.InvariantCulture));
        itemHousingSpaceText.SetText(d.itemHousingSpace.ToString(CultureInfo.InvariantCulture));
        RefreshLockLook();
        RefreshSelectionLook();
        itemDetailsPanel?.SetActive(true);
    }

    public void OnItemSelect()
    {
        if (currentSelectedItem is not { } item || GameConstants.SELECTED_MONTH is not { } month)
        {
            return;
        }
        var d = item.itemData;
        // Reaching the budget exactly is allowed: with 450 used of 500, a price of 50 passes and
        // 60 is refused.
        if (month.monthBudget < totalBudgetValue + d.itemPrice)
        {
            Notify(OutOfBudgetMessage);
            return;
        }
        // Measured against the boosted capacity while the housing-space booster is on. A full cart
        // is allowed: 8 used plus 2 in a cart of 10 passes.
        if ((float)(totalHousingSpaceValue + d.itemHousingSpace) > CartCapacity())
        {
            Notify(OutOfHousingSpaceMessage);
            return;
        }
        totalReputationValue += d.itemRpValue;
        SetReputationText();
        totalBudgetValue += d.itemPrice;
        SetBudgetText();
        totalHousingSpaceValue += d.itemHousingSpace;
        SetHousingSpaceText();
        // This tutorial step appears on the first successful selection only; the stored flag keeps
        // it from returning.
        if (PlayerPrefs.GetInt("itemSelectedFtue") == 0)
        {
            ftue?.ShowFTUE(3, false);
            PlayerPrefs.SetInt("itemSelectedFtue", 1);
        }
        // Both lists grow in the same order, so their last entries belong to the same product;
        // RevertItemsSelectionUpToCapacity depends on this.
        GameConstants.MONTH_ITEMS.Add(d);
        GameConstants.MONTH_ITEMS_TEMP.Add(item);
        item.OnSelect();
        RefreshSelectionLook();
        itemDetailsPanel?.SetActive(false);
    }

    public void OnItemDeselect()
    {
        // Expects a product that is in the selection, because its figures are subtracted without
        // looking in the lists. The unselect button shows only while isSelected is set.
        if (currentSelectedItem is not { } item)
        {
            return;
        }
        var d = item.itemData;
        LowerTotals(d);
        GameConstants.MONTH_ITEMS.Remove(d);
        GameConstants.MONTH_ITEMS_TEMP.Remove(item);
        item.OnUnSelect();
        RefreshSelectionLook();
        itemDetailsPanel?.SetActive(false);
    }

    public void OnCancelItem() => itemDetailsPanel?.SetActive(false);

    /// <summary>Drops the newest products until the selection fits the cart's plain capacity.</summary>
    public void RevertItemsSelectionUpToCapacity()
    {
        // The test follows the drop, so a call on a non-empty selection removes at least one
        // product. With capacity 5 and products of size 3, 2 and 4, dropping the 4 lowers the
        // total from 9 to 5, which fits, and the loop ends.
        var items = GameConstants.MONTH_ITEMS;
        var buttons = GameConstants.MONTH_ITEMS_TEMP;
        var capacity = GameConstants.SELECTED_CART ? GameConstants.SELECTED_CART!.cartData.cartCapacity : 0f;
        // an empty selection has nothing to drop
        while (items.Count > 0)
        {
            var d = items[^1];
            LowerTotals(d);
            if (buttons.Count > 0)
            {
                buttons[^1].OnUnSelect();
                buttons.RemoveAt(buttons.Count - 1);
            }
            items.RemoveAt(items.Count - 1);
            if (!(capacity < totalHousingSpaceValue))
            {
                break;
            }
        }
    }

    /// <summary>
    /// Takes a product's figures out of the totals and redraws each text after its total changes.
    /// The caller still has to remove the product from both lists and clear its mark.
    /// </summary>
    private void LowerTotals(ItemData d)
    {
        totalReputationValue -= d.itemRpValue;
        SetReputationText();
        totalBudgetValue -= d.itemPrice;
        SetBudgetText();
        totalHousingSpaceValue -= d.itemHousingSpace;
        SetHousingSpaceText();
    }

    // Unlocking for cash

    public void OnItemLockeButtonClick() => itemUnlockConfirmationDialogue?.SetActive(true);

    public void OnItemUnlockAccepted()
    {
        if (currentSelectedItem is not { } item)
        {
            return;
        }
        // The unlock costs the same itemPrice that a selection later counts against the budget,
        // but it is paid from the player's cash. On failure the confirmation dialogue stays open
        // beneath the cash message.
        if (CashManager.Instance is not { } wallet || !wallet.SpendCash(item.itemData.itemPrice))
        {
            ShowDontHaveEnoughCash();
            return;
        }
        // Clears isLocked first, because RefreshLockLook reads it to hide the unlock button and
        // change the price label.
        item.OnUnlock();
        RefreshLockLook();
        itemUnlockConfirmationDialogue?.SetActive(false);
    }

    public void OnItemUnlockRejected() => itemUnlockConfirmationDialogue?.SetActive(false);

    public void ShowDontHaveEnoughCash() => dontHaveEnoughCashPanel?.SetActive(true);

    public void HideDontHaveEnoughCash() => dontHaveEnoughCashPanel?.SetActive(false);

    // Starting the month

    public void PlayGame()
    {
        if (GameConstants.SELECTED_MONTH is not { } month)
        {
            return;
        }
        // Meeting the requirement exactly is enough: with 40 required, 40 shows the loading panel
        // and 39 the message.
        if (totalReputationValue >= month.monthReputationRequirement)
        {
            loadingPanel?.SetActive(true);
        }
        else
        {
            Notify(NeedMoreRpMessage);
        }
    }

    /// <summary>The first month's preset basket, chosen for the player against a budget of 500.</summary>
    public void PlayFirstLevel()
    {
        if (GameConstants.SELECTED_MONTH is not { } month)
        {
            return;
        }
        foreach (var item in level1Items)
        {
            // OnItemSelect takes its product from currentSelectedItem, so the field is set on each
            // pass. The usual limits still apply: a product that does not fit is left out with a
            // notification, and PlayGame still checks reputation afterwards.
            currentSelectedItem = item;
            month.monthBudget = 500;
            OnItemSelect();
        }
        PlayGame();
    }

    // Tabs

    public void OpenCartShop()
    {
        OpenSpecificShop(cartShop);
        PressSpecificButton(cartPressButton);
        // The limit objects belong to the market tab; the cart and booster tabs switch them off.
        DisableLimits();
    }

    public void OpenBoostsShop()
    {
        OpenSpecificShop(boostShop);
        PressSpecificButton(boostPressButton);
        DisableLimits();
        // The booster tutorial needs exactly one completed month, month number 1 selected and its
        // flag still unset; the flag then stops it from showing again.
        if (PlayerPrefs.GetInt(ShopKeys.CompletedMonths) == 1 && PlayerPrefs.GetInt("BoosterShown") == 0
            && GameConstants.SELECTED_MONTH_NO == 1)
        {
            ftue?.ShowFTUE(5, false);
            PlayerPrefs.SetInt("BoosterShown", 1);
        }
    }

    public void OpenMarketShop()
    {
        OpenSpecificShop(marketShop);
        PressSpecificButton(marketPressButton);
        EnableLimits();
        // OnEnable also reads this flag to decide whether to open the cart tab, so writing it
        // changes how the panel opens next time.
        if (PlayerPrefs.GetInt("reputationPanelShown") == 0)
        {
            ftue?.ShowFTUE(1, true);
            PlayerPrefs.SetInt("reputationPanelShown", 1);
        }
        RefreshTotalsTexts();
    }

    /// <summary>
    /// Switches all listed panels off before the chosen one goes on, so the chosen one may itself
    /// be in the list. Null leaves them all closed.
    /// </summary>
    public void OpenSpecificShop(GameObject? specificShop)
    {
        foreach (var panel in allShopsPanels)
        {
            panel?.SetActive(false);
        }
        specificShop?.SetActive(true);
    }

    /// <summary>
    /// The marketPressButton, boostPressButton and cartPressButton objects work as one group: all
    /// go off, then the given one goes on.
    /// </summary>
    public void PressSpecificButton(GameObject? specificButton)
    {
        cartPressButton?.SetActive(false);
        boostPressButton?.SetActive(false);
        marketPressButton?.SetActive(false);
        specificButton?.SetActive(true);
    }

    public void CloseAllShops()
    {
        foreach (var panel in allShopsPanels)
        {
            panel?.SetActive(false);
        }
    }

    /// <summary>
    /// Swaps the parent panel for the given shop; CloseShop reverses it, so the two are used as a
    /// pair.
    /// </summary>
    public void OpenShop(GameObject? shop)
    {
        shop?.SetActive(true);
        shopParentPanel?.SetActive(false);
    }

    public void CloseShop(GameObject? shop)
    {
        shop?.SetActive(false);
        shopParentPanel?.SetActive(true);
    }

    public void OpenPreviewShop() => prieviewShop?.SetActive(true);

    public void ClosePreviewShop() => prieviewShop?.SetActive(false);

    public void EnableLimits()
    {
        foreach (var limit in marketLimitObjects)
        {
            limit?.SetActive(true);
        }
    }

    public void DisableLimits()
    {
        foreach (var limit in marketLimitObjects)
        {
            limit?.SetActive(false);
        }
    }

    // Housing-space booster

    public void AskForIncreaseCartCapacity() => IncreaseCartCapacity();

    public void IncreaseCartCapacity()
    {
        // Tested before the count, so a second request in the same run uses up no booster.
        if (alreadyUsedHousingSpaceBooster)
        {
            alreadyUsedBoosterPanel?.SetActive(true);
            return;
        }
        if (capacityBooster is null || capacityBooster.boosterData.boosterCount <= 0)
        {
            capacityBoosterNotAvailablePanel?.SetActive(true);
            return;
        }
        capacityBooster.DecreaseBoosterCount(1);
        alreadyUsedHousingSpaceBooster = true;
        SetCapacityBoosterOn();
        // Has to follow SetCapacityBoosterOn, because the text takes its limit from CartCapacity.
        // With 8 used, a capacity of 10 and a boosted one of 15, it changes from 8 / 10 to 8 / 15.
        SetHousingSpaceText();
        PlayCapacityTween();
    }

    public void ShowRewardedVideoToGetBooster()
    {
        // on a phone this offer asks for the ads front before anything else
        if (!AdsSettings.GrantsWithoutVideo && !AdsManager.Instance)
        {
            return;
        }
        // Passes the grant and the no-ad message as callbacks, so this method does not change the
        // booster itself.
        RewardedVideoOffer.Offer(
            GetCartCapacityBooster,
            "UI_Navigation:RewardedVideoToGetBooster",
            "UI_Navigation:CartCapacityBooster",
            ShowAdNotAvailable);
    }

    private void ShowAdNotAvailable()
    {
        if (adNotAvailablePanel)
        {
            adNotAvailablePanel!.SetActive(true);
            adNotAvailablePanel.GetComponentInChildren<UITweener>()?.PlayForward();
        }
    }

    /// <summary>
    /// Grants the same boost as IncreaseCartCapacity without lowering the booster count, and sets
    /// the same once-per-run flag.
    /// </summary>
    private void GetCartCapacityBooster()
    {
        SetCapacityBoosterOn();
        alreadyUsedHousingSpaceBooster = true;
        PlayCapacityTween();
        capacityBoosterNotAvailablePanel?.SetActive(false);
        SetHousingSpaceText();
    }

    public void DisableAlreadyUsedBoosterPanel() => alreadyUsedBoosterPanel?.SetActive(false);

    public void DisableCapacityNotAvailable() => capacityBoosterNotAvailablePanel?.SetActive(false);

    private static void SetCapacityBoosterOn()
    {
        // With no constants or fewer than four boosters, nothing is switched on.
        if (GameConstants.Instance is { } constants && constants.GAME_BOOSTERS.Length > CapacitySlot)
        {
            constants.GAME_BOOSTERS[CapacitySlot].boosterAvailable = true;
        }
    }

    private void PlayCapacityTween()
    {
        if (cartCapacityTween)
        {
            // Rewinds first so the animation plays from its start each time.
            cartCapacityTween!.ResetToBeginning();
            cartCapacityTween.PlayForward();
        }
    }

    // Totals

    internal const int CapacitySlot = 3;

    /// <summary>The selected cart's capacity: boosted while the housing-space booster is on.</summary>
    public static float CartCapacity()
    {
        // Without a cart the capacity is 0, so OnItemSelect refuses a product that takes up space.
        if (GameConstants.SELECTED_CART is not { } cart || !cart)
        {
            return 0f;
        }
        return BoosterIsOn(CapacitySlot) ? cart.cartData.cartBoostedCapacity : cart.cartData.cartCapacity;
    }

    /// <summary>
    /// A missing record counts as off. Only the upper bound is tested, so slot must not be
    /// negative.
    /// </summary>
    internal static bool BoosterIsOn(int slot) =>
        GameConstants.Instance is { } constants && constants.GAME_BOOSTERS.Length > slot && constants.GAME_BOOSTERS[slot].boosterAvailable;

    public void RefreshTotalsTexts()
    {
        SetBudgetText();
        SetReputationText();
        SetHousingSpaceText();
    }

    /// <summary>
    /// Also the handler for the month's OnBudgetUpdate, so the limit is read afresh on each call.
    /// Without a month the text stays as it was.
    /// </summary>
    public void SetBudgetText()
    {
        if (GameConstants.SELECTED_MONTH is { } month && month)
        {
            budgetText.SetText(Limit(totalBudgetValue, month.monthBudget.ToString(CultureInfo.InvariantCulture)));
        }
    }

    public void SetReputationText()
    {
        if (GameConstants.SELECTED_MONTH is { } month && month)
        {
            var text = Limit(totalReputationValue, month.monthReputationRequirement.ToString(CultureInfo.InvariantCulture));
            reputationText.SetText(text);
            // The preview repeats the market's reputation line, so both are written together.
            previewReputationText.SetText(text);
        }
    }

    public void SetHousingSpaceText()
    {
        if (GameConstants.SELECTED_CART is { } cart && cart)
        {
            housingSpaceText.SetText(Limit(totalHousingSpaceValue, CartCapacity().ToString(CultureInfo.InvariantCulture)));
        }
    }

    internal static void ResetStatics()
    {
        Instance = null;
        ResetItemSelectionEvent = null;
        // Lets the housing-space booster be applied again in a new run.
        alreadyUsedHousingSpaceBooster = false;
    }

    /// <summary>
    /// Joins a total and its limit, so 120 and 500 give 120 / 500.
    /// </summary>
    private static string Limit(int total, string limit) => total.ToString(CultureInfo.InvariantCulture) + " / " + limit;

    // Details panel looks

    private void RefreshLockLook()
    {
        if (currentSelectedItem is not { } item)
        {
            return;
        }
        var locked = item.itemData.isLocked;
        // One price serves both purposes, so only the label tells whether it is the unlock cost or
        // the purchase price.
        itemPriceNameText.SetText(locked ? "Unlock Cost" : "Price");
        unlockButton?.SetActive(locked);
    }

    private void RefreshSelectionLook()
    {
        if (currentSelectedItem is not { } item)
        {
            return;
        }
        var selected = item.itemData.isSelected;
        // Exactly one of the two buttons is meant to show, so callers change isSelected before
        // calling this.
        selectButton?.SetActive(!selected);
        unselectButton?.SetActive(selected);
    }

    private void Notify(string message)
    {
        // The budget, space and reputation messages share this panel, so a new message replaces
        // the one before.
        notificationPanelText.SetText(message);
        notificationPanel?.SetActive(true);
    }
}
