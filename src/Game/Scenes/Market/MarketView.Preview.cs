/*
 * Builds the preview dialog, with the basket, the boosters and the cart side by side in three
 * cards. BuildPreview fills a PreviewManager with the elements to write to and a template for
 * basket rows, and PreviewRow adds a PreviewBoost for each booster. The RP figure and the Close
 * and Play buttons belong to the ShopManager instead, so the dialog is driven by both.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Scenes;

internal sealed partial class MarketView
{
    /// <summary>The preview: the chosen products, a check box per booster and the cart's figures.</summary>
    public void BuildPreview()
    {
        var (panel, card) = Ui.Modal(root, "PreviewShop", "Preview", 1160f, 620f);
        // Switched off before the PreviewManager is added, so the manager is not enabled while its
        // references are still missing.
        panel.SetActive(false);
        shop.prieviewShop = panel;
        var preview = panel.AddComponent<PreviewManager>();

        // the basket
        var basket = Ui.At(Ui.Card(card.Transform, "Basket", Palette.CardShade), -380f, -10f, 340f, 420f);
        Ui.Place(Ui.Label(basket.Transform, "Caption", "Your basket", 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -8f, 320f, 40f);
        var list = Ui.Node(basket.Transform, "Items");
        list.Stretch(14f, 14f, 14f, 56f);
        // Must agree with the 34 unit height of RowTemplate. The list is 350 high inside its
        // insets, room for ten rows at that height.
        list.GameObject.AddComponent<RowStack>().rowHeight = 34f;
        preview.itemsScrolParent = list.Transform;
        preview.objectivePrefab = RowTemplate();

        // the boosters
        var boosts = Ui.At(Ui.Card(card.Transform, "Boosters", Palette.CardShade), 0f, -10f, 360f, 420f);
        Ui.Place(Ui.Label(boosts.Transform, "Caption", "Boosters", 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -8f, 320f, 40f);
        var checks = new List<PreviewBoost>();
        for (var i = 0; i < data.boosters.Length; i++)
        {
            // Rows step down by 70 and are 58 high, so 12 units lie between them. Five boosters
            // stand at 130, 60, -10, -80 and -150; a sixth at -220 would run past the card's lower
            // edge at -210.
            checks.Add(PreviewRow(boosts.Transform, i, data.boosters[i].name, 130f - (i * 70f), panel));
        }
        preview.previewBoosts = checks.ToArray();

        // the cart
        var cart = Ui.At(Ui.Card(card.Transform, "Cart", Palette.CardShade), 380f, -10f, 340f, 420f);
        Ui.Place(Ui.Label(cart.Transform, "Caption", "Your cart", 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -8f, 320f, 40f);
        var picture = Ui.At(Ui.Box(cart.Transform, "CartImage", Color.White, null), 0f, 100f, 180f, 130f);
        picture.PreserveAspect = true;
        preview.cartImage = picture;
        preview.cartNameText = Ui.At(Ui.Label(cart.Transform, "CartName", "", 30, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, 16f, 300f, 44f);
        preview.cartCapacityText = PreviewFigure(cart.Transform, "Space", -36f);
        preview.cartMoveSpeedText = PreviewFigure(cart.Transform, "Speed", -84f);
        // This figure goes to the shop and not to the preview manager, unlike the two above it.
        shop.previewReputationText = PreviewFigure(cart.Transform, "RP", -132f);

        // The preview is closed before the tab is opened, because it is a dialog over the whole
        // panel and would otherwise stay in front of the tab.
        var edit = Ui.Button(card.Transform, "EditBasket", "Edit basket", Palette.Calm, () =>
        {
            shop.ClosePreviewShop();
            preview.OpenMarketShop();
        }, null, 24);
        var change = Ui.Button(card.Transform, "ChangeCart", "Change cart", Palette.Calm, () =>
        {
            shop.ClosePreviewShop();
            preview.OpenCartShop();
        }, null, 24);
        var close = Ui.Button(card.Transform, "ClosePreview", "Close", Palette.Bad, shop.ClosePreviewShop, null, 24);
        var play = Ui.Button(card.Transform, "PreviewPlay", "Play", Palette.Primary, shop.PlayGame, null, 28);
        Ui.DialogButtons(edit, change, close, play);
    }

    /// <summary>
    /// Makes the template for one basket row: a card with a single text. It stays blank here, and
    /// the manager holds it as objectivePrefab.
    /// </summary>
    private static GameObject RowTemplate()
    {
        var row = GameObject.CreateTemplate("BasketRow");
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new System.Numerics.Vector2(300f, 34f);
        var face = row.AddComponent<Image>();
        face.Sprite = UiSprites.Rounded;
        face.Type = ImageType.Sliced;
        face.Color = Palette.Card;
        face.RaycastTarget = false;
        var text = Ui.Label(row.Transform, "Text", "", ProductNames.BasketRow.MaxSize, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The right inset is whatever remains of the 300 unit row after the 14 unit margin and the
        // text's own width, so the label is exactly as wide as ProductNames.BasketRow.Width.
        // Changing the row's width means changing the 300 here too.
        text.RectTransform.Stretch(14f, 0f, 300f - 14f - ProductNames.BasketRow.Width, 0f);
        ProductNames.Fit(text, ProductNames.BasketRow);
        return row;
    }

    /// <summary>
    /// Makes one booster's row, kept inactive until its PreviewBoost has its references. The slot
    /// must be the booster's index in data.boosters, the same number its card uses as boosterId.
    /// </summary>
    private PreviewBoost PreviewRow(Transform parent, int slot, string name, float y, GameObject previewPanel)
    {
        var rowRect = Ui.Node(parent, name + "Check");
        Ui.At(rowRect, 0f, y, 320f, 58f);
        rowRect.GameObject.SetActive(false);
        var check = rowRect.GameObject.AddComponent<PreviewBoost>();
        check.boostId = slot;

        var box = Ui.Button(rowRect.Transform, "CheckBox", "", Palette.Card, check.ToggleBoostSelect);
        Ui.Place(box, Ui.Left, 0f, 0f, 54f, 54f);
        var tick = Ui.Fill(Ui.Box(box.Transform, "Tick", Palette.Good, UiSprites.Tick), 6f);
        // The label calls the same toggle as the box, so a click on either switches the booster.
        var label = Ui.Button(rowRect.Transform, "Label", name, Palette.Stripe, check.ToggleBoostSelect, MarketArt.Booster(name), 22);
        Ui.Place(label, Ui.Left, 64f, 0f, 256f, 54f);
        // Covers the last 120 units of the label, from 200 to 320, and is added after it so that
        // it lies on top. PreviewBoost holds it as notAvaliableImage, though it is a working
        // button.
        var more = Ui.Button(rowRect.Transform, "GetMore", "Get more", Palette.Primary, () =>
        {
            previewPanel.SetActive(false);
            check.OpenBoostShop();
        }, null, 20);
        Ui.Place(more, Ui.Right, 0f, 0f, 120f, 46f);

        check.selectedImage = tick.GameObject;
        check.notAvaliableImage = more.GameObject;
        check.checkBoxButton = box;
        check.objectiveBoxButton = label;
        rowRect.GameObject.SetActive(true);
        return check;
    }

    /// <summary>
    /// The two boxes overlap by 20 units in the middle, but the caption is aligned left and the
    /// value right, so the texts start from the outer edges at -150 and 150.
    /// </summary>
    private static Text PreviewFigure(Transform card, string caption, float y)
    {
        Ui.At(Ui.Label(card, caption + "Caption", caption, 24, Palette.InkSoft, TextAnchor.MiddleLeft), -70f, y, 160f, 40f);
        return Ui.At(Ui.Label(card, caption + "Value", "", 26, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold), 70f, y, 160f, 40f);
    }
}
