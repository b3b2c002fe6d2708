/*
 * Drives the booster tab, the preview's boost box and the switching off of the capacity booster
 * against a small market made in code. Each test creates a MarketFixture first, because its
 * constructor resets the state and makes the constants and wallet. Tests of the tab then call
 * BoosterTab and step the loop once before they click. A booster's state is checked in up to three
 * places that must agree: the entry or box on screen, the GameConstants slot with the same index,
 * and the PlayerPrefs count under the booster's name.
 */
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Shop;

public sealed class BoosterShopTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Returns the purchase panel with five entries, where the index in Entries is also the
    /// boosterId, the place in BoosterNames and the constants' slot. So entries[2] is Speed and
    /// entries[3] is Capacity.
    /// </summary>
    private static (BoosterManager Panel, Booster[] Entries) BoosterTab(MarketFixture m, int cost = 100)
    {
        var panel = StateReset.Make<BoosterManager>(p =>
        {
            p.boosterCounter = MarketFixture.MakeText("counter");
            p.totalBoosterCost = MarketFixture.MakeText("total");
            p.boosterDetailsPanel = MarketFixture.Hidden("details");
            p.notifictionPanel = MarketFixture.Hidden("message panel");
            p.notificationPanelText = MarketFixture.MakeText("message");
        });
        // The closing ToArray makes the five boosters once. Left as a lazy query, each later
        // enumeration would make five new ones.
        var entries = Enumerable.Range(0, 5).Select(i => StateReset.Make<Booster>(b =>
        {
            b.boosterId = i;
            b.boosterData = new BoosterData { boosterName = MarketFixture.BoosterNames[i], boosterCost = cost };
            b.boosterCountText = MarketFixture.MakeText("count " + i);
            b.boosterSelectedImage = MarketFixture.Hidden("on " + i);
            b.boosterManager = panel;
            b.confirmCapacityBoostUnselectPanel = MarketFixture.Hidden("confirm " + i);
        })).ToArray();
        // The panel and its entries refer to each other, so the panel is made first, and its list
        // is filled in once the entries exist.
        panel.allBoosters = entries;
        return (panel, entries);
    }

    [Fact]
    public void A_fresh_install_owns_one_of_each_booster()
    {
        var m = new MarketFixture();
        var (_, entries) = BoosterTab(m);
        loop.Step(0.02f);

        Assert.All(entries, e => Assert.Equal(1, e.boosterData.boosterCount));
        Assert.All(MarketFixture.BoosterNames, n => Assert.Equal(1, PlayerPrefs.GetInt(n)));
        Assert.Equal("1", entries[0].boosterCountText!.Content);
    }

    /// <summary>
    /// The sums behind the name: two units cost 200, which 250 covers, and a third would bring the
    /// total to 300. The one unit of a fresh install plus the two bought gives 3 owned.
    /// </summary>
    [Fact]
    public void The_purchase_counter_from_250_cash_at_100_goes_to_2_refuses_3_and_spends_200()
    {
        var m = new MarketFixture(cash: 250);
        var (panel, entries) = BoosterTab(m);
        loop.Step(0.02f);

        entries[2].OnBoosterClick();
        Assert.True(panel.boosterDetailsPanel!.ActiveSelf);
        Assert.Equal(("1", "100"), (panel.boosterCounter!.Content, panel.totalBoosterCost!.Content));

        panel.IncrementBooster();
        Assert.Equal(("2", "200"), (panel.boosterCounter.Content, panel.totalBoosterCost.Content));
        Assert.False(panel.notifictionPanel!.ActiveSelf);

        // The refused step must leave the counter at 2 as well as show the message, because the
        // confirmation below buys whatever the counter holds.
        panel.IncrementBooster();
        Assert.Equal(2, panel.currentBoosterCounter);
        Assert.True(panel.notifictionPanel.ActiveSelf);
        Assert.Equal(BoosterManager.NotEnoughCashMessage, panel.notificationPanelText!.Content);

        panel.ConfirmPurchaseBooster();
        Assert.Equal(50, m.Wallet.MyCash);
        Assert.Equal(3, entries[2].boosterData.boosterCount);
        Assert.Equal(3, PlayerPrefs.GetInt("Speed"));
        Assert.Equal("3", entries[2].boosterCountText!.Content);
        Assert.False(panel.boosterDetailsPanel.ActiveSelf);
    }

    /// <summary>
    /// The two cases sit on either side of the price of 100: cash equal to the cost is enough, and
    /// one less is not.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void The_purchase_panel_opens_only_with_the_cash_for_one(int cash, bool opens)
    {
        var m = new MarketFixture(cash: cash);
        var (panel, entries) = BoosterTab(m);
        loop.Step(0.02f);

        entries[0].OnBoosterClick();

        Assert.Equal(opens, panel.boosterDetailsPanel!.ActiveSelf);
        Assert.Equal(!opens, panel.notifictionPanel!.ActiveSelf);
        // The counter does not go below 1. This is checked in both cases, so also when the
        // purchase panel stayed shut.
        panel.DecrementBooster();
        Assert.Equal(1, panel.currentBoosterCounter);
    }

    [Fact]
    public void An_entry_with_none_owned_opens_the_purchase_panel_instead_of_switching_on()
    {
        var m = new MarketFixture(cash: 500);
        var (panel, entries) = BoosterTab(m);
        // A fresh install owns one unit of each booster, so the zero has to be stored before the
        // first step for this entry to count as empty.
        PlayerPrefs.SetInt("Reputation", 0);
        loop.Step(0.02f);

        entries[4].OnBoosterSelect();

        Assert.False(m.Slot(4).boosterAvailable);
        // The panel has to remember which entry opened it, since confirming a purchase takes no
        // argument.
        Assert.Same(entries[4], panel.currentBooster);
        Assert.True(panel.boosterDetailsPanel!.ActiveSelf);
    }

    [Fact]
    public void Switching_on_in_the_preview_switches_on_in_the_shop_tab_and_the_tab_back()
    {
        var m = new MarketFixture();
        m.AddCart("Basic", capacity: 10);
        var (_, entries) = BoosterTab(m);
        // The tween sits on the entry's own object and starts disabled, so finding it enabled and
        // running forward later shows that switching on started it.
        var tween = entries[1].GameObject.AddComponent<TweenScale>();
        tween.Enabled = false;
        var check = StateReset.Make<PreviewBoost>(p =>
        {
            // The box is tied to the entry by number alone: 1 is slot 1 and entries[1], both
            // DoubleCoins.
            p.boostId = 1;
            p.selectedImage = MarketFixture.Hidden("tick");
            p.notAvaliableImage = MarketFixture.Hidden("n/a");
            p.checkBoxButton = new GameObject("box").AddComponent<Button>();
        });
        loop.Step(0.02f);
        check.OnBoostEnabled();

        check.ToggleBoostSelect();

        Assert.True(m.Slot(1).boosterAvailable);
        Assert.True(entries[1].boosterSelected);
        Assert.True(entries[1].boosterSelectedImage!.ActiveSelf);
        Assert.True((tween.Enabled && tween.Direction == TweenDirection.Forward));
        Assert.False(entries[0].boosterSelected);

        // Now the other direction: a second select on the entry switches the booster off. The box
        // is then enabled again, and it must take its state from the slot rather than keep its old
        // tick.
        entries[1].OnBoosterSelect();
        check.OnBoostEnabled();

        Assert.False(m.Slot(1).boosterAvailable);
        Assert.False(check.isBoostSelected);
        Assert.False(check.selectedImage!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_preview_box_without_units_is_shut(int owned, bool usable)
    {
        var m = new MarketFixture();
        // The count is stored after the fixture is made, because the fixture's constructor starts
        // from a fresh state, and before OnBoostEnabled, which is the call that brings it into the
        // box.
        PlayerPrefs.SetInt("Timer", owned);
        var check = StateReset.Make<PreviewBoost>(p =>
        {
            p.boostId = 0;
            p.selectedImage = MarketFixture.Hidden("tick");
            p.notAvaliableImage = MarketFixture.Hidden("n/a");
            p.checkBoxButton = new GameObject("box").AddComponent<Button>();
            p.objectiveBoxButton = new GameObject("row").AddComponent<Button>();
        });

        check.OnBoostEnabled();

        Assert.Equal(owned, check.boostCount);
        Assert.Equal(!usable, check.notAvaliableImage!.ActiveSelf);
        Assert.Equal(usable, check.checkBoxButton!.Interactable);
        Assert.Equal(usable, check.objectiveBoxButton!.Interactable);
    }

    /// <summary>
    /// The products take 4, 8, 9, 11 and 12 spaces as they are added. With the limit back at 10,
    /// removing E leaves 11, so D goes too and 9 remain. Removing D alone would have left 10, which
    /// also fits, so the expected 9 shows that the newest goes first.
    /// </summary>
    [Fact]
    public void Switching_capacity_off_with_12_spaces_in_a_cart_of_10_asks_then_drops_the_newest_products()
    {
        var m = new MarketFixture(budget: 10_000);
        m.AddCart("Basic", capacity: 10, boostedCapacity: 14);
        var (_, entries) = BoosterTab(m);
        m.OpenShop();
        var products = new (string Name, int Space)[] { ("A", 4), ("B", 4), ("C", 1), ("D", 2), ("E", 1) }
            .Select(p => MarketFixture.MakeItem(p.Name, space: p.Space)).ToArray();
        loop.Step(0.02f);
        var capacity = entries[3];
        // The booster goes on before the products are chosen, since their 12 spaces fit the
        // boosted 14 but not the plain 10.
        capacity.OnBoosterSelect();
        foreach (var p in products)
        {
            m.Select(p);
        }
        Assert.Equal(12, m.Shop.totalHousingSpaceValue);

        // Being over the plain capacity turns this select into a question: the slot stays on while
        // the panel is open, and rejecting it keeps all 12 spaces in use.
        capacity.OnBoosterSelect();
        Assert.True(capacity.confirmCapacityBoostUnselectPanel!.ActiveSelf);
        Assert.True(m.Slot(3).boosterAvailable);
        capacity.RejectBoostUnSelectConfirmation();
        Assert.Equal(12, m.Shop.totalHousingSpaceValue);

        capacity.OnBoosterSelect();
        capacity.AcceptBoostUnSelectConfirmation();

        Assert.False(capacity.confirmCapacityBoostUnselectPanel.ActiveSelf);
        Assert.False(m.Slot(3).boosterAvailable);
        Assert.Equal(9, m.Shop.totalHousingSpaceValue);
        // The choice is held in two lists, one of product data and one of the items themselves.
        // Both must lose the same products and keep the order of choice.
        Assert.Equal(["A", "B", "C"], GameConstants.MONTH_ITEMS.Select(i => i.itemName));
        Assert.Equal(["A", "B", "C"], GameConstants.MONTH_ITEMS_TEMP.Select(i => i.itemData.itemName));
        Assert.False(products[3].itemData.isSelected);
        // The label is read after the market tab is opened again, and its limit must be the plain
        // 10 and not the boosted 14.
        m.Shop.OpenMarketShop();
        Assert.Equal("9 / 10", m.Shop.housingSpaceText!.Content);
    }
}
