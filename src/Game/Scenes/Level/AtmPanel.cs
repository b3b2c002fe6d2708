/*
 * Builds the cash machine's controls in code and hands them to an ATMManager, which runs the
 * machine from then on. Build adds that manager to a switched-off panel, then calls one helper per
 * screen; the helpers create the screens hidden and store the controls the manager needs in its
 * fields. The eight side keys are made without an action: Wire ties the manager's listeners to the
 * showing and hiding of a screen, so the same keys can serve different screens. The order inside
 * Build matters, because later lines read the PIN field, the warning popup and the keypad that
 * earlier ones made. The class itself keeps no state.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Store;
using ZulKit;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The cash machine drawn over the store: a steel body with four side keys each side of its blue
/// screen, the screens stacked in it, and a keypad (digits, Cancel, Back, Enter) under it. A Leave
/// control stands over it all the time it is up, even while the figure is still taking its card.
/// </summary>
public static class AtmPanel
{
    public const string RootName = "ATMMenu";
    public const string LeaveName = "AtmLeave";
    public const string LeaveText = "Leave (Esc / B)";

    private static readonly Color Steel = Color.FromBytes(96, 108, 122);
    private static readonly Color ScreenBlue = Color.FromBytes(18, 58, 110);
    private static readonly Color ScreenInk = Color.FromBytes(220, 240, 255);
    private static readonly Color KeyGrey = Color.FromBytes(60, 66, 76);
    private static readonly Color ErrorInk = Color.FromBytes(255, 120, 120);

    /// <summary>
    /// Heights of the side-key rows, measured from the machine's centre. Both the keys and the
    /// labels beside them are placed from these two numbers, so changing them moves both together.
    /// </summary>
    private const float RowTop = 225f;
    private const float RowStep = 90f;

    /// <summary>Builds the hidden machine under <paramref name="canvas"/>; its closing runs <paramref name="closed"/>.</summary>
    public static ATMManager Build(Transform canvas, Action? closed)
    {
        var root = Ui.Fill(Ui.Box(canvas, RootName, Palette.Dim, null));
        // The cover takes the pointer, so clicks beside the machine stop here and do not reach
        // controls drawn beneath it.
        root.RaycastTarget = true;
        var panel = Ui.Fill(Ui.Box(root.Transform, "AtmPanel", new Color(0f, 0f, 0f, 0.8f), null));
        // The panel is off before the manager is added and comes back on near the end of Build, so
        // the manager is not active while its fields are still null.
        panel.GameObject.SetActive(false);
        var atm = panel.GameObject.AddComponent<ATMManager>();
        var machine = Ui.At(Ui.Card(panel.Transform, "Interface", Steel), 0f, 0f, 1000f, 660f);
        var screen = Ui.At(Ui.Box(machine.Transform, "Screen", ScreenBlue, UiSprites.Rounded), 0f, 90f, 620f, 400f).Transform;

        // The arrays are indexed by row from the top, 0 to 3, and the labels use the same row
        // numbers. Swapping entries would make a key act for another row's label.
        atm.AtmLeftSideButtons = SideKeys(machine.Transform, "AtmLeft", -370f);
        atm.AtmRightSideButtons = SideKeys(machine.Transform, "AtmRight", 370f);

        var sound = panel.GameObject.AddComponent<AudioSource>();
        // Without this, switching the panel on could start the source by itself.
        sound.PlayOnAwake = false;
        atm.atmAudioSource = sound;
        atm.atmButtonClip = SoundLibrary.Get(SoundNames.Click);
        atm.atmWithDrawClip = SoundLibrary.Get(SoundNames.Withdraw);
        atm.atmCardClip = SoundLibrary.Get(SoundNames.Card);
        atm.atmErrorClip = SoundLibrary.Get(SoundNames.Error);

        // The screens share one parent and one area, so two shown together would overlap. Each
        // helper returns its screen already hidden, and the manager chooses which is up.
        atm.WelcomeScreen = Welcome(screen);
        atm.enterPINScreen = EnterPin(screen, atm);
        atm.changePicScreen = ChangePinScreen(screen, atm);
        atm.optionsScreen = Options(screen, atm);
        atm.cashWithdrawScreen = Withdraw(screen, atm);
        atm.FastCashScreen = FastCash(screen, atm);
        atm.balanceInquiryScreen = BalanceScreen(screen, atm);
        atm.transectionSuccessScreen = Result(screen, atm);
        atm.OtherOptionPanel = Another(screen, atm);
        atm.buttonsPenal = Keypad(machine.Transform, atm);
        atm.WarningPopup = Warning(panel.Transform);
        // The search passes true so that it also covers inactive objects, and it goes by name:
        // renaming the "WarningText" label in Warning would leave this field null.
        atm.warningText = atm.WarningPopup.GetComponentsInChildren<Text>(true).FirstOrDefault(static t => t.Name == "WarningText");
        // Needs EnterPin to have run, since that is where pinInpField is set. Moved above the
        // screens, this line would store null.
        atm.inputFieldToActive = atm.pinInpField;
        // Must follow the screens and the keypad, and must include inactive objects, as the keypad
        // is already hidden here. It finds the side keys, the keypad's keys and the Forgot PIN
        // button; Leave and the warning's button hang outside the machine and are not in the
        // array.
        atm.AtmButtons = machine.GameObject.GetComponentsInChildren<Button>(true);
        if (closed is not null)
        {
            atm.OnClosed.AddListener(closed);
        }
        // on the dim cover, not the machine: it shows through the cash-taking pause as well
        var leave = Ui.Button(root.Transform, LeaveName, LeaveText, Palette.Bad, atm.Leave, UiSprites.Cross, 22);
        // the machine's lower right corner, beside Enter and clear of the screen and its side keys
        Ui.At(leave, 402f, -282f, 200f, 56f);
        // The panel goes on first, now that the fields are filled, and the root then hides the
        // whole machine. To open it later, switching on the root is enough for the panel to show
        // with it.
        panel.GameObject.SetActive(true);
        root.GameObject.SetActive(false);
        return atm;
    }

    /// <summary>
    /// Makes the four keys of one side, with the sign of x choosing the icon so that it points
    /// inward at the screen. The null action is deliberate: what a key does depends on the screen
    /// being shown.
    /// </summary>
    private static Button[] SideKeys(Transform machine, string name, float x)
    {
        var keys = new Button[4];
        for (var row = 0; row < 4; row++)
        {
            var key = Ui.Button(machine, name + row.ToString(CultureInfo.InvariantCulture), "", KeyGrey, null, x < 0f ? UiSprites.Forward : UiSprites.Arrow);
            Ui.At(key, x, RowY(row), 90f, 64f);
            keys[row] = key;
        }
        return keys;
    }

    /// <summary>
    /// Row 0 is the top one: rows 0 to 3 give 225, 135, 45 and -45.
    /// </summary>
    private static float RowY(int row) => RowTop - (row * RowStep);

    /// <summary>
    /// Makes an empty screen filling the blue area, with a title when one is given; an empty title
    /// adds no label. It is hidden before the caller adds anything, so Wire's listeners go onto a
    /// screen that is already off and do not see this first hiding.
    /// </summary>
    private static GameObject Screen(Transform screen, string name, string title)
    {
        var node = Ui.Fill(Ui.Node(screen, name));
        if (title.Length > 0)
        {
            Ui.Place(Ui.Label(node.Transform, "Title", title, 30, ScreenInk, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -14f, 560f, 44f);
        }
        node.GameObject.SetActive(false);
        return node.GameObject;
    }

    /// <summary>A screen label beside a side key: left ones read from the left edge, right ones to the right edge.</summary>
    private static Text RowLabel(GameObject screen, string name, string text, int row, bool right)
    {
        var label = Ui.Label(screen.Transform, name, text, 26, ScreenInk, right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, FontStyle.Bold);
        // screen rows line up with the side keys (the screen's centre is 90 above the machine's)
        return Ui.At(label, right ? 140f : -140f, RowY(row) - 90f, 300f, 40f);
    }

    private static Text Line(GameObject screen, string name, string text, float y, int size = 24, Color? colour = null)
    {
        var label = Ui.Label(screen.Transform, name, text, size, colour ?? ScreenInk);
        return Ui.At(label, 0f, y, 580f, 36f);
    }

    /// <summary>
    /// An error line starts hidden with its pop-in prepared but not played. Callers that pass an
    /// empty text leave the wording to the manager.
    /// </summary>
    private static Text ErrorLine(GameObject screen, string name, string text, float y)
    {
        var line = Line(screen, name, text, y, 22, ErrorInk);
        Motion.PopIn(line, 0.25f, 0.7f, play: false);
        line.GameObject.SetActive(false);
        return line;
    }

    private static InputField Field(GameObject screen, string name, string hint, float y, bool pin)
    {
        // The last argument is the longest input: 4 digits for a PIN, 9 for an amount. Nine digits
        // reach 999,999,999 at most, which still fits an int.
        var field = UIFactory.CreateInputField(screen.GetComponent<RectTransform>()!, name, new Vector2(300f, 56f), new Vector2(0f, y), hint,
            pin ? InputContentType.Pin : InputContentType.IntegerNumber, pin ? 4 : 9);
        // only the machine's keypad (and the keyboard's digits through it) types here
        field.ReadOnly = true;
        field.TextComponent!.FontSize = 30;
        return field;
    }

    private static GameObject Welcome(Transform screen)
    {
        var s = Screen(screen, "WelcomeScreen", "Welcome to Market Bank");
        Line(s, "WelcomeText", "First visit: choose a 4-digit PIN for your card.", 20f, 26);
        Line(s, "WelcomeHint", "Type its first digit on the keypad below", -40f, 22);
        return s;
    }

    /// <summary>
    /// Stores the PIN field that Build later makes the first active input. The Forgot PIN button
    /// and the card that reveals the PIN start hidden, so the manager has to switch them on.
    /// </summary>
    private static GameObject EnterPin(Transform screen, ATMManager atm)
    {
        var s = Screen(screen, "enterPINScreen", "Enter your PIN");
        atm.pinInpField = Field(s, "PinField", "PIN", 40f, pin: true);
        atm.wrongPIN = ErrorLine(s, "wrongPIN", "Wrong PIN, try again", -30f);
        atm.getPinRewardButton = Ui.At(Ui.Button(s.Transform, "ForgotPin", "Forgot PIN?", Palette.Calm, atm.ShowRewardedVideoToGetATMPin), 0f, -95f, 240f, 52f).GameObject;
        atm.getPinRewardButton.SetActive(false);
        var reveal = Ui.At(Ui.Card(s.Transform, "atmPin", Palette.Card), 0f, -150f, 300f, 56f);
        atm.atmPinText = Ui.Fill(Ui.Label(reveal.Transform, "atmPinText", "", 28, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold));
        atm.atmPin = reveal.GameObject;
        reveal.GameObject.SetActive(false);
        Line(s, "EnterHint", "Type the digits, then Enter", -185f, 20);
        return s;
    }

    /// <summary>
    /// Holds both entries of a new PIN on one screen. The prompt for the second entry, the tick
    /// beside its field and the mismatch line start hidden, as they belong to later steps; the
    /// first prompt is visible from the start.
    /// </summary>
    private static GameObject ChangePinScreen(Transform screen, ATMManager atm)
    {
        var s = Screen(screen, "changePicScreen", "Choose a PIN");
        atm.newPinInpField = Field(s, "NewPinField", "New PIN", 70f, pin: true);
        atm.ChangePin = Ui.At(Ui.Box(s.Transform, "ChangePin", new Color(1f, 1f, 1f, 0.12f), UiSprites.Rounded), 0f, 120f, 420f, 34f);
        Ui.Fill(Ui.Label(atm.ChangePin.Transform, "ChangePinText", "Type 4 digits, then Enter", 20, ScreenInk));
        atm.conPinInField = Field(s, "ConfirmPinField", "Confirm PIN", -10f, pin: true);
        atm.ConfirmPin = Line(s, "ConfirmPin", "Now type it again to confirm", -55f, 20).GameObject;
        atm.ConfirmPin.SetActive(false);
        atm.Entertick = Ui.At(Ui.Icon(s.Transform, "Entertick", UiSprites.Tick, Palette.Good, 44f), 190f, -10f, 44f, 44f).GameObject;
        atm.Entertick.SetActive(false);
        atm.misMatchPINs = ErrorLine(s, "misMatchPINs", "", -100f);
        RowLabel(s, "CancelLabel", "Cancel", 3, right: false);
        // This screen has a single row label, Cancel at left row 3, and shares CancelKeyEnabled
        // with the withdrawal screen. The label must stay on the same row in both for the shared
        // listener to fit.
        Wire(s, atm.CancelKeyEnabled, atm.Option_Or_FastCashPanelDisable);
        return s;
    }

    private static GameObject Options(Transform screen, ATMManager atm)
    {
        var s = Screen(screen, "optionsScreen", "Choose a service");
        // One array labels both columns, so a row offers the same service on its left and right
        // key. The listeners put on by OptionPanelEnabled have to keep that pairing.
        string[] left = ["Withdraw", "Fast Cash", "Balance", "Change PIN"];
        for (var row = 0; row < 4; row++)
        {
            RowLabel(s, "OptionL" + row, left[row], row, right: false);
            RowLabel(s, "OptionR" + row, left[row], row, right: true);
        }
        Wire(s, atm.OptionPanelEnabled, atm.Option_Or_FastCashPanelDisable);
        return s;
    }

    private static GameObject Withdraw(Transform screen, ATMManager atm)
    {
        var s = Screen(screen, "cashWithdrawScreen", "Withdraw cash");
        atm.CashinHand = Line(s, "CashinHand", "", 110f, 26);
        Line(s, "AmountHint", ATMManager.AmountHintText, 60f, 20);
        atm.cashAmntInpField = Field(s, "AmountField", "Amount", 0f, pin: false);
        atm.notSufficientBalance = ErrorLine(s, "notSufficientBalance", "", -60f);
        RowLabel(s, "BackLabel", "Cancel", 3, right: false);
        Wire(s, atm.CancelKeyEnabled, atm.Option_Or_FastCashPanelDisable);
        return s;
    }

    private static GameObject FastCash(Transform screen, ATMManager atm)
    {
        var s = Screen(screen, "FastCashScreen", "");
        atm.FastCashbalance = Line(s, "FastCashbalance", "", 170f, 24);
        for (var row = 0; row < 4; row++)
        {
            // The amounts come from the manager's own arrays, read by row, so the figure shown and
            // the figure paid share one source.
            RowLabel(s, "FastL" + row, "$" + ATMManager.FastCashLeft[row].ToString(CultureInfo.InvariantCulture), row, right: false);
            // The right side has amounts in rows 0 to 2 and Back in row 3; the test also keeps the
            // index from going past those three entries.
            RowLabel(s, "FastR" + row, row < 3 ? "$" + ATMManager.FastCashRight[row].ToString(CultureInfo.InvariantCulture) : "Back", row, right: true);
        }
        atm.FastCashNotSufficientAmount = ErrorLine(s, "FastCashNotSufficientAmount", "", -180f);
        Wire(s, atm.FastCashPanelEnabled, atm.Option_Or_FastCashPanelDisable);
        return s;
    }

    private static GameObject BalanceScreen(Transform screen, ATMManager atm)
    {
        var s = Screen(screen, "balanceInquiryScreen", "Account balance");
        Line(s, "BalanceCaption", "This month's account holds", 50f, 22);
        atm.Balance = Line(s, "Balance", "", 0f, 44);
        RowLabel(s, "BalanceBack", "Back", 3, right: true);
        Wire(s, atm.BalanceInquiryPanelEnabled, atm.Option_Or_FastCashPanelDisable);
        return s;
    }

    private static GameObject Result(Transform screen, ATMManager atm)
    {
        var s = Screen(screen, "transectionSuccessScreen", "");
        atm.successTxt = Line(s, "successTxt", "", 80f, 30);
        var ring = Ui.At(Ui.Box(s.Transform, "tick", Palette.Good, UiSprites.Ring), 0f, -40f, 120f, 120f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // The ring starts empty and is handed to the manager as tick, so filling it from 0 to 1
        // draws the circle round the mark.
        ring.FillAmount = 0f;
        atm.tick = ring;
        Ui.At(Ui.Icon(ring.Transform, "Mark", UiSprites.Tick, Palette.Good, 64f), 0f, 0f, 64f, 64f);
        return s;
    }

    private static GameObject Another(Transform screen, ATMManager atm)
    {
        var s = Screen(screen, "OtherOptionPanel", "");
        atm.OtherTransectionText = Line(s, "OtherTransectionText", "Another transaction?", 80f, 30);
        Motion.Pulse(atm.OtherTransectionText, 1.05f, 0.8f);
        atm.OtherOptionPanelYes = RowLabel(s, "OtherOptionPanelYes", "Yes", 3, right: false).GameObject;
        atm.OtherOptionPanelNo = RowLabel(s, "OtherOptionPanelNo", "No", 3, right: true).GameObject;
        atm.thanksText = Line(s, "thanksText", "Thank you! Take your cash.", 0f, 30);
        Motion.PopIn(atm.thanksText, 0.3f, 0.6f, play: false);
        // The question and the thanks share this screen. Yes, No and the thanks line are separate
        // fields, so the manager can swap one for the other without changing screens.
        atm.thanksText.GameObject.SetActive(false);
        Wire(s, atm.OtherOptionPanelEnabled, atm.Option_Or_FastCashPanelDisable);
        return s;
    }

    private static GameObject Keypad(Transform machine, ATMManager atm)
    {
        var pad = Ui.At(Ui.Node(machine, "Keypad"), 0f, -215f, 620f, 200f);
        var keys = pad.GameObject.AddComponent<NumKeyInput>();
        string[] digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"];
        for (var i = 0; i < digits.Length; i++)
        {
            // The copy belongs to this turn of the loop. Had the lambda used i instead, the keys
            // would share one variable, which is 10 once the loop ends and lies outside the array.
            var digit = digits[i];
            var key = Ui.Button(pad.Transform, "Key" + digit, digit, KeyGrey, () => atm.PressKey(digit), fontSize: 28);
            // Five keys to a row. Key "8" has i = 7, so its column is 2 and its row 1, which gives
            // x = 0 and y = -1.
            Ui.At(key, -240f + ((i % 5) * 120f), 65f - ((i / 5) * 66f), 104f, 56f);
        }
        Ui.At(Ui.Button(pad.Transform, "Cancel", "Cancel", Palette.Bad, atm.Cancel, fontSize: 24), -200f, -67f, 180f, 56f);
        // Back goes to the NumKeyInput on the pad, while the digits, Cancel and Enter go to the
        // manager.
        Ui.At(Ui.Button(pad.Transform, "Back", "Back", Palette.Gold, keys.BackSpace, fontSize: 24, labelColor: Palette.Ink), 0f, -67f, 180f, 56f);
        Ui.At(Ui.Button(pad.Transform, "Enter", "Enter", Palette.Good, atm.Enter, fontSize: 24), 200f, -67f, 180f, 56f);
        pad.GameObject.SetActive(false);
        return pad.GameObject;
    }

    public const string ListRunWarning = "Take only what you need: the cash machine pays from this month's account, and what is left stays there.";

    /// <summary>
    /// Hangs on the panel and is made after the machine, so it is drawn over it. No extra action is
    /// given for its button.
    /// </summary>
    private static GameObject Warning(Transform panel)
    {
        var (root, _) = Ui.Notice(panel, "WarningPopup", "Cash machine", "WarningText", ListRunWarning, 22, "WarningOk", null);
        return root;
    }

    /// <summary>Puts a screen's side-key listeners on while it is shown and takes them off when it hides.</summary>
    private static void Wire(GameObject screen, Action shown, Action hidden)
    {
        var events = screen.AddComponent<OnEvents>();
        events.onEnable.AddListener(shown);
        events.onDisable.AddListener(hidden);
    }
}
