/*
 * Takes the cash machine's panel through whole visits: PIN set-up and entry, withdrawals, fast
 * cash, balance, and the ways of leaving. The constructor puts 1000 on the level account and
 * builds the panel with a callback that counts closings. Open shows the machine and waits out its
 * opening, ToOptions logs in on top of that, and GoTo reaches a named point of a visit. Timed
 * screens move on only as the scripted input runs frames, so waits are part of the checks. The PIN
 * and the notice flag live in preferences and carry over from one visit to the next within a test.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Level;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Level;

/// <summary>The cash machine's panel as the level builds it, driven by its keys, the keyboard and frames of 1/60 s.</summary>
public sealed class CashMachineTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly ScriptedInput input;
    private readonly GameConstants constants;
    private readonly ATMManager atm;
    private readonly GameObject root;
    /// <summary>
    /// Raised by the panel's closing callback; a value of 1 after leaving shows that the visit
    /// ended once and no late timer ended it again.
    /// </summary>
    private int closings;

    public CashMachineTests()
    {
        StateReset.Fresh();
        input = new ScriptedInput(loop);
        constants = StateReset.Make<GameConstants>();
        constants.remainingCurrentLevelBudget = 1000;
        var canvas = Ui.Screen("LevelCanvas");
        atm = AtmPanel.Build(canvas.Transform, () => closings++);
        // The manager sits on a child, while its parent is what gets switched on for a visit and
        // off on leaving.
        root = atm.Transform.Parent!.GameObject;
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Asks for the whole hierarchy, so a screen left active under a hidden machine or panel does
    /// not count as shown. A missing screen counts as not shown.
    /// </summary>
    private bool Shown(GameObject? screen) => screen is not null && screen.ActiveInHierarchy;

    /// <summary>
    /// The PIN has to be stored before the root goes active, because the visit starts with the
    /// welcome or the PIN screen depending on it. Null leaves the preference untouched, as a first
    /// visit or a return needs. The 2.1 s outlast the opening.
    /// </summary>
    private void Open(string? storedPin = null)
    {
        if (storedPin is not null)
        {
            PlayerPrefs.SetString(ATMManager.PinKey, storedPin);
        }
        root.SetActive(true);
        input.Wait(2.1f);
    }

    /// <summary>
    /// Calls the manager directly, one digit at a time, passing by the keypad's buttons; PadKey
    /// goes through those.
    /// </summary>
    private void Key(string digits)
    {
        foreach (var d in digits)
        {
            atm.PressKey(d.ToString());
        }
    }

    /// <summary>
    /// Stores its own PIN on each call, so it also works for a second visit in the same test.
    /// </summary>
    private void ToOptions()
    {
        Open("4321");
        Key("4321");
        atm.Enter();
        Assert.True(Shown(atm.optionsScreen));
    }

    /// <summary>
    /// Follows a first visit through to a stored PIN. With the new PIN full and the confirmation
    /// empty, Enter asks for confirmation, and the same four digits then go into the second field.
    /// The tick needs frames before it shows, and the success screen gives way to the options
    /// within 2.7 s.
    /// </summary>
    [Fact]
    public void The_first_visit_welcomes_then_asks_for_a_new_PIN_which_cancel_cannot_skip()
    {
        Open();
        Assert.True(Shown(atm.WelcomeScreen));
        input.Wait(3.1f);
        Assert.False(Shown(atm.WelcomeScreen));
        Assert.True(Shown(atm.changePicScreen));
        Assert.Equal(ATMManager.Screen.ChangePIN, atm.curScreen);
        // Cancel walks away from the machine, never on to its services: the next visit asks for a PIN again
        atm.Cancel();
        Assert.False(root.ActiveSelf);
        Assert.Equal(1, closings);
        Assert.False(PlayerPrefs.HasKey(ATMManager.PinKey));
        Open();
        input.Wait(3.1f);
        Assert.True(Shown(atm.changePicScreen));

        Key("2580");
        atm.Enter();
        Assert.Equal(ATMManager.ConfirmText, atm.misMatchPINs!.Content);
        Key("2580");
        input.Frames();
        Assert.True(Shown(atm.Entertick));
        atm.Enter();
        Assert.Equal("2580", PlayerPrefs.GetString(ATMManager.PinKey));
        Assert.Equal(ATMManager.PinChangedText, atm.successTxt!.Content);
        input.Wait(2.7f);
        Assert.True(Shown(atm.optionsScreen));

        // Hides the machine without any leave step, so the next visit has only the stored
        // preference to go by, and must ask for the PIN instead of welcoming.
        root.SetActive(false);
        Open();
        Assert.True(Shown(atm.enterPINScreen));
        Assert.Equal(ATMManager.Screen.EnterPIN, atm.curScreen);
    }

    /// <summary>
    /// Presses the real keypad button, so the wiring from button to field is tested too. Find
    /// returns null for a wrong name, which would fail here.
    /// </summary>
    private void PadKey(char digit) => atm.buttonsPenal!.Transform.Find("Key" + digit)!.GetComponent<Button>()!.Press();

    /// <summary>
    /// Mixes the three sources within one PIN: "2" and "58" typed and 0 from the keypad make
    /// "2580". The confirmation likewise grows from "2" and 5, then "8" and 0, with the focus moved
    /// away and back in the middle, so a lost or doubled digit would show in the final pair.
    /// </summary>
    [Fact]
    public void Every_digit_of_a_first_PIN_lands_in_the_field_shown_from_the_keyboard_the_keypad_and_a_click()
    {
        Open();
        // the welcome carries the keypad, and its first digit starts the new PIN
        Assert.True(Shown(atm.WelcomeScreen));
        Assert.True(Shown(atm.buttonsPenal));
        input.Type("2");
        input.Frames();
        Assert.False(Shown(atm.WelcomeScreen));
        Assert.True(Shown(atm.changePicScreen));
        Assert.Equal("2", atm.newPinInpField!.Text);
        input.Type("58");
        PadKey('0');
        input.Frames();
        Assert.Equal("2580", atm.newPinInpField.Text);

        // the new PIN full, the next digits go to the confirmation, from the keyboard and the keypad
        input.Type("2");
        input.Frames();
        PadKey('5');
        Assert.Equal("25", atm.conPinInField!.Text);
        // a click on the new PIN and back on the confirmation keeps the digits going where they are shown
        atm.newPinInpField.ActivateInputField();
        input.Frames();
        atm.conPinInField.ActivateInputField();
        input.Frames();
        input.Type("8");
        PadKey('0');
        input.Frames();
        Assert.Equal(("2580", "2580"), (atm.newPinInpField.Text, atm.conPinInField.Text));
        input.Tap(KeyCode.Return);
        input.Frames();
        Assert.Equal("2580", PlayerPrefs.GetString(ATMManager.PinKey));
    }

    /// <summary>
    /// The three rows stop at successive checks: too few digits, nothing in the confirmation, and
    /// two full PINs that differ in the order of their last digits.
    /// </summary>
    [Theory]
    [InlineData("12", "", ATMManager.FourDigitsText)]
    [InlineData("1234", "", ATMManager.ConfirmText)]
    [InlineData("1234", "1243", ATMManager.MismatchText)]
    public void A_PIN_change_that_does_not_hold_keeps_the_old_PIN(string newPin, string confirm, string message)
    {
        ToOptions();
        atm.NavigateToChangePINScreen();
        atm.newPinInpField!.Text = newPin;
        atm.conPinInField!.Text = confirm;
        atm.Enter();
        Assert.Equal(message, atm.misMatchPINs!.Content);
        Assert.True(atm.misMatchPINs.GameObject.ActiveSelf);
        Assert.Equal("4321", PlayerPrefs.GetString(ATMManager.PinKey));
        Assert.True(Shown(atm.changePicScreen));
        // Only a mismatch empties both fields; the other two messages leave the player to complete
        // what was typed.
        if (message == ATMManager.MismatchText)
        {
            Assert.Equal(("", ""), (atm.newPinInpField.Text, atm.conPinInField.Text));
        }
    }

    [Fact]
    public void A_wrong_PIN_stays_on_the_PIN_screen_and_the_PIN_never_reaches_the_log()
    {
        Open("7391");
        Key("1111");
        atm.Enter();
        Assert.True(atm.wrongPIN!.GameObject.ActiveSelf);
        Assert.True(Shown(atm.enterPINScreen));
        // Emptied by hand so that the second try holds just its own four digits, whatever the
        // refusal left in the field.
        atm.pinInpField!.Text = "";
        Key("7391");
        atm.Enter();
        Assert.True(Shown(atm.optionsScreen));
        // Logs the PIN on purpose: the check below passes only if the log itself keeps the digits
        // out, even for a line the machine did not write.
        Debug.Log("card 7391 accepted");
        Assert.DoesNotContain(Debug.Recent, e => e.Message.Contains("7391", StringComparison.Ordinal));
        // the field draws the digits as asterisks
        Assert.Equal("", atm.pinInpField.Text);
    }

    /// <summary>
    /// A null error means the amount is paid. Asking 150 from a balance of 100 reports the balance,
    /// not the multiple of 100, so the balance is checked first. The twenty nines exceed even a
    /// 64-bit integer and must still read as more than the account holds.
    /// </summary>
    public static TheoryData<int, string, string?> Amounts => new()
    {
        { 1000, "", ATMManager.SomeAmountText },
        { 1000, "0", ATMManager.SomeAmountText },
        { 1000, "150", ATMManager.ValidAmountText },
        { 1000, "100", null },
        { 1000, "1000", null },
        { 1000, "1100", ATMManager.InsufficientText },
        { 100, "150", ATMManager.InsufficientText },
        { 1000, "999999999", ATMManager.InsufficientText },
        { 1000, "99999999999999999999", ATMManager.InsufficientText },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void A_typed_amount_is_paid_out_in_hundreds_up_to_the_balance(int balance, string typed, string? error)
    {
        ToOptions();
        // Set after the login but before the withdrawal screen opens, since the balance line is
        // compared right after opening.
        constants.remainingCurrentLevelBudget = balance;
        atm.NavigateToBalanceWithdrawScreen();
        Assert.Equal("Balance : " + balance, atm.CashinHand!.Content);
        atm.cashAmntInpField!.Text = typed;
        atm.Enter();
        if (error is null)
        {
            // Reached only by the payable rows, so the parse meets neither empty nor oversized
            // text. For 100 out of 1000 the pair becomes 900 and 100.
            var a = int.Parse(typed);
            Assert.Equal((balance - a, a), (constants.remainingCurrentLevelBudget, constants.budgetInHand));
            Assert.Equal(ATMManager.SuccessText, atm.successTxt!.Content);
            input.Wait(2.7f);
            Assert.True(Shown(atm.OtherOptionPanel));
        }
        else
        {
            Assert.Equal(error, atm.notSufficientBalance!.Content);
            Assert.True(atm.notSufficientBalance.GameObject.ActiveSelf);
            Assert.Equal((balance, 0), (constants.remainingCurrentLevelBudget, constants.budgetInHand));
            Assert.True(Shown(atm.cashWithdrawScreen));
        }
    }

    /// <summary>
    /// Row and side name the key: left 0 pays 100, right 0 pays 300, right 2 pays 1500 and left 3
    /// pays 2000. The 1500 row shows that a balance equal to the amount is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(1500, 3, true, 2000)]
    [InlineData(1500, 2, false, 1500)]
    [InlineData(1000, 0, false, 300)]
    [InlineData(200, 0, true, 100)]
    public void Fast_cash_pays_a_side_key_amount_the_balance_covers(int balance, int row, bool left, int amount)
    {
        ToOptions();
        constants.remainingCurrentLevelBudget = balance;
        // On the options screen the second left key opens fast cash; the same physical keys then
        // stand for amounts.
        atm.AtmLeftSideButtons[1].Press();
        Assert.True(Shown(atm.FastCashScreen));
        (left ? atm.AtmLeftSideButtons : atm.AtmRightSideButtons)[row].Press();
        if (amount <= balance)
        {
            Assert.Equal((balance - amount, amount), (constants.remainingCurrentLevelBudget, constants.budgetInHand));
            Assert.Equal(balance == amount ? 0 : balance - amount, constants.GetLevelBudget());
        }
        else
        {
            Assert.Equal(ATMManager.InsufficientText, atm.FastCashNotSufficientAmount!.Content);
            Assert.Equal((balance, 0), (constants.remainingCurrentLevelBudget, constants.budgetInHand));
        }
    }

    /// <summary>
    /// The side keys are shared between screens, so a screen that went on listening after being
    /// left would act on a press meant for another.
    /// </summary>
    [Fact]
    public void Only_the_shown_screen_listens_to_the_side_keys()
    {
        ToOptions();
        atm.AtmRightSideButtons[1].Press();
        Assert.True(Shown(atm.FastCashScreen));
        atm.AtmRightSideButtons[3].Press();
        Assert.True(Shown(atm.optionsScreen));
        atm.AtmLeftSideButtons[0].Press();
        Assert.True(Shown(atm.cashWithdrawScreen));
        // The first left key opened the withdrawal screen, but on fast cash it pays 100; an empty
        // hand shows that the screen left behind did not hear it.
        Assert.Equal(0, constants.budgetInHand);
        atm.AtmLeftSideButtons[0].Press();
        Assert.Equal(0, constants.budgetInHand);
        atm.Cancel();
        // Cancel led back to the options, where the third left key shows the balance: still the
        // full 1000 after all these presses.
        atm.AtmLeftSideButtons[2].Press();
        Assert.Equal("1000", atm.Balance!.Content);
    }

    /// <summary>
    /// The second error comes at 1 s. At 2.5 s the first one's two seconds are over, so a timer
    /// left running from it would have hidden the line by now; at 3.1 s the second one's own time
    /// is up.
    /// </summary>
    [Fact]
    public void A_second_error_a_second_later_keeps_its_line_for_a_full_two_seconds()
    {
        ToOptions();
        atm.NavigateToBalanceWithdrawScreen();
        atm.Enter();
        input.Wait(1f);
        atm.cashAmntInpField!.Text = "150";
        atm.Enter();
        input.Wait(1.5f);
        Assert.True(atm.notSufficientBalance!.GameObject.ActiveSelf);
        Assert.Equal(ATMManager.ValidAmountText, atm.notSufficientBalance.Content);
        input.Wait(0.6f);
        Assert.False(atm.notSufficientBalance.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both withdrawal screens share one stored flag: the notice seen on fast cash keeps it from
    /// showing on the typed withdrawal.
    /// </summary>
    [Fact]
    public void The_warning_shows_on_the_first_withdrawal_screen_ever_and_never_again()
    {
        ToOptions();
        atm.NavigateToFastCashWithdrawScreen();
        Assert.True(atm.WarningPopup!.ActiveSelf);
        atm.WarningPopup.SetActive(false);
        atm.NavigateToOptionScreen();
        atm.NavigateToBalanceWithdrawScreen();
        Assert.False(atm.WarningPopup.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(ATMManager.PopupShownKey));
    }

    /// <summary>
    /// The field holds four digits, so the typed 9 is dropped. Backspace then leaves "432" and the
    /// 1 completes the PIN again, which shows that deleting took away exactly one digit.
    /// </summary>
    [Fact]
    public void The_keyboard_types_deletes_and_submits_and_No_closes_the_machine()
    {
        Open("4321");
        input.Type("43219");
        input.Frames();
        Assert.Equal("4321", atm.pinInpField!.Text);
        input.Tap(KeyCode.Backspace);
        input.Type("1");
        input.Tap(KeyCode.Return);
        input.Frames();
        Assert.True(Shown(atm.optionsScreen));

        atm.AtmLeftSideButtons[0].Press();
        input.Type("300");
        input.Tap(KeyCode.Return);
        input.Frames();
        Assert.Equal(300, constants.budgetInHand);
        input.Wait(2.7f);
        Assert.True(Shown(atm.OtherOptionPanel));
        // The lowest right key answers No on this screen; the goodbye is given 2.1 s before the
        // machine is gone.
        atm.AtmRightSideButtons[3].Press();
        input.Wait(2.1f);
        Assert.False(root.ActiveSelf);
        Assert.Equal(1, closings);
    }

    /// <summary>
    /// Points of a visit from which leaving is tested. GoTo has to know how to reach each one: a
    /// new member without a case there would quietly be tested on the options screen.
    /// </summary>
    public enum Where
    {
        Opening,
        Welcome,
        FirstPin,
        EnterPin,
        Options,
        Withdraw,
        FastCash,
        Balance,
        ChangePin,
        Result,
        Another,
    }

    public enum Way
    {
        Escape,
        PadB,
        LeaveControl,
    }

    /// <summary>
    /// Pairs each of the 11 points with each of the 3 ways out, giving 33 cases; members added to
    /// either enum join in by themselves.
    /// </summary>
    public static TheoryData<Where, Way> Screens()
    {
        var data = new TheoryData<Where, Way>();
        foreach (var where in Enum.GetValues<Where>())
        {
            foreach (var way in Enum.GetValues<Way>())
            {
                data.Add(where, way);
            }
        }
        return data;
    }

    /// <summary>
    /// Works in two stages. Points before the login set up their own visit and return; the others
    /// share the login below and then press side keys. Options has no case because the login
    /// already ends there.
    /// </summary>
    private void GoTo(Where where)
    {
        switch (where)
        {
            case Where.Opening:
                PlayerPrefs.SetString(ATMManager.PinKey, "4321");
                root.SetActive(true);
                // Short of the 2.1 s that Open waits, so the machine is left while it is still
                // opening.
                input.Wait(0.5f);
                return;
            case Where.Welcome:
                Open();
                Assert.True(Shown(atm.WelcomeScreen));
                return;
            case Where.FirstPin:
                Open();
                input.Wait(3.1f);
                Assert.True(Shown(atm.changePicScreen));
                return;
            case Where.EnterPin:
                Open("4321");
                Assert.True(Shown(atm.enterPINScreen));
                return;
        }
        ToOptions();
        // the one-time notice was read long ago (Escape over it closes it first)
        PlayerPrefs.SetInt(ATMManager.PopupShownKey, 1);
        switch (where)
        {
            case Where.Withdraw:
                atm.AtmLeftSideButtons[0].Press();
                Assert.True(Shown(atm.cashWithdrawScreen));
                break;
            case Where.FastCash:
                atm.AtmLeftSideButtons[1].Press();
                Assert.True(Shown(atm.FastCashScreen));
                break;
            case Where.Balance:
                atm.AtmLeftSideButtons[2].Press();
                Assert.True(Shown(atm.balanceInquiryScreen));
                break;
            case Where.ChangePin:
                atm.AtmLeftSideButtons[3].Press();
                Assert.True(Shown(atm.changePicScreen));
                break;
            case Where.Result:
            case Where.Another:
                atm.AtmLeftSideButtons[1].Press();
                atm.AtmLeftSideButtons[0].Press();
                // Both points follow a fast cash payment of 100 and differ only in time: 0.3 s
                // later the success screen still stands, 2.7 s later the question about another
                // transaction has replaced it.
                input.Wait(where == Where.Result ? 0.3f : 2.7f);
                Assert.True(Shown(where == Where.Result ? atm.transectionSuccessScreen : atm.OtherOptionPanel));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Escape_the_pads_B_and_the_leave_control_walk_away_from_every_screen(Where where, Way way)
    {
        GoTo(where);
        // Taken after GoTo, since the Result and Another points have already paid out 100.
        var hand = constants.budgetInHand;
        switch (way)
        {
            case Way.Escape:
                input.Tap(KeyCode.Escape);
                break;
            case Way.PadB:
                input.TapPad(GamepadButton.East);
                break;
            default:
                // Goes the player's way: the control must be found and clickable, its label must
                // mention Esc, and the click lands on its screen centre.
                var leave = UIQuery.FindControl(AtmPanel.LeaveName);
                Assert.True(leave.Clickable, leave.Problem);
                Assert.Contains("Esc", ((Button)leave.Control!).GetComponentInChildren<Text>()!.Content, StringComparison.Ordinal);
                input.Click(leave.Control!.RectTransform.ScreenCenter);
                break;
        }
        input.Frames();
        Assert.False(root.ActiveSelf);
        Assert.Equal(1, closings);
        // what was drawn stays drawn, and nothing of this visit runs on while the machine is away
        Assert.Equal(hand, constants.budgetInHand);
        // Longer than any single timed step awaited in these tests, so a timer that outlived the
        // visit would run out here and close a second time or move money.
        input.Wait(6f);
        Assert.Equal(1, closings);
        Assert.False(root.ActiveSelf);

        // the next visit starts afresh with a whole machine on show
        Open();
        Assert.True(atm.Transform.GetChild(0).GameObject.ActiveSelf);
        // Only the Welcome and FirstPin points leave without a stored PIN, and those must be
        // welcomed again; from the other points the next visit asks for the PIN.
        var stored = PlayerPrefs.HasKey(ATMManager.PinKey);
        Assert.Equal(!stored, Shown(atm.WelcomeScreen));
        Assert.Equal(stored, Shown(atm.enterPINScreen));
        Assert.False(Shown(atm.OtherOptionPanel) || Shown(atm.transectionSuccessScreen) || Shown(atm.optionsScreen));
    }

    [Fact]
    public void Cancel_on_the_PIN_screen_and_on_the_options_walks_away_and_on_a_service_goes_back_to_the_options()
    {
        Open("4321");
        atm.Cancel();
        Assert.False(root.ActiveSelf);
        Assert.Equal(1, closings);

        ToOptions();
        atm.AtmLeftSideButtons[0].Press();
        // the "Cancel" beside the lower left key is that key
        atm.AtmLeftSideButtons[3].Press();
        Assert.True(Shown(atm.optionsScreen));
        atm.Cancel();
        Assert.False(root.ActiveSelf);
        // Two closings for three Cancel presses and one side key: the step back from the
        // withdrawal screen did not count as leaving.
        Assert.Equal(2, closings);
    }

    /// <summary>
    /// Leaves the notice flag unset, unlike GoTo, so fast cash opens with the notice on top and the
    /// first Escape has something to close.
    /// </summary>
    [Fact]
    public void Escape_over_the_one_time_notice_closes_the_notice_first()
    {
        ToOptions();
        atm.AtmLeftSideButtons[1].Press();
        Assert.True(atm.WarningPopup!.ActiveSelf);
        input.Tap(KeyCode.Escape);
        input.Frames();
        Assert.False(atm.WarningPopup.ActiveSelf);
        Assert.True(root.ActiveSelf);
        input.Tap(KeyCode.Escape);
        input.Frames();
        Assert.False(root.ActiveSelf);
    }

    /// <summary>
    /// The goodbye changes the question panel, and the panel is reused. The second visit must find
    /// both answers back, the thanks hidden and the question's colour opaque again, or the player
    /// would face a panel without a choice.
    /// </summary>
    [Fact]
    public void After_a_goodbye_the_next_visit_asks_about_another_transaction_again()
    {
        ToOptions();
        atm.NavigateToFastCashWithdrawScreen();
        atm.WarningPopup!.SetActive(false);
        atm.AtmLeftSideButtons[0].Press();
        input.Wait(2.7f);
        atm.AtmRightSideButtons[3].Press();
        input.Wait(2.1f);
        Assert.False(root.ActiveSelf);

        ToOptions();
        atm.NavigateToFastCashWithdrawScreen();
        atm.AtmLeftSideButtons[0].Press();
        input.Wait(2.7f);
        Assert.True(Shown(atm.OtherOptionPanel));
        Assert.True(Shown(atm.OtherOptionPanelYes) && Shown(atm.OtherOptionPanelNo));
        Assert.False(Shown(atm.thanksText!.GameObject));
        Assert.True(atm.OtherTransectionText!.Color.A > 0.9f);
        // Each visit paid 100, so the hand adds up across visits. No notice had to be closed the
        // second time because its flag was already stored.
        Assert.Equal(200, constants.budgetInHand);
    }

    [Fact]
    public void The_withdrawal_screen_s_hint_and_its_error_give_the_same_rule()
    {
        ToOptions();
        atm.NavigateToBalanceWithdrawScreen();
        atm.cashAmntInpField!.Text = "150";
        atm.Enter();
        const string rule = "multiple of 100";
        Assert.Contains(rule, atm.notSufficientBalance!.Content, StringComparison.Ordinal);
        Assert.True(UIQuery.ShowsText(rule));
        // The search over the visible text could be satisfied by the error line alone, so the hint
        // is also checked by itself. Single fails if the hint is missing or doubled.
        var hint = atm.cashWithdrawScreen!.GetComponentsInChildren<Text>().Single(t => t.Name == "AmountHint");
        Assert.Contains(rule, hint.Content, StringComparison.Ordinal);
    }

    /// <summary>Moves the pad's selection onto a control the way a player does: the d-pad toward it until it is chosen.</summary>
    private void PadTo(string name)
    {
        var target = root.GetComponentsInChildren<Button>(true).First(b => b.Name == name);
        // The 30 presses are a limit against circling without reaching the target; the assert
        // after the loop then reports the failure.
        for (var i = 0; i < 30 && EventSystem.SelectedGameObject != target.GameObject; i++)
        {
            var from = EventSystem.SelectedGameObject?.GetComponent<RectTransform>()?.ScreenCenter;
            // Without a selection the offset is zero, which falls through to DpadDown below, so a
            // press still goes out.
            var d = from is { } f ? target.RectTransform.ScreenCenter - f : System.Numerics.Vector2.Zero;
            // Presses along the larger gap, measured anew each round: a target 120 to the right
            // and 40 up gets DpadRight first, and DpadUp once the vertical gap is the larger one.
            var button = MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? (d.X > 0f ? GamepadButton.DpadRight : GamepadButton.DpadLeft)
                : (d.Y > 0f ? GamepadButton.DpadUp : GamepadButton.DpadDown);
            input.TapPad(button);
        }
        Assert.Same(target.GameObject, EventSystem.SelectedGameObject);
    }

    [Fact]
    public void The_pad_walks_to_the_keypad_keys_and_presses_them()
    {
        Open("1590");
        foreach (var digit in "1590")
        {
            PadTo("Key" + digit);
            input.TapPad(GamepadButton.South);
        }
        Assert.Equal("1590", atm.pinInpField!.Text);
        // Back takes off only the last digit, so "1590" becomes "159"; the 0 pressed next
        // completes the PIN for Enter.
        PadTo("Back");
        input.TapPad(GamepadButton.South);
        Assert.Equal("159", atm.pinInpField.Text);
        PadTo("Key0");
        input.TapPad(GamepadButton.South);
        PadTo("Enter");
        input.TapPad(GamepadButton.South);
        input.Frames();
        Assert.True(Shown(atm.optionsScreen));

        // the side keys take the pad too: fast cash, then 500
        PadTo("AtmLeft1");
        input.TapPad(GamepadButton.South);
        Assert.True(Shown(atm.FastCashScreen));
        // the one-time notice takes the pad's selection: A closes it
        Assert.Same(atm.WarningPopup!.GetComponentInChildren<Button>()!.GameObject, EventSystem.SelectedGameObject);
        input.TapPad(GamepadButton.South);
        Assert.False(atm.WarningPopup.ActiveSelf);
        // The key that opened fast cash from the options pays 500 here, and the pad can reach it
        // again only once the notice is closed.
        PadTo("AtmLeft1");
        input.TapPad(GamepadButton.South);
        Assert.Equal(500, constants.budgetInHand);
    }
}
