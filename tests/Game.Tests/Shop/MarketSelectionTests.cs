/*
 * Drives a ShopManager through MarketFixture and checks how choosing products, unlocking them and
 * using boosters change the month being planned. The usual path is to add carts, open the shop,
 * step a frame, select products through the fixture, and then compare totals, labels and panels.
 * Results are spread over the shop's own fields, the static lists in GameConstants and the
 * PlayerPrefs store, so the tests read all three. Carts, and preferences that opening the shop
 * depends on, have to be in place before OpenShop is called.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Shop;

public sealed class MarketSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a loop,
    /// and Dispose ends it after the case.
    /// </summary>
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Advances the game by n steps of 0.02 s, so Frames(30) is 0.6 s of game time.
    /// </summary>
    private void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            loop.Step(0.02f);
        }
    }

    /// <summary>
    /// The limit is inclusive: 450 + 50 = 500 is accepted, while 450 + 51 = 501 is refused and must
    /// leave the total, the label and the month's list as they were after the first product.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void Budget_500_with_450_chosen_takes_a_product_only_up_to_the_budget(int price, bool accepted)
    {
        var m = new MarketFixture(budget: 500);
        m.AddCart("Basic", capacity: 100);
        m.OpenShop();
        Frames();
        m.Select(MarketFixture.MakeItem("Rice", price: 450));
        var next = MarketFixture.MakeItem("Milk", price: price);

        m.Select(next);

        Assert.Equal(accepted, next.itemData.isSelected);
        Assert.Equal(accepted ? 500 : 450, m.Shop.totalBudgetValue);
        Assert.Equal(accepted ? "" : ShopManager.OutOfBudgetMessage, m.Notification);
        Assert.Equal(accepted ? "500 / 500" : "450 / 500", m.Shop.budgetText!.Content);
        Assert.Equal(accepted ? 2 : 1, GameConstants.MONTH_ITEMS.Count);
    }

    /// <summary>
    /// With 9 used, 1 more makes 10 and fits, and 2 more makes 11, which fits only under the
    /// boosted limit of 15. With the booster on, 7 more makes 16 and is refused again.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(7, true, false)]
    public void Capacity_10_with_9_used_takes_what_fits_and_the_booster_raises_the_limit(int space, bool boosted, bool accepted)
    {
        var m = new MarketFixture(budget: 10_000);
        m.AddCart("Basic", capacity: 10, boostedCapacity: 15);
        m.OpenShop();
        Frames();
        m.Select(MarketFixture.MakeItem("Crate", space: 9));
        // The flag is set straight on the slot, without a Booster, so the market tab is opened
        // again before the next selection and the new limit is then expected in the label.
        m.Slot(ShopManager.CapacitySlot).boosterAvailable = boosted;
        m.Shop.OpenMarketShop();
        var next = MarketFixture.MakeItem("Box", space: space);

        m.Select(next);

        Assert.Equal(accepted, next.itemData.isSelected);
        Assert.Equal(accepted ? "" : ShopManager.OutOfHousingSpaceMessage, m.Notification);
        var used = accepted ? 9 + space : 9;
        Assert.Equal($"{used} / {(boosted ? 15 : 10)}", m.Shop.housingSpaceText!.Content);
    }

    /// <summary>
    /// The requirement is inclusive too: one product with 50 RP meets 50, and 49 does not.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void The_month_starts_only_once_the_RP_requirement_is_met(int rp, bool starts)
    {
        var m = new MarketFixture(requirement: 50);
        m.AddCart("Basic", capacity: 10);
        m.OpenShop();
        Frames();
        m.Select(MarketFixture.MakeItem("Cheese", rp: rp));

        m.Shop.PlayGame();

        Assert.Equal(starts, m.Shop.loadingPanel!.ActiveSelf);
        Assert.Equal(starts ? "" : ShopManager.NeedMoreRpMessage, m.Notification);
        // Both labels show the same sum whether the month starts or is refused.
        Assert.Equal($"{rp} / 50", m.Shop.reputationText!.Content);
        Assert.Equal($"{rp} / 50", m.Shop.previewReputationText!.Content);
    }

    /// <summary>
    /// Cash equal to the price is enough: 200 - 200 leaves 0. With 199 nothing is taken, the
    /// product stays locked and the price caption still names the unlock cost.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void Unlocking_for_cash_needs_the_whole_price(int cash, bool unlocked)
    {
        var m = new MarketFixture(cash: cash);
        m.AddCart("Basic", capacity: 10);
        m.OpenShop();
        Frames();
        var item = MarketFixture.MakeItem("Salmon", price: 200, locked: true);
        m.Shop.OnItemSet(item, null);
        Assert.Equal("Unlock Cost", m.Shop.itemPriceNameText!.Content);

        // Unlocking takes two calls, the button and then the acceptance. On a refusal the
        // confirmation stays open together with the panel about missing cash.
        m.Shop.OnItemLockeButtonClick();
        m.Shop.OnItemUnlockAccepted();

        Assert.Equal(!unlocked, item.itemData.isLocked);
        Assert.Equal(!unlocked, m.Shop.itemUnlockConfirmationDialogue!.ActiveSelf);
        Assert.Equal(!unlocked, m.Shop.dontHaveEnoughCashPanel!.ActiveSelf);
        // The literal 199 is the cash of the only refused case, so another refused case would need
        // its own amount here.
        Assert.Equal(unlocked ? 0 : 199, m.Wallet.MyCash);
        // The unlock is stored under the product's name, which is how it can outlast the item
        // object.
        Assert.Equal(unlocked ? 1 : 0, PlayerPrefs.GetInt("Salmon"));
        Assert.Equal(unlocked ? "Price" : "Unlock Cost", m.Shop.itemPriceNameText.Content);
    }

    /// <summary>
    /// Together the two products give 25 RP, 45 of budget and 3 of space. Taking out rice (20, 30,
    /// 2) must leave exactly milk's 5, 15 and 1.
    /// </summary>
    [Fact]
    public void Unselecting_takes_the_product_out_of_the_totals_and_both_lists()
    {
        var m = new MarketFixture();
        m.AddCart("Basic", capacity: 10);
        m.OpenShop();
        Frames();
        var rice = MarketFixture.MakeItem("Rice", price: 30, rp: 20, space: 2);
        var milk = MarketFixture.MakeItem("Milk", price: 15, rp: 5, space: 1);
        m.Select(rice);
        m.Select(milk);

        // OnItemDeselect takes no argument and works on the product last passed to OnItemSet, so
        // rice has to be set again after milk was selected.
        m.Shop.OnItemSet(rice, null);
        Assert.True(m.Shop.unselectButton!.ActiveSelf);
        m.Shop.OnItemDeselect();

        Assert.Equal((5, 15, 1), (m.Shop.totalReputationValue, m.Shop.totalBudgetValue, m.Shop.totalHousingSpaceValue));
        // The two lists hold different things, the product data in one and the item components in
        // the other, and both must drop the same product.
        Assert.Equal([milk.itemData], GameConstants.MONTH_ITEMS);
        Assert.Equal([milk], GameConstants.MONTH_ITEMS_TEMP);
        Assert.False(rice.selectedTick!.ActiveSelf);
        Assert.True(milk.selectedTick!.ActiveSelf);
    }

    /// <summary>
    /// After a restart both products stay and their RP is 20 + 5 = 25. Otherwise the lists, the
    /// total, the tick and the label all go back to nothing chosen.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Coming_back_after_a_restart_keeps_the_selection_and_otherwise_it_is_cleared(bool restarted, int kept)
    {
        var m = new MarketFixture();
        m.AddCart("Basic", capacity: 10);
        m.OpenShop();
        Frames();
        var rice = MarketFixture.MakeItem("Rice", rp: 20);
        var milk = MarketFixture.MakeItem("Milk", rp: 5);
        Frames();
        m.Select(rice);
        m.Select(milk);
        // Switching the same shop object off and on stands for leaving and coming back. The
        // restart flag is set in between, so it is there when the shop becomes active again.
        m.Shop.GameObject.SetActive(false);
        GameConstants.levelRestarted = restarted;

        m.Shop.GameObject.SetActive(true);
        Frames(30);

        Assert.Equal(kept, GameConstants.MONTH_ITEMS.Count);
        Assert.Equal(restarted ? 25 : 0, m.Shop.totalReputationValue);
        Assert.Equal(restarted, rice.selectedTick!.ActiveSelf);
        Assert.Equal(restarted ? "25 / 50" : "0 / 50", m.Shop.reputationText!.Content);
    }

    /// <summary>
    /// The entry starts with 2 units. The first call uses one and the second must only show the
    /// panel, so 1 is left both in the booster data and in the store.
    /// </summary>
    [Fact]
    public void Applying_the_housing_space_booster_twice_shows_the_already_used_panel_and_takes_one_unit()
    {
        var m = new MarketFixture();
        m.AddCart("Basic", capacity: 10, boostedCapacity: 14);
        var entry = StateReset.Make<Booster>(b =>
        {
            // The id matches the slot looked up below as Slot(3).
            b.boosterId = 3;
            b.boosterData = new BoosterData { boosterName = "Capacity", boosterCost = 100 };
            b.defaultBoosterCount = 2;
        });
        m.OpenShop(s => s.capacityBooster = entry);
        Frames();

        m.Shop.AskForIncreaseCartCapacity();
        Assert.True(m.Slot(3).boosterAvailable);
        // The label already shows the boosted limit of 14 without the tab being opened again.
        Assert.Equal("0 / 14", m.Shop.housingSpaceText!.Content);
        Assert.False(m.Shop.alreadyUsedBoosterPanel!.ActiveSelf);

        m.Shop.IncreaseCartCapacity();

        Assert.True(m.Shop.alreadyUsedBoosterPanel.ActiveSelf);
        Assert.Equal(1, entry.boosterData.boosterCount);
        Assert.Equal(1, PlayerPrefs.GetInt("Capacity"));
    }

    [Fact]
    public void Without_a_housing_space_booster_the_not_available_panel_shows()
    {
        var m = new MarketFixture();
        m.AddCart("Basic", capacity: 10, boostedCapacity: 14);
        var entry = StateReset.Make<Booster>(b =>
        {
            b.boosterId = 3;
            b.boosterData = new BoosterData { boosterName = "Capacity" };
            b.defaultBoosterCount = 0;
        });
        m.OpenShop(s => s.capacityBooster = entry);
        Frames();

        m.Shop.IncreaseCartCapacity();

        Assert.True(m.Shop.capacityBoosterNotAvailablePanel!.ActiveSelf);
        Assert.False(m.Slot(3).boosterAvailable);
        // Nothing was applied, so the static flag for a used booster must still be false.
        Assert.False(ShopManager.alreadyUsedHousingSpaceBooster);

        // off a phone the video grants it at once, without taking a unit
        m.Shop.ShowRewardedVideoToGetBooster();
        Assert.True(m.Slot(3).boosterAvailable);
        Assert.False(m.Shop.capacityBoosterNotAvailablePanel.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("Capacity"));
    }

    [Fact]
    public void A_fresh_install_locks_by_default_and_finished_months_open_their_groups()
    {
        var m = new MarketFixture();
        m.AddCart("Basic", capacity: 10);
        // Three groups, each with one locked product, named P0, P1 and P2 after the group's index.
        var groups = Enumerable.Range(0, 3)
            .Select(g => new LevelItems { levelName = "m" + g, itmes = [MarketFixture.MakeItem("P" + g, locked: true)] })
            .ToArray();
        var open = MarketFixture.MakeItem("Bread", locked: false);
        // Checked before the shop opens, so that the unlocked state seen later can only come from
        // what follows.
        Assert.True(groups[0].itmes[0].itemData.isLocked);
        Assert.False(open.itemData.isLocked);
        // Opening the shop is what unlocks the groups, so the progress must be stored first. A
        // stored 1 opens the groups at index 0 and 1 and leaves index 2 locked.
        PlayerPrefs.SetInt("LevelComplete", 1);

        m.OpenShop(s => s.levelItems = groups);
        Frames();

        Assert.False(groups[0].itmes[0].itemData.isLocked);
        Assert.False(groups[1].itmes[0].itemData.isLocked);
        Assert.True(groups[2].itmes[0].itemData.isLocked);
        Assert.False(groups[1].itmes[0].itemLock!.ActiveSelf);
        // The unlock is written to the store as well as to the product, under the product's name.
        Assert.Equal(1, PlayerPrefs.GetInt("P1"));
        Assert.Equal(0, PlayerPrefs.GetInt("P2"));
    }

    /// <summary>
    /// The preset costs 200 + 300 = 500, far over the fixture's 100, so it fits only because the
    /// month's budget becomes 500. Its RP, 20 + 10 = 30, just meets the requirement.
    /// </summary>
    [Fact]
    public void The_first_month_preset_chooses_its_products_against_500_and_starts()
    {
        var m = new MarketFixture(budget: 100, requirement: 30);
        m.AddCart("Basic", capacity: 10);
        var preset = new[] { MarketFixture.MakeItem("Rice", price: 200, rp: 20), MarketFixture.MakeItem("Milk", price: 300, rp: 10) };
        m.OpenShop(s => s.level1Items = preset);
        Frames();

        m.Shop.PlayFirstLevel();

        Assert.Equal(500, m.Month.monthBudget);
        // The stored budget reads 100, the fixture's value, while the month in memory has 500.
        Assert.Equal(100, PlayerPrefs.GetInt("JanuaryBudget"));
        // Sequences are compared in order, so the products must be chosen in the order of the
        // preset.
        Assert.Equal(preset.Select(p => p.itemData), GameConstants.MONTH_ITEMS);
        Assert.True(m.Shop.loadingPanel!.ActiveSelf);
    }

    /// <summary>
    /// Two carts give the indexes 0 and 1, so a stored 7 must end at the last cart, index 1.
    /// </summary>
    [Fact]
    public void Opening_the_market_selects_the_stored_cart_and_a_stored_index_past_the_catalogue_stays_inside()
    {
        var m = new MarketFixture();
        m.AddCart("Basic", capacity: 10);
        m.AddCart("Uncommon", capacity: 12);
        PlayerPrefs.SetInt("MyDefaultCart", 7);

        m.OpenShop();

        Assert.Same(m.Carts[1], GameConstants.SELECTED_CART);
    }

    [Fact]
    public void Resetting_the_selection_clears_ticks_lists_and_every_switched_on_booster()
    {
        var m = new MarketFixture();
        m.AddCart("Basic", capacity: 10);
        // Five boosters with ids 0 to 4, each with its own image for the switched-on state.
        var boosters = Enumerable.Range(0, 5).Select(i => StateReset.Make<Booster>(b =>
        {
            b.boosterId = i;
            b.boosterData = new BoosterData { boosterName = MarketFixture.BoosterNames[i] };
            b.boosterSelectedImage = MarketFixture.Hidden("on " + i);
        })).ToArray();
        m.OpenShop();
        Frames();
        var rice = MarketFixture.MakeItem("Rice");
        Frames();
        m.Select(rice);
        foreach (var b in boosters)
        {
            b.OnBoosterSelect();
        }
        // Proves that the boosters really were on; without it the checks after closing could pass
        // with nothing to clear.
        Assert.All(m.Constants.GAME_BOOSTERS, s => Assert.True(s.boosterAvailable));

        m.Shop.CloseMarket();

        Assert.All(m.Constants.GAME_BOOSTERS, s => Assert.False(s.boosterAvailable));
        Assert.All(boosters, b => Assert.False(b.boosterSelectedImage!.ActiveSelf));
        Assert.False(rice.itemData.isSelected);
        Assert.Empty(GameConstants.MONTH_ITEMS);
        Assert.Empty(GameConstants.MONTH_ITEMS_TEMP);
        Assert.Equal("0 / 500", m.Shop.budgetText!.Content);
    }
}
