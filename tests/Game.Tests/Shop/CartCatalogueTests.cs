/*
 * Checks the cart tab: the cart it opens on, paging, buying, and what it stores. The carts go into
 * the MarketFixture before MakeTab, which copies the list, and the tab has picked its cart by the
 * time MakeTab returns. Ownership is a 1 in PlayerPrefs under the cart's name, and the chosen
 * index is kept under MyDefaultCart and mirrored by GameConstants.SELECTED_CART. Only the last
 * test steps the loop, as the others read their results straight after a call.
 */
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Shop;

public sealed class CartCatalogueTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Any stored value that should decide the opening cart must be written before this call.
    /// </summary>
    private static CartManager MakeTab(MarketFixture m) => StateReset.Make<CartManager>(t =>
    {
        t.shopingCarts = m.Carts.ToList();
        t.cartUIData = new CartUIData
        {
            cartName = MarketFixture.MakeText("name"),
            cartCapacityText = MarketFixture.MakeText("capacity"),
            cartSpeedText = MarketFixture.MakeText("speed"),
            cartCostText = MarketFixture.MakeText("cost"),
        };
        t.cartLockButton = MarketFixture.Hidden("lock");
        t.cartUnlockButton = MarketFixture.Hidden("buy");
        t.cartSelectButton = MarketFixture.Hidden("select");
        t.cartSelectedImage = MarketFixture.Hidden("selected");
        t.notificationPanelText = MarketFixture.MakeText("message");
    }, "carts");

    /// <summary>
    /// Gives carts 0 to 4, of which only cart 0 is owned from the start. The names matter, since
    /// the tests use them as PlayerPrefs keys for ownership.
    /// </summary>
    private static MarketFixture FiveCarts(int cash = 0)
    {
        var m = new MarketFixture(cash: cash);
        m.AddCart("Basic", capacity: 10);
        m.AddCart("Uncommon", capacity: 12, cost: 100, owned: false);
        m.AddCart("Rare", capacity: 14, cost: 300, owned: false);
        m.AddCart("UltraRare", capacity: 16, cost: 600, owned: false);
        m.AddCart("Epic", capacity: 20, cost: 1000, owned: false);
        return m;
    }

    [Fact]
    public void A_fresh_install_owns_the_default_carts_and_the_tab_opens_on_cart_0_selected()
    {
        var m = FiveCarts();
        var tab = MakeTab(m);

        // The stored number and the lock flag are opposites: 1 goes with unlocked, 0 with locked.
        Assert.Equal([1, 0, 0, 0, 0], m.Carts.Select(c => PlayerPrefs.GetInt(c.cartData.cartName)));
        Assert.Equal([false, true, true, true, true], m.Carts.Select(c => c.cartData.isLocked));
        Assert.Equal(0, tab.currentCartNo);
        Assert.Same(m.Carts[0], GameConstants.SELECTED_CART);
        Assert.Equal(0, PlayerPrefs.GetInt("MyDefaultCart"));
        Assert.True(tab.cartSelectedImage!.ActiveSelf);
        Assert.False(tab.cartSelectButton!.ActiveSelf);
        Assert.Equal("Basic", tab.cartUIData.cartName!.Content);
    }

    /// <summary>
    /// The first two cases cross an end of the five carts, 4 to 0 and 0 to 4. The other two move by
    /// one in the middle.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0)]
    [InlineData(0, false, 4)]
    [InlineData(2, true, 3)]
    [InlineData(2, false, 1)]
    public void Paging_wraps_both_ways(int from, bool forward, int to)
    {
        var m = FiveCarts();
        var tab = MakeTab(m);
        tab.currentCartNo = from;

        if (forward)
        {
            tab.NextCart();
        }
        else
        {
            tab.PreviousCart();
        }

        Assert.Equal(to, tab.currentCartNo);
        Assert.Equal(m.Carts[to].cartData.cartName, tab.cartUIData.cartName!.Content);
        // Only cart 0 is owned, and it is also the selected one, so it shows the selected mark
        // while each of the others shows the buy button.
        Assert.Equal(to != 0, tab.cartUnlockButton!.ActiveSelf);
        Assert.Equal(to == 0, tab.cartSelectedImage!.ActiveSelf);
    }

    /// <summary>
    /// Uncommon costs 100, so the cases are the exact price and one short of it. A refusal must
    /// leave the cash, the lock, the stored values and the selected cart as they were.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Buying_a_cart_needs_its_whole_cost_then_unlocks_and_selects_it(int cash, bool bought)
    {
        var m = FiveCarts(cash);
        // This label belongs to another component than the tab. It shows 10 for cart 0 and has to
        // change to 12 when the purchase selects Uncommon.
        var space = StateReset.Make<HousingSpace>(h => h.housingSpaceText = MarketFixture.MakeText("space"));
        var tab = MakeTab(m);
        var tween = tab.notificationPanel = new GameObject("coins message");
        var scale = tween.AddComponent<TweenScale>();
        // Starts disabled, so that an enabled tween afterwards means the refusal message was
        // played.
        scale.Enabled = false;
        Assert.Equal("10", space.housingSpaceText!.Content);
        tab.NextCart();

        tab.OnCartUnlock();

        Assert.Equal(bought ? 0 : cash, m.Wallet.MyCash);
        Assert.Equal(!bought, m.Carts[1].cartData.isLocked);
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("Uncommon"));
        Assert.Same(bought ? m.Carts[1] : m.Carts[0], GameConstants.SELECTED_CART);
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("MyDefaultCart"));
        Assert.Equal(bought ? "12" : "10", space.housingSpaceText.Content);
        // The message text is compared only for the refused purchase; after a successful one both
        // sides come out the same.
        Assert.Equal(bought ? "" : CartManager.NotEnoughCoinsMessage, bought ? "" : tab.notificationPanelText!.Content);
        Assert.Equal(!bought, scale.Enabled && scale.Direction == TweenDirection.Forward);
    }

    [Fact]
    public void The_level_cart_number_past_the_last_cart_stays_on_the_last_cart()
    {
        var m = FiveCarts();
        // Five carts have the indexes 0 to 4, so 5 is one past the end and must come out as 4.
        CartNumber.Set(5);

        var tab = MakeTab(m);

        Assert.Equal(4, tab.currentCartNo);
        Assert.Same(m.Carts[4], GameConstants.SELECTED_CART);
        Assert.Equal(4, PlayerPrefs.GetInt("MyDefaultCart"));
    }

    [Fact]
    public void A_new_run_opens_the_tab_on_the_stored_cart_rather_than_cart_0()
    {
        var m = FiveCarts();
        // Stands in for an earlier run: Rare is owned and index 2 was the last choice. Both are
        // written before the tab is made, as that is when it picks its cart.
        PlayerPrefs.SetInt("Rare", 1);
        PlayerPrefs.SetInt("MyDefaultCart", 2);

        var tab = MakeTab(m);

        Assert.Equal(2, tab.currentCartNo);
        Assert.Same(m.Carts[2], GameConstants.SELECTED_CART);
        Assert.Equal(2, CartNumber.Get(0));
    }

    [Fact]
    public void The_confirmation_panel_closes_itself_once_the_first_five_carts_are_owned()
    {
        var m = FiveCarts();
        var tab = MakeTab(m);
        tab.cartPurchaseConfirmationPanel = new GameObject("confirm");
        // With Basic owned by default this makes four of the five, so the panel must survive the
        // next step. Storing Epic completes the set, and the tab notices it during a step without
        // being called.
        foreach (var name in new[] { "Uncommon", "Rare", "UltraRare" })
        {
            PlayerPrefs.SetInt(name, 1);
        }
        loop.Step(0.02f);
        Assert.True(tab.cartPurchaseConfirmationPanel.ActiveSelf);

        PlayerPrefs.SetInt("Epic", 1);
        loop.Step(0.02f);

        Assert.False(tab.cartPurchaseConfirmationPanel.ActiveSelf);
    }
}
