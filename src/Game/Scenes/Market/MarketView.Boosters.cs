/*
 * Builds the booster tab and its three dialogs: the question asked before the capacity booster is
 * switched off, the purchase panel and a notice. BuildBoosterTab makes a card with a Booster
 * component for each entry of data.boosters, then hands the finished set to a single
 * BoosterManager, which the purchase panel's buttons call. The cards are also kept in the boosters
 * list, in slot order; BuildGuide points at the first one, so it has to run after this. Once
 * built, a click on a card goes to its own Booster, while the purchase line reads the manager's
 * current booster and count.
 */
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Scenes;

internal sealed partial class MarketView
{
    /// <summary>The booster tab: one card per booster slot, with its count, its switch and the purchase panel.</summary>
    public void BuildBoosterTab()
    {
        var tabRect = Ui.Fill(Ui.Node(root, "BoostShop"));
        var tab = tabRect.GameObject;
        tab.SetActive(false);
        shop.boostShop = tab;

        var manager = tab.AddComponent<BoosterManager>();
        boosterTab = manager;
        // The question hangs from the root and not from the tab, so hiding the tab does not hide
        // it. Each Booster gets a reference to this one panel, but its two buttons are added in
        // the loop, when the capacity booster is reached.
        var (confirm, confirmCard) = Ui.Modal(root, "CapacityOffDialogue", "Switch Capacity off?", 600f, 320f);
        Ui.At(Ui.Label(confirmCard.Transform, "Message",
            "Your basket needs more space than the cart's own. Switching off drops your newest products.", 24, Palette.Ink), 0f, 10f, 540f, 130f);

        for (var i = 0; i < data.boosters.Length; i++)
        {
            var b = data.boosters[i];
            // Centres the row on 0: with five boosters the cards stand at -472, -236, 0, 236 and
            // 472. The step of 236 leaves 20 units between cards 216 wide.
            var x = (i - ((data.boosters.Length - 1) / 2f)) * 236f;
            var cardRect = Ui.Node(tabRect.Transform, b.name + "Booster");
            Ui.At(cardRect, x, ContentY + 10f, 216f, 360f);
            // The card is off while its components are added and goes on again only after the
            // Booster has its data and references, so it is not enabled half filled.
            cardRect.GameObject.SetActive(false);
            var face = cardRect.GameObject.AddComponent<Image>();
            face.Sprite = UiSprites.Rounded;
            face.Type = ImageType.Sliced;
            face.Color = Palette.Card;
            var button = cardRect.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;

            var on = Ui.Fill(Ui.Box(cardRect.Transform, "On", Palette.Good, UiSprites.Outline));
            // Negative insets push the frame 4 units out past each edge of the card. Two
            // neighbouring frames take 8 of the 20 units between cards, so they do not touch.
            on.RectTransform.Stretch(-4f, -4f, -4f, -4f);
            var onBadge = Ui.Place(Ui.Card(on.Transform, "OnBadge", Palette.Good), Ui.Top, 0f, 16f, 90f, 34f);
            Ui.Fill(Ui.Label(onBadge.Transform, "Text", "ON", 22, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold));
            on.GameObject.SetActive(false);

            var icon = Ui.At(Ui.Box(cardRect.Transform, "Icon", Color.White, MarketArt.Booster(b.name)), 0f, 96f, 96f, 96f);
            icon.PreserveAspect = true;
            var name = Ui.At(Ui.Label(cardRect.Transform, "Name", b.name, 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, 26f, 200f, 40f);
            Ui.At(Ui.Label(cardRect.Transform, "Blurb", MarketArt.BoosterBlurb(b.name), 18, Palette.InkSoft), 0f, -18f, 190f, 48f);
            Ui.At(Ui.Label(cardRect.Transform, "OwnedCaption", "Owned", 20, Palette.InkSoft, TextAnchor.MiddleLeft), -40f, -62f, 100f, 32f);
            var count = Ui.At(Ui.Label(cardRect.Transform, "Count", "0", 26, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold), 50f, -62f, 80f, 32f);
            // The handler is null because the Booster it has to call does not exist yet;
            // OnBoosterClick is added once that component is filled.
            var buy = Ui.Button(cardRect.Transform, "BuyMore", Number(b.cost), Palette.Primary, null, UiSprites.Coin, 22);
            Ui.Place(buy, Ui.Bottom, 0f, 16f, 170f, 52f);

            var pulse = cardRect.GameObject.AddComponent<TweenScale>();
            pulse.From = System.Numerics.Vector3.One;
            pulse.To = new System.Numerics.Vector3(1.05f);
            pulse.Duration = 0.2f;
            pulse.Enabled = false;

            var booster = cardRect.GameObject.AddComponent<Booster>();
            // The slot number ties the card to the preview, whose check rows take the same index
            // into data.boosters as their boostId.
            booster.boosterId = i;
            // The saved count is looked up under the booster's name, so renaming a booster in the
            // content loses it. HasKey tells a saved 0 from no save at all: with a default of 2, a
            // saved 0 gives 0 and not 2.
            booster.boosterData = new BoosterData
            {
                boosterName = b.name,
                boosterSprite = MarketArt.Booster(b.name),
                boosterCost = b.cost,
                // the market's capacity button reads the count before the tab has ever been shown
                boosterCount = PlayerPrefs.HasKey(b.name) ? PlayerPrefs.GetInt(b.name) : b.defaultCount,
            };
            booster.defaultBoosterCount = b.defaultCount;
            booster.boosterCountText = count;
            booster.boosterDisplayImage = icon;
            booster.boosterNameText = name;
            booster.boosterSelectedImage = on.GameObject;
            booster.boosterManager = manager;
            booster.confirmCapacityBoostUnselectPanel = confirm;
            // ClickSound is read at each click and not now, so a sound set after the build is
            // still heard, and null is silent.
            button.OnClick.AddListener(() => Ui.ClickSound?.Invoke());
            button.OnClick.AddListener(booster.OnBoosterSelect);
            buy.OnClick.AddListener(booster.OnBoosterClick);
            cardRect.GameObject.SetActive(true);
            boosters.Add(booster);
            // Found by name and not by slot. This booster alone is given to the shop and answers
            // the switch-off question; if no booster has the name, the dialog gets no buttons and
            // shop.capacityBooster is not set here.
            if (b.name == Booster.CapacityBoosterName)
            {
                shop.capacityBooster = booster;
                var yes = Ui.Button(confirmCard.Transform, "CapacityOffYes", "Switch off", Palette.Bad, booster.AcceptBoostUnSelectConfirmation);
                var no = Ui.Button(confirmCard.Transform, "CapacityOffNo", "Keep it", Palette.Good, booster.RejectBoostUnSelectConfirmation);
                Ui.DialogButtons(yes, no);
            }
        }
        manager.allBoosters = boosters.ToArray();
        confirm.SetActive(false);

        // One panel serves all boosters: its buttons call the manager, and its texts start empty
        // because they depend on which booster is current.
        var (details, detailsCard) = Ui.Modal(root, "BoosterDetails", "Buy boosters", 560f, 440f);
        // the booster's own picture, untinted, and its name and unit price beside it
        var image = Ui.At(Ui.Box(detailsCard.Transform, "BoosterImage", Color.White, null), -170f, 100f, 88f, 88f);
        image.PreserveAspect = true;
        var boosterName = Ui.Place(Ui.Label(detailsCard.Transform, "BoosterName", "", 30, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold),
            Ui.Center, 60f, 118f, 320f, 40f);
        var unitPrice = Ui.Place(Ui.Label(detailsCard.Transform, "BoosterUnitPrice", "", 22, Palette.InkSoft, TextAnchor.MiddleLeft),
            Ui.Center, 60f, 80f, 320f, 30f);
        var minus = Ui.Button(detailsCard.Transform, "LessBoosters", "-", Palette.Calm, manager.DecrementBooster, null, 36);
        Ui.At(minus, -120f, 10f, 70f, 64f);
        var counter = Ui.At(Ui.Label(detailsCard.Transform, "Counter", "1", 40, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, 10f, 120f, 64f);
        var plus = Ui.Button(detailsCard.Transform, "MoreBoosters", "+", Palette.Calm, manager.IncrementBooster, null, 36);
        Ui.At(plus, 120f, 10f, 70f, 64f);
        // the total the manager writes stays, hidden, under the line that also says what it buys
        var total = Ui.At(Ui.Label(detailsCard.Transform, "Total", "0", 30, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold), 0f, -70f, 120f, 40f);
        total.GameObject.SetActive(false);
        var summary = Ui.At(Ui.Label(detailsCard.Transform, "BoosterPurchase", "", 24, Palette.Ink), 0f, -70f, 500f, 64f);
        var line = details.AddComponent<PurchaseText>();
        line.text = summary;
        // Gives a description and a price, or null while no booster is current. It also writes the
        // name and unit price as it runs, so those two change only when it is called. Three Speed
        // boosters at 50 each give "3 x Speed" and 150.
        line.purchase = () =>
        {
            if (manager.currentBooster is not { } b)
            {
                return null;
            }
            boosterName.Content = b.boosterData.boosterName + " booster";
            unitPrice.Content = Number(b.boosterData.boosterCost) + " cash each";
            return (Number(manager.currentBoosterCounter) + " x " + b.boosterData.boosterName, manager.currentBoosterCounter * manager.currentBoosterCost);
        };
        var confirmBuy = Ui.Button(detailsCard.Transform, "ConfirmBuy", "Buy", Palette.Good, manager.ConfirmPurchaseBooster);
        var cancel = Ui.Button(detailsCard.Transform, "CancelBuy", "Close", Palette.Bad, manager.HideBoosterDetailPanel);
        Ui.DialogButtons(cancel, confirmBuy);
        details.SetActive(false);
        manager.boosterImage = image;
        manager.boosterCounter = counter;
        manager.totalBoosterCost = total;
        manager.boosterDetailsPanel = details;

        // The message is empty here, so the manager needs the text element as well as the panel.
        var (note, _, noteText) = MessageDialog("BoosterNotification", "Boosters", "", "OK");
        manager.notifictionPanel = note;
        manager.notificationPanelText = noteText;
        // the capacity question sits above the tab's own dialogs
        confirm.Transform.SetAsLastSibling();
    }
}
