/*
 * Builds the route run's canvas in code and connects it to the objects that drive it. Build calls
 * one helper for each part of the screen; a helper creates its controls, points their buttons at
 * the level manager, clock or cart, and stores the controls in the fields through which those
 * objects later update, show or hide them. Nothing is kept here between calls. Order counts twice:
 * later parts are drawn over earlier ones, so the panels come after the bars and cards, and the
 * cash machine's readout gets its notice only once Budget has made it. Several panels are handed
 * to two owners, which then share one object.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Store;
using MarketYear.Game.Util;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The route run's screen: the clock, the objectives panel, the hints, the cart controls and the
/// bind toggle, and the pause, notice, revival, failure and completion panels, all wired to the
/// level manager, the clock and the cart.
/// </summary>
internal static class RouteHud
{
    /// <summary>
    /// Doubles as the rule of play: the cash desk refuses the month while cash is left undrawn,
    /// which DrawCashFirstText tells the player at the desk.
    /// </summary>
    public const string AtmHint = "Go to the cash machine first and draw all of the month's cash (the desk needs it all), then walk onto the cart's mark or press E (pad A) beside it";
    public const string ShoppingHint = "Drive the cart along the arrows: it stops at each product and loads it";
    public const string NoticeText = "Time is running out! When it ends you can watch a video once to get more time.";
    public const string OutOfBudgetText = "Not enough cash in hand for this product. Get cash at the cash machine: the arrow at the top left points to the nearer one.";
    public const string DrawCashFirstText = "The cash desk takes the month only when all of its cash is drawn at the cash machine";
    public const string PauseKeyText = "Esc";

    /// <summary>
    /// Set the manager's player, cart and cam before calling this: the cash machine's readout reads
    /// them once during the build and keeps null for a missing one. The other arguments are written
    /// to, so they must exist already. The caller gets the canvas object, which switches the whole
    /// screen on or off.
    /// </summary>
    public static GameObject Build(LevelManager manager, TimerClock clock, ObjectivesManager objectives, objectiveCOntrol list, TankMovement tank, checkpoints route)
    {
        // under the shopping run's canvas, whose cash machine the route uses and which covers the route's screen while open
        var canvas = Ui.Screen("RouteCanvas", 4);
        var root = canvas.Transform;

        Clock(root, clock);
        TopBar(root, manager, objectives);
        Controls(root, manager, tank, route, objectives);
        Hints(root, manager);
        // under the panels, which cover it
        Legend(root);
        // The readout is kept because one of its fields can be filled only after Budget has run,
        // further down.
        var toAtm = AtmDistance(root, manager);
        ObjectivesPanel(root, manager, objectives, list);
        PausePanel(root, manager);
        Notice(root, manager, clock);
        FailPanel(root, manager, objectives, clock);
        CompletePanel(root, manager, list);
        RateUs(root, manager);
        Budget(root, route);
        Cash(root);
        // The readout and the checkpoints share this one notice. Moved above the Budget call, the
        // line would copy the field before the notice was built.
        toAtm.outOfCashNotice = route.outOfBudgetPanel;
        return canvas.GameObject;
    }

    /// <summary>What each colour of arrow at the screen's edge points at, in the order of the indicator styles.</summary>
    public static readonly string[] LegendNames = ["Your products", "Cash machine", "The cart", "Cash desk"];

    /// <summary>
    /// Draws one row per entry of LegendNames, and the card grows with the array. Four names make
    /// it 156 high, so from -96 it ends at -252, just above the cash machine's card at -264. A
    /// fifth name would end it at -282, over that card, so the cards below would have to move down.
    /// </summary>
    private static void Legend(Transform root)
    {
        var card = Ui.Place(Ui.Card(root, "ArrowsLegend", Palette.Card.WithAlpha(0.88f)), Ui.TopLeft, 24f, -96f, 200f, 36f + (LegendNames.Length * 30f));
        card.RaycastTarget = false;
        Ui.Place(Ui.Label(card.Transform, "ArrowsLegendTitle", "Edge arrows", 18, Palette.InkSoft, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.TopLeft, 12f, -6f, 180f, 26f);
        var legend = card.GameObject.AddComponent<IndicatorLegend>();
        var swatches = new List<Image>();
        for (var i = 0; i < LegendNames.Length; i++)
        {
            // Rows start under the title: -34, -64, -94 and -124 for four names.
            var y = -34f - (i * 30f);
            var swatch = Ui.Place(Ui.Box(card.Transform, "ArrowSwatch" + i, Palette.InkSoft, UiSprites.Forward), Ui.TopLeft, 10f, y, 26f, 26f);
            swatch.RaycastTarget = false;
            swatches.Add(swatch);
            Ui.Place(Ui.Label(card.Transform, "ArrowMeaning" + i, LegendNames[i], 18, Palette.Ink, TextAnchor.MiddleLeft), Ui.TopLeft, 42f, y, 150f, 26f);
        }
        // The array keeps the order of LegendNames, so a swatch's index is also the index of its
        // meaning and of the indicator style. The swatches are made in a neutral ink and take
        // their real colours through this component.
        legend.swatches = [.. swatches];
    }

    /// <summary>The way to the nearer cash machine: an arrow and the distance, under the panels; the scene hands the walker its text.</summary>
    private static AtmReadout AtmDistance(Transform root, LevelManager manager)
    {
        var holder = Ui.Fill(Ui.Node(root, "AtmDistance"));
        // The component sits on the full-screen holder and not on the card, because the card is
        // hidden below; on a hidden object it would not be running to show the card again.
        var readout = holder.GameObject.AddComponent<AtmReadout>();
        // at the top left, under the edge arrows' key
        var card = Ui.Place(Ui.Card(holder.Transform, "AtmDistanceCard", Palette.Card.WithAlpha(0.92f)), Ui.TopLeft, 24f, -264f, 230f, 120f);
        card.RaycastTarget = false;
        var disc = Ui.Place(Ui.Box(card.Transform, "AtmArrowDisc", Palette.Good, UiSprites.Disc), Ui.TopLeft, 12f, -8f, 68f, 68f);
        var arrow = Ui.At(Ui.Icon(disc.Transform, "AtmArrow", UiSprites.Forward, Palette.Light, 52f), 0f, 0f, 52f, 52f);
        readout.distance = Ui.Place(Ui.Label(card.Transform, "DistanceFromAtmText", "ATM\n- m", 24, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.TopRight, -12f, -2f, 124f, 80f);
        readout.toDraw = Ui.Place(Ui.Label(card.Transform, "AtmToDrawText", "", 20, Palette.Bad, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Bottom, 0f, 6f, 214f, 28f);
        readout.card = card.GameObject;
        // The pointer is the arrow alone, so turning it leaves the disc and the texts as they are.
        readout.pointer = arrow.RectTransform;
        // The player, cart and camera are each optional here. A missing one leaves its field null
        // instead of stopping the build, and a player without a CharacterMovement gives null too.
        readout.walker = manager.player ? manager.player!.GetComponent<CharacterMovement>() : null;
        readout.cart = manager.cart ? manager.cart!.Transform : null;
        readout.view = manager.cam ? manager.cam!.Transform : null;
        card.GameObject.SetActive(false);
        return readout;
    }

    /// <summary>The money the player carries and what the month's account still holds, under the machine's card.</summary>
    private static void Cash(Transform root)
    {
        // The third card in the left column. The cash machine's card runs from -264 down 120 to
        // -384, so -396 keeps the same gap of 12 that separates the two cards above.
        var card = Ui.Place(Ui.Card(root, "RouteCash", Palette.Card.WithAlpha(0.92f)), Ui.TopLeft, 24f, -396f, 230f, 64f);
        card.RaycastTarget = false;
        var money = card.GameObject.AddComponent<RouteCashCard>();
        money.inHand = Ui.Place(Ui.Label(card.Transform, "CashInHandText", "", 20, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.TopLeft, 12f, -4f, 210f, 28f);
        // The account rule lives on this card, so removing or switching off the card takes the
        // rule with it and not just the two texts.
        card.GameObject.AddComponent<RouteAccountRule>();
        money.account = Ui.Place(Ui.Label(card.Transform, "AccountLeftText", "", 18, Palette.InkSoft, TextAnchor.MiddleLeft), Ui.TopLeft, 12f, -32f, 210f, 26f);
    }

    /// <summary>
    /// Builds the dial round an existing clock and gives the clock its ring, needles, time text and
    /// sounds. The ring and needles are only shapes here; the clock moves them.
    /// </summary>
    private static void Clock(Transform root, TimerClock clock)
    {
        var face = Ui.Place(Ui.Box(root, "Clock", Palette.Card, UiSprites.Disc), Ui.TopRight, -90f, -90f, 140f, 140f);
        // The clock's own object moves under the dial, so hiding the dial also hides the clock.
        // False keeps its local placement as it was instead of its place in the world.
        clock.Transform.SetParent(face.Transform, false);
        var ring = Ui.Fill(Ui.Box(face.Transform, "ClockRing", Palette.Bad, UiSprites.Ring));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        // The ring starts empty and fills clockwise as the clock raises this amount towards 1.
        ring.FillAmount = 0f;
        clock.clockTimerOuterBar = ring;
        // the needles turn by positive z angles; the mirrored dial makes that read clockwise
        var dial = Ui.Fill(Ui.Node(face.Transform, "Dial"));
        // Only the needles hang under the mirrored dial. The ring, the pin and the time card are
        // children of the face, so the figures are not drawn back to front.
        dial.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        clock.hourNeedle = Needle(dial.Transform, "HourNeedle", 34f, 8f);
        clock.minuteNeedle = Needle(dial.Transform, "MinuteNeedle", 52f, 5f);
        Ui.At(Ui.Box(face.Transform, "Pin", Palette.Ink, UiSprites.Disc), 0f, 0f, 14f, 14f);
        // the time left in figures beside the dial; it pulses with the dial when time runs short
        var readout = Ui.Place(Ui.Card(face.Transform, "ClockReadout", Palette.Card.WithAlpha(0.92f)), Ui.Left, -118f, 0f, 108f, 52f);
        clock.clockTimeText = Ui.Fill(Ui.Label(readout.Transform, "ClockTime", "", 30, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold));
        // The pulse is on the face, so the ring, needles and time card grow with it: at 1.12 the
        // 140 wide dial reaches about 157. It is made switched off, and something has to enable it
        // when time runs short.
        var alert = face.GameObject.AddComponent<TweenScale>();
        alert.From = Vector3.One;
        alert.To = new Vector3(1.12f);
        alert.Duration = 0.5f;
        alert.Style = TweenStyle.PingPong;
        alert.Enabled = false;
        clock.audioSource = SceneSounds.Source(face.Transform, "ClockSound", SoundNames.CountdownTick);
        clock.clockAlertClip = SoundLibrary.Get(SoundNames.CountdownTick);
        clock.clockAlarmClip = SoundLibrary.Get(SoundNames.ClockAlarm);
    }

    /// <summary>
    /// Returns the part that turns, not the visible hand. The clock drives the AutoRotation on the
    /// pivot, which stays at the middle of the dial.
    /// </summary>
    private static AutoRotation Needle(Transform dial, string name, float length, float width)
    {
        var pivot = Ui.At(Ui.Node(dial, name), 0f, 0f, 1f, 1f);
        var hand = Ui.Box(pivot.Transform, "Hand", Palette.Ink, UiSprites.Pill);
        // Raised by half its length, the hand has its lower end on the pivot. The minute hand, 52
        // long, is centred at 26 and reaches from 0 to 52; centred on the pivot it would turn like
        // a propeller.
        Ui.At(hand, 0f, length * 0.5f, width, length);
        return pivot.GameObject.AddComponent<AutoRotation>();
    }

    /// <summary>
    /// Makes the bar with the objectives left, the reputation score and the pause button. The two
    /// figures are placeholders: ObjectivesManager receives the labels and writes the real values.
    /// </summary>
    private static void TopBar(Transform root, LevelManager manager, ObjectivesManager objectives)
    {
        var bar = Ui.Place(Ui.Card(root, "RouteBar", Palette.Card.WithAlpha(0.92f)), Ui.Top, 0f, -136f, 520f, 64f);
        Ui.Place(Ui.Label(bar.Transform, "ObjectivesLeftLabel", "Left", 20, Palette.InkSoft), Ui.Left, 60f, 12f, 100f, 24f);
        objectives.objectivesCountText = Ui.Place(Ui.Label(bar.Transform, "ObjectivesLeft", "0", 28, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Left, 60f, -12f, 100f, 32f);
        Ui.Place(Ui.Label(bar.Transform, "RpLabel", "RP", 20, Palette.InkSoft), Ui.Center, 0f, 12f, 200f, 24f);
        objectives.objectivesRpText = Ui.Place(Ui.Label(bar.Transform, "ObjectivesRp", "0 / 0", 28, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Center, 0f, -12f, 200f, 32f);
        var pause = Ui.RoundButton(bar.Transform, "PauseButton", UiSprites.Gear, Palette.Calm, manager.Pause, 52f);
        Ui.Place(pause, Ui.Right, -40f, 0f, 52f, 52f);
        // walking, the mouse looks round and cannot reach the gear: the key is named beside it
        Ui.Place(Ui.Label(bar.Transform, "PauseKeyLabel", PauseKeyText, 18, Palette.InkSoft, TextAnchor.MiddleRight), Ui.Right, -112f, 0f, 80f, 24f);
    }

    /// <summary>
    /// Builds what the player needs while pushing the cart. The four buttons and the hint share one
    /// parent, so a single switch shows or hides them together. The toggle for loading a product is
    /// made here too, but outside that parent.
    /// </summary>
    private static void Controls(Transform root, LevelManager manager, TankMovement tank, checkpoints route, ObjectivesManager objectives)
    {
        var controls = Ui.Fill(Ui.Node(root, "CartControls")).GameObject;
        // Forward and Back feed one axis with 1 and -1, as Left and Right do for turning. The
        // release must send 0, or the cart would keep the last value and go on moving after the
        // finger lifts.
        Hold(controls.Transform, "DriveForward", "Forward", Ui.BottomRight, -170f, 220f, () => tank.Movement(1), () => tank.Movement(0));
        Hold(controls.Transform, "DriveBack", "Back", Ui.BottomRight, -170f, 80f, () => tank.Movement(-1), () => tank.Movement(0));
        Hold(controls.Transform, "TurnLeft", "Left", Ui.BottomLeft, 100f, 110f, () => tank.Turning(-1), () => tank.Turning(0));
        Hold(controls.Transform, "TurnRight", "Right", Ui.BottomLeft, 260f, 110f, () => tank.Turning(1), () => tank.Turning(0));
        // the hint rides with the cart's controls: hidden on foot, at the machine and at the desk
        var marker = Ui.Place(Ui.Box(controls.Transform, "PickUpCart", Palette.Good, UiSprites.Pill), Ui.Bottom, 0f, 60f, 560f, 44f);
        marker.RaycastTarget = false;
        var hint = marker.GameObject.AddComponent<RouteCartHint>();
        hint.text = Ui.Fill(Ui.Label(marker.Transform, "PickUpCartText", RouteCartHint.NextProductText, 20, Palette.Light));
        // The hint needs the objectives to name the next product; the text set above is what shows
        // until then.
        hint.objectives = objectives;
        marker.GameObject.AddComponent<PickUpCart>();
        // the frame stays when the buttons go dark: it is the last image found
        var frame = Ui.Place(Ui.Box(controls.Transform, "CartControlsFrame", Palette.Shadow.WithAlpha(0.12f), UiSprites.Rounded), Ui.Bottom, 0f, 14f, 300f, 12f);
        frame.RaycastTarget = false;
        // Hidden from the start, since the run begins on foot. The same object then goes to the
        // manager, the checkpoints and the drive input, so a change by one of them is seen by the
        // others.
        controls.SetActive(false);
        manager.cartControls = controls;
        route.CartControls = controls;
        // The drive input is added to the cart itself, not to the screen, so it stays there when
        // the controls are hidden. It is given the controls object along with the cart's movement.
        var drive = tank.GameObject.AddComponent<CartDriveInput>();
        drive.tank = tank;
        drive.cartControls = controls;

        // Hangs on the root and not on the cart controls, so hiding those does not hide the
        // toggle.
        var toggle = Ui.Place(Ui.Box(root, "BindToggle", Palette.Gold, UiSprites.Pill), Ui.Bottom, 0f, 130f, 260f, 56f);
        // the label shows only while the toggle is offered
        Ui.Fill(Ui.Label(toggle.Transform, "BindToggleText", "Loading product...", 22, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold)).GameObject.SetActive(false);
        Motion.Pulse(toggle, 1.06f, 0.5f, play: false);
        // Added last, when the toggle's label and its prepared pulse are already in place.
        toggle.GameObject.AddComponent<ToggleBindItemHandler>();
    }

    /// <summary>
    /// Makes a button that works while held. Its normal click action is null; HoldButton reports
    /// the press and the release separately, which a click could not do.
    /// </summary>
    private static void Hold(Transform parent, string name, string label, Vector2 anchor, float x, float y, Action press, Action release)
    {
        var button = Ui.Button(parent, name, label, Palette.Calm.WithAlpha(0.85f), null);
        Ui.Place(button, anchor, x, y, 140f, 110f);
        var hold = button.GameObject.AddComponent<HoldButton>();
        hold.OnPress.AddListener(press);
        hold.OnRelease.AddListener(release);
    }

    /// <summary>
    /// Both hints are placed on the same spot, so showing the two at once would put one over the
    /// other.
    /// </summary>
    private static void Hints(Transform root, LevelManager manager)
    {
        manager.AtmTextImg = Hint(root, "AtmTextImg", AtmHint, Palette.Good);
        manager.ShointTextImg = Hint(root, "ShointTextImg", ShoppingHint, Palette.Calm);
    }

    private static Image Hint(Transform root, string name, string text, Color colour)
    {
        var hint = Ui.Place(Ui.Card(root, name, colour), Ui.Top, 0f, -214f, 760f, 64f);
        Ui.Fill(Ui.Label(hint.Transform, name + "Text", text, 22, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold), 12f);
        // The timeout lets a hint disappear by itself, so the code that shows it has only to
        // switch it on. It is built hidden, so nothing shows before that.
        hint.GameObject.AddComponent<TimedDisable>().m_TimeOut = 6f;
        hint.GameObject.SetActive(false);
        return hint;
    }

    public const string BasketTitle = "Your basket";
    public const string BasketRule = "On stands along the arrows: load each for its RP";
    public const string ListTitle = "This month's shopping list";
    public const string ListRule = "Fixed for the month: each product you load ticks the next line";
    public const string LockedText = "Locked";
    public const string LockedRule = "Locked: still locked in your market (unlock it there to choose it)";

    /// <summary>
    /// Fills a dialog with two columns that different objects own: ObjectivesManager adds a line to
    /// the left one for each product in the basket, while the list control writes into the eight
    /// ready-made lines on the right.
    /// </summary>
    private static void ObjectivesPanel(Transform root, LevelManager manager, ObjectivesManager objectives, objectiveCOntrol list)
    {
        // the list's bar sits by the clock, under the panels
        list.progress1 = ProgressBar(root);
        var (panel, card) = Ui.Modal(root, "ObjPanel", "Objectives", 940f, 620f);
        // the basket the player chose in the market, beside the month's own list: how the two relate
        Heading(card.Transform, "Basket", -230f, BasketTitle, BasketRule);
        var left = Ui.At(Ui.Node(card.Transform, "ObjectivesList"), -230f, -10f, 420f, 300f);
        objectives.objectivesScrolParent = left;
        // The manager gets a template to copy, not a line on screen. The copies go under the
        // parent set just above, whose width of 420 matches the template's.
        objectives.objectivePrefab = LineTemplate();
        Heading(card.Transform, "ShoppingList", 230f, ListTitle, ListRule);
        (list.Textsparent, list.LockedMarks) = ListColumn(card.Transform, "ShoppingListTexts", 230f, -10f, 20);
        // the key to the marks, shown when a line carries one
        list.LockedRule = Ui.At(Ui.Label(card.Transform, "LockedRule", LockedRule, 18, Palette.InkSoft, TextAnchor.MiddleLeft), -200f, -180f, 500f, 28f).GameObject;
        Ui.At(Ui.Label(card.Transform, "ShoppingListCountLabel", "Lines to collect", 20, Palette.InkSoft, TextAnchor.MiddleRight), 200f, -180f, 240f, 28f);
        // The count has a label of its own, so the list control writes just the number and leaves
        // the words beside it alone.
        list.countText = Ui.At(Ui.Label(card.Transform, "ShoppingListCount", "0", 22, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold), 380f, -180f, 100f, 28f);
        var ok = Ui.Button(card.Transform, "ObjectivesOk", "OK", Palette.Primary, manager.objectivepanelokButton);
        var leave = Ui.Button(card.Transform, "ObjectivesMonths", "Months", Palette.Calm, manager.GoToMonthsSelection);
        Ui.DialogButtons(leave, ok);
        panel.AddComponent<FirstSelection>().target = ok;
        // Unlike the pause, failure and completion panels, this one is not switched off here; when
        // it shows is left to the manager.
        manager.ObjPanel = panel;
    }

    /// <summary>
    /// Writes a column's title and the rule under it. Columns are 420 wide at -230 and 230, which
    /// leaves a gap of 40 between them inside the 940 wide card.
    /// </summary>
    private static void Heading(Transform card, string name, float x, string title, string rule)
    {
        Ui.At(Ui.Label(card, name + "Title", title, 24, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), x, 190f, 420f, 30f);
        var line = Ui.At(Ui.Label(card, name + "Rule", rule, 18, Palette.InkSoft, TextAnchor.MiddleCenter), x, 162f, 420f, 26f);
        // Lets the rule shrink from size 18 down to 14 to stay within its one line, as its
        // sentences differ in length.
        line.BestFit = true;
        line.MaxFontSize = 18;
        line.MinFontSize = 14;
    }

    /// <summary>
    /// Shows how much of the month's list is done. A Slider does the drawing, but it is not
    /// interactable, so the player cannot drag it; the list control moves it through Value.
    /// </summary>
    private static Slider ProgressBar(Transform root)
    {
        var card = Ui.Place(Ui.Card(root, "ListProgressCard", Palette.Card.WithAlpha(0.92f)), Ui.TopRight, -90f, -236f, 150f, 54f);
        Ui.Place(Ui.Label(card.Transform, "ListProgressLabel", "Shopping list", 16, Palette.InkSoft, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -3f, 140f, 22f);
        var back = Ui.Place(Ui.Card(card.Transform, "ListProgress", Palette.CardShade), Ui.Bottom, 0f, 7f, 134f, 18f);
        var fill = Ui.Fill(Ui.Card(back.Transform, "Fill", Palette.Good), 3f);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>
    /// Makes the eight empty lines of the completion panel's list, to be filled by the list
    /// control. The lines carry no lock marks, unlike those of ListColumn.
    /// </summary>
    private static GameObject Column(Transform parent, string name, float x, float y, int size)
    {
        var column = Ui.At(Ui.Node(parent, name), x, y, 400f, 320f).GameObject;
        for (var i = 0; i < 8; i++)
        {
            // The last line, i = 7, starts at -286 and ends at -320, exactly the column's height.
            // A ninth line would fall outside it.
            Ui.Place(Ui.Label(column.Transform, "Line" + i, "", size, Palette.Ink, TextAnchor.MiddleLeft), Ui.Top, 0f, -20f - (i * 38f), 400f, 34f);
        }
        return column;
    }

    /// <summary>The month's list on the objectives panel: eight lines, each with a mark for a product still locked in the market.</summary>
    private static (GameObject Column, GameObject[] Locked) ListColumn(Transform parent, string name, float x, float y, int size)
    {
        var column = Ui.At(Ui.Node(parent, name), x, y, 420f, 300f).GameObject;
        // The marks stand in a node of their own at the same place as the lines. The text column
        // therefore has nothing but its eight lines as children, and the marks are reached through
        // the returned array.
        var marks = Ui.At(Ui.Node(parent, name + "Locks"), x, y, 420f, 300f);
        var locked = new GameObject[8];
        for (var i = 0; i < locked.Length; i++)
        {
            Ui.Place(Ui.Label(column.Transform, "Line" + i, "", size, Palette.Ink, TextAnchor.MiddleLeft), Ui.Top, 0f, -(i * 36f), 420f, 34f);
            // The same step of 36 as the lines keeps mark i beside line i. The extra 3 centres the
            // 28 high mark on the 34 high line.
            var mark = Ui.Place(Ui.Card(marks.Transform, "Locked" + i, Palette.Locked), Ui.TopRight, 0f, -3f - (i * 36f), 96f, 28f);
            Ui.Place(Ui.Box(mark.Transform, "LockIcon", Palette.Light, UiSprites.Lock), Ui.Left, 6f, 0f, 20f, 20f);
            Ui.Place(Ui.Label(mark.Transform, "LockText", LockedText, 16, Palette.Light, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Left, 30f, 0f, 62f, 24f);
            mark.GameObject.SetActive(false);
            // The index in the array is the line's index, so the caller can switch a mark by line
            // number. The marks start hidden, and a line whose product is unlocked needs no
            // action.
            locked[i] = mark.GameObject;
        }
        return (column, locked);
    }

    /// <summary>
    /// Builds the pattern for one basket line and returns its Objective, through which the text,
    /// the tick and the locked mark are reached. Both marks start hidden, so a fresh copy shows its
    /// text alone.
    /// </summary>
    private static Objective LineTemplate()
    {
        var line = GameObject.CreateTemplate("ObjectiveLine");
        var rect = line.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(420f, 40f);
        var text = Ui.Fill(Ui.Label(line.Transform, "ObjectiveText", "", 24, Palette.Ink, TextAnchor.MiddleLeft));
        var tick = Ui.Place(Ui.Box(line.Transform, "Tick", Palette.Good, UiSprites.Tick), Ui.Right, -20f, 0f, 32f, 32f);
        tick.GameObject.SetActive(false);
        // The tick takes the space from 20 to 52 in from the right edge and this mark the space
        // from 60 to 156, so both can be shown without touching.
        var locked = Ui.Place(Ui.Card(line.Transform, "Locked", Palette.Locked), Ui.Right, -60f, 0f, 96f, 28f);
        Ui.Place(Ui.Box(locked.Transform, "LockIcon", Palette.Light, UiSprites.Lock), Ui.Left, 6f, 0f, 20f, 20f);
        Ui.Place(Ui.Label(locked.Transform, "LockText", LockedText, 16, Palette.Light, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Left, 30f, 0f, 62f, 24f);
        locked.GameObject.SetActive(false);
        var objective = line.AddComponent<Objective>();
        objective.objectiveText = text;
        objective.objectiveCompletedTick = tick.GameObject;
        objective.objectiveLockedMark = locked.GameObject;
        line.AddComponent<StackedLine>();
        return objective;
    }

    private static void PausePanel(Transform root, LevelManager manager)
    {
        var (panel, card) = Ui.Modal(root, "PausePanel", "Paused", 560f, 420f);
        var resume = Ui.DialogButtonAt(Ui.Button(card.Transform, "ResumeButton", "Resume", Palette.Good, manager.Resume), 0f, 80f);
        Ui.DialogButtonAt(Ui.Button(card.Transform, "RestartButton", "Restart", Palette.Calm, manager.Restart), 0f, 0f);
        Ui.DialogButtonAt(Ui.Button(card.Transform, "MonthsButton", "Months", Palette.Calm, manager.GoToMonthsSelection), -130f, -80f);
        Ui.DialogButtonAt(Ui.Button(card.Transform, "MenuButton", "Menu", Palette.Calm, manager.MainMenue), 130f, -80f);
        // Each button shows the present state and asks for the opposite: the one for sound on
        // passes false, the one for sound off passes true. They share one spot, so just one may be
        // up at a time; the manager receives both to switch between them.
        var on = Ui.RoundButton(card.Transform, "SoundOn", UiSprites.Speaker(true), Palette.Good, () => manager.SoundButtonStat(false), 56f);
        var off = Ui.RoundButton(card.Transform, "SoundOff", UiSprites.Speaker(false), Palette.Locked, () => manager.SoundButtonStat(true), 56f);
        Ui.Place(on, Ui.BottomRight, -50f, 40f, 56f, 56f);
        Ui.Place(off, Ui.BottomRight, -50f, 40f, 56f, 56f);
        manager.SoundButtonON = on.GameObject;
        manager.SoundButtonOFF = off.GameObject;
        panel.AddComponent<FirstSelection>().target = resume;
        // Hidden before the manager gets it, so the game does not open paused; manager.Pause is
        // reached from the gear on the bar.
        panel.SetActive(false);
        manager.PausePanel = panel;
    }

    private static void Notice(Transform root, LevelManager manager, TimerClock clock)
    {
        // The OK button tells the clock, which can then put the notice away. The same panel goes
        // to the manager and the clock, so neither may assume that it alone opens or closes it.
        var (panel, _) = Ui.Notice(root, "TimeRevivalInstructionPanel", "Hurry up!", "NoticeText", NoticeText, 24, "NoticeOk", clock.DeActiveTimeRevivalIntimation);
        manager.TimeRevivalInstructionPanel = panel;
        clock.timeRevivalIntimationPanel = panel;
    }

    /// <summary>
    /// Builds two dialogs: the failure panel with its reasons, and the offer of more time that can
    /// come before it. The offer is made second, so it is drawn over the failure panel if both are
    /// up.
    /// </summary>
    private static void FailPanel(Transform root, LevelManager manager, ObjectivesManager objectives, TimerClock clock)
    {
        var (panel, card) = Ui.Modal(root, "LevelFail", "Month failed", 760f, 540f);
        // The two reasons have the same place on the card and both start hidden. Show one and keep
        // the other off, or their texts overlap.
        manager.rpNotMetReason = Reason(card.Transform, "rpNotMetReason", "Not enough reputation: pick more of the listed products");
        manager.ranOutOfTimeReason = Reason(card.Transform, "ranOutOfTimeReason", "You ran out of time!");
        // A second home for the objective lines, so the failure panel can list them while the
        // objectives panel is closed.
        objectives.lvlObjectivesScrolParent = Ui.At(Ui.Node(card.Transform, "FailedObjectives"), 0f, 40f, 400f, 200f);
        objectives.levelFailedRpText = Ui.At(Ui.Label(card.Transform, "FailedRp", "0 / 0", 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, -100f, 300f, 34f);
        var retry = Ui.DialogButtonAt(Ui.Button(card.Transform, "RetryButton", "Retry", Palette.Primary, manager.Restart), -240f, -200f);
        Ui.DialogButtonAt(Ui.Button(card.Transform, "FailMonthsButton", "Months", Palette.Calm, manager.GoToMonthsSelection), 0f, -200f);
        Ui.DialogButtonAt(Ui.Button(card.Transform, "FailMenuButton", "Menu", Palette.Calm, manager.MainMenue), 240f, -200f);
        panel.AddComponent<FirstSelection>().target = retry;
        panel.SetActive(false);
        manager.LevelFail = panel;

        var (offer, offerCard) = Ui.Modal(root, "timerRevivePanel", "More time?", 560f, 320f);
        // The quarter is only words here. If the share of time given back by the revival changes,
        // this sentence has to change with it.
        Ui.At(Ui.Label(offerCard.Transform, "ReviveText", "Watch a video for a quarter of the time back", 24, Palette.Ink), 0f, 30f, 500f, 80f);
        var revive = Ui.DialogButtonAt(Ui.Button(offerCard.Transform, "ReviveButton", "Revive", Palette.Good, manager.ShowRewardedVideoToGetRevived), -130f, -90f);
        // Hides the offer first and then tells the manager, so the refusal is handled with the
        // offer already gone. The Revive button goes straight to the manager, and nothing here
        // closes the offer for it.
        Ui.DialogButtonAt(Ui.Button(offerCard.Transform, "NoReviveButton", "No thanks", Palette.Calm, () =>
        {
            offer.SetActive(false);
            manager.RejectRevivalOffer();
        }), 130f, -90f);
        offer.AddComponent<FirstSelection>().target = revive;
        offer.SetActive(false);
        // The manager and the clock share the offer: whichever opens it, the other sees the same
        // object.
        manager.timerRevivePanel = offer;
        clock.timerRevivePanel = offer;
        manager.adNotAvailablePanelForRevive = Ui.Notice(root, "adNotAvailablePanelForRevive", "Sorry", "AdText", "Ad Not Available Try Later!", 26, "AdOk", null).Root;
    }

    /// <summary>
    /// Makes one line of explanation at a fixed place, hidden until the manager picks it.
    /// </summary>
    private static GameObject Reason(Transform card, string name, string text)
    {
        var label = Ui.At(Ui.Label(card, name, text, 26, Palette.Bad, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, 170f, 700f, 40f);
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>
    /// Builds the month's result: four figures for the manager, the finished shopping list with its
    /// total for the list control, and the buttons that lead on. The figures start at 0 and are
    /// written by their owners.
    /// </summary>
    private static void CompletePanel(Transform root, LevelManager manager, objectiveCOntrol list)
    {
        var (panel, card) = Ui.Modal(root, "LevelComplete", "Month complete!", 860f, 600f);
        manager.cashPointsText = Row(card.Transform, "Month cash", "cashPointsText", 170f);
        manager.timeBonusText = Row(card.Transform, "Time bonus", "timeBonusText", 120f);
        manager.totalCashPointsText = Row(card.Transform, "Total cash", "totalCashPointsText", 70f);
        manager.totalRPText = Row(card.Transform, "Reputation", "totalRPText", 20f);
        list.TextsparentLC = Column(card.Transform, "ShoppingListDone", 260f, 60f, 18);
        Ui.At(Ui.Label(card.Transform, "TOTALAMOUNTLabel", "List total", 20, Palette.InkSoft, TextAnchor.MiddleRight), 200f, -130f, 200f, 30f);
        list.TOTALAMOUNT = Ui.At(Ui.Label(card.Transform, "TOTALAMOUNT", "", 22, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold), 370f, -130f, 120f, 30f);
        manager.doubleCashText = Ui.At(Ui.Label(card.Transform, "doubleCashText", "Cash doubled!", 26, Palette.Good, TextAnchor.MiddleCenter, FontStyle.Bold), -200f, -40f, 360f, 36f);
        // The "Cash doubled!" line and the button that offers it start hidden as a pair, so the
        // panel neither promises nor reports a doubling until the manager switches one of them on.
        manager.doubleCashText.GameObject.SetActive(false);
        var twice = Ui.DialogButtonAt(Ui.Button(card.Transform, "getDoubleRewardButton", "Double cash", Palette.Gold, manager.ShowRewardedVideoToGetDoubleCash, labelColor: Palette.Ink), -240f, -110f);
        twice.GameObject.SetActive(false);
        manager.getDoubleRewardButton = twice.GameObject;
        var next = Ui.DialogButtonAt(Ui.Button(card.Transform, "nextbtn", "Next month", Palette.Primary, manager.Nextlevel), -240f, -210f);
        // The manager keeps the button's object as well as its action, so it can hide Next month
        // when it should not be offered.
        manager.nextbtn = next.GameObject;
        Ui.DialogButtonAt(Ui.Button(card.Transform, "CompleteMonthsButton", "Months", Palette.Calm, manager.GoToMonthsSelection), 0f, -210f);
        Ui.DialogButtonAt(Ui.Button(card.Transform, "CompleteMenuButton", "Menu", Palette.Calm, manager.MainMenue), 240f, -210f);
        manager.LevelCompleteparticle = Confetti.Behind(card, "LevelCompleteparticle");
        // Held off so that the confetti does not run behind a closed panel; the manager starts it
        // by switching it on.
        manager.LevelCompleteparticle.SetActive(false);
        // Next month is the first selection, so a keyboard or pad player can go on without a
        // pointer.
        panel.AddComponent<FirstSelection>().target = next;
        panel.SetActive(false);
        manager.LevelComplete = panel;
        manager.adNotAvailablePanelForDoubleCash = Ui.Notice(root, "adNotAvailablePanelForDoubleCash", "Sorry", "AdCashText", "Ad Not Available Try Later!", 26, "AdCashOk", null).Root;
    }

    /// <summary>
    /// Places a caption and its figure on one line and returns the figure. The figure's object
    /// carries the plain name and the caption adds "Caption" to it, so the two stay distinct in a
    /// search by name.
    /// </summary>
    private static Text Row(Transform card, string caption, string name, float y)
    {
        Ui.At(Ui.Label(card, name + "Caption", caption, 24, Palette.InkSoft, TextAnchor.MiddleLeft), -280f, y, 220f, 36f);
        return Ui.At(Ui.Label(card, name, "0", 28, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold), -110f, y, 140f, 36f);
    }

    /// <summary>
    /// Asks for a rating. Both answers go to the manager and neither hides the panel here, so the
    /// manager's two methods have to close it.
    /// </summary>
    private static void RateUs(Transform root, LevelManager manager)
    {
        var (panel, card) = Ui.Modal(root, "RateusPanel", "Enjoying the year?", 560f, 300f);
        Ui.DialogButtonAt(Ui.Button(card.Transform, "RateUsButton", "Rate us", Palette.Good, manager.RateUs), -130f, -70f);
        Ui.DialogButtonAt(Ui.Button(card.Transform, "RateLaterButton", "Later", Palette.Calm, manager.Rateusfalse), 130f, -70f);
        panel.SetActive(false);
        manager.RateusPanel = panel;
    }

    private static void Budget(Transform root, checkpoints route)
    {
        // This notice comes with its own OK button and takes no further action, so null is passed.
        route.outOfBudgetPanel = Ui.Notice(root, "outOfBudgetPanel", "Out of cash", "OutOfBudgetText", OutOfBudgetText, 24, "OutOfBudgetOk", null).Root;
        var (fail, failCard) = Ui.Modal(root, "FailoutOfBudgetPanel", "Cash not drawn", 620f, 240f);
        Ui.At(Ui.Label(failCard.Transform, "FailoutOfBudgetText", DrawCashFirstText, 24, Palette.Ink), 0f, -20f, 560f, 100f);
        // The cash desk's refusal is a dialog without buttons, so the player has nothing to press:
        // the code that shows it must also take it down.
        fail.SetActive(false);
        route.FailoutOfBudgetPanel = fail;
    }
}
