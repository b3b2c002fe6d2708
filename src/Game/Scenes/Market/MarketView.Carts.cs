/*
 * Makes the catalogue's carts and the tab that shows them one at a time. BuildCarts creates a Cart
 * for each entry of data.carts and keeps them in the carts list; BuildCartTab copies that list
 * into a CartManager, so BuildCarts must run first or the manager gets no carts. The tab's buttons
 * call the manager, which is given the texts, picture and button objects of the single card.
 * Buying has a confirmation dialog, whose text is taken from the manager's current cart.
 */
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Scenes;

internal sealed partial class MarketView
{
    /// <summary>
    /// Kept in catalogue order, so an index here equals the cart's cartId. The shop and the
    /// CartManager get their own collections of the same Cart objects: both see a change to a cart,
    /// neither sees a later change to this list.
    /// </summary>
    private readonly List<Cart> carts = new();

    /// <summary>The catalogue's carts, outside the tabs so their ownership is read before any tab shows them.</summary>
    public void BuildCarts()
    {
        var holder = Ui.Node(root, "Carts");
        for (var i = 0; i < data.carts.Length; i++)
        {
            var c = data.carts[i];
            // Created inactive so that the id, the default unlock and the figures are in place
            // before the Cart is first enabled.
            var go = GameObject.CreateInactive(c.name);
            go.Transform.SetParent(holder.Transform, false);
            var cart = go.AddComponent<Cart>();
            cart.cartId = i;
            cart.ifDefaultUnlocked = c.defaultUnlocked;
            cart.cartData = new CartData
            {
                cartName = c.name,
                cartSprite = MarketArt.Cart(i),
                cartCost = c.cost,
                cartSpeed = c.speed,
                cartBoostedSpeed = c.boostedSpeed,
                cartTurnSpeed = c.turnSpeed,
                cartBoostedTurnSpeed = c.boostedTurnSpeed,
                cartCapacity = c.capacity,
                cartBoostedCapacity = c.boostedCapacity,
            };
            // This switches on the cart alone. The market panel above it is still hidden during
            // the build, so the cart becomes active together with the panel.
            go.SetActive(true);
            carts.Add(cart);
        }
        shop.defaultCart = carts.ToArray();
    }

    /// <summary>The cart tab: one cart at a time with its figures, lock, buy and select.</summary>
    public void BuildCartTab()
    {
        var tabRect = Ui.Fill(Ui.Node(root, "CartShop"));
        var tab = tabRect.GameObject;
        tab.SetActive(false);
        shop.cartShop = tab;
        var manager = tab.AddComponent<CartManager>();
        cartTab = manager;
        // The manager's currentCartNo is an index into this list, as the purchase text below
        // relies on.
        manager.shopingCarts = carts.ToList();

        var card = Ui.At(Ui.Card(tabRect.Transform, "CartCard", Palette.Card), 0f, ContentY + 20f, 860f, 400f);
        var well = Ui.At(Ui.Card(card.Transform, "PictureWell", Palette.CardShade), -200f, 10f, 360f, 300f);
        var picture = Ui.At(Ui.Box(well.Transform, "CartImage", Color.White, null), 0f, 0f, 260f, 220f);
        picture.PreserveAspect = true;
        // A plain cover with an icon, added after the picture so that it lies over it. The manager
        // holds it as cartLockButton, though it has no button component.
        var lockCover = Ui.Fill(Ui.Box(well.Transform, "CartLock", Palette.Dim, UiSprites.Rounded));
        Ui.At(Ui.Box(lockCover.Transform, "LockIcon", Palette.Light, UiSprites.Lock), 0f, 0f, 90f, 90f);

        var name = Ui.Place(Ui.Label(card.Transform, "CartName", "", 40, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold),
            Ui.Center, 200f, 140f, 360f, 56f);
        Figure(card.Transform, "Space", 60f, out var capacity);
        Figure(card.Transform, "Speed", 10f, out var speed);
        Figure(card.Transform, "Price", -40f, out var cost);
        // The coin spans 236 to 264, just left of the price value, which is 120 wide around 330
        // and so starts at 270.
        Ui.Place(Ui.Box(card.Transform, "CostCoin", Palette.Gold, UiSprites.Coin), Ui.Center, 250f, -40f, 28f, 28f);

        // Select, Buy and the Selected badge all stand at 200, -130. The manager receives the
        // three objects separately, because they cover each other if more than one is active.
        var select = Ui.Button(card.Transform, "SelectCart", "Select", Palette.Good, manager.OnCartSelect);
        Ui.DialogButtonAt(select, 200f, -130f);
        var buy = Ui.Button(card.Transform, "BuyCart", "Buy", Palette.Primary, manager.OnCartUnlock, UiSprites.Coin);
        Ui.DialogButtonAt(buy, 200f, -130f);
        var selected = Ui.At(Ui.Card(card.Transform, "CartSelected", Palette.Good), 200f, -130f, UiMetrics.DialogButton.X, UiMetrics.DialogButton.Y);
        Ui.Place(Ui.Box(selected.Transform, "Tick", Palette.Light, UiSprites.Tick), Ui.Left, UiMetrics.IconInset, 0f, UiMetrics.IconSize, UiMetrics.IconSize);
        // The left inset adds up the tick's inset, its size and a gap, so the centred word keeps
        // clear of the tick.
        Ui.Fill(Ui.Label(selected.Transform, "Text", "Selected", 26, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold))
            .RectTransform.Stretch(UiMetrics.IconInset + UiMetrics.IconSize + UiMetrics.IconGap, 0f, UiMetrics.IconInset, 0f);

        var previous = Ui.Button(tabRect.Transform, "PreviousCart", "<", Palette.Calm, manager.PreviousCart, null, 36);
        Ui.At(previous, -500f, ContentY + 20f, 64f, 64f);
        var next = Ui.Button(tabRect.Transform, "NextCart", ">", Palette.Calm, manager.NextCart, null, 36);
        Ui.At(next, 500f, ContentY + 20f, 64f, 64f);

        var housing = Ui.Label(tabRect.Transform, "CartSpace", "", 24, Palette.Light, TextAnchor.MiddleLeft);
        // starts just right of its caption, which ends at -450
        Ui.At(housing, -255f, FooterY, 360f, 40f);
        var caption = Ui.Label(tabRect.Transform, "CartSpaceCaption", "Your cart holds", 24, Palette.Light, TextAnchor.MiddleRight);
        // The caption is 220 wide around -560, so it ends at -450. The value is 360 wide around
        // -255 and starts at -435, which leaves 15 units between them.
        Ui.At(caption, -690f + 130f, FooterY, 220f, 40f);
        housing.GameObject.AddComponent<HousingSpace>().housingSpaceText = housing;

        var toast = Ui.At(Ui.Card(tabRect.Transform, "CartNotification", Palette.Bad), 0f, FooterY + 80f, 620f, 70f);
        // The toast must catch clicks itself, as a click on it is what plays the tween backwards
        // and shrinks it away.
        toast.RaycastTarget = true;
        var message = Ui.Fill(Ui.Label(toast.Transform, "Message", "", 24, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold), 10f);
        var pop = toast.GameObject.AddComponent<TweenScale>();
        pop.From = System.Numerics.Vector3.Zero;
        pop.To = System.Numerics.Vector3.One;
        pop.Duration = 0.2f;
        pop.Enabled = false;
        // Hidden by a scale of zero and not by SetActive, so the object stays active and the tween
        // can grow it from 0 to 1. Its start scale must match the tween's From.
        toast.Transform.LocalScale = System.Numerics.Vector3.Zero;
        var hide = toast.GameObject.AddComponent<Button>();
        hide.TargetGraphic = toast;
        hide.OnClick.AddListener(pop.PlayReverse);

        manager.cartUIData = new CartUIData
        {
            cartName = name,
            cartImage = picture,
            cartCapacityText = capacity,
            cartSpeedText = speed,
            cartCostText = cost,
        };
        var (confirm, confirmCard) = Ui.Modal(root, "CartPurchaseDialogue", "Buy cart", 560f, 300f);
        var confirmText = Ui.At(Ui.Label(confirmCard.Transform, "Message", "", 26, Palette.Ink), 0f, 10f, 500f, 120f);
        var confirmLine = confirm.AddComponent<PurchaseText>();
        confirmLine.text = confirmText;
        // Looks the cart up each time it is called, so the dialog names the cart now on show and
        // not the one shown at build time. currentCartNo must be a valid index, since nothing here
        // checks it.
        confirmLine.purchase = () =>
        {
            var shown = manager.shopingCarts[manager.currentCartNo].cartData;
            return ("The " + shown.cartName + " cart", shown.cartCost);
        };
        var yes = Ui.Button(confirmCard.Transform, "CartBuyYes", "Buy", Palette.Good, manager.OnCartPurchaseConfirmed, UiSprites.Coin);
        // Declining just hides the dialog; the manager is not told.
        var no = Ui.Button(confirmCard.Transform, "CartBuyNo", "Not now", Palette.Bad, () => confirm.SetActive(false));
        Ui.DialogButtons(yes, no);
        confirm.AddComponent<FirstSelection>().target = yes;
        confirm.SetActive(false);
        manager.purchaseConfirmation = confirm;

        manager.cartLockButton = lockCover.GameObject;
        manager.cartUnlockButton = buy.GameObject;
        manager.cartSelectButton = select.GameObject;
        manager.cartSelectedImage = selected.GameObject;
        manager.notificationPanel = toast.GameObject;
        manager.notificationPanelText = message;
    }

    /// <summary>
    /// Adds one row to the cart card, a caption on the left and an empty value on the right, and
    /// hands back the value for the manager to fill. The caption also names the objects: "Space"
    /// gives SpaceCaption and SpaceValue.
    /// </summary>
    private static void Figure(Transform card, string caption, float y, out Text value)
    {
        Ui.Place(Ui.Label(card, caption + "Caption", caption, 26, Palette.InkSoft, TextAnchor.MiddleLeft), Ui.Center, 100f, y, 160f, 44f);
        value = Ui.Place(Ui.Label(card, caption + "Value", "", 30, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold), Ui.Center, 330f, y, 120f, 44f);
    }
}
