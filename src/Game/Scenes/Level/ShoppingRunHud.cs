using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Store;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The shopping run's screen over the store: the list panel, the clock, cash in hand and month budget,
/// the aimed product's card, the pick button, the go-to-checkout line and the tutorial's texts and arrows.
/// </summary>
public static class ShoppingRunHud
{
    public const string PickLabel = "PICK";

    /// <summary>The aimed product's card while the cart's rays meet no product.</summary>
    public const string NothingAimedText = "Nothing in reach: turn to a shelf";

    private static readonly Color Panel = new(0.07f, 0.12f, 0.18f, 0.82f);

    public static void Build(Transform canvas, GameManager run, ItemSpawnManger spawner)
    {
        var hud = Ui.Fill(Ui.Node(canvas, "ShoppingHud"));
        run.OriginalParent = hud.Transform;

        // the list, top left under the months button
        var list = Ui.Place(Ui.Card(hud.Transform, "ListofItems", Panel), Ui.TopLeft, 16f, -96f, 330f, 40f);
        var title = Ui.Place(Ui.Label(list.Transform, "ListTitle", "Shopping list", 22, Palette.Gold, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.TopLeft, 14f, -4f, 300f, 32f);
        _ = title;
        run.ListofItems = list.GameObject;
        spawner.ListofItems = list;
        spawner.ItemPrefab = EntryTemplate(list.Transform);
        list.GameObject.AddComponent<ListPanelSizer>();

        // clock and money, top right
        var clock = Ui.Place(Ui.Card(hud.Transform, "TimeImage", Panel), Ui.TopRight, -16f, -16f, 170f, 64f);
        Ui.Place(Ui.Label(clock.Transform, "TimeCaption", "TIME", 18, Palette.Light, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Left, 14f, 0f, 60f, 40f);
        var timer = Ui.Place(Ui.Label(clock.Transform, "Timer", "", 34, Color.White, TextAnchor.MiddleRight, FontStyle.Bold), Ui.Right, -16f, 0f, 100f, 56f);
        var pulse = Motion.Pulse(timer, 1.18f, 0.5f, play: false);
        pulse.Enabled = false;
        run.Timer = timer;
        run.TimeImage = clock.GameObject;
        clock.GameObject.SetActive(false);

        var money = Ui.Place(Ui.Card(hud.Transform, "MonthbudgetImage", Panel), Ui.TopRight, -16f, -90f, 250f, 92f);
        Ui.Place(Ui.Label(money.Transform, "InHandCaption", "Cash in hand", 18, Palette.Light, TextAnchor.MiddleLeft), Ui.TopLeft, 14f, -6f, 140f, 36f);
        run.BudgetInHand = Ui.Place(Ui.Label(money.Transform, "BudgetInHand", "$0", 26, Palette.Gold, TextAnchor.MiddleRight, FontStyle.Bold), Ui.TopRight, -14f, -6f, 100f, 36f);
        Ui.Place(Ui.Label(money.Transform, "BudgetCaption", "Month budget", 18, Palette.Light, TextAnchor.MiddleLeft), Ui.BottomLeft, 14f, 8f, 140f, 36f);
        var budget = Ui.Place(Ui.Label(money.Transform, "MonthBudget", "", 24, Palette.Light, TextAnchor.MiddleRight, FontStyle.Bold), Ui.BottomRight, -14f, 8f, 100f, 36f);
        money.GameObject.AddComponent<MonthBudgetLine>().text = budget;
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
        run.PriceOfItemReadyToPick = Ui.Place(Ui.Label(aimed.Transform, "PriceOfItemReadyToPick", "", 22, Palette.Gold, TextAnchor.MiddleLeft), Ui.BottomLeft, 100f, 10f, 330f, 34f);

        // the pick button, bottom right (E, or the pad's West button)
        var pick = Ui.RoundButton(hud.Transform, "Pickbutton", UiSprites.Tick, Palette.Good, null, 150f);
        Ui.Place(pick, Ui.BottomRight, -36f, 36f, 150f, 150f);
        var pickLabel = Ui.Place(Ui.Label(pick.Transform, "PickText", PickLabel, 26, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Bottom, 0f, 18f, 140f, 34f);
        _ = pickLabel;
        Ui.Place(Ui.Label(pick.Transform, "PickKey", "E", 18, Palette.Light), Ui.Top, 0f, -10f, 40f, 24f);
        // the cart greys it through this group while nothing is in reach
        pick.GameObject.AddComponent<CanvasGroup>();
        run.Pickbutton = pick;

        var go = Ui.Place(Ui.Label(hud.Transform, "GoForCheckout", "All set! Take the cart to the checkout", 30, Palette.Gold, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -150f, 700f, 44f);
        Motion.Pulse(go, 1.06f, 0.7f);
        go.GameObject.SetActive(false);
        run.GoForCheckout = go;

        Tutorial(hud.Transform, run);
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
        // where the nearest copy still needed stands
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
        var dim = Ui.Fill(Ui.Box(hud, "ToturialParent", new Color(0f, 0f, 0f, 0.45f), null));
        dim.GameObject.SetActive(false);
        run.ToturialParent = dim.GameObject;
        var t = dim.Transform;
        run.joysticktoturialtext = Hint(t, "joysticktoturialtext", "Walk with W A S D, the arrow keys or the left stick; look with the mouse", 0f, 80f);
        run.joystickarrow = Arrow(t, "joystickarrow", Ui.BottomLeft, 160f, 200f, 225f);
        run.Listtoturialtext = Hint(t, "Listtoturialtext", "This is your shopping list: pick every product on it", 60f, 120f);
        run.itemarrow = Arrow(t, "itemarrow", Ui.TopLeft, 370f, -150f, 180f);
        run.Timetoturialtext = Hint(t, "Timetoturialtext", "Finish before the clock runs out", 0f, 120f);
        run.timearrow = Arrow(t, "timearrow", Ui.TopRight, -200f, -40f, 0f);
        run.Cashtoturialtext = Hint(t, "Cashtoturialtext", "Your cash in hand pays the bill at the checkout", 0f, 120f);
        run.casharrow = Arrow(t, "casharrow", Ui.TopRight, -280f, -130f, 0f);
        run.Picktoturialtext = Hint(t, "Picktoturialtext", "Aim the cart at a product and press PICK (or E)", 0f, 120f);
        run.pickarrow = Arrow(t, "pickarrow", Ui.BottomRight, -200f, 110f, 0f);
        run.moveCarttoturialtext = Hint(t, "moveCarttoturialtext", "Drag on the right side, or hold the right mouse button, to look around", 0f, 120f);
        run.touchpadarrow = Arrow(t, "touchpadarrow", Ui.Right, -300f, 0f, 0f);
        run.Allsettoturialtext = Hint(t, "Allsettoturialtext", "All set! Happy shopping", 0f, 120f);
        run.pickItemText = Hint(t, "pickItemText", "Pick the product in front of you", 0f, 120f);
        run.CheckoutArrow = ArrowOver(hud, "CheckoutArrow");
    }

    private static GameObject Hint(Transform parent, string name, string text, float x, float y)
    {
        var card = Ui.At(Ui.Card(parent, name, Palette.Card), x, y, 720f, 70f);
        Ui.Fill(Ui.Label(card.Transform, "Text", text, 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), 10f);
        Motion.PopIn(card, 0.3f, 0.7f, play: false);
        card.GameObject.AddComponent<PlayOnShow>();
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>A bouncing arrow pointing the way its rotation says (0: right).</summary>
    private static GameObject Arrow(Transform parent, string name, System.Numerics.Vector2 anchor, float x, float y, float degrees)
    {
        var arrow = Ui.Place(Ui.Box(parent, name, Palette.Gold, UiSprites.Forward), anchor, x, y, 72f, 72f);
        arrow.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees);
        Motion.Pulse(arrow, 1.2f, 0.45f);
        arrow.GameObject.SetActive(false);
        return arrow.GameObject;
    }

    // the checkout arrow: a line at the top of the screen once the list is done
    private static GameObject ArrowOver(Transform hud, string name)
    {
        var card = Ui.Place(Ui.Card(hud, name, Palette.Good), Ui.Top, 0f, -200f, 420f, 50f);
        Ui.Fill(Ui.Label(card.Transform, "Text", "Checkout: by the entrance", 24, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
