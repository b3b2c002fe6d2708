using System.Globalization;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Level;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Year;

/// <summary>
/// One month of the shopping-list run, played as a player at the keyboard: the tutorials read through (Space at each hint),
/// the list picked by <see cref="ShopperBot"/> (keys, a dragged finger, E), the counter, the cash machine
/// when the hand is short, the receipt's Finish, a cart unlock's OK and the completion panel.
/// </summary>
internal sealed class ListLevelPlay(GameFlow game, List<string> log)
{
    public const string Pin = "4826";

    private readonly ShopperBot bot = new(game.Input);

    /// <summary>What this month paid into the wallet from its list.</summary>
    public int Earned { get; private set; }

    private void Expect(bool done, string what)
    {
        if (!done)
        {
            var run = GameManager.Instance;
            throw new InvalidOperationException($"{what} (month {MonthManager.LevelNo}, clock {run?.LevelTime:0.0} running {run?.timeStart}, status '{run?.Status?.Content}', hand {GameConstants.Instance?.budgetInHand}, account {GameConstants.Instance?.remainingCurrentLevelBudget}); bot: {string.Join(" / ", bot.Log.TakeLast(200))}; so far: {string.Join(" / ", log)}");
        }
    }

    /// <summary>Plays the month the level was loaded with, up to its completion panel.</summary>
    public void Play()
    {
        var month = MonthManager.LevelNo;
        Expect(game.WaitFor(() => game.Scene == GameScenes.GamePlay && GameManager.Instance is { } m && ItemSpawnManger.instance is { Spawned.Count: > 0 }, 20f), "the store");
        var run = GameManager.Instance!;
        // the player's hands are off the keys as the month starts
        foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D })
        {
            if (Input.GetKey(key))
            {
                log.Add($"m{month}: {key} still held from before");
                game.Input.Release(key);
            }
        }
        // the clock (or the tutorial) starts a moment in; the tutorial's hints are read, then it waits for its first pick
        // (the look and walk steps after it are done on the way to the rest of the list, and the clock starts then)
        Expect(TutorialReader.ReadToThePick(game.Input, log), "the clock or the tutorial's pick");
        var started = Time.SinceStart;
        var bill = 0;
        // held up on the way to the counter, or felled by a shopper's cart (the month reloads): go again
        for (var attempt = 0; attempt < 8 && !(GameManager.Instance is { CheckoutMenu.ActiveSelf: true }); attempt++)
        {
            Expect(bot.PickTheList(), "the list picked");
            run = GameManager.Instance!;
            // the counter takes the walker and the cart away: the bill is read on the way
            var cart = CartHandle.CartHandler_ins!;
            bill = cart.MoneySpentOnNeedyItems + cart.MoneyWasted;
            if (attempt > 0)
            {
                log.Add($"m{month}: to the counter again");
            }
            bot.WalkInto(GamePlayScene.Layout!.CheckoutCounter, () => run.CheckoutMenu!.ActiveSelf);
        }
        run = GameManager.Instance!;
        Expect(run.CheckoutMenu!.ActiveSelf, "the counter");
        var spawner = ItemSpawnManger.instance!;
        log.Add($"m{month}: {spawner.itemtotalcount} copies picked and brought to the counter with {run.LevelTime:0} s left of the clock ({Time.SinceStart - started:0} s in the store; stood {bot.Waits.NoWay:0.0} s with no way and {bot.Waits.Held:0.0} s held, stepped aside {bot.Waits.Dodges}, crashed {bot.Waits.Crashes})");
        if (run.Status!.Content == GameManager.OutOfMoneyText && run.GoToAtmButton!.GameObject.ActiveInHierarchy)
        {
            // pressed as soon as it shows, while the panel is still popping in
            var button = game.Control("Cash machine");
            log.Add($"m{month}: cash machine button at {button.Control?.RectTransform.ScreenCenter} problem '{button.Problem}'");
            game.Click("Cash machine");
            Withdraw(bill - GameConstants.Instance!.budgetInHand);
        }
        Expect(game.WaitFor(() => run.Status!.Content == CheckOut.ThanksText, 4f), "the paid bill");
        Earned = ItemSpawnManger.instance!.totalEarnCash;
        game.Click("Finish");
        game.Wait(0.6f);
        if (run.unlockcartPanel!.ActiveSelf)
        {
            log.Add($"m{month}: cart unlocked");
            game.Click("CartOkButton");
        }
        Expect(game.WaitFor(() => run.LevelComplete!.ActiveSelf, 2f), $"the completion panel (checkout menu {run.CheckoutMenu!.ActiveSelf}, finish {game.Control("Finish").Problem}, double {run.DoubleRewardPanel!.ActiveSelf}, scale {Time.TimeScale}, log {string.Join(" | ", Debug.Recent.TakeLast(6).Select(static e => e.Message))})");
        // the count-ups run in real time: the panel's figures settle within a few seconds
        game.Wait(3f);
        log.Add($"m{month}: earned {Earned}, panel {CheckOut.CheckOut_ins!.earnCash!.Content} + {CheckOut.CheckOut_ins.coinsEarned!.Content}, wallet {CashManager.Instance!.MyCash}");
    }

    private static string MachineState() =>
        $"menu shown {GameManager.Instance?.ATMMenu?.ActiveInHierarchy}, machines " + string.Join(", ", EngineObject.FindObjectsOfType<ATMManager>(true).Select(static m =>
            $"{m.GameObject.Name} active {m.GameObject.ActiveInHierarchy} enabled {m.Enabled} screen {m.curScreen} welcome {m.WelcomeScreen?.ActiveInHierarchy} pin {m.enterPINScreen?.ActiveInHierarchy} new pin {m.changePicScreen?.ActiveInHierarchy} options {m.optionsScreen?.ActiveInHierarchy}"))
        + $"; time scale {Time.TimeScale}, checkout menu {GameManager.Instance?.CheckoutMenu?.ActiveSelf}";

    /// <summary>The machine from the counter: a PIN (chosen on the first visit), then the shortfall in hundreds.</summary>
    private void Withdraw(int shortfall)
    {
        // the machine comes up a frame or more after the press: look for it while waiting
        ATMManager? found = null;
        Expect(game.WaitFor(() => (found = EngineObject.FindObjectOfType<ATMManager>()) is { } m
            && (m.changePicScreen!.ActiveInHierarchy || m.enterPINScreen!.ActiveInHierarchy), 8f), $"the machine's PIN screen ({MachineState()})");
        var atm = found!;
        if (atm.changePicScreen!.ActiveInHierarchy)
        {
            game.Type(Pin);
            game.Press(KeyCode.Return);
            game.Type(Pin);
            game.Wait(0.1f);
        }
        else
        {
            game.Type(Pin);
        }
        game.Press(KeyCode.Return);
        Expect(game.WaitFor(() => atm.optionsScreen!.ActiveInHierarchy, 4f), "the machine's options");
        game.Click("AtmLeft0");
        if (game.Control("WarningOk").Clickable)
        {
            game.Click("WarningOk");
        }
        var balance = GameConstants.Instance!.remainingCurrentLevelBudget;
        var amount = Math.Min((shortfall + 99) / 100 * 100, balance / 100 * 100);
        game.Type(amount.ToString(CultureInfo.InvariantCulture));
        game.Press(KeyCode.Return);
        Expect(game.WaitFor(() => atm.OtherOptionPanel!.ActiveInHierarchy, 4f), $"the withdrawal of {amount} for a shortfall of {shortfall}");
        log.Add($"m{MonthManager.LevelNo}: drew {amount} of {balance}");
        game.Click("AtmRight3");
        Expect(game.WaitFor(() => !GameManager.Instance!.ATMMenu!.ActiveSelf, 4f), "the machine closed");
    }
}
