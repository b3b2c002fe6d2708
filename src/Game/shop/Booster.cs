/*
 * The owned count is stored in PlayerPrefs under the booster's name, with a working copy in
 * boosterData, while the selection is held in boosterSelected and mirrored in the matching
 * GAME_BOOSTERS record. OnBoosterSelect picks the path: with none owned it goes to
 * BoosterManager.SelectBooster, otherwise it toggles, or first shows a confirmation that the
 * Accept and Reject methods answer. BoosterManager calls IncreaseBoosterCount once a purchase is
 * paid. Shop resets and preview updates change the selection from outside through events.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Services;

namespace MarketYear.Game.Shop;

/// <summary>One booster of the booster tab: its owned count, its switch for the coming month and the way to buy more.</summary>
public class Booster : Behaviour
{
    public const string CapacityBoosterName = "Capacity";

    /// <summary>
    /// Index into both GAME_BOOSTERS and BoosterManager.allBoosters, so the two arrays must keep
    /// their boosters in the same order.
    /// </summary>
    public int boosterId;
    public Text? boosterCountText;
    public BoosterData boosterData;
    public int defaultBoosterCount = 1;
    public Image? boosterDisplayImage;
    public Text? boosterNameText;
    public GameObject? boosterSelectedImage;
    public bool boosterSelected;
    public BoosterManager? boosterManager;
    public GameObject? confirmCapacityBoostUnselectPanel;

    private bool subscribed;

    protected override void Start()
    {
        // The default is granted only while no count is stored; a stored 0 means the boosters are
        // used up and stays 0.
        if (!PlayerPrefs.HasKey(boosterData.boosterName))
        {
            PlayerPrefs.SetInt(boosterData.boosterName, defaultBoosterCount);
        }
        boosterData.boosterCount = PlayerPrefs.GetInt(boosterData.boosterName);
        DisplayBooster();
        ShopManager.ResetItemSelectionEvent += UnselectOnReset;
        PreviewManager.OnBoostUpdateEvent += RefreshState;
        subscribed = true;
    }

    /// <summary>
    /// The events belong to the classes, not to a scene object, and would keep calling this booster
    /// after its destruction. The flag covers the case where Start never ran and nothing was
    /// subscribed.
    /// </summary>
    protected override void OnDestroy()
    {
        if (subscribed)
        {
            ShopManager.ResetItemSelectionEvent -= UnselectOnReset;
            PreviewManager.OnBoostUpdateEvent -= RefreshState;
        }
    }

    protected override void OnEnable()
    {
        // Read again at each opening, since the stored count may have changed while this entry was
        // disabled.
        boosterData.boosterCount = PlayerPrefs.GetInt(boosterData.boosterName);
        DisplayBooster();
        boosterSelected = Record?.boosterAvailable ?? false;
        if (boosterSelected)
        {
            boosterSelectedImage?.SetActive(true);
            ScaleTween?.PlayForward();
        }
    }

    /// <summary>
    /// Null when the constants are missing or the id is out of range; the booster then reads as
    /// unselected, and writes to the record are skipped.
    /// </summary>
    private GameBooster? Record =>
        GameConstants.Instance is { } constants && boosterId >= 0 && boosterId < constants.GAME_BOOSTERS.Length
            ? constants.GAME_BOOSTERS[boosterId]
            : null;

    private UITweener? ScaleTween => GetComponent<UITweener>();

    /// <summary>The entry's button: switches the booster, or offers more when none is owned.</summary>
    public void OnBoosterSelect()
    {
        if (!boosterSelected)
        {
            // The manager's count comes first; the local copy serves only when no manager is
            // assigned.
            var owned = boosterManager is null ? boosterData.boosterCount : boosterManager.GetReletiveBoosterCounts(boosterId);
            if (owned <= 0)
            {
                OnBoosterClick();
            }
            else
            {
                ToggleBoostSelection();
            }
            return;
        }
        // Switching off the capacity booster needs consent when the cart alone cannot hold the
        // total: with a cartCapacity of 100 and a totalHousingSpaceValue of 120 the panel opens,
        // with 80 the booster is switched off at once.
        if (boosterData.boosterName == CapacityBoosterName && GameConstants.SELECTED_CART is { } cart && cart
            && ShopManager.Instance is { } shop && cart.cartData.cartCapacity < shop.totalHousingSpaceValue)
        {
            confirmCapacityBoostUnselectPanel?.SetActive(true);
            return;
        }
        ToggleBoostSelection();
    }

    public void OnBoosterClick()
    {
        boosterManager?.SelectBooster(this);
        AdsManager.Instance?.ShowPlumetry("Boost_Selection_Screen," + boosterData.boosterName + "_Boost_GetMore_BtnClick", 0);
    }

    /// <summary>
    /// Ownership is checked in OnBoosterSelect, not here, and the owned count is not reduced by
    /// selecting.
    /// </summary>
    public void ToggleBoostSelection()
    {
        boosterSelected = !boosterSelected;
        boosterSelectedImage?.SetActive(boosterSelected);
        if (Record is { } record)
        {
            record.boosterAvailable = boosterSelected;
        }
        AdsManager.Instance?.ShowPlumetry("Boost_Selection_Screen," + boosterData.boosterName + "_Boost_Select_BtnClick", 0);
    }

    /// <summary>
    /// Reached with the booster still selected, so the toggle at the end switches it off, after the
    /// item selection has been cut back.
    /// </summary>
    public void AcceptBoostUnSelectConfirmation()
    {
        confirmCapacityBoostUnselectPanel?.SetActive(false);
        ShopManager.Instance?.RevertItemsSelectionUpToCapacity();
        ToggleBoostSelection();
    }

    public void RejectBoostUnSelectConfirmation() => confirmCapacityBoostUnselectPanel?.SetActive(false);

    /// <summary>
    /// Writes the cleared state to the record as well, unlike RefreshState, and sends no selection
    /// event because the player did not press the button.
    /// </summary>
    private void UnselectOnReset()
    {
        boosterSelected = false;
        boosterSelectedImage?.SetActive(false);
        ScaleTween?.PlayReverse();
        if (Record is { } record)
        {
            record.boosterAvailable = false;
        }
    }

    /// <summary>
    /// The record is the source here: it may have been changed elsewhere, and the entry only
    /// follows it.
    /// </summary>
    private void RefreshState()
    {
        boosterSelected = Record?.boosterAvailable ?? false;
        boosterSelectedImage?.SetActive(boosterSelected);
        if (boosterSelected)
        {
            ScaleTween?.PlayForward();
        }
        else
        {
            ScaleTween?.PlayReverse();
        }
    }

    public void DisplayBooster()
    {
        boosterNameText.SetText(boosterData.boosterName);
        boosterDisplayImage?.SetSprite(boosterData.boosterSprite);
        boosterCountText.SetText(boosterData.boosterCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The working copy, the stored count and the label change together, so OnEnable reads back the
    /// same number.
    /// </summary>
    public void IncreaseBoosterCount(int incrementValue)
    {
        boosterData.boosterCount += incrementValue;
        PlayerPrefs.SetInt(boosterData.boosterName, boosterData.boosterCount);
        DisplayBooster();
    }

    /// <summary>
    /// The caller must make sure that enough units are owned; the result is stored as it comes out.
    /// </summary>
    public void DecreaseBoosterCount(int decrementValue)
    {
        boosterData.boosterCount -= decrementValue;
        PlayerPrefs.SetInt(boosterData.boosterName, boosterData.boosterCount);
        DisplayBooster();
    }
}
