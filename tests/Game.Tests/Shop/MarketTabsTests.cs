/*
 * Checks the market tab of ShopManager and the step order of the FTUEMarketScreen guide. The tests
 * wire bare GameObjects by hand, with only the fields that the calls under test need. The tab
 * writes a preference when it starts the guide, so the constructor gives each case an empty
 * in-memory store.
 */
using MarketYear.Engine;
using MarketYear.Game.Menus;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Shop;

public sealed class MarketTabsTests : IDisposable
{
    private readonly GameLoop loop = new();

    public MarketTabsTests() => PlayerPrefs.Store = PreferenceStore.InMemory();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Market_tab_shows_its_panel_and_limits_and_starts_the_guide_once()
    {
        var root = new GameObject("market");
        var shop = root.AddComponent<ShopManager>();
        var guide = root.AddComponent<FTUEMarketScreen>();
        guide.tutorialPanel = new GameObject("dim");
        guide.tutorialPanel.SetActive(false);
        // Eight blank steps, so the valid indexes run from 0 to 7.
        guide.ftue = Enumerable.Range(0, 8).Select(_ => new FTUEPositons()).ToArray();
        shop.ftue = guide;
        shop.cartShop = new GameObject("carts");
        shop.marketShop = new GameObject("market tab");
        shop.allShopsPanels = [shop.cartShop, shop.marketShop];
        shop.marketPressButton = new GameObject("pressed");
        shop.marketPressButton.SetActive(false);
        var limit = new GameObject("limit");
        limit.SetActive(false);
        shop.marketLimitObjects = [limit];
        loop.Step(0.016f);

        shop.OpenMarketShop();

        Assert.False(shop.cartShop.ActiveSelf);
        Assert.True(shop.marketShop.ActiveSelf);
        Assert.True(shop.marketPressButton.ActiveSelf);
        Assert.True(limit.ActiveSelf);
        Assert.Equal(1, guide.tutorialIndex);
        Assert.Equal(1, PlayerPrefs.GetInt("reputationPanelShown"));

        // Rewinding to 0 makes a second start visible, as it would move the index to 1 again. The
        // stored preference keeps it at 0.
        guide.tutorialIndex = 0;
        shop.OpenMarketShop();
        Assert.Equal(0, guide.tutorialIndex);
    }

    /// <summary>
    /// A followed step moves on by one, as in 0 to 1 or 6 to 7, and a step that is not followed
    /// stays. Step 7 is the last of the eight, so it stays even when followed.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 3)]
    [InlineData(3, false, 3)]
    [InlineData(6, true, 7)]
    [InlineData(7, true, 7)]
    [InlineData(5, false, 5)]
    public void Guide_moves_on_along_its_chain(int step, bool followed, int next)
    {
        var guide = new GameObject("guide").AddComponent<FTUEMarketScreen>();
        guide.ftue = Enumerable.Range(0, 8).Select(_ => new FTUEPositons()).ToArray();
        loop.Step(0.016f);
        guide.ShowFTUE(step, followed);

        guide.OnTurorialButtonClick();

        Assert.Equal(next, guide.tutorialIndex);
    }
}
