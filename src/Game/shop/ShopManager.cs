using MarketYear.Engine;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Shop;

/// <summary>
/// The market panel of the month screen: the month's product selection, the shop tabs, the preview
/// and the housing-space booster.
/// </summary>
public class ShopManager : Behaviour
{
    public static ShopManager? Instance;

    /// <summary>Raised when the selection is cleared; products and boosters drop their marks.</summary>
    public static event Action? ResetItemSelectionEvent;

    public GameObject[] allShopsPanels = [];
    public GameObject? cartShop;
    public GameObject? boostShop;
    public GameObject? marketShop;
    public GameObject? prieviewShop;
    public GameObject? cartPressButton;
    public GameObject? boostPressButton;
    public GameObject? marketPressButton;
    public GameObject[] marketLimitObjects = [];
    public FTUEMarketScreen? ftue;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The first-month preset; the product selection arrives with the market panel.</summary>
    public void PlayFirstLevel()
    {
    }

    public void OpenMarketShop()
    {
        OpenSpecificShop(marketShop);
        PressSpecificButton(marketPressButton);
        EnableLimits();
        if (PlayerPrefs.GetInt("reputationPanelShown") == 0)
        {
            ftue?.ShowFTUE(1, true);
            PlayerPrefs.SetInt("reputationPanelShown", 1);
        }
    }

    public void OpenSpecificShop(GameObject? specificShop)
    {
        foreach (var panel in allShopsPanels)
        {
            panel?.SetActive(false);
        }
        specificShop?.SetActive(true);
    }

    public void PressSpecificButton(GameObject? specificButton)
    {
        cartPressButton?.SetActive(false);
        boostPressButton?.SetActive(false);
        marketPressButton?.SetActive(false);
        specificButton?.SetActive(true);
    }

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

    internal static void RaiseResetItemSelection() => ResetItemSelectionEvent?.Invoke();
}
