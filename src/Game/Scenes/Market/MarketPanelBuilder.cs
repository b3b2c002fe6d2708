using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Scenes;

/// <summary>
/// Builds the month screen's market panel from the game's content: the tabs for carts, boosters and
/// products, the totals with their limits, the details and purchase dialogs, the preview, the
/// loading panel and the first-time guide. The panel starts hidden; showing it opens the market.
/// </summary>
public static class MarketPanelBuilder
{
    /// <param name="parent">The month screen's canvas (or any full-screen element).</param>
    /// <param name="monthScreen">The month screen's own object, shown again when the market is left.</param>
    /// <param name="data">The content to build from; the game's content by default.</param>
    public static ShopManager Build(Transform parent, GameObject? monthScreen = null, GameData? data = null)
    {
        data ??= GameData.Current;
        var root = Ui.Fill(Ui.Node(parent, "MarketPanel"));
        root.GameObject.SetActive(false);
        var shop = root.GameObject.AddComponent<ShopManager>();
        var view = new MarketView(root.Transform, shop, data);

        Ui.Backdrop(root.Transform);
        view.BuildCarts();
        Action back = () =>
        {
            shop.CloseMarket();
            monthScreen?.SetActive(true);
        };
        view.BuildHeader(back);
        view.BuildTabs();
        view.BuildLimits();
        view.BuildMarketTab();
        view.BuildCartTab();
        view.BuildBoosterTab();
        view.BuildFooter();
        view.BuildDetails();
        view.BuildPreview();
        view.BuildDialogs();
        view.BuildGuide();
        // the loading panel covers everything, the guide too: the first-month preset shows a
        // guide step and starts the level in the same moment
        view.BuildLoading();

        // Esc does what the Back button does, once the dialog on top is closed; the screen's own
        // back key passes the key on while the market is open
        view.BackKeys(BackKey.Add(root.GameObject, back)).listens = false;

        shop.allShopsPanels = [shop.cartShop!, shop.boostShop!, shop.marketShop!];
        // the panel opens on the cart tab, whose button it presses
        shop.OpenSpecificShop(shop.cartShop);
        return shop;
    }
}
