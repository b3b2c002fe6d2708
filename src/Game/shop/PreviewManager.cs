/*
 * Fills the preview from shared state each time it is enabled, in OnEnable. Old product rows are
 * removed and one row is built for each entry in GameConstants.MONTH_ITEMS, then the booster check
 * boxes reload. Last come the selected cart's picture, name and figures, with capacity and speed
 * each taken from the boosted value while its booster is on. Check boxes report changes through
 * RaiseBoostUpdate, and the shop buttons pass on to ShopManager.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Shop;

/// <summary>The preview before play: the chosen products, the boosters' check boxes and the cart's figures.</summary>
public class PreviewManager : Behaviour
{
    public static PreviewManager? Instance;

    /// <summary>Raised when a preview check box changes; the booster tab follows it.</summary>
    public static event Action? OnBoostUpdateEvent;

    static PreviewManager() => StaticResets.Register(ResetStatics);

    public Transform? itemsScrolParent;
    public GameObject? objectivePrefab;
    public List<GameObject> objecitvesList = new();
    public Image? cartImage;
    public Text? cartNameText;
    public Text? cartCapacityText;
    public Text? cartMoveSpeedText;
    public PreviewBoost[] previewBoosts = [];

    /// <summary>
    /// Index of the speed booster in GAME_BOOSTERS; it has to follow that array's order.
    /// </summary>
    private const int SpeedSlot = 2;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Only the registered instance clears the field, so destroying an older one does not drop
        // its successor.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        if (itemsScrolParent is not null)
        {
            // Runs backwards because detaching a row shortens the child list; going forwards would
            // skip the row after each one removed.
            for (var i = itemsScrolParent.ChildCount - 1; i >= 0; i--)
            {
                var row = itemsScrolParent.GetChild(i).GameObject;
                // out of the list at once, so the new rows are the only ones laid out
                row.Transform.SetParent(null);
                Destroy(row);
            }
        }
        objecitvesList.Clear();
        if (objectivePrefab is not null && itemsScrolParent is not null)
        {
            foreach (var item in GameConstants.MONTH_ITEMS)
            {
                var row = Instantiate(objectivePrefab, itemsScrolParent);
                row.GetComponentInChildren<Text>().SetText(item.itemName);
                objecitvesList.Add(row);
            }
        }
        PopulatePreviewBoostsData();
        // The pattern rules out null, and the second test asks the object's own truth conversion.
        if (GameConstants.SELECTED_CART is { } cart && cart)
        {
            var d = cart.cartData;
            cartImage?.SetSprite(d.cartSprite);
            cartNameText.SetText(d.cartName);
            var capacity = ShopManager.BoosterIsOn(ShopManager.CapacitySlot) ? d.cartBoostedCapacity : d.cartCapacity;
            cartCapacityText.SetText(capacity.ToString(CultureInfo.InvariantCulture));
            var speed = ShopManager.BoosterIsOn(SpeedSlot) ? d.cartBoostedSpeed : d.cartSpeed;
            cartMoveSpeedText.SetText(speed.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void PopulatePreviewBoostsData()
    {
        foreach (var boost in previewBoosts)
        {
            boost.OnBoostEnabled();
        }
    }

    public void OpenCartShop() => ShopManager.Instance?.OpenCartShop();

    public void OpenMarketShop() => ShopManager.Instance?.OpenMarketShop();

    public void OpenBoostsShop() => ShopManager.Instance?.OpenBoostsShop();

    internal static void RaiseBoostUpdate() => OnBoostUpdateEvent?.Invoke();

    internal static void ResetStatics()
    {
        // Clearing the static fields keeps a new run from reaching the previous run's instance and
        // listeners.
        Instance = null;
        OnBoostUpdateEvent = null;
    }
}
