/*
 * Plays the market panel that MarketPanelBuilder makes from the game's content, mostly by pressing
 * buttons found by name. Each test calls OpenMarket, which resets the state and returns the opened
 * panel, and then uses Press and Product to reach its controls. Many expected values are worked
 * out from GameData, so they follow changes in the content, while some product and booster names
 * and the booster prices are written out. Frames are stepped between presses where the panel needs
 * time to catch up.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Shop;

/// <summary>The built market panel, played through its buttons as a player would.</summary>
public sealed class MarketPanelTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly GameData data = GameData.Current;

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// One frame is 0.02 seconds, so 30 frames are 0.6 seconds and 40 are 0.8.
    /// </summary>
    private void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            loop.Step(0.02f);
        }
    }

    /// <summary>
    /// The constants, wallet and month are in place before the panel is built and shown. The cash
    /// is added to the wallet's balance, and the tests count on that being 0 after the reset.
    /// </summary>
    private ShopManager OpenMarket(int cash = 1000)
    {
        StateReset.Fresh();
        StateReset.Make<GameConstants>();
        var wallet = StateReset.Make<CashManager>();
        wallet.AddToCash(cash);
        var january = data.months[0];
        GameConstants.SELECTED_MONTH = StateReset.Make<Month>(m =>
        {
            m.monthName = january.name;
            m.defaultMonthBudget = january.marketBudget;
            m.monthReputationRequirement = january.rpRequirement;
        });
        var canvas = Ui.Screen("MonthScreen");
        var shop = MarketPanelBuilder.Build(canvas.Transform);
        Frames();
        shop.GameObject.SetActive(true);
        Frames(30);
        return shop;
    }

    /// <summary>
    /// The search leaves out inactive objects, so a button on a closed tab or dialog fails the
    /// test, just as a player could not press it. If several active buttons share the name, the
    /// first one found is pressed.
    /// </summary>
    private static void Press(ShopManager shop, string name)
    {
        var button = shop.GameObject.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.GameObject.Name == name);
        Assert.True(button is not null, $"no active button named {name}");
        button!.Press();
    }

    /// <summary>
    /// Unlike Press, this passes true to include inactive objects, so a product is found even while
    /// its list is hidden. Single requires the name to occur once.
    /// </summary>
    private static Item Product(ShopManager shop, string name) =>
        shop.GameObject.GetComponentsInChildren<Item>(true).Single(i => i.itemData.itemName == name);

    [Fact]
    public void The_panel_holds_every_product_by_its_month_group_and_every_cart_and_booster()
    {
        var shop = OpenMarket();

        // The total catches an extra item, and the check by group catches one that is missing or
        // in the wrong place.
        Assert.Equal(data.products.Length, shop.levelItems.Sum(g => g.itmes.Length));
        Assert.All(data.products, p => Assert.Contains(shop.levelItems[p.monthGroup].itmes, i => i.itemData.itemName == p.name));
        Assert.Equal(data.carts.Select(c => c.name), shop.defaultCart.Select(c => c.cartData.cartName));
        // A cart's id has to equal its position in the list.
        Assert.Equal(Enumerable.Range(0, data.carts.Length), shop.defaultCart.Select(c => c.cartId));
        Assert.Equal("Capacity", shop.capacityBooster!.boosterData.boosterName);
        Assert.Equal(8, shop.ftue!.ftue.Length);
        Assert.Same(shop.defaultCart[0], GameConstants.SELECTED_CART);
        Assert.True(shop.cartShop!.ActiveSelf);
        Assert.True(shop.cartPressButton!.ActiveSelf);
    }

    [Fact]
    public void Choosing_products_through_the_buttons_fills_the_month_and_play_opens_the_loading_panel()
    {
        var shop = OpenMarket();
        Press(shop, "MarketTab");
        Frames();
        Assert.True(shop.marketShop!.ActiveSelf);
        Assert.All(shop.marketLimitObjects, o => Assert.True(o.ActiveSelf));
        // the first visit's guide: three steps, one tap each
        for (var step = 1; step <= 3; step++)
        {
            // Gives each guide step time to appear before its number is checked and the dim is
            // tapped.
            Frames(40);
            Assert.Equal(step, shop.ftue!.tutorialIndex);
            shop.ftue.tutorialPanel!.GetComponent<Button>()!.Press();
        }
        Frames(40);

        // Nothing is chosen yet, so play must be refused with the message about RP. The message is
        // then closed by hand before the choosing starts.
        Press(shop, "PlayButton");
        Assert.Equal(ShopManager.NeedMoreRpMessage, shop.notificationPanelText!.Content);
        shop.notificationPanel!.SetActive(false);

        // the first month's own products, cheapest RP first, until the requirement is met
        var january = data.months[0];
        var chosen = new List<ProductContent>();
        // The cast keeps the fraction: in whole numbers 30 / 40 and 10 / 40 would both be 0, and
        // the order would mean nothing.
        foreach (var p in data.products.Where(p => p.monthGroup == 0).OrderByDescending(p => (float)p.rp / p.price))
        {
            // Checked before each product is added, so the last one taken is the one that reaches
            // the requirement.
            if (chosen.Sum(c => c.rp) >= january.rpRequirement)
            {
                break;
            }
            chosen.Add(p);
        }
        // The loop can also end because the products ran out. This tells such a gap in the content
        // apart from a fault in the panel.
        Assert.True(chosen.Sum(c => c.rp) >= january.rpRequirement, "the first month cannot be met");
        foreach (var p in chosen)
        {
            // Pressing the product only opens its details; the SelectItem press below chooses
            // whatever product is shown there.
            Product(shop, p.name).GetComponent<Button>()!.Press();
            Assert.True(shop.itemDetailsPanel!.ActiveSelf);
            Assert.Equal(p.name, shop.itemNameText!.Content);
            Press(shop, "SelectItem");
            Frames(40);
            // Puts away any guide step that has come up after the selection, before the next
            // product is pressed. It changes nothing if the panel is already closed.
            shop.ftue!.tutorialPanel!.SetActive(false);
        }

        var names = chosen.Select(c => c.name).ToArray();
        // The month's list must hold the products in the order they were pressed, which the
        // preview's rows below repeat.
        Assert.Equal(names, GameConstants.MONTH_ITEMS.Select(i => i.itemName));
        Assert.Equal($"{chosen.Sum(c => c.price)} / {january.marketBudget}", shop.budgetText!.Content);
        Assert.Equal($"{chosen.Sum(c => c.rp)} / {january.rpRequirement}", shop.reputationText!.Content);
        Assert.Equal($"{chosen.Sum(c => c.housingSpace)} / {data.carts[0].capacity}", shop.housingSpaceText!.Content);
        Assert.True(Product(shop, names[^1]).selectedTick!.ActiveSelf);

        Press(shop, "PreviewButton");
        Frames();
        var preview = shop.prieviewShop!.GetComponent<PreviewManager>()!;
        Assert.Equal(names,
            preview.objecitvesList.Select(r => r.GetComponentInChildren<Text>()!.Content));
        Assert.Equal(data.carts[0].name, preview.cartNameText!.Content);

        Press(shop, "PreviewPlay");
        Assert.True(shop.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_locked_product_is_unlocked_for_its_price_through_the_dialogue()
    {
        var shop = OpenMarket(cash: 100);
        Press(shop, "MarketTab");
        shop.ftue!.tutorialPanel!.SetActive(false);
        var tea = Product(shop, "Green Tea Pack");
        Assert.True(tea.itemLock!.ActiveSelf);

        tea.GetComponent<Button>()!.Press();
        Assert.Equal("Unlock Cost", shop.itemPriceNameText!.Content);
        Press(shop, "UnlockItem");
        Frames();
        // The dialogue names the price and the balance that would remain: a price of 40, for
        // instance, would leave 60 of the 100.
        Assert.Equal($"Unlock Green Tea Pack: {tea.itemData.itemPrice} cash\nYour cash after: {100 - tea.itemData.itemPrice}",
            shop.itemUnlockConfirmationDialogue!.GetComponentsInChildren<Text>().Single(t => t.Name == "Message").Content);
        Press(shop, "UnlockYes");

        Assert.False(tea.itemLock.ActiveSelf);
        Assert.Equal(100 - tea.itemData.itemPrice, CashManager.Instance!.MyCash);
        Assert.False(shop.itemUnlockConfirmationDialogue!.ActiveSelf);
        // The same label serves both states, so it must change from the unlock cost to the plain
        // price once the product is owned.
        Assert.Equal("Price", shop.itemPriceNameText.Content);
    }

    [Fact]
    public void The_cart_tab_pages_and_buys_and_the_booster_tab_switches_on()
    {
        // The cash is exactly the second cart's cost, so the purchase is just possible and the
        // balance after it is 0.
        var shop = OpenMarket(cash: data.carts[1].cost);
        var carts = shop.cartShop!.GetComponent<CartManager>()!;
        Press(shop, "NextCart");
        Assert.Equal(data.carts[1].name, carts.cartUIData.cartName!.Content);
        // the cart is only bought once the dialog that names it, its price and the balance after says yes
        Press(shop, "BuyCart");
        Assert.True(carts.purchaseConfirmation!.ActiveSelf);
        Frames();
        var asked = carts.purchaseConfirmation.GetComponentsInChildren<Text>().Single(t => t.Name == "Message").Content;
        Assert.Equal($"The {data.carts[1].name} cart: {data.carts[1].cost} cash\nYour cash after: 0", asked);
        // Saying no must leave both the cash and the selected cart unchanged. The same purchase is
        // then asked for again and accepted.
        Press(shop, "CartBuyNo");
        Assert.False(carts.purchaseConfirmation.ActiveSelf);
        Assert.Equal(data.carts[1].cost, CashManager.Instance!.MyCash);
        Assert.NotSame(shop.defaultCart[1], GameConstants.SELECTED_CART);
        Press(shop, "BuyCart");
        Press(shop, "CartBuyYes");
        Assert.False(carts.purchaseConfirmation.ActiveSelf);
        Assert.Same(shop.defaultCart[1], GameConstants.SELECTED_CART);
        Assert.Equal(0, CashManager.Instance!.MyCash);

        Press(shop, "BoostersTab");
        Frames();
        var speed = shop.boostShop!.GetComponentsInChildren<Booster>().Single(b => b.boosterData.boosterName == "Speed");
        speed.GetComponent<Button>()!.Press();
        // Slot 2 is Speed's, and it must be on together with the entry's own mark.
        Assert.True(GameConstants.Instance!.GAME_BOOSTERS[2].boosterAvailable);
        Assert.True(speed.boosterSelectedImage!.ActiveSelf);

        shop.OpenPreviewShop();
        var preview = shop.prieviewShop!.GetComponent<PreviewManager>()!;
        // With Speed on, the preview shows the boosted speed of the cart just bought. The expected
        // text uses the invariant culture, so a fraction has a point whatever the machine's
        // language.
        Assert.Equal(data.carts[1].boostedSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture), preview.cartMoveSpeedText!.Content);
        Assert.True(preview.previewBoosts[2].selectedImage!.ActiveSelf);
    }

    /// <summary>
    /// The lines follow from 1000 cash: one Timer at 100 leaves 900, and three DoubleCoins at 150
    /// cost 450 and leave 550. They are written out, so a change to these prices in the content
    /// needs a change here.
    /// </summary>
    [Theory]
    [InlineData("Timer", 1, "1 x Timer: 100 cash\nYour cash after: 900")]
    [InlineData("DoubleCoins", 3, "3 x DoubleCoins: 450 cash\nYour cash after: 550")]
    public void The_booster_purchase_names_its_booster_with_its_own_picture_price_and_balance_after(string name, int count, string line)
    {
        var shop = OpenMarket(cash: 1000);
        Press(shop, "BoostersTab");
        Frames();
        var booster = shop.boostShop!.GetComponentsInChildren<Booster>().Single(b => b.boosterData.boosterName == name);
        // The button is looked up under this booster's own entry, because Press would take the
        // first active BuyMore, which may belong to another booster.
        booster.Transform.Find("BuyMore")!.GameObject.GetComponent<Button>()!.Press();
        // The dialog opens with a count of 1, so a count of 3 takes two presses and a count of 1
        // takes none.
        for (var i = 1; i < count; i++)
        {
            Press(shop, "MoreBoosters");
        }
        Frames();
        var dialog = shop.GameObject.GetComponentsInChildren<Transform>().Single(t => t.Name == "BoosterDetails").GameObject;
        // Reads one active text of the dialog by object name, and fails if there is none or more
        // than one.
        string Shown(string text) => dialog.GetComponentsInChildren<Text>().Single(t => t.Name == text).Content;
        Assert.Equal(name + " booster", Shown("BoosterName"));
        Assert.Equal(line, Shown("BoosterPurchase"));
        var picture = dialog.GetComponentsInChildren<Image>().Single(i => i.Name == "BoosterImage");
        // The picture must be this booster's own sprite, and the white colour below means it is
        // shown without a tint.
        Assert.Same(booster.boosterData.boosterSprite, picture.Sprite);
        Assert.Equal(Color.White, picture.Color);
    }
}
