using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Store;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The shopping run's screen over the store: the list panel, the clock, cash in hand, month budget and the
/// cart's bill, the aimed product's card, the pick button, the go-to-checkout line and the tutorial's texts
/// and arrows. The pieces keep to their own places at every window size the canvas scales to (its width
/// is 1214 units in a 1280×800 window): the list down the left, the clock and money top right, the hints
/// in a column between them, the aimed product bottom centre and the pick button bottom right.
/// </summary>
public static class ShoppingRunHud
{
    public const string PickLabel = "PICK";

    /// <summary>Where the hints, the checkout line and its arrow stand: right of the list, under the money.</summary>
    public const float HintLeft = 460f;

    public const float HintTop = -230f;
    public const float HintWidth = 640f;

    /// <summary>The aimed product's card while the cart's rays meet no product.</summary>
    public const string NothingAimedText = "Nothing in reach: turn to a shelf";

    private static readonly Color Panel = new(0.07f, 0.12f, 0.18f, 0.82f);

    public static void Build(Transform canvas, GameManager run, ItemSpawnManger spawner, CartHandle cart)
    {
        var hud = Ui.Fill(Ui.Node(canvas, "ShoppingHud"));
        run.OriginalParent = hud.Transform;
        run.device = hud.GameObject.AddComponent<PlayDevice>();
        // under everything else on the screen: the ring over the product the next pick takes
        var aim = AimRing(hud.Transform, run.device, cart);

        // the list, top left under the months button
        var list = Ui.Place(Ui.Card(hud.Transform, "ListofItems", Panel), Ui.TopLeft, 16f, -96f, 330f, 40f);
        var title = Ui.Place(Ui.Label(list.Transform, "ListTitle", "Shopping list", 22, Palette.Gold, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.TopLeft, 14f, -4f, 300f, 32f);
        _ = title;
        run.ListofItems = list.GameObject;
        spawner.ListofItems = list;
        spawner.ItemPrefab = EntryTemplate(list.Transform);
        list.GameObject.AddComponent<ListPanelSizer>();

        // clock and money, top right: what the clock counts is its caption
        var clock = Ui.Place(Ui.Card(hud.Transform, "TimeImage", Panel), Ui.TopRight, -16f, -16f, 230f, 64f);
        Ui.Place(Ui.Label(clock.Transform, "TimeCaption", "TIME LEFT", 18, Palette.Light, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Left, 14f, 0f, 104f, 40f);
        var timer = Ui.Place(Ui.Label(clock.Transform, "Timer", "", 34, Color.White, TextAnchor.MiddleRight, FontStyle.Bold), Ui.Right, -34f, 0f, 76f, 56f);
        Ui.Place(Ui.Label(clock.Transform, "TimeUnit", "s", 20, Palette.Light, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Right, -12f, -4f, 20f, 40f);
        var pulse = Motion.Pulse(timer, 1.18f, 0.5f, play: false);
        pulse.Enabled = false;
        run.Timer = timer;
        run.TimeImage = clock.GameObject;
        clock.GameObject.SetActive(false);

        var money = Ui.Place(Ui.Card(hud.Transform, "MonthbudgetImage", Panel), Ui.TopRight, -16f, -90f, 250f, 130f);
        Ui.Place(Ui.Label(money.Transform, "InHandCaption", "Cash in hand", 18, Palette.Light, TextAnchor.MiddleLeft), Ui.TopLeft, 14f, -6f, 120f, 36f);
        run.BudgetInHand = Ui.Place(Ui.Label(money.Transform, "BudgetInHand", "$0", 26, Palette.Gold, TextAnchor.MiddleRight, FontStyle.Bold), Ui.TopRight, -14f, -6f, 100f, 36f);
        Ui.Place(Ui.Label(money.Transform, "BudgetCaption", "Month budget", 18, Palette.Light, TextAnchor.MiddleLeft), Ui.TopLeft, 14f, -47f, 120f, 36f);
        var budget = Ui.Place(Ui.Label(money.Transform, "MonthBudget", "", 24, Palette.Light, TextAnchor.MiddleRight, FontStyle.Bold), Ui.TopRight, -14f, -47f, 100f, 36f);
        money.GameObject.AddComponent<MonthBudgetLine>().text = budget;
        // what the cart holds so far, against the cash in hand above it (the cart writes the bare figure)
        Ui.Place(Ui.Label(money.Transform, "BillCaption", "Cart's bill ($)", 18, Palette.Light, TextAnchor.MiddleLeft), Ui.BottomLeft, 14f, 8f, 124f, 36f);
        Ui.Place(Ui.Label(money.Transform, "CurrentBill", "0", 24, Palette.Light, TextAnchor.MiddleRight, FontStyle.Bold), Ui.BottomRight, -14f, 8f, 96f, 36f);
        run.MonthbudgetImage = money.GameObject;

        // the aimed product, bottom centre
        var aimed = Ui.Place(Ui.Card(hud.Transform, "AimedProduct", Panel), Ui.Bottom, 0f, 24f, 440f, 96f);
        // the cart's icon until a product is aimed at
        var picture = Ui.Place(Ui.Box(aimed.Transform, "ItemImage", Color.White, MarketArt.Cart(0)), Ui.Left, 14f, 0f, 72f, 72f);
        picture.PreserveAspect = true;
        run.image = picture;
        // shown while nothing is in reach; the product in reach is framed on its shelf
        run.NameOfItemReadyToPick = Ui.Place(Ui.Label(aimed.Transform, "NameOfItemReadyToPick", NothingAimedText, 26, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.TopLeft, 100f, -10f, 330f, 40f);
        run.NameOfItemReadyToPick.BestFit = true;
        run.NameOfItemReadyToPick.MinFontSize = 18;
        run.NameOfItemReadyToPick.MaxFontSize = 26;
        run.PriceOfItemReadyToPick = Ui.Place(Ui.Label(aimed.Transform, "PriceOfItemReadyToPick", "", 22, Palette.Gold, TextAnchor.MiddleLeft), Ui.BottomLeft, 100f, 10f, 180f, 34f);
        // which side the aimed product stands on: the rays look to the sides, not straight ahead
        aim.side = Ui.Place(Ui.Label(aimed.Transform, "AimSide", "", 22, Color.White, TextAnchor.MiddleRight, FontStyle.Bold), Ui.BottomRight, -16f, 10f, 150f, 34f);

        // the pick button, bottom right (E, or the pad's West button)
        var pick = Ui.RoundButton(hud.Transform, "Pickbutton", UiSprites.Tick, Palette.Good, null, 150f);
        Ui.Place(pick, Ui.BottomRight, -36f, 36f, 150f, 150f);
        var pickLabel = Ui.Place(Ui.Label(pick.Transform, "PickText", PickLabel, 26, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Bottom, 0f, 18f, 140f, 34f);
        _ = pickLabel;
        Ui.Place(Ui.Label(pick.Transform, "PickKey", "E", 18, Palette.Light), Ui.Top, 0f, -10f, 40f, 24f);
        // the cart greys it through this group while nothing is in reach
        pick.GameObject.AddComponent<CanvasGroup>();
        run.Pickbutton = pick;

        // the way on once the list is done, in the hints' column (the tutorial's steps are over by then)
        var go = Ui.Place(Ui.Label(hud.Transform, "GoForCheckout", "All set! Take the cart to the checkout", 28, Palette.Gold, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.TopLeft, HintLeft, HintTop, HintWidth, 44f);
        go.BestFit = true;
        go.MinFontSize = 18;
        go.MaxFontSize = 28;
        Motion.Pulse(go, 1.04f, 0.7f);
        go.GameObject.SetActive(false);
        run.GoForCheckout = go;

        Tutorial(hud.Transform, run);
    }

    /// <summary>A ring with the pick key over it, moved by the cart onto the product its pick takes.</summary>
    private static AimMark AimRing(Transform hud, PlayDevice device, CartHandle cart)
    {
        var layer = Ui.Fill(Ui.Node(hud, "AimLayer"));
        var mark = layer.GameObject.AddComponent<AimMark>();
        mark.eye = cart.aimPitchFrom ? cart.aimPitchFrom!.GameObject.GetComponent<Camera>() : null;
        var ring = Ui.Place(Ui.Box(layer.Transform, "AimRing", Color.White, UiSprites.Ring), Ui.BottomLeft, 0f, 0f, 54f, 54f);
        ring.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        ring.RaycastTarget = false;
        var key = Ui.Place(Ui.Label(ring.Transform, "AimKey", "E", 20, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, 26f, 40f, 26f);
        var words = key.GameObject.AddComponent<DeviceWords>();
        words.device = device;
        words.text = key;
        words.keys = "E";
        words.pad = "X";
        ring.GameObject.SetActive(false);
        mark.ring = ring.RectTransform;
        cart.aimMark = mark;
        return mark;
    }

    private static RectTransform EntryTemplate(Transform list)
    {
        var row = Ui.Node(list, "EntryTemplate");
        row.GameObject.SetActive(false);
        var entry = row.GameObject.AddComponent<ItemTextmanager>();
        var back = Ui.Fill(Ui.Box(row.Transform, "Background", Color.Gray, UiSprites.Rounded));
        entry.Background = back;
        // the colour of this product's marks on the shelves
        entry.Swatch = Ui.Place(Ui.Box(row.Transform, "Swatch", Color.White, null), Ui.Left, 3f, 0f, 7f, 34f);
        entry.ItemImage = Ui.Place(Ui.Box(row.Transform, "ItemImage", Color.White, null), Ui.Left, 13f, 0f, 34f, 34f);
        entry.ItemImage.PreserveAspect = true;
        entry.ItemName = Ui.Place(Ui.Label(row.Transform, "ItemName", "", 18, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.TopLeft, 52f, -1f, 184f, 23f);
        entry.ItemName.BestFit = true;
        entry.ItemName.MinFontSize = 13;
        entry.ItemName.MaxFontSize = 18;
        // the aisle holding its copies still needed (it stays until that aisle has none left)
        entry.Aisle = Ui.Place(Ui.Label(row.Transform, "Aisle", "", 14, Color.White, TextAnchor.MiddleLeft), Ui.BottomLeft, 52f, 1f, 184f, 18f);
        entry.ItemCount = Ui.Place(Ui.Label(row.Transform, "ItemCount", "0", 20, Color.White, TextAnchor.MiddleRight, FontStyle.Bold), Ui.Right, -60f, 0f, 30f, 36f);
        entry.Slash = Ui.Place(Ui.Label(row.Transform, "Slash", "/", 20, Color.White), Ui.Right, -46f, 0f, 14f, 36f);
        entry.ItemTotalCount = Ui.Place(Ui.Label(row.Transform, "ItemTotalCount", "0", 20, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Right, -16f, 0f, 30f, 36f);
        var tick = Ui.Place(Ui.Box(row.Transform, "tick", Color.White, UiSprites.Tick), Ui.Right, 4f, 0f, 30f, 30f);
        tick.GameObject.SetActive(false);
        entry.tick = tick;
        row.GameObject.AddComponent<EntryInk>().entry = entry;
        return row;
    }

    private static void Tutorial(Transform hud, GameManager run)
    {
        var dim = Ui.Fill(Ui.Box(hud, "ToturialParent", GameManager.TutorialDim, null));
        dim.GameObject.SetActive(false);
        run.ToturialParent = dim.GameObject;
        var t = dim.Transform;
        var device = run.device!;
        // read steps wait for the continue key (or a click on Continue), done steps for the player to do them
        run.joysticktoturialtext = Hint(t, device, "joysticktoturialtext", ControlWords.WalkKeys, ControlWords.WalkPad);
        run.Listtoturialtext = Hint(t, device, "Listtoturialtext", "This is your shopping list: pick every product on it", null, run);
        run.itemarrow = Arrow(t, "itemarrow", Ui.TopLeft, 362f, -150f, 180f);
        run.Timetoturialtext = Hint(t, device, "Timetoturialtext", "Finish before the clock runs out. It waits until you have tried the controls", null, run);
        run.timearrow = Arrow(t, "timearrow", Ui.TopRight, -254f, -18f, 0f);
        run.Cashtoturialtext = Hint(t, device, "Cashtoturialtext", "Your cash in hand pays the bill at the checkout: keep the cart's bill under it", null, run);
        // level with the cash in hand's line, the money card's top one (the month budget is the line under it)
        run.casharrow = Arrow(t, "casharrow", Ui.TopRight, -274f, -84f, 0f);
        run.Picktoturialtext = Hint(t, device, "Picktoturialtext", ControlWords.PickKeys, ControlWords.PickPad, run);
        run.pickarrow = Arrow(t, "pickarrow", Ui.BottomRight, -198f, 81f, 0f);
        run.moveCarttoturialtext = Hint(t, device, "moveCarttoturialtext", ControlWords.LookKeys, ControlWords.LookPad);
        run.pickItemText = Hint(t, device, "pickItemText", ControlWords.FirstPickKeys, ControlWords.FirstPickPad);
        run.Allsettoturialtext = Hint(t, device, "Allsettoturialtext", "All set! The clock is running: pick the rest of your list", null);
        // the touch stick's and touch pad's arrows: built for the fields, never shown on a desktop
        run.joystickarrow = Arrow(t, "joystickarrow", Ui.BottomLeft, 160f, 200f, 225f);
        run.touchpadarrow = Arrow(t, "touchpadarrow", Ui.Right, -300f, 0f, 0f);
        run.CheckoutArrow = ArrowOver(hud, "CheckoutArrow");
    }

    /// <summary>
    /// A hint card in the hints' column, worded for the device in use (<paramref name="pad"/> null: the same
    /// words for both). With <paramref name="reader"/> it is a read step: a Continue button on it, named
    /// with the key that does the same.
    /// </summary>
    private static GameObject Hint(Transform parent, PlayDevice device, string name, string keys, string? pad, GameManager? reader = null)
    {
        var height = reader is null ? 96f : 150f;
        var card = Ui.Place(Ui.Card(parent, name, Palette.Card), Ui.TopLeft, HintLeft, HintTop, HintWidth, height);
        var text = Ui.Place(Ui.Label(card.Transform, "Text", keys, 24, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -10f, HintWidth - 32f, 76f);
        Words(text, device, keys, pad ?? keys);
        if (reader is not null)
        {
            var next = Ui.Button(card.Transform, name + "Continue", "Continue", Palette.Primary, reader.ContinueTutorial, UiSprites.Forward, 22);
            Ui.Place(next, Ui.BottomRight, -16f, 14f, 250f, 46f);
            Words(Ui.LabelOf(next), device, ControlWords.ContinueKeys, ControlWords.ContinuePad);
            // selected while it shows, so the pad's A (or Enter) presses it, not a control behind the hint
            card.GameObject.AddComponent<FirstSelection>().target = next;
        }
        Motion.PopIn(card, 0.3f, 0.7f, play: false);
        card.GameObject.AddComponent<PlayOnShow>();
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private static void Words(Text text, PlayDevice device, string keys, string pad)
    {
        var words = text.GameObject.AddComponent<DeviceWords>();
        words.device = device;
        words.text = text;
        words.keys = keys;
        words.pad = pad;
        text.Content = keys;
    }

    /// <summary>A bouncing arrow pointing the way its rotation says (0: right).</summary>
    private static GameObject Arrow(Transform parent, string name, System.Numerics.Vector2 anchor, float x, float y, float degrees)
    {
        const float Size = 60f;
        var arrow = Ui.Place(Ui.Box(parent, name, Palette.Gold, UiSprites.Forward), anchor, x, y, Size, Size);
        // turned about its own middle, so it stays in the box it was placed in
        var rect = arrow.RectTransform;
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition += (new System.Numerics.Vector2(0.5f, 0.5f) - anchor) * Size;
        arrow.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees);
        Motion.Pulse(arrow, 1.15f, 0.45f);
        arrow.GameObject.SetActive(false);
        return arrow.GameObject;
    }

    // the checkout arrow: a line under the go-to-checkout one once the list is done
    private static GameObject ArrowOver(Transform hud, string name)
    {
        var card = Ui.Place(Ui.Card(hud, name, Palette.Good), Ui.TopLeft, HintLeft + 110f, HintTop - 56f, 420f, 50f);
        Ui.Fill(Ui.Label(card.Transform, "Text", "Checkout: by the entrance", 24, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
