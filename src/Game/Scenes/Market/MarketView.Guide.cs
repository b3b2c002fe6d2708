/*
 * Builds the overlay and the list of steps for the first-time guide and hands both to an
 * FTUEMarketScreen on the market's root. Its steps point at controls made by the other build
 * methods, so BuildGuide has to run after the tabs, the limits, the cart tab and the booster tab.
 * Step turns each control, text and position into one entry.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;

namespace MarketYear.Game.Scenes;

internal sealed partial class MarketView
{
    /// <summary>The first-time guide's dim, the copy it pulses and its eight steps.</summary>
    public void BuildGuide()
    {
        var guide = root.GameObject.AddComponent<FTUEMarketScreen>();
        var dim = Ui.Fill(Ui.Box(root, "TutorialPanel", Palette.Dim, null));
        // The dim takes the clicks, so the market under it cannot be used while a step is showing.
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<BannerCover>();
        var dimButton = dim.GameObject.AddComponent<Button>();
        dimButton.TargetGraphic = dim;
        var copy = Ui.At(Ui.Box(dim.Transform, "TutorialImage", Palette.Light, null), 0f, 0f, 100f, 100f);
        copy.RaycastTarget = true;
        var copyButton = copy.GameObject.AddComponent<Button>();
        copyButton.TargetGraphic = copy;
        // the explanation on a card of its own beside the raised control, with the way on under it
        var bubble = Ui.At(Ui.Card(dim.Transform, "GuideCard", Palette.Card), 0f, 0f, 720f, 130f);
        var text = Ui.Label(bubble.Transform, "FTUEText", "", 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        Ui.Place(text, Ui.Top, 0f, -10f, 680f, 80f);
        Ui.Place(Ui.Label(bubble.Transform, "GuideHint", "Tap to continue", 20, Palette.InkSoft, TextAnchor.MiddleCenter, FontStyle.Italic),
            Ui.Bottom, 0f, 8f, 680f, 30f);
        var nothing = Ui.Node(root, "NothingButton").GameObject.AddComponent<Button>();
        nothing.GameObject.SetActive(false);
        dim.GameObject.SetActive(false);

        guide.tutorialPanel = dim.GameObject;
        guide.tutorialImage = copy;
        guide.FTUEText = text;
        guide.textCard = bubble.RectTransform;
        guide.nothngButton = nothing;
        // The array order is the order of the steps. The booster step has no target when the
        // content has no boosters, and the last step uses the Buy button that BuildCartTab stored
        // in the manager.
        guide.ftue =
        [
            Step(marketTabButton, "This is the market: choose the month's products here.", 0f, 120f),
            Step(rpChip, "Every product adds RP. Reach the month's RP requirement to play.", 0f, 60f),
            Step(budgetChip, "Products are paid from the month's budget.", 0f, 60f),
            Step(spaceChip, "Each product takes cart space. A bigger cart or the Capacity booster holds more.", 0f, 60f),
            Step(boostTabButton, "Boosters help for one month.", 0f, 120f),
            Step(boosters.Count > 0 ? boosters[0].GameObject.GetComponent<RectTransform>() : null,
                "Switch a booster on before you play; each one lasts a month.", 0f, -230f),
            Step(cartTabButton, "New carts hold more products. Visit the cart shop.", 0f, 120f),
            Step(cartTab is null ? null : cartTab.cartUnlockButton?.GetComponent<RectTransform>(), "Buy a bigger cart with your cash.", 0f, -220f),
        ];
        shop.ftue = guide;
    }

    /// <summary>
    /// A null target is accepted and leaves targetTransform null, while the text and its position
    /// are still set.
    /// </summary>
    private FTUEPositons Step(Component? target, string text, float x, float y)
    {
        // An empty marker whose position says where the text goes. Its name carries only the
        // text's length, so two texts of equal length share a name.
        var spot = Ui.Node(root, "GuideText" + text.Length);
        Ui.At(spot, x, y, 10f, 10f);
        return new FTUEPositons
        {
            targetTransform = target?.GameObject.GetComponent<RectTransform>(),
            ftueText = text,
            TextPosition = spot,
        };
    }
}
