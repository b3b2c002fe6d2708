/*
 * Plays whole shopping runs end to end and checks what the store shows, saves and pays. Every test
 * first opens a game at month selection with a pinned clock and a fixed random seed, clicks
 * through to the store, and then drives it with timed waits, clicks, typing and a bot. The tests
 * read the live managers and the saved preferences to judge the outcome, so a GameManager
 * reference fetched before a scene reload must be fetched again afterwards. The month 1 test
 * continues from the state the month 0 test leaves behind, by calling it as a method.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Services;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// The shopping-list run played from a fresh data folder through the menus and the store, by keys,
/// pointer and typed text only (the bot looks at the world to choose them).
/// </summary>
public sealed class ShoppingRunPlaythroughTests : IDisposable
{
    /// <summary>
    /// Both fields stay null until Open runs, so a test must call Open or ToTheStore before
    /// touching them.
    /// </summary>
    private GameFlow game = null!;
    private ShopperBot bot = null!;

    /// <summary>
    /// Builds the game before the bot, because the bot is given that game's input. The saved
    /// tutorial flag is set in the before step rather than after construction, so it belongs to the
    /// state the game starts from.
    /// </summary>
    private void Open(AdsAvailability ads = AdsAvailability.none, bool tutorialDone = false)
    {
        game = new GameFlow(ads, firstScene: "MonthSelection", before: () =>
        {
            // the store's wall clock follows the device's time: pinned, so no run depends on when it is played
            GameClock.Provider = new MarketYear.Game.Tests.Services.FixedClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
            if (tutorialDone)
            {
                PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
            }
        });
        // A fixed seed makes the random draws that follow repeat from run to run.
        RandomSource.Seed(11);
        bot = new ShopperBot(game.Input);
    }

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards. The null check covers a
    /// test whose game failed to construct.
    /// </summary>
    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Opens with no ads available; a test that needs ads has to do these steps itself.
    /// </summary>
    private void ToTheStore(bool tutorialDone = false)
    {
        Open(tutorialDone: tutorialDone);
        game.Wait(1.5f);
        game.Click("Go to market");
        var reached = game.WaitFor(() => game.Scene == "GamePlay" && GameManager.Instance, 20f);
        // Gathered, inactive objects included, purely to explain a failure in the message below.
        var gm = EngineObject.FindObjectsOfType<GameManager>(true);
        Assert.True(reached, game.Scene + " gm " + gm.Length + " " + string.Join(",", gm.Select(g => g.GameObject.ActiveInHierarchy + ":" + g.GameObject.Transform.Root.Name + ":" + g.GameObject.Transform.Root.GameObject.ActiveSelf)) + " | " + string.Join(" / ", Debug.Recent.TakeLast(8).Select(e => e.Message)));
        game.Wait(0.5f);
    }

    [Fact]
    public void Month_0_with_its_tutorial_ends_at_thanks_for_shopping_and_pays_into_the_wallet()
    {
        ToTheStore();
        var run = GameManager.Instance!;
        Assert.True(run.Istoturial);
        // Read before anything is earned, so the later checks compare against this starting
        // balance instead of a fixed sum.
        var wallet = CashManager.Instance!.MyCash;

        // the tutorial's texts come one after another, each read and continued with Space
        var reading = new List<string>();
        Assert.True(TutorialReader.ReadToThePick(game.Input, reading), string.Join(" / ", reading));
        // The second space-separated word of each entry is the text's name, so this checks both
        // which texts came and their order.
        Assert.Equal(["Listtoturialtext", "Timetoturialtext", "Cashtoturialtext", "Picktoturialtext"], reading.Select(static r => r.Split(' ')[1]));
        Assert.True(run.pickItemText!.ActiveInHierarchy);
        Assert.False(run.timeStart);
        // "the product in front of you": the ray that takes the pick offers it, and it stands in the view
        var layout = GamePlayScene.Layout!;
        // Viewport coordinates run from 0 to 1 across the screen, with a positive Z in front of
        // the camera. The limits of 0.1 and 0.9 below therefore demand a product clearly inside
        // the view, not one at its edge.
        var seenAt = layout.FirstPersonCamera.WorldToViewportPoint(layout.ToturialPickPoint.Position + new System.Numerics.Vector3(0f, 0.1f, 0f));
        var cart = CartHandle.CartHandler_ins!;
        Assert.True(cart.LeftItemToBePicked == layout.ToturialPickPoint, $"offered left {cart.LeftItemToBePicked?.Position}, right {cart.RightItemToBePicked?.Position}, the tutorial's at {layout.ToturialPickPoint.Position} ({seenAt} of the view); " + string.Join(" / ", bot.RaysNow()));
        Assert.True(seenAt.Z > 0f && seenAt.X is > 0.1f and < 0.9f && seenAt.Y is > 0.1f and < 0.9f, $"the tutorial's product is at {seenAt} of the view");

        Assert.True(bot.PickTheList(), "the list could not be picked: " + string.Join("\n", bot.Log));
        // the bot looked round and walked on its way: those steps are done and the clock runs
        Assert.True(game.WaitFor(() => run.timeStart, 5f));
        game.Wait(2.5f);
        Assert.False(run.Istoturial && run.ToturialParent!.ActiveSelf);
        Assert.True(game.Object("GoForCheckout").ActiveSelf);

        Assert.True(bot.WalkToTheCounter(() => run.CheckoutMenu!.ActiveSelf), "the counter was not reached: " + string.Join("\n", bot.Log));
        Assert.Equal(CheckOut.ThanksText, run.Status!.Content);
        var earned = ItemSpawnManger.instance!.totalEarnCash;
        Assert.Equal(3 * 50, earned);
        // the month's gift goes with the earnings, in the checkout's one write
        Assert.Equal(wallet + earned + run.cashGiftAmount, CashManager.Instance!.MyCash);
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey));
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.TutorialKey));

        game.Click("Finish");
        game.Wait(0.2f);
        Assert.Equal(1, PlayerPrefs.GetInt("Uncommon"));
        Assert.True(run.unlockcartPanel!.ActiveSelf);
        game.Click("OK");
        Assert.True(game.WaitFor(() => run.LevelComplete!.ActiveSelf, 1f));
        game.Wait(3f);
        // the panel's stars are out, drawn under its card
        var stars = game.Object("CompleteStars");
        Assert.True(stars.ActiveInHierarchy);
        Assert.Equal(0, stars.Transform.GetSiblingIndex());
        Assert.Equal("500", CheckOut.CheckOut_ins!.earnCash!.Content);
        Assert.Equal(earned.ToString(), CheckOut.CheckOut_ins.coinsEarned!.Content);
        // the counted-up gift is paid, once
        Assert.Equal(wallet + earned + 500, CashManager.Instance!.MyCash);
        // Showing the panel a second time must not pay the gift again, so the balance is compared
        // with the same sum as before.
        run.LevelComplete!.SetActive(false);
        run.LevelComplete.SetActive(true);
        Assert.Equal(wallet + earned + 500, CashManager.Instance!.MyCash);
        // the panel pops in again: its buttons settle before a player presses one
        game.Wait(0.6f);
    }

    [Fact]
    public void A_crash_into_a_shoppers_cart_reloads_the_month()
    {
        ToTheStore(tutorialDone: true);
        var run = GameManager.Instance!;
        bot.GivesWay = false;
        // There has to be a shopper's cart in the store before the bot can walk into one.
        Assert.True(game.WaitFor(() => EngineObject.FindObjectsOfType<NpcCartMovement>().Length > 0, 25f));
        // Three conditions end the walk, because the reload also clears the collided flag: if it
        // happens between two checks, the missing or replaced manager still reveals the crash.
        Assert.True(bot.WalkIntoAShopper(() => Game.Util.FirstPersonController.collided || !GameManager.Instance || GameManager.Instance != run), string.Join("\n", bot.Log));
        Assert.True(game.WaitFor(() => GameManager.Instance && GameManager.Instance != run, 5f));
        game.Wait(0.2f);
        Assert.False(Game.Util.FirstPersonController.collided);
        // month 0 starts afresh: the whole account back, nothing withdrawn
        Assert.Equal(PlayerPrefs.GetInt(GameManager.CurrentLevelBudgetKey), GameConstants.Instance!.remainingCurrentLevelBudget);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Month_1_teaches_the_cash_machine_and_a_short_bill_is_paid_after_a_withdrawal()
    {
        // Runs the whole first month in this same game, leaving its completion panel open with the
        // Next month button ready. A failure there fails this test too.
        Month_0_with_its_tutorial_ends_at_thanks_for_shopping_and_pays_into_the_wallet();
        game.Click("Next month");
        Assert.True(game.WaitFor(() => GameManager.Instance && Game.Menus.MonthManager.LevelNo == 1 && GameManager.Instance!.LevelTime > 60f, 20f));
        game.Wait(0.5f);
        var run = GameManager.Instance!;
        Assert.True(run.ToturialParent!.ActiveSelf);
        Assert.True(run.joysticktoturialtext!.ActiveInHierarchy);
        Assert.True(run.Atmtick1!.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.AtmTutorialKey));
        Assert.True(game.WaitFor(() => run.timeStart, 4f));
        Assert.False(run.ToturialParent.ActiveSelf);
        // With nothing in hand, the bill at the counter cannot be met, which leads to the
        // out-of-money receipt below.
        Assert.Equal(0, GameConstants.Instance!.budgetInHand);

        Assert.True(bot.PickTheList(), "the list could not be picked: " + string.Join("\n", bot.Log));
        run = GameManager.Instance!;
        // The bill counts needed and wasted items alike, and is noted here to size the withdrawal
        // later.
        var bill = CartHandle.CartHandler_ins!.MoneySpentOnNeedyItems + CartHandle.CartHandler_ins.MoneyWasted;
        Assert.True(bot.WalkToTheCounter(() => run.CheckoutMenu!.ActiveSelf), "the counter was not reached");
        Assert.Equal(GameManager.OutOfMoneyText, run.Status!.Content);
        Assert.True(CheckOut.checkoutStart);
        // the receipt covers the store's screen: the pause button and the cash machine's hints stay under it
        Assert.Contains("covered", game.Control("PauseButton").Problem ?? "");
        Assert.True(run.Atmtick1!.Transform.GetSiblingIndex() < run.CheckoutMenu!.Transform.GetSiblingIndex());

        game.Click("Cash machine");
        var atm = EngineObject.FindObjectOfType<ATMManager>()!;
        Assert.True(game.WaitFor(() => atm.changePicScreen!.ActiveInHierarchy, 6f));
        // The PIN is entered twice, each time confirmed with Return, before the options appear and
        // it is saved.
        game.Type("2468");
        game.Press(KeyCode.Return);
        game.Type("2468");
        game.Wait(0.1f);
        game.Press(KeyCode.Return);
        Assert.True(game.WaitFor(() => atm.optionsScreen!.ActiveInHierarchy, 4f));
        Assert.Equal("2468", PlayerPrefs.GetString(ATMManager.PinKey));

        game.Click("AtmLeft0");
        game.Click("WarningOk");
        // Rounds the bill up to a whole hundred by integer division: 230 gives 329 / 100 = 3, so
        // 300, while 300 gives 399 / 100 = 3 and stays 300.
        var amount = (bill + 99) / 100 * 100;
        game.Type(amount.ToString());
        game.Press(KeyCode.Return);
        Assert.True(game.WaitFor(() => atm.OtherOptionPanel!.ActiveInHierarchy, 4f));
        Assert.Equal(amount, GameConstants.Instance.budgetInHand);
        game.Click("AtmRight3");
        // The bill is settled on leaving the machine, without a second walk to the counter.
        Assert.True(game.WaitFor(() => run.Status.Content == CheckOut.ThanksText, 4f));
        Assert.Equal(2, PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey));
        // The PIN typed above must not show up in the recent log messages.
        Assert.DoesNotContain(Debug.Recent, e => e.Message.Contains("2468", StringComparison.Ordinal));
        game.Click("Finish");
        Assert.True(game.WaitFor(() => run.LevelComplete!.ActiveSelf, 2f), $"checkout menu {run.CheckoutMenu!.ActiveSelf}, finish {game.Control("Finish").Problem}, double {run.DoubleRewardPanel!.ActiveSelf}, unlock {run.unlockcartPanel!.ActiveSelf}, scale {Time.TimeScale}");
    }

    [Fact]
    public void A_run_that_times_out_is_revived_once_and_then_fails()
    {
        // Repeats the steps of ToTheStore because that helper opens the game without ads, while
        // this run has them available.
        Open(AdsAvailability.always, tutorialDone: true);
        var flow = game;
        flow.Wait(1.5f);
        flow.Click("Go to market");
        Assert.True(flow.WaitFor(() => flow.Scene == "GamePlay" && GameManager.Instance, 20f));
        var run = GameManager.Instance!;
        Assert.True(flow.WaitFor(() => run.RevivalPanel!.ActiveSelf, 70f));
        Assert.Equal(0f, Time.TimeScale);
        flow.Click("RevivalPanelYes");
        Assert.True(flow.WaitFor(() => !run.RevivalPanel!.ActiveSelf && run.timeStart, 2f));
        // Revival gives about 30 seconds. The wait above may use up to 2 of them before it
        // notices, hence the lower bound of 28, and the extra 0.01 allows for rounding.
        Assert.InRange(run.LevelTime, 28f, 30.01f);
        // Waiting 35 seconds outlasts the revived time with some to spare. The second timeout must
        // go straight to the out-of-time status, with the revival panel staying closed.
        Assert.True(flow.WaitFor(() => run.Status!.GameObject.ActiveInHierarchy, 35f));
        Assert.Equal(GameManager.OutOfTimeText, run.Status!.Content);
        Assert.False(run.RevivalPanel!.ActiveSelf);
        flow.Click("OK");
        Assert.True(flow.WaitFor(() => run.LevelFail!.ActiveSelf, 1f));
    }
}
