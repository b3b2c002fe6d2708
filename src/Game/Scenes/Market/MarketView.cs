/*
 * Builds the market panel's controls under one root transform and hands them to the ShopManager by
 * writing its fields; clicks go back to the shop's own methods. The Build methods each make one
 * section, placed by offsets from the centre of a 1280-wide layout. Dialogs and the loading panel
 * are created hidden. BackKeys reads the panels stored in the shop by BuildDialogs and
 * BuildLoading, so it must run after both: a panel that is still null is skipped and gets no
 * back-key handling.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Scenes;

/// <summary>The market panel under construction: its parts, built one section at a time.</summary>
internal sealed partial class MarketView
{
    /// <summary>
    /// Heights of the strips' centres, measured from the middle of the root. They depend on the
    /// heights used below: the header (68 tall) spans 284 to 352, the tabs (56) 218 to 274 and the
    /// limits (50) 161 to 211, so a taller strip needs its neighbours moved.
    /// </summary>
    public const float HeaderY = 318f;
    public const float TabsY = 246f;
    public const float LimitsY = 186f;
    public const float ContentY = -46f;
    public const float FooterY = -316f;

    private readonly Transform root;
    private readonly ShopManager shop;
    private readonly GameData data;

    private Button? cartTabButton;
    private Button? boostTabButton;
    private Button? marketTabButton;
    private Button? playButton;
    private Button? previewButton;
    private Image? rpChip;
    private Image? budgetChip;
    private Image? spaceChip;
    private readonly List<Booster> boosters = new();
    /// <summary>
    /// May be null when BackKeys runs, which reads both tabs with a null check and leaves out their
    /// panels.
    /// </summary>
    private CartManager? cartTab;
    private BoosterManager? boosterTab;

    public MarketView(Transform root, ShopManager shop, GameData data)
    {
        this.root = root;
        this.shop = shop;
        this.data = data;
    }

    /// <summary>
    /// The invariant culture keeps the digits and sign the same whatever language the device is set
    /// to.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void BuildHeader(Action back)
    {
        // two halves either side of the top centre, the strip a top banner keeps for itself
        var half = (1280f - UiMetrics.TopBanner.X) / 2f - 12f - UiMetrics.RowGap;
        // The x is a centre: the screen's left edge at -640, a margin of 12, then half the card's
        // width. The right card mirrors the same sum, so both stay clear of the middle strip
        // whatever the banner's width.
        var bar = Ui.At(Ui.Card(root, "Header", Palette.BackdropDeep.WithAlpha(0.85f)), -640f + 12f + (half / 2f), HeaderY, half, 68f);
        var backButton = Ui.Button(bar.Transform, "Back", "Back", Palette.Calm, back, UiSprites.Arrow, 24);
        Ui.Place(backButton, Ui.Left, 10f, 0f, 150f, 52f);
        var title = Ui.Label(bar.Transform, "MarketTitle", "Market", 28, Palette.Light, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The back button covers 10 to 160, so the title starts at 175 and its width leaves 10
        // free at the card's right end.
        Ui.Place(title, Ui.Left, 175f, 0f, half - 175f - 10f, 60f);
        title.BestFit = true;
        title.MaxFontSize = 28;
        title.MinFontSize = 18;
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The label component takes over the text object; "Market" is what it holds until then.
        title.GameObject.AddComponent<MarketMonthLabel>().label = title;

        var right = Ui.At(Ui.Card(root, "HeaderRight", Palette.BackdropDeep.WithAlpha(0.85f)), 640f - 12f - (half / 2f), HeaderY, half, 68f);
        var wallet = Ui.Place(Ui.Card(right.Transform, "Wallet", Palette.Card), Ui.Right, -12f, 0f, 200f, 50f);
        Ui.Place(Ui.Box(wallet.Transform, "Coin", Palette.Gold, UiSprites.Coin), Ui.Left, 8f, 0f, 36f, 36f);
        var cash = Ui.Label(wallet.Transform, "CashText", "0", 26, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        // The left inset of 50 clears the coin, which covers 8 to 44 of the wallet.
        Ui.Fill(cash).RectTransform.Stretch(50f, 0f, 14f, 0f);
        var display = wallet.GameObject.AddComponent<Cash>();
        display.cashText = cash;
    }

    public void BuildTabs()
    {
        // Tabs are 240 wide with centres 260 apart, which leaves a gap of 20. The out values are
        // the pressed faces, passed to the shop below so that it can show which tab is open.
        cartTabButton = Tab("CartsTab", "Carts", -260f, shop.OpenCartShop, out var cartPressed);
        boostTabButton = Tab("BoostersTab", "Boosters", 0f, shop.OpenBoostsShop, out var boostPressed);
        marketTabButton = Tab("MarketTab", "Market", 260f, shop.OpenMarketShop, out var marketPressed);
        shop.cartPressButton = cartPressed;
        shop.boostPressButton = boostPressed;
        shop.marketPressButton = marketPressed;
    }

    private Button Tab(string name, string label, float x, Action open, out GameObject pressed)
    {
        var button = Ui.Button(root, name, label, Palette.Stripe, open, null, 26);
        Ui.At(button, x, TabsY, 240f, 56f);
        // The lookup that follows relies on the button having a child named "Text". Taking over
        // that child's index pushes the label one place later, so it is drawn after this face and
        // stays readable.
        var look = Ui.Fill(Ui.Box(button.Transform, "Pressed", Palette.Primary, UiSprites.Rounded));
        // the pressed face sits under the label, over the plain face
        look.Transform.SetSiblingIndex(button.Transform.Find("Text")!.GetSiblingIndex());
        pressed = look.GameObject;
        // Hidden at first for all three tabs; no tab is marked as open by the building itself.
        pressed.SetActive(false);
        return button;
    }

    public void BuildLimits()
    {
        // Chips are 300 wide and 330 apart, so 30 lies between them. Their value texts come back
        // through the out parameters and are given to the shop, which owns the numbers from then
        // on.
        budgetChip = Chip("BudgetLimit", UiSprites.Coin, Palette.Gold, -330f, out var budget);
        rpChip = Chip("RpLimit", UiSprites.Star, Palette.Primary, 0f, out var rp);
        spaceChip = Chip("SpaceLimit", UiSprites.Lock, Palette.Calm, 330f, out var space);
        // Swaps the Lock sprite passed to Chip for a plain rounded box in the same tint. The child
        // is found by the name "Icon" set in Chip, so the two must change together.
        spaceChip.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite = UiSprites.Rounded;
        shop.budgetText = budget;
        shop.reputationText = rp;
        shop.housingSpaceText = space;
        var more = Ui.Button(spaceChip.Transform, "MoreSpace", "+", Palette.Good, shop.AskForIncreaseCartCapacity, null, 30);
        Ui.Place(more, Ui.Right, -6f, 0f, 40f, 40f);
        // a pop from large back to size when the capacity rises
        var tween = spaceChip.GameObject.AddComponent<TweenScale>();
        tween.From = new System.Numerics.Vector3(1.25f);
        tween.To = System.Numerics.Vector3.One;
        tween.Duration = 0.35f;
        tween.Method = Ease.OutBack;
        // Left off so that building or first showing the chip does not play the pop; the shop
        // receives the reference in order to start it.
        tween.Enabled = false;
        shop.cartCapacityTween = tween;
        // The three chips as one group, so that the shop can treat the limits strip as a unit.
        shop.marketLimitObjects = [budgetChip.GameObject, rpChip.GameObject, spaceChip.GameObject];
    }

    private Image Chip(string name, Sprite icon, Color tint, float x, out Text value)
    {
        var chip = Ui.At(Ui.Card(root, name, Palette.Card), x, LimitsY, 300f, 50f);
        chip.RaycastTarget = true;
        var glyph = Ui.Place(Ui.Box(chip.Transform, "Icon", tint, icon), Ui.Left, 10f, 0f, 34f, 34f);
        glyph.PreserveAspect = true;
        // Captions are chosen by object name, and the last arm takes whatever is left:
        // "SpaceLimit" gets "Space", but so would a fourth chip or a renamed one unless it has its
        // own arm.
        var caption = name switch
        {
            "BudgetLimit" => "Budget",
            "RpLimit" => "RP",
            _ => "Space",
        };
        Ui.Place(Ui.Label(chip.Transform, "Caption", caption, 20, Palette.InkSoft, TextAnchor.MiddleLeft), Ui.Left, 52f, 0f, 90f, 40f);
        // The starting "0 / 0" only holds the place until the shop writes real figures.
        value = Ui.Label(chip.Transform, "Value", "0 / 0", 26, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        Ui.Place(value, Ui.Left, 130f, 0f, 150f, 40f);
        return chip;
    }

    public void BuildFooter()
    {
        previewButton = Ui.Button(root, "PreviewButton", "Preview", Palette.Calm, shop.OpenPreviewShop, null, 26);
        // play at the bottom right, a padding in from the edge, preview beside it
        var playX = 640f - UiMetrics.Padding - (UiMetrics.DialogButton.X / 2f);
        // playX is the centre of Play, half a button in from the padded edge. Preview sits one
        // full button width and a row gap to the left: with a padding of 20, a gap of 10 and
        // buttons 200 wide, Play would be at 520 and Preview at 310.
        Ui.DialogButtonAt(previewButton, playX - UiMetrics.DialogButton.X - UiMetrics.RowGap, FooterY);
        playButton = Ui.Button(root, "PlayButton", "Play", Palette.Primary, shop.PlayGame, null, 30);
        Ui.DialogButtonAt(playButton, playX, FooterY);
    }

    /// <summary>A modal card with a message, and one button that closes it.</summary>
    private (GameObject Root, Image Card, Text Message) MessageDialog(string name, string title, string message, string ok, Action? onOk = null)
    {
        var (dialog, card) = Ui.Modal(root, name, title, 560f, 300f);
        var text = Ui.Label(card.Transform, "Message", message, 26, Palette.Ink);
        Ui.At(text, 0f, 10f, 500f, 120f);
        // A given onOk replaces the default close, it does not add to it, so that handler has to
        // hide the dialog itself. Only a null onOk gives a button that simply switches the dialog
        // off.
        var close = Ui.Button(card.Transform, "Ok", ok, Palette.Good, onOk ?? (() => dialog.SetActive(false)));
        Ui.DialogButtons(close);
        dialog.SetActive(false);
        return (dialog, card, text);
    }

    public void BuildDialogs()
    {
        var (unlock, unlockCard) = Ui.Modal(root, "UnlockDialogue", "Unlock product", 560f, 300f);
        var unlockText = Ui.At(Ui.Label(unlockCard.Transform, "Message", "", 26, Palette.Ink), 0f, 10f, 500f, 120f);
        var unlockLine = unlock.AddComponent<PurchaseText>();
        unlockLine.text = unlockText;
        // Evaluated whenever PurchaseText asks, not once here, so the line follows the item
        // selected at that moment. It yields the caption and price as a pair, or null while
        // nothing is selected.
        unlockLine.purchase = () => shop.currentSelectedItem is { } item ? ("Unlock " + item.itemData.itemName, item.itemData.itemPrice) : null;
        // Both answers go straight to the shop; nothing in this method closes the dialog after a
        // click.
        var yes = Ui.Button(unlockCard.Transform, "UnlockYes", "Unlock", Palette.Good, shop.OnItemUnlockAccepted);
        var no = Ui.Button(unlockCard.Transform, "UnlockNo", "Not now", Palette.Bad, shop.OnItemUnlockRejected);
        Ui.DialogButtons(yes, no);
        unlock.SetActive(false);
        shop.itemUnlockConfirmationDialogue = unlock;

        shop.dontHaveEnoughCashPanel = MessageDialog("NotEnoughCash", "Not enough cash", "You need more cash to unlock this product.",
            "OK", shop.HideDontHaveEnoughCash).Root;

        // The panel is built with its close button alone and gains a second button below, which is
        // why the card is taken from the result as well.
        var (capacity, capacityCard, _) = MessageDialog("NoCapacityBooster", "No Capacity booster",
            "You have no Capacity booster. Watch a video for one, or buy more in the booster shop.", "Close", shop.DisableCapacityNotAvailable);
        var watch = Ui.Button(capacityCard.Transform, "WatchVideo", "Watch video", Palette.Primary, shop.ShowRewardedVideoToGetBooster);
        // Lays out the row again for two buttons, since MessageDialog had placed the first one on
        // its own. That button is found by its object name "Ok", not by its caption "Close".
        Ui.DialogButtons(watch, capacityCard.Transform.Find("Ok")!.GameObject.GetComponent<Button>()!);
        shop.capacityBoosterNotAvailablePanel = capacity;

        shop.alreadyUsedBoosterPanel = MessageDialog("AlreadyUsedBooster", "Capacity booster", "The Capacity booster is already working on your cart.",
            "OK", shop.DisableAlreadyUsedBoosterPanel).Root;

        // No handler is passed, so OK just hides this dialog without telling the shop.
        var (noAd, _, _) = MessageDialog("AdNotAvailable", "No video", "No video is available right now. Try again later.", "OK");
        var pop = noAd.Transform.Find("Dialog/Card")!.GameObject.AddComponent<TweenScale>();
        pop.From = new System.Numerics.Vector3(0.6f);
        pop.To = System.Numerics.Vector3.One;
        pop.Duration = 0.25f;
        // Starts switched off; the tween grows the card from 0.6 to full size once it is enabled.
        pop.Enabled = false;
        shop.adNotAvailablePanel = noAd;

        var (note, _, noteText) = MessageDialog("Notification", "Market", "", "OK");
        shop.notificationPanel = note;
        // The shop gets the text as well as the panel because the message is empty here and has to
        // be filled in before showing.
        shop.notificationPanelText = noteText;
    }

    /// <summary>The market's dialogs for its back key, bottom first; the guide and the loading panel keep the key to themselves.</summary>
    public BackKey BackKeys(BackKey keys)
    {
        // Order matters: a later entry lies above an earlier one, so the key reaches the topmost
        // open dialog first. The entries are read now, and a panel assigned afterwards would not
        // be picked up.
        GameObject?[] hidden =
        [
            shop.prieviewShop, shop.itemDetailsPanel, shop.itemUnlockConfirmationDialogue, cartTab?.purchaseConfirmation,
            boosterTab?.boosterDetailsPanel, shop.dontHaveEnoughCashPanel, shop.capacityBoosterNotAvailablePanel,
            shop.alreadyUsedBoosterPanel, shop.adNotAvailablePanel, shop.notificationPanel, boosterTab?.notifictionPanel,
        ];
        foreach (var panel in hidden)
        {
            if (panel is not null)
            {
                // The loop variable is new on every pass, so each handler hides its own panel.
                keys.Dialog(panel, () => panel.SetActive(false));
            }
        }
        // Matches only when both the booster and its confirm panel exist. Back here goes through
        // the booster's reject method instead of merely hiding the panel, so it counts as
        // answering no.
        if (shop.capacityBooster is { confirmCapacityBoostUnselectPanel: { } confirm } capacity)
        {
            keys.Dialog(confirm, capacity.RejectBoostUnSelectConfirmation);
        }
        foreach (var cover in new[] { shop.ftue?.tutorialPanel, shop.loadingPanel })
        {
            if (cover is not null)
            {
                // The empty handler is deliberate: the panel is registered, so it takes the key
                // press, and then nothing happens. Without it the press would pass to whatever
                // lies beneath. These come last so that they rank above the other dialogs.
                keys.Dialog(cover, static () => { });
            }
        }
        return keys;
    }

    public void BuildLoading()
    {
        var panel = Ui.Fill(Ui.Box(root, "LoadingPanel", Palette.BackdropDeep, null));
        // Makes the full-size panel catch the pointer, so the market's buttons under it cannot be
        // pressed during loading.
        panel.RaycastTarget = true;
        panel.GameObject.AddComponent<BannerCover>();
        Ui.At(Ui.Label(panel.Transform, "Title", "Off to the store...", 44, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, 60f, 800f, 80f);
        var percent = Ui.Label(panel.Transform, "Progress", "0", 40, Palette.Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        Ui.At(percent, 0f, -30f, 300f, 60f);
        // Switched off before LoadingScreen is added, so the component has its progress text by
        // the time the panel is first shown.
        panel.GameObject.SetActive(false);
        var loader = panel.GameObject.AddComponent<LoadingScreen>();
        loader.sceneProcessingText = percent;
        shop.loadingPanel = panel.GameObject;
    }
}
