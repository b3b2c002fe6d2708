/*
 * Builds the product side of the market panel: the paged grid of products to pick from and the one
 * details dialog they share. BuildMarketTab sorts the products, gives each a cell through
 * ProductCell, and files the returned Item both on a page and in its month group. BuildDetails
 * makes the dialog once with empty texts and hands its labels and buttons to the shop. The shared
 * state is the ShopManager, whose fields are filled here, so both builders must run before the
 * market is used.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Scenes;

internal sealed partial class MarketView
{
    /// <summary>
    /// Columns times Rows gives the page size, 24. Eight cells of 124 with seven gaps of 10 make a
    /// grid 1062 wide, reaching 531 either side of the centre; a wider grid would run towards the
    /// page buttons at -606 and 606.
    /// </summary>
    public const int Columns = 8;
    public const int Rows = 3;
    private const float CellWidth = 124f;
    private const float CellHeight = 128f;
    private const float Gap = 10f;

    /// <summary>The product grid, in pages of 24, month group by month group.</summary>
    public void BuildMarketTab()
    {
        // The panel builder puts shop.marketShop in its list of shop panels after this method, so
        // it has to be set here.
        var tab = Ui.Fill(Ui.Node(root, "MarketShop"));
        shop.marketShop = tab.GameObject;
        var pager = tab.GameObject.AddComponent<ProductPages>();
        // This order decides both the page a product lands on and its place within its month
        // group; the id settles ties so that the layout stays the same between runs.
        var products = data.products.OrderBy(static p => p.monthGroup).ThenBy(static p => p.id).ToArray();
        // All twelve lists exist from the start, so a month without products yields an empty array
        // rather than null.
        var groups = new List<Item>[12];
        for (var g = 0; g < groups.Length; g++)
        {
            groups[g] = new List<Item>();
        }
        var perPage = Columns * Rows;
        RectTransform? page = null;
        for (var i = 0; i < products.Length; i++)
        {
            // True for products 0, 24, 48 and so on. The first product always opens a page, which
            // is why page can't be null further down.
            if (i % perPage == 0)
            {
                page = Ui.Fill(Ui.Node(tab.Transform, "Page" + ((i / perPage) + 1)));
                pager.pages.Add(page.GameObject);
            }
            // Slots run left to right, then down, centred on x = 0 and ContentY. Slot 0 gives x =
            // -3.5 * 134 = -469 and y = ContentY + 138; slot 10 is column 2, row 1, so x = -201
            // and y = ContentY. The row relies on integer division.
            var slot = i % perPage;
            var x = ((slot % Columns) - ((Columns - 1) / 2f)) * (CellWidth + Gap);
            var y = ContentY + ((((Rows - 1) / 2f) - (slot / Columns)) * (CellHeight + Gap));
            var item = ProductCell(page!.Transform, products[i], x, y);
            // Clamping keeps an out-of-range month group from indexing past the array: -1 goes to
            // group 0 and 12 to group 11.
            var group = Math.Clamp(products[i].monthGroup, 0, groups.Length - 1);
            groups[group].Add(item);
        }
        // The array index is the month group, so the order must match data.months. If there are
        // fewer months than groups, the name falls back to the zero-based index, such as "Month
        // 3".
        shop.levelItems = groups.Select((items, g) => new LevelItems
        {
            levelName = g < data.months.Length ? data.months[g].name : "Month " + g,
            itmes = items.ToArray(),
        }).ToArray();
        // the first month's preset basket is that month's own group
        shop.level1Items = groups[0].ToArray();

        if (pager.pages.Count > 1)
        {
            var previous = Ui.Button(tab.Transform, "PreviousPage", "<", Palette.Calm, pager.Previous, null, 32);
            Ui.At(previous, -606f, ContentY, 48f, 64f);
            var next = Ui.Button(tab.Transform, "NextPage", ">", Palette.Calm, pager.Next, null, 32);
            Ui.At(next, 606f, ContentY, 48f, 64f);
        }
        var pageText = Ui.Label(tab.Transform, "PageText", "", 22, Palette.Light);
        Ui.At(pageText, -520f, FooterY, 220f, 40f);
        pager.pageText = pageText;
        pager.Show(0);
        // MarketListNote writes its text when enabled, and only if its label is set. The panel is
        // inactive while it is built, so assigning the label after adding the component is still
        // in time.
        var note = Ui.At(Ui.Label(tab.Transform, "MarketListNote", "", 18, Palette.Light, TextAnchor.MiddleCenter), -128f, FooterY, 540f, 56f);
        note.GameObject.AddComponent<MarketListNote>().label = note;
    }

    private static Item ProductCell(Transform page, ProductContent product, float x, float y)
    {
        var cellRect = Ui.Node(page, product.name);
        Ui.At(cellRect, x, y, CellWidth, CellHeight);
        // The cell stays inactive until its Item has its data, tick, lock and price label, so no
        // component is enabled half filled.
        cellRect.GameObject.SetActive(false);
        var face = cellRect.GameObject.AddComponent<Image>();
        face.Sprite = UiSprites.Rounded;
        face.Type = ImageType.Sliced;
        face.Color = Palette.Card;
        var button = cellRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        // the button's first child carries the product's picture
        var picture = Ui.At(Ui.Box(cellRect.Transform, "Picture", Color.White, MarketArt.Product(product)), 0f, 22f, 64f, 64f);
        picture.PreserveAspect = true;
        var name = Ui.Label(cellRect.Transform, "Name", product.name, ProductNames.Cell.MaxSize, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        Ui.At(name, 0f, -22f, ProductNames.Cell.Width, ProductNames.Cell.Height);
        ProductNames.Fit(name, ProductNames.Cell);
        Ui.Place(Ui.Box(cellRect.Transform, "Coin", Palette.Gold, UiSprites.Coin), Ui.BottomLeft, 8f, 8f, 22f, 22f);
        var price = Ui.Label(cellRect.Transform, "Price", "0", 18, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        Ui.Place(price, Ui.BottomLeft, 34f, 6f, 50f, 26f);
        Ui.Place(Ui.Label(cellRect.Transform, "Rp", "+" + Number(product.rp), 16, Palette.Primary, TextAnchor.MiddleRight, FontStyle.Bold),
            Ui.BottomRight, -8f, 6f, 56f, 26f);

        // The badge is a child of the outline, so switching this one object shows or hides the
        // whole selection mark.
        var tick = Ui.Fill(Ui.Box(cellRect.Transform, "Selected", Palette.Good, UiSprites.Outline));
        tick.RectTransform.Stretch(-3f, -3f, -3f, -3f);
        var badge = Ui.Place(Ui.Box(tick.Transform, "TickBadge", Palette.Good, UiSprites.Disc), Ui.TopRight, 6f, 6f, 34f, 34f);
        Ui.Fill(Ui.Box(badge.Transform, "Tick", Palette.Light, UiSprites.Tick), 5f);
        tick.GameObject.SetActive(false);

        // Added after the other children so that it draws over the picture, the price and the
        // tick.
        var lockCover = Ui.Fill(Ui.Box(cellRect.Transform, "Lock", Palette.Dim, UiSprites.Rounded));
        Ui.At(Ui.Box(lockCover.Transform, "LockIcon", Palette.Light, UiSprites.Lock), 0f, 18f, 44f, 44f);
        lockCover.GameObject.SetActive(false);

        var item = cellRect.GameObject.AddComponent<Item>();
        item.itemData = new ItemData
        {
            itemID = product.id,
            itemName = product.name,
            itemPrice = product.price,
            itemRpValue = product.rp,
            itemHousingSpace = product.housingSpace,
            defaultLocked = product.defaultLocked,
        };
        item.selectedTick = tick.GameObject;
        item.itemLock = lockCover.GameObject;
        item.itemPriceText = price;
        // ClickSound is looked up at each click, so one assigned later is still heard, and none at
        // all is simply silent.
        button.OnClick.AddListener(() => Ui.ClickSound?.Invoke());
        button.OnClick.AddListener(item.OnClick);
        cellRect.GameObject.SetActive(true);
        return item;
    }

    /// <summary>The product's details: picture, figures and the unlock, select and unselect buttons.</summary>
    public void BuildDetails()
    {
        var (dialog, card) = Ui.Modal(root, "ItemDetails", "Product", 640f, 440f);
        var well = Ui.At(Ui.Card(card.Transform, "PictureWell", Palette.CardShade), -170f, 10f, 240f, 240f);
        var picture = Ui.At(Ui.Box(well.Transform, "ItemImage", Palette.Light, null), 0f, 0f, 128f, 128f);
        picture.PreserveAspect = true;
        shop.itemImage = picture;
        shop.itemNameText = Ui.Place(Ui.Label(card.Transform, "ItemName", "", ProductNames.Details.MaxSize, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold),
            Ui.Center, 150f, 100f, ProductNames.Details.Width, ProductNames.Details.Height);
        ProductNames.Fit(shop.itemNameText, ProductNames.Details);
        // Only the price row keeps its caption as well as its value, because the shop holds a
        // reference to both.
        shop.itemPriceNameText = DetailRow(card.Transform, "PriceName", "Price", 40f, out var price);
        shop.itemPriceText = price;
        DetailRow(card.Transform, "RpName", "RP", -10f, out var rp);
        shop.itemRPValue = rp;
        DetailRow(card.Transform, "SpaceName", "Space", -60f, out var space);
        shop.itemHousingSpaceText = space;

        var select = Ui.Button(card.Transform, "SelectItem", "Select", Palette.Good, shop.OnItemSelect);
        var unselect = Ui.Button(card.Transform, "UnselectItem", "Unselect", Palette.Bad, shop.OnItemDeselect);

        // a locked product offers its unlock in the select button's place
        var unlock = Ui.Button(card.Transform, "UnlockItem", "Unlock", Palette.Primary, shop.OnItemLockeButtonClick, UiSprites.Lock);

        var close = Ui.Button(card.Transform, "CloseItem", "Close", Palette.Calm, shop.OnCancelItem);
        // close on the left; select, unselect and unlock share the right-hand place
        Ui.DialogButtons(close, select);
        // Close is passed each time as the left-hand partner, which puts the three alternatives in
        // the same spot; the shop gets all three objects so it can switch between them.
        Ui.DialogButtons(close, unselect);
        Ui.DialogButtons(close, unlock);
        shop.selectButton = select.GameObject;
        shop.unselectButton = unselect.GameObject;
        shop.unlockButton = unlock.GameObject;
        shop.itemDetailsPanel = dialog;
        dialog.SetActive(false);
    }

    /// <summary>
    /// Returns the caption and hands back the value label, which starts empty. The y offset is
    /// measured from the card's centre, and callers space their rows 50 apart.
    /// </summary>
    private static Text DetailRow(Transform card, string name, string caption, float y, out Text value)
    {
        var label = Ui.Place(Ui.Label(card, name, caption, 24, Palette.InkSoft, TextAnchor.MiddleLeft), Ui.Center, 100f, y, 150f, 40f);
        value = Ui.Place(Ui.Label(card, name + "Value", "", 28, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold), Ui.Center, 210f, y, 120f, 40f);
        return label;
    }
}
