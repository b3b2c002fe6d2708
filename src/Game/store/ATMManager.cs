/*
 * Runs the cash machine as a set of panels that are switched on and off, with curScreen telling
 * Enter and Cancel what to act on. OnEnable hides the panels and starts ShowScreen, which opens
 * the first visit's PIN choice or the PIN entry. Each frame Update checks the PIN fields, follows
 * a clicked field and reads the keys; digits pass through PressKey to the one field the keypad
 * points at. An accepted withdrawal or PIN change runs Transecting, which leads on to the question
 * about another transaction or to the options. Leave and CloseAtm both end in ExitATM, which
 * raises OnClosed.
 */
using System.Collections;
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Services;

namespace MarketYear.Game.Store;

/// <summary>
/// The in-store cash machine: a first-visit welcome and PIN choice, PIN entry, a menu of options on
/// side keys, typed withdrawal, fast cash, balance enquiry and PIN change. A withdrawal moves money
/// from the month's account to the cash in hand; the wallet is never touched here. The PIN is kept
/// out of the log. The player can always walk away: Escape, the pad's B or the close control leave
/// from any screen, and Cancel leaves where there is no screen to go back to.
/// </summary>
public class ATMManager : Behaviour
{
    /// <summary>
    /// The welcome, success and other-options panels have no value here; curScreen keeps its last
    /// value while they show, which is why Cancel looks at OtherOptionPanel before it looks at
    /// curScreen.
    /// </summary>
    public enum Screen
    {
        EnterPIN = 0,
        ChangePIN = 1,
        Withdraw = 2,
        BalanceInquiry = 3,
        OptionScreen = 4,
        FastCash = 5,
    }

    /// <summary>
    /// An absent or empty value means that no PIN has been chosen, and ShowScreen then takes the
    /// first-visit route.
    /// </summary>
    public const string PinKey = "ATM_PIN";
    public const string PopupShownKey = "PopupShown";
    public const string PinChangedText = "PIN Changed";
    public const string SuccessText = "Transaction Successful";
    public const string FourDigitsText = "Please Enter 4 digit Pin";
    public const string ConfirmText = "Please Confirm Pin";
    public const string MismatchText = "PINs Mismatch";
    public const string ValidAmountText = "Enter a multiple of 100 (i.e 100, 500, 1000, 1500)";

    /// <summary>The withdrawal screen's hint: the same rule as <see cref="ValidAmountText"/>.</summary>
    public const string AmountHintText = "Type a multiple of 100, then Enter";
    public const string SomeAmountText = "Enter Some Amount";
    public const string InsufficientText = "Insufficient Balance";

    /// <summary>The fast-cash amounts by side key: left rows 0 to 3, then right rows 0 to 2.</summary>
    public static readonly int[] FastCashLeft = [100, 500, 1000, 2000];
    /// <summary>
    /// One amount fewer than on the left, because the fourth right key goes back to the options.
    /// FastCashPanelEnabled counts on lengths of 4 and 3.
    /// </summary>
    public static readonly int[] FastCashRight = [300, 700, 1500];

    public Screen curScreen;
    /// <summary>
    /// Empty until ShowScreen loads the stored PIN or SubmitPINChange accepts a new one; PINSubmit
    /// refuses while it is empty.
    /// </summary>
    public string pin = "";

    public GameObject? WelcomeScreen;
    public GameObject? enterPINScreen;
    public GameObject? changePicScreen;
    public GameObject? optionsScreen;
    public GameObject? cashWithdrawScreen;
    public GameObject? FastCashScreen;
    public GameObject? balanceInquiryScreen;
    public GameObject? transectionSuccessScreen;
    public GameObject? OtherOptionPanel;
    public GameObject? OtherOptionPanelYes;
    public GameObject? OtherOptionPanelNo;
    public GameObject? WarningPopup;
    public GameObject? atmPin;
    public GameObject? getPinRewardButton;
    public GameObject? buttonsPenal;
    public GameObject? ConfirmPin;
    public Image? ChangePin;
    public GameObject? Entertick;
    public GameObject? exit;

    public InputField? pinInpField;
    public InputField? newPinInpField;
    public InputField? conPinInField;
    public InputField? cashAmntInpField;
    public InputField? inputFieldToActive;

    public Text? wrongPIN;
    public Text? misMatchPINs;
    public Text? notSufficientBalance;
    public Text? FastCashNotSufficientAmount;
    public Text? CashinHand;
    public Text? FastCashbalance;
    public Text? Balance;
    public Text? successTxt;
    public Text? atmPinText;
    public Text? thanksText;
    public Text? OtherTransectionText;

    public Image? tick;
    public Button[] AtmLeftSideButtons = [];
    public Button[] AtmRightSideButtons = [];
    public Button[] AtmButtons = [];

    public AudioSource? atmAudioSource;
    public AudioClip? atmButtonClip;
    public AudioClip? atmWithDrawClip;
    public AudioClip? atmCardClip;
    public AudioClip? atmErrorClip;

    /// <summary>
    /// Set by WatchPinChange at the first digit of the confirmation; while it is set, ticks 3 and 4
    /// are not shown again.
    /// </summary>
    public bool flag;

    /// <summary>Said after the balance on the withdrawal screens: the run's own rule for the account, if it has one.</summary>
    public string balanceNote = "";

    /// <summary>The one-time notice's words.</summary>
    public Text? warningText;

    /// <summary>Gives the machine a run's own rule for the month's account: in its one-time notice and after the balance.</summary>
    public void SayAccountRule(string notice, string note)
    {
        if (warningText)
        {
            warningText!.Content = notice;
        }
        balanceNote = note;
    }

    /// <summary>Runs when the machine closes (the scene binds the run's <see cref="GameManager.AtmClose"/>).</summary>
    public UIEvent OnClosed { get; } = new();

    // Escape or B this frame: acted on after every Update, so the run's own pause key does not read it as well
    private bool leaveAsked;
    /// <summary>
    /// Stops a second press during the two-second goodbye from starting CloseAtm again; OnEnable
    /// clears it for the next visit.
    /// </summary>
    private bool sayingGoodbye;
    /// <summary>
    /// The question's colour as the scene set it, taken in Awake. CloseAtm makes the text
    /// transparent and ShowOtherOptions puts this colour back.
    /// </summary>
    private Color questionInk = Color.White;
    private InputField? lastFocused;

    /// <summary>How long the first visit's welcome stays before the PIN change, unless a digit comes first.</summary>
    public const float WelcomeSeconds = 3f;

    /// <summary>
    /// Null when the panel is missing or carries no NumKeyInput; typing is then ignored.
    /// </summary>
    private NumKeyInput? Keypad => buttonsPenal ? buttonsPenal!.GetComponent<NumKeyInput>() : null;

    /// <summary>
    /// Counts as 0 without GameConstants, so a positive amount cannot pass the balance check, and
    /// SubmitAmountToWithdraw can use the instance after it.
    /// </summary>
    private int AccountBalance => GameConstants.Instance?.remainingCurrentLevelBudget ?? 0;

    protected override void Awake()
    {
        if (OtherTransectionText)
        {
            questionInk = OtherTransectionText!.Color;
        }
        if (inputFieldToActive)
        {
            inputFieldToActive!.GameObject.SetActive(true);
            inputFieldToActive.Select();
        }
    }

    protected override void OnEnable()
    {
        leaveAsked = false;
        sayingGoodbye = false;
        // A visit can be broken off with a panel still open, so each opening starts from a blank
        // machine. OffAllScreens leaves the welcome, success, question and keypad panels to its
        // callers, hence the four calls after it.
        OffAllScreens();
        Show(WelcomeScreen, false);
        Show(transectionSuccessScreen, false);
        Show(OtherOptionPanel, false);
        Show(buttonsPenal, false);
        StartCoroutine(ShowScreen());
    }

    private IEnumerator ShowScreen()
    {
        // The waits in this class count real time, because the time scale is set to 0 while the
        // player is at the machine.
        yield return new WaitForSecondsRealtime(2f);
        var stored = PlayerPrefs.GetString(PinKey);
        // emptied before any screen takes digits, never after: a digit typed at once stays in
        RefreshATM();
        if (stored.Length == 0)
        {
            // the keypad is up under the welcome: a first digit ends the welcome and lands in the new PIN
            Show(WelcomeScreen, true);
            Show(buttonsPenal, true);
            var left = WelcomeSeconds;
            // Ends early when PressKey hides the welcome, or after 3 seconds of unscaled time.
            while (left > 0f && WelcomeScreen && WelcomeScreen!.ActiveSelf)
            {
                yield return null;
                left -= Time.UnscaledDeltaTime;
            }
            // Opens the PIN choice when the time ran out. After a first digit the welcome is
            // already gone and this does nothing, so the digit's screen is not set up twice.
            EndWelcome();
        }
        else
        {
            KeepSecret(stored);
            pin = stored;
            Show(buttonsPenal, true);
            Show(enterPINScreen, true);
            curScreen = Screen.EnterPIN;
            PointKeypadAt(pinInpField);
            PlayAtmSound(atmButtonClip);
        }
        PlayAtmSound(atmCardClip);
    }

    /// <summary>
    /// Called by the timer and by the first digit, whichever comes first; the check on the welcome
    /// panel makes the later call harmless.
    /// </summary>
    private void EndWelcome()
    {
        if (!WelcomeScreen || !WelcomeScreen!.ActiveSelf)
        {
            return;
        }
        Show(WelcomeScreen, false);
        GoToPinChange();
    }

    /// <summary>
    /// Does not empty the fields itself: RefreshATM has run before on both routes here, in
    /// ShowScreen and in NavigateToChangePINScreen.
    /// </summary>
    private void GoToPinChange()
    {
        Show(optionsScreen, false);
        Show(changePicScreen, true);
        Show(buttonsPenal, true);
        curScreen = Screen.ChangePIN;
        PointKeypadAt(newPinInpField);
        PlayAtmSound(atmButtonClip);
    }

    /// <summary>
    /// Called before a PIN is put to use, both when it is loaded and when it is changed.
    /// </summary>
    private static void KeepSecret(string secret)
    {
        if (secret.Length > 0)
        {
            Debug.RegisterSecret(secret);
        }
    }

    protected override void Update()
    {
        if (curScreen == Screen.ChangePIN && changePicScreen && changePicScreen!.ActiveSelf)
        {
            WatchPinChange();
        }
        // Comes before ReadKeys, so digits typed in the frame of a click go to the field just
        // clicked.
        FollowClickedField();
        ReadKeys();
    }

    // a click on a field points the keypad at it (once, when the focus moves: the keypad may move on by itself)
    private void FollowClickedField()
    {
        InputField? focused = null;
        foreach (var field in new[] { pinInpField, newPinInpField, conPinInField, cashAmntInpField })
        {
            if (field && field!.IsFocused && field.IsActiveAndEnabled)
            {
                focused = field;
            }
        }
        if (focused != lastFocused)
        {
            lastFocused = focused;
            // Losing the focus is remembered but leaves the keypad where it was, because
            // PointKeypadAt ignores null. A later click on the same field then counts as a new
            // move.
            PointKeypadAt(focused);
        }
    }

    private void WatchPinChange()
    {
        var newPin = newPinInpField?.Text ?? "";
        var confirm = conPinInField?.Text ?? "";
        var manager = GameManager.Instance;
        // The confirmation is open just while the new PIN has four digits; deleting one hides and
        // disables it again.
        if (newPin.Length == 4)
        {
            Show(ConfirmPin, true);
            SetInteractable(conPinInField, true);
            if (!flag)
            {
                Show(manager?.Atmtick3, true);
                Show(manager?.Atmtick4, true);
            }
        }
        else
        {
            Show(ConfirmPin, false);
            SetInteractable(conPinInField, false);
        }
        // the first digit of the confirmation (several may arrive in one frame from the keyboard)
        if (confirm.Length >= 1 && !flag)
        {
            flag = true;
            Show(manager?.Atmtick3, false);
            Show(manager?.Atmtick4, false);
        }
        // Shows the tick as soon as both entries agree; nothing is stored until SubmitPINChange,
        // which hides it.
        if (newPin.Length == 4 && newPin == confirm)
        {
            Show(Entertick, true);
        }
    }

    /// <summary>The number keys type on the keypad, Backspace deletes, Enter submits the shown screen.</summary>
    private void ReadKeys()
    {
        var keypad = Keypad;
        // Digits and Backspace count while the keypad is on show. Enter and the leave keys below
        // are read without it, since the options, fast-cash and balance screens have no keypad.
        if (keypad && buttonsPenal!.ActiveInHierarchy)
        {
            // A frame can bring more than one character, so each goes through PressKey and its
            // limit check by itself.
            foreach (var ch in Input.InputString)
            {
                if (ch is >= '0' and <= '9')
                {
                    PressKey(ch.ToString());
                }
            }
            if (Input.GetKeyDown(KeyCode.Backspace))
            {
                keypad!.BackSpace();
                PlayAtmSound(atmButtonClip);
            }
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            Enter();
        }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.East))
        {
            leaveAsked = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!leaveAsked)
        {
            return;
        }
        leaveAsked = false;
        // the one-time notice sits over the machine: Escape closes it first
        if (WarningPopup && WarningPopup!.ActiveSelf)
        {
            WarningPopup.SetActive(false);
            // One press does one thing: it closes the notice and the machine stays open until the
            // next press.
            return;
        }
        Leave();
    }

    /// <summary>Walks away from the machine at once, whatever it shows: the store comes back.</summary>
    public void Leave()
    {
        // After a leave the machine is inactive in the hierarchy, so another call does not raise
        // OnClosed a second time.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        // Stopped first: a coroutine still waiting could otherwise open a panel again, or set the
        // time scale to 0 after the player has left.
        StopAllCoroutines();
        ShowInterface();
        CancelInvoke(nameof(DisableErrorTexts));
        // Does at once what the cancelled timer would have done, so no error line is still showing
        // at the next opening.
        DisableErrorTexts();
        Option_Or_FastCashPanelDisable();
        OffAllScreens();
        Show(WelcomeScreen, false);
        Show(transectionSuccessScreen, false);
        Show(OtherOptionPanel, false);
        Show(buttonsPenal, false);
        Show(WarningPopup, false);
        // Last, because it switches off the parent and tells the listeners that the machine is
        // closed.
        ExitATM();
    }

    /// <summary>A digit key of the keypad (the on-screen key or the keyboard's).</summary>
    public void PressKey(string digit)
    {
        var keypad = Keypad;
        if (!keypad)
        {
            return;
        }
        // Has to come before curInpField is read: ending the welcome points the keypad at the new
        // PIN, and that is where this digit must land.
        EndWelcome();
        // a PIN field takes four digits at most; the new PIN full, the next digit starts its confirmation
        var field = keypad!.curInpField;
        // With a limit of four and "1234" in the new PIN, pressing 5 leaves it as it is and makes
        // the confirmation start with "5".
        if (curScreen == Screen.ChangePIN && field == newPinInpField && Full(field) && conPinInField)
        {
            PointKeypadAt(conPinInField);
            field = conPinInField;
        }
        // A digit too many is dropped without a sound.
        if (Full(field))
        {
            return;
        }
        keypad.InputCharacter(digit);
        PlayAtmSound(atmButtonClip);
    }

    public void Enter()
    {
        // The options, fast-cash and balance screens have nothing to submit, so Enter does nothing
        // there.
        switch (curScreen)
        {
            case Screen.EnterPIN:
                PINSubmit();
                break;
            case Screen.ChangePIN:
                SubmitPINChange();
                break;
            case Screen.Withdraw:
                SubmitAmountToWithdraw();
                break;
        }
    }

    /// <summary>Back to the options from a service screen; away from the machine where there is nothing to go back to.</summary>
    public void Cancel()
    {
        // Checked first because curScreen still names the withdrawal screen while this question is
        // up; the switch would go back to the options instead of saying goodbye.
        if (OtherOptionPanel && OtherOptionPanel!.ActiveInHierarchy)
        {
            DisableOtherOptionScreen();
            return;
        }
        switch (curScreen)
        {
            // Without a stored PIN the guard fails and the default case leaves the machine, so the
            // options cannot be reached before a PIN is chosen.
            case Screen.ChangePIN when HasStoredPin:
                CencelPINChange();
                break;
            case Screen.Withdraw:
            case Screen.BalanceInquiry:
            case Screen.FastCash:
                NavigateToOptionScreen();
                break;
            default:
                // the PIN screen, the options, and a first visit's PIN choice (nothing is stored: the PIN is still asked next time)
                Leave();
                break;
        }
    }

    private static bool HasStoredPin => PlayerPrefs.HasKey(PinKey) && PlayerPrefs.GetString(PinKey).Length > 0;

    public void CancelCashWithdrawl() => NavigateToOptionScreen();

    public void PINSubmit()
    {
        // The length check matters before a PIN is loaded or chosen: pin and the field are then
        // both empty and would match, and curScreen starts out as EnterPIN.
        if ((pinInpField?.Text ?? "") == pin && pin.Length > 0)
        {
            NavigateToOptionScreen();
            Show(getPinRewardButton, false);
            Show(atmPin, false);
            return;
        }
        if (AdsManagerWrapper.Instance is { } ads && ads.IsRewardedVideoAvailable())
        {
            Show(getPinRewardButton, true);
        }
        Show(atmPin, false);
        // Null keeps the words the scene gave this line.
        ShowError(wrongPIN, null);
    }

    public void ShowRewardedVideoToGetATMPin()
    {
        if (AdsSettings.GrantsWithoutVideo)
        {
            GetATMPin();
            return;
        }
        // Asked again at the press, because a video that was ready when PINSubmit showed the
        // button may no longer be. Without one nothing happens.
        if (AdsManagerWrapper.Instance is { } ads && ads.IsRewardedVideoAvailable())
        {
            ads.ShowRewardedVideo(GetATMPin);
        }
    }

    /// <summary>
    /// The reward itself, reached at once or as the video's callback: it takes the error line away
    /// and writes the current PIN on the panel.
    /// </summary>
    public void GetATMPin()
    {
        Show(getPinRewardButton, false);
        Show(wrongPIN?.GameObject, false);
        Show(atmPin, true);
        if (atmPinText)
        {
            atmPinText!.Content = pin;
        }
    }

    public void SubmitPINChange()
    {
        Show(Entertick, false);
        var newPin = newPinInpField?.Text ?? "";
        var confirm = conPinInField?.Text ?? "";
        // The checks go from least to most complete: "123" asks for four digits, "1234" with no
        // confirmation asks for one, "1234" twice is stored, and "1234" with "1243" is a mismatch.
        if (newPin.Length < 4)
        {
            ShowError(misMatchPINs, FourDigitsText);
            return;
        }
        if (confirm.Length == 0)
        {
            ShowError(misMatchPINs, ConfirmText);
            // Moves the keypad on, so that the next digits typed are the confirmation that was
            // just asked for.
            PointKeypadAt(conPinInField);
            if (ChangePin)
            {
                ChangePin!.GameObject.SetActive(false);
            }
            return;
        }
        if (newPin.Length == 4 && newPin == confirm)
        {
            // Registered before the PIN is stored or used, so that it is already known as a secret
            // by then.
            KeepSecret(newPin);
            pin = newPin;
            PlayerPrefs.SetString(PinKey, pin);
            Show(changePicScreen, false);
            Show(buttonsPenal, false);
            StartCoroutine(Transecting(PinChangedText));
            return;
        }
        ShowError(misMatchPINs, MismatchText);
        // After a mismatch both entries are emptied and the keypad returns to the first, so the
        // choice starts over; the stored PIN is unchanged.
        if (newPinInpField)
        {
            newPinInpField!.Text = "";
        }
        if (conPinInField)
        {
            conPinInField!.Text = "";
        }
        PointKeypadAt(newPinInpField);
        if (ChangePin)
        {
            ChangePin!.GameObject.SetActive(true);
        }
    }

    public void CencelPINChange()
    {
        // Does nothing on a first visit; Cancel handles that case itself by leaving.
        if (HasStoredPin)
        {
            NavigateToOptionScreen();
        }
    }

    public void NavigateToEnterPINScreen()
    {
        OffAllScreens();
        Show(buttonsPenal, true);
        Show(enterPINScreen, true);
        curScreen = Screen.EnterPIN;
        PointKeypadAt(pinInpField);
        PlayAtmSound(atmButtonClip);
    }

    public void NavigateToChangePINScreen()
    {
        // Empties the fields from an earlier attempt before the screen opens; GoToPinChange does
        // not do it.
        RefreshATM();
        OffAllScreens();
        GoToPinChange();
    }

    public void ShowPinChangeScreen()
    {
        Show(WelcomeScreen, false);
        NavigateToChangePINScreen();
    }

    public void NavigateToOptionScreen()
    {
        // Clears the typed PIN or amount, so neither is still there when its screen is opened
        // again.
        RefreshATM();
        Show(OtherOptionPanel, false);
        Show(enterPINScreen, false);
        Show(cashWithdrawScreen, false);
        Show(FastCashScreen, false);
        Show(changePicScreen, false);
        Show(balanceInquiryScreen, false);
        Show(buttonsPenal, false);
        Show(transectionSuccessScreen, false);
        Show(optionsScreen, true);
        curScreen = Screen.OptionScreen;
        PlayAtmSound(atmButtonClip);
    }

    private void BeginWithdrawal(Text? balanceLine)
    {
        // The mark is kept in the preferences and shared by both withdrawal routes, so the notice
        // comes up on the first of them and not again on later visits.
        if (PlayerPrefs.GetInt(PopupShownKey) != 1)
        {
            PlayerPrefs.SetInt(PopupShownKey, 1);
            Show(WarningPopup, true);
        }
        if (balanceLine)
        {
            // The figure is taken as the screen opens. A withdrawal closes the screen, so the new
            // balance is read at the next opening.
            balanceLine!.Content = "Balance : " + AccountBalance.ToString(CultureInfo.InvariantCulture) + balanceNote;
        }
        Show(optionsScreen, false);
    }

    public void NavigateToBalanceWithdrawScreen()
    {
        BeginWithdrawal(CashinHand);
        Show(cashWithdrawScreen, true);
        Show(buttonsPenal, true);
        curScreen = Screen.Withdraw;
        PointKeypadAt(cashAmntInpField);
        PlayAtmSound(atmButtonClip);
    }

    public void NavigateToFastCashWithdrawScreen()
    {
        BeginWithdrawal(FastCashbalance);
        Show(cashWithdrawScreen, false);
        Show(FastCashScreen, true);
        curScreen = Screen.FastCash;
        PlayAtmSound(atmButtonClip);
    }

    public void NavigateToBalanceInquiryScreen()
    {
        Show(optionsScreen, false);
        if (Balance)
        {
            Balance!.Content = AccountBalance.ToString(CultureInfo.InvariantCulture);
        }
        Show(balanceInquiryScreen, true);
        curScreen = Screen.BalanceInquiry;
        PlayAtmSound(atmButtonClip);
    }

    public void NavigateToOtherOptionScreen()
    {
        Show(transectionSuccessScreen, false);
        ShowOtherOptions();
    }

    // the question as asked, whatever the last goodbye left of it
    private void ShowOtherOptions()
    {
        // Undoes what CloseAtm did: it brings back the two answers, hides the thanks, restores the
        // text's colour and lets its tween run again.
        Show(OtherOptionPanelYes, true);
        Show(OtherOptionPanelNo, true);
        Show(thanksText?.GameObject, false);
        if (OtherTransectionText)
        {
            OtherTransectionText!.Color = questionInk;
            var tween = UITweener.Find(OtherTransectionText.GameObject);
            if (tween is not null)
            {
                tween.Enabled = true;
            }
        }
        Show(OtherOptionPanel, true);
    }

    /// <summary>The typed amount: a whole number, 0 when empty; a figure past the 32-bit range counts as too much.</summary>
    public static long ParseAmount(string typed)
    {
        if (typed.Length == 0)
        {
            return 0;
        }
        // "3000000000" fits a long and comes back as it is, above what an int balance can hold.
        // Text that is no number, or overflows a long, gives long.MaxValue and fails the balance
        // check in the same way.
        return long.TryParse(typed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var a) ? a : long.MaxValue;
    }

    public void SubmitAmountToWithdraw()
    {
        var a = ParseAmount(cashAmntInpField?.Text ?? "");
        var balance = AccountBalance;
        // With a balance of 1200, 500 is paid out, 250 asks for a multiple of 100, an empty field
        // asks for an amount, and 1500 or -100 is answered as insufficient. 1550 is also
        // insufficient, because the balance is judged before the multiple.
        if (a > 0 && a <= balance && a % 100 == 0)
        {
            HideWithdrawTicks();
            // The cast cannot overflow, since the amount is no larger than an int balance. The
            // money moves before the success screen, so walking away during it does not undo the
            // withdrawal.
            GameConstants.Instance!.WithDrawLevelBudget((int)a);
            Show(cashWithdrawScreen, false);
            Show(buttonsPenal, false);
            StartCoroutine(Transecting(SuccessText));
        }
        else if (a > 0 && a <= balance)
        {
            ShowError(notSufficientBalance, ValidAmountText);
        }
        else if (a == 0)
        {
            ShowError(notSufficientBalance, SomeAmountText);
        }
        else
        {
            ShowError(notSufficientBalance, InsufficientText);
        }
    }

    public void SubmitFastCashAmountToWithdraw(int amountToWithdraw)
    {
        var constants = GameConstants.Instance;
        // There is no check for a multiple of 100, because the side keys pass amounts from the two
        // fixed tables. Without GameConstants the answer is insufficient balance.
        if (constants is not null && constants.IfHasLevelBudget(amountToWithdraw))
        {
            HideWithdrawTicks();
            constants.WithDrawLevelBudget(amountToWithdraw);
            Show(FastCashScreen, false);
            Show(buttonsPenal, false);
            PlayAtmSound(atmButtonClip);
            StartCoroutine(Transecting(SuccessText));
            return;
        }
        ShowError(FastCashNotSufficientAmount, InsufficientText);
    }

    private static void HideWithdrawTicks()
    {
        var manager = GameManager.Instance;
        Show(manager?.Atmtick1, false);
        Show(manager?.Atmtick2, false);
    }

    public IEnumerator Transecting(string successStr)
    {
        // The words choose the path: "Transaction Successful" contains "Success" and ends at the
        // question, while "PIN Changed" does not and goes to the options. Rewording either
        // constant can change where the player ends up.
        var success = successStr.Contains("Success", StringComparison.Ordinal);
        PlayAtmSound(success ? atmWithDrawClip : atmCardClip);
        if (successTxt)
        {
            successTxt!.Content = successStr;
        }
        Show(cashWithdrawScreen, false);
        Show(FastCashScreen, false);
        Show(transectionSuccessScreen, true);
        // Emptied first because the loop below runs while the tick is not full; a tick left full
        // by an earlier visit would skip the fill.
        SetTick(0f);
        yield return new WaitForSecondsRealtime(0.5f);
        var e = 0f;
        while (tick && tick!.FillAmount < 1f)
        {
            // Fills over 0.6 seconds: 0.3 seconds in, the tick is half full. It starts at 0 on the
            // first pass and the loop ends once it reaches 1.
            SetTick(Math.Clamp(e / 0.6f, 0f, 1f));
            e += Time.UnscaledDeltaTime;
            yield return null;
        }
        yield return new WaitForSecondsRealtime(1.5f);
        SetTick(0f);
        if (success)
        {
            Show(transectionSuccessScreen, false);
            ShowOtherOptions();
        }
        else
        {
            NavigateToOptionScreen();
        }
    }

    private void SetTick(float fill)
    {
        if (tick)
        {
            tick!.FillAmount = fill;
        }
    }

    public void DisableOtherOptionScreen()
    {
        if (sayingGoodbye)
        {
            return;
        }
        sayingGoodbye = true;
        // Takes the listeners off the side keys before the goodbye, so a press during it cannot
        // reopen the options.
        Option_Or_FastCashPanelDisable();
        PlayAtmSound(atmButtonClip);
        StartCoroutine(CloseAtm());
    }

    private IEnumerator CloseAtm()
    {
        Show(OtherOptionPanelYes, false);
        Show(OtherOptionPanelNo, false);
        if (OtherTransectionText)
        {
            var tween = UITweener.Find(OtherTransectionText!.GameObject);
            if (tween is not null)
            {
                // Stopped before the colour is set, as a running tween could write over the
                // transparent colour.
                tween.Enabled = false;
            }
            OtherTransectionText.Color = new Color(0f, 0f, 0f, 0f);
        }
        if (thanksText)
        {
            thanksText!.GameObject.SetActive(true);
            Replay(thanksText.GameObject);
        }
        yield return new WaitForSecondsRealtime(2f);
        Show(OtherOptionPanel, false);
        ExitATM();
    }

    public void ExitATM()
    {
        if (Transform.Parent is { } parent)
        {
            parent.GameObject.SetActive(false);
        }
        PlayAtmSound(atmButtonClip);
        // Raised after the parent is switched off, so listeners find the machine already closed.
        OnClosed.Invoke();
    }

    public void EnterATM()
    {
        var panel = GetComponent<Image>();
        if (panel)
        {
            FadeTo(panel!, 0f);
        }
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }
        // The object has to be active before a coroutine can be started on it. If it was off, this
        // also runs OnEnable, so ShowScreen's wait goes on during the cash-taking pause.
        GameObject.SetActive(true);
        StartCoroutine(PlayerCashTakingAnimation());
    }

    private IEnumerator PlayerCashTakingAnimation()
    {
        yield return new WaitForSecondsRealtime(5f);
        GameObject.SetActive(true);
        var panel = GetComponent<Image>();
        if (panel)
        {
            FadeTo(panel!, 0.8f);
        }
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(true);
        }
        // Time stops just when the machine appears, not during the five seconds before it.
        Time.TimeScale = 0f;
    }

    // a leave during the cash-taking pause must not leave the machine blank for its next opening (the counter's opens it directly)
    private void ShowInterface()
    {
        if (GetComponent<Image>() is { } panel)
        {
            // The same 0.8 that the fade ends on, set directly because the machine closes in this
            // same call.
            panel.Color = panel.Color.WithAlpha(0.8f);
        }
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(true);
        }
    }

    private static void FadeTo(Image image, float alpha)
    {
        // SetUpdate(true) keeps the fade independent of the time scale, which turns 0 just after
        // the second fade begins.
        image.TweenFade(alpha, 0.1f).SetUpdate(true);
    }

    // side keys: only the shown screen's listeners sit on them
    public void OptionPanelEnabled()
    {
        // Listeners add up, so the previous screen's are removed first; otherwise one press would
        // run the old action and the new one.
        Option_Or_FastCashPanelDisable();
        Both(0, NavigateToBalanceWithdrawScreen);
        Both(1, NavigateToFastCashWithdrawScreen);
        Both(2, NavigateToBalanceInquiryScreen);
        Both(3, NavigateToChangePINScreen);
    }

    public void FastCashPanelEnabled()
    {
        Option_Or_FastCashPanelDisable();
        for (var row = 0; row < 4; row++)
        {
            // Read into a local for each row, because the lambda runs later: the loop's own row is
            // 4 by then, past the end of the table.
            var left = FastCashLeft[row];
            Side(AtmLeftSideButtons, row, () => SubmitFastCashAmountToWithdraw(left));
            if (row < 3)
            {
                var right = FastCashRight[row];
                Side(AtmRightSideButtons, row, () => SubmitFastCashAmountToWithdraw(right));
            }
        }
        // The right column's fourth key carries no amount and goes back to the options.
        Side(AtmRightSideButtons, 3, NavigateToOptionScreen);
    }

    public void BalanceInquiryPanelEnabled()
    {
        Option_Or_FastCashPanelDisable();
        Side(AtmRightSideButtons, 3, NavigateToOptionScreen);
    }

    /// <summary>The screens that show "Cancel" beside the lower left key: that key cancels.</summary>
    public void CancelKeyEnabled()
    {
        Option_Or_FastCashPanelDisable();
        Side(AtmLeftSideButtons, 3, Cancel);
    }

    public void OtherOptionPanelEnabled()
    {
        Option_Or_FastCashPanelDisable();
        // The lower left key goes on to another transaction and the lower right one starts the
        // goodbye.
        Side(AtmLeftSideButtons, 3, NavigateToOptionScreen);
        Side(AtmRightSideButtons, 3, DisableOtherOptionScreen);
    }

    public void Option_Or_FastCashPanelDisable()
    {
        foreach (var button in AtmLeftSideButtons.Concat(AtmRightSideButtons))
        {
            button?.OnClick.RemoveAllListeners();
        }
    }

    private void Both(int row, Action action)
    {
        Side(AtmLeftSideButtons, row, action);
        Side(AtmRightSideButtons, row, action);
    }

    private static void Side(Button[] keys, int row, Action action)
    {
        // A side with fewer keys, or a gap in the array, is skipped, so a scene need not fill
        // every row.
        if (row < keys.Length && keys[row])
        {
            keys[row].OnClick.AddListener(action);
        }
    }

    public void AtmButtonInteractable(bool on)
    {
        foreach (var button in AtmButtons)
        {
            if (button)
            {
                button.Interactable = on;
            }
        }
    }

    public void ChangePinAlph()
    {
        if (ChangePin)
        {
            // Makes the image transparent but leaves its object active; SubmitPINChange switches
            // the object itself on and off.
            ChangePin!.Color = new Color(1f, 1f, 1f, 0f);
        }
    }

    public void ShowAtmEnterPinScreen()
    {
        // Switches on the Animator on the exit object and nothing else; curScreen and the panels
        // stay as they are.
        var animator = exit ? exit!.GetComponent<Animator>() : null;
        if (animator is not null)
        {
            animator.Enabled = true;
        }
    }

    public void PlayAtmSound(AudioClip? clip)
    {
        if (!atmAudioSource)
        {
            return;
        }
        // One source carries these sounds, so a later call cuts off the one before: in ShowScreen
        // the card sound replaces the click started just ahead of it.
        atmAudioSource!.Stop();
        atmAudioSource.Clip = clip;
        atmAudioSource.Play();
    }

    /// <summary>Writes the message (or keeps the scene's), shows the line with its tween from the start, and clears it 2 s on.</summary>
    private void ShowError(Text? line, string? message)
    {
        if (line)
        {
            if (message is not null)
            {
                line!.Content = message;
            }
            line!.GameObject.SetActive(true);
            Replay(line.GameObject);
        }
        PlayAtmSound(atmErrorClip);
        // The timer starts over for each error. Without this, an error 1.5 seconds after another
        // would be cleared after half a second.
        if (IsInvoking(nameof(DisableErrorTexts)))
        {
            CancelInvoke(nameof(DisableErrorTexts));
        }
        Invoke(nameof(DisableErrorTexts), 2f);
    }

    private static void Replay(GameObject target)
    {
        // A target without a tween is simply shown, with no animation.
        var tween = UITweener.Find(target);
        if (tween is not null)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    public void DisableErrorTexts()
    {
        Show(wrongPIN?.GameObject, false);
        Show(misMatchPINs?.GameObject, false);
        Show(notSufficientBalance?.GameObject, false);
        Show(FastCashNotSufficientAmount?.GameObject, false);
    }

    public void RefreshATM()
    {
        foreach (var field in new[] { pinInpField, newPinInpField, conPinInField, cashAmntInpField })
        {
            if (field)
            {
                field!.Text = "";
            }
        }
        Show(wrongPIN?.GameObject, false);
        Show(misMatchPINs?.GameObject, false);
        Show(notSufficientBalance?.GameObject, false);
    }

    public void OffAllScreens()
    {
        Show(changePicScreen, false);
        Show(optionsScreen, false);
        Show(balanceInquiryScreen, false);
        Show(cashWithdrawScreen, false);
        Show(FastCashScreen, false);
        Show(enterPINScreen, false);
    }

    private void PointKeypadAt(InputField? field)
    {
        // A missing field leaves the keypad on the one it had, so typing goes on there.
        if (Keypad is { } keypad && field)
        {
            keypad.SetReference(field!);
        }
    }

    /// <summary>
    /// A limit of 0 means no limit, so such a field does not fill up; with a limit of 4, "1234" is
    /// full. A missing field counts as not full.
    /// </summary>
    private static bool Full(InputField? field) => field && field!.CharacterLimit > 0 && field.Text.Length >= field.CharacterLimit;

    private static void SetInteractable(InputField? field, bool on)
    {
        if (field)
        {
            field!.Interactable = on;
        }
    }

    private static void Show(GameObject? target, bool on) => GameManager.Show(target, on);
}
