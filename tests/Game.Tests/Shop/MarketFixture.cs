/*
 * Puts together by hand the objects that the shop tests need, without the game's screen builders.
 * The constructor resets the state, then makes the constants, wallet and month and publishes the
 * month in GameConstants. Carts are added next, and OpenShop then builds the panel from them.
 * Select, Notification and CloseNotification work on that panel, so they need OpenShop to have
 * run.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Shop;

/// <summary>A small market: the constants with five booster slots, a wallet, a month, carts and a market panel.</summary>
internal sealed class MarketFixture
{
    /// <summary>
    /// The order is the slot number, so Slot(3) is Capacity, and the tests also use the names as
    /// PlayerPrefs keys for the counts.
    /// </summary>
    public static readonly string[] BoosterNames = ["Timer", "DoubleCoins", "Speed", "Capacity", "Reputation"];

    public GameConstants Constants = null!;
    public CashManager Wallet = null!;
    public Month Month = null!;
    /// <summary>
    /// Null until OpenShop sets it.
    /// </summary>
    public ShopManager Shop = null!;
    public readonly List<Cart> Carts = new();

    public MarketFixture(int cash = 0, int budget = 500, int requirement = 50)
    {
        // Has to come first: a reset after the objects below are made could undo their setup.
        StateReset.Fresh();
        Constants = StateReset.Make<GameConstants>(c => c.GAME_BOOSTERS = BoosterNames.Select(n => new GameBooster { boostName = n }).ToArray());
        Wallet = StateReset.Make<CashManager>();
        Wallet.MyCash = cash;
        // The amount goes to the wallet and to the stored value, so that the two agree from the
        // start.
        PlayerPrefs.SetInt("MyCash", cash);
        Month = StateReset.Make<Month>(m =>
        {
            m.monthName = "January";
            m.defaultMonthBudget = budget;
            m.monthReputationRequirement = requirement;
        });
        GameConstants.SELECTED_MONTH = Month;
    }

    public static Text MakeText(string name = "text") => new GameObject(name).AddComponent<Text>();

    /// <summary>
    /// Starts inactive, so a test that finds the object active knows the code under test has shown
    /// it.
    /// </summary>
    public static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public Cart AddCart(string name, float capacity, float boostedCapacity = 0f, int cost = 0, bool owned = true)
    {
        var cart = StateReset.Make<Cart>(c =>
        {
            // The count is read before the cart is added, so ids run 0, 1, 2 and equal the cart's
            // index in Carts.
            c.cartId = Carts.Count;
            c.ifDefaultUnlocked = owned;
            c.cartData = new CartData
            {
                cartName = name,
                cartCost = cost,
                cartSpeed = 4f,
                cartBoostedSpeed = 6f,
                cartCapacity = capacity,
                cartBoostedCapacity = boostedCapacity,
            };
        }, name);
        Carts.Add(cart);
        return cart;
    }

    /// <summary>
    /// The defaults suit the default month: five such products give the required 50 RP and cost 50
    /// of the 500 budget.
    /// </summary>
    public static Item MakeItem(string name, int price = 10, int rp = 10, int space = 1, bool locked = false, int id = 0) =>
        StateReset.Make<Item>(i =>
        {
            i.itemData = new ItemData
            {
                itemID = id,
                itemName = name,
                itemPrice = price,
                itemRpValue = rp,
                itemHousingSpace = space,
                defaultLocked = locked,
            };
            i.selectedTick = Hidden(name + " tick");
            i.itemLock = Hidden(name + " lock");
        }, name);

    /// <summary>The market panel with its texts and panels; call after the carts are added.</summary>
    public ShopManager OpenShop(Action<ShopManager>? setup = null)
    {
        Shop = StateReset.Make<ShopManager>(s =>
        {
            // This is a copy, so a cart added after this point would not reach the panel.
            s.defaultCart = Carts.ToArray();
            s.budgetText = MakeText("budget");
            s.reputationText = MakeText("rp");
            s.previewReputationText = MakeText("preview rp");
            s.housingSpaceText = MakeText("space");
            s.notificationPanel = Hidden("notification");
            s.notificationPanelText = MakeText("notification text");
            s.itemDetailsPanel = Hidden("details");
            s.itemUnlockConfirmationDialogue = Hidden("unlock dialogue");
            s.dontHaveEnoughCashPanel = Hidden("no cash");
            s.loadingPanel = Hidden("loading");
            s.alreadyUsedBoosterPanel = Hidden("already used");
            s.capacityBoosterNotAvailablePanel = Hidden("no capacity booster");
            s.selectButton = Hidden("select");
            s.unselectButton = Hidden("unselect");
            s.unlockButton = Hidden("unlock");
            s.itemPriceNameText = MakeText("price name");
            // Runs after the defaults are in place, so a test can replace any of them.
            setup?.Invoke(s);
        }, "market");
        return Shop;
    }

    /// <summary>Shows the product and presses select, as the player does.</summary>
    public void Select(Item item)
    {
        // OnItemSelect takes no argument and acts on the product set here, so the order matters.
        Shop.OnItemSet(item, null);
        Shop.OnItemSelect();
    }

    /// <summary>
    /// Gives an empty string while the panel is closed, even if the text still holds an earlier
    /// message.
    /// </summary>
    public string Notification => Shop.notificationPanel!.ActiveSelf ? Shop.notificationPanelText!.Content : "";

    public void CloseNotification() => Shop.notificationPanel!.SetActive(false);

    public GameBooster Slot(int slot) => Constants.GAME_BOOSTERS[slot];
}
