/*
 * Plays months of the market route through the real window and saves pictures on the way. Each
 * test builds its own WindowGame, takes the loop and input from it, loads the first scene and
 * seeds the random source, then lets YearScreens move between menus and RouteLevelPlay play inside
 * a month. The first two tests set positions and budgets directly to reach cash machine, cart and
 * desk states quickly; the third plays months 0 to 3 in order, because each one builds on the
 * progress saved by the last. Shot works only once game and loop are set.
 */
using MarketYear.Engine;
using MarketYear.Game;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Services;
using MarketYear.Game.Tests.Year;
using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The market route run played in the window from a fresh data folder, as the year runner plays it
/// headless: month 0 to its completion panel, month 1 failed by time and revived, month 3 driven in
/// the cart view. Each step is drawn by the real renderer and kept as a screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RouteRunScreensTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// Shared by the menu and level helpers, so their lines stay in the order they happened; the
    /// long test prints it at its end.
    /// </summary>
    private readonly List<string> log = new();
    /// <summary>
    /// Set by each test and not in the constructor, because the tests ask for different ad
    /// availability.
    /// </summary>
    private WindowGame game = null!;
    private GameLoop loop = null!;
    private ScriptedInput input = null!;

    public RouteRunScreensTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
    }

    /// <summary>
    /// The release is a static call that does not depend on the game, so it runs even if a test
    /// failed before building one; the null check covers that same case.
    /// </summary>
    public void Dispose()
    {
        Autopilot.ReleaseAll();
        game?.Dispose();
    }

    /// <summary>
    /// Steps the loop as it takes the picture, so a shot also moves play on a little. The path goes
    /// into game.Taken for the long test's final look at its pictures.
    /// </summary>
    private void Shot(string name)
    {
        var path = Path.Combine(game.Shots, "route-" + name + ".png");
        // a few frames: the store's merged meshes follow what moved since the last picture
        WindowFrames.Run(loop, window, 3, path);
        game.Taken.Add(path);
        output.WriteLine("screenshot: " + path);
    }

    /// <summary>
    /// Pictures taken by the level helper get the month in their name: "desk" in month 1 becomes
    /// route-m1-desk.png. Each call makes a new helper, so a month played in several steps must
    /// keep the one it got.
    /// </summary>
    private RouteLevelPlay Month(PlayerHands hands, int month) =>
        new(hands, log) { Shot = name => Shot($"m{month}-{name}") };

    [WindowFact]
    public void The_way_to_the_cash_machine_on_foot_and_from_a_stand_that_finds_the_cart_out_of_cash()
    {
        game = new WindowGame(window, AdsAvailability.none, 1f / 30f);
        (loop, input) = (game.Loop, game.Input);
        loop.LoadSceneNow(GameScenes.FirstScene);
        // Seeded before the month is entered, so its random choices repeat from run to run.
        RandomSource.Seed(5);
        var hands = new PlayerHands(input);
        var screens = new YearScreens(hands, log);
        screens.ToMonthScreen(1);
        screens.ToLevel(0);
        Month(hands, 0).ConfirmObjectives();
        var manager = LevelManager.Instance!;
        var walker = manager.player!;

        // a few steps from the first machine, facing it: its floor mark and the read-out
        var atm = GamePlayScene.Layout!.ATM1.Transform;
        // The offset is in the machine's own space, so the spot keeps its place relative to the
        // machine however the layout turns it.
        walker.Transform.Position = atm.TransformPoint(new System.Numerics.Vector3(-1.2f, 0f, 4.5f));
        var look = atm.Position - walker.Transform.Position;
        // The height difference is dropped so that the walker turns on the spot without tilting up
        // or down.
        look.Y = 0f;
        walker.Transform.Rotation = Quaternions.LookRotation(System.Numerics.Vector3.Normalize(look));
        // The movement component keeps its own look direction, which has to agree with the
        // rotation just set by hand.
        walker.GetComponent<Game.Util.CharacterMovement>()!.oldLookDir = walker.Transform.Forward;
        input.Wait(2f);
        Shot("atm-way-on-foot");

        // into the cart with no cash drawn, then a stand's load
        walker.Transform.Position = manager.cart!.Transform.TransformPoint(new System.Numerics.Vector3(0f, 0f, -0.9f));
        // The walker is deactivated once it sits in the cart, so its inactive state is the sign
        // that boarding worked.
        Assert.True(hands.WaitFor(() => !walker.ActiveSelf, 2f));
        var route = manager.cart.GetComponent<Game.Store.checkpoints>()!;
        // Takes the first product whose stand, two levels up, is active in this month; First
        // throws if there is none.
        var stand = manager.productItemLists.First(p => p.Transform.Parent!.Parent!.GameObject.ActiveInHierarchy);
        // The current product is set before the pick-up is called directly, in place of driving up
        // to the stand.
        route.currentProductItem = stand;
        route.PickUpItemAutomatically(stand.Transform);
        input.Wait(0.6f);
        Shot("atm-out-of-cash-stand");
        Assert.True(route.outOfBudgetPanel!.ActiveInHierarchy);
    }

    [WindowFact]
    public void A_first_PIN_the_cash_still_to_draw_and_the_cash_in_hand_after_drawing()
    {
        game = new WindowGame(window, AdsAvailability.none, 1f / 30f);
        (loop, input) = (game.Loop, game.Input);
        loop.LoadSceneNow(GameScenes.FirstScene);
        RandomSource.Seed(5);
        var hands = new PlayerHands(input);
        var screens = new YearScreens(hands, log);
        screens.ToMonthScreen(1);
        screens.ToLevel(0);
        Month(hands, 0).ConfirmObjectives();
        var manager = LevelManager.Instance!;
        var walker = manager.player!;
        var atm = GamePlayScene.Layout!.ATM1.Transform;
        walker.Transform.Position = atm.TransformPoint(new System.Numerics.Vector3(0f, 0f, 0.9f));
        var machine = EngineObject.FindObjectOfType<Game.Store.ATMManager>(true)!;
        Assert.True(hands.WaitFor(() => machine.WelcomeScreen!.ActiveInHierarchy, 4f));
        input.Wait(0.3f);
        Shot("atm-first-visit-welcome");
        // The PIN is entered once, then again to confirm; the second entry is interrupted after
        // "25" so the half-filled field can be pictured, and "80" completes it.
        input.Type("2580");
        input.Type("25");
        input.Frames();
        Shot("atm-confirm-pin-typing");
        Assert.Equal("25", machine.conPinInField!.Text);
        input.Type("80");
        input.Tap(KeyCode.Return);
        input.Wait(3f);

        // half the month drawn, every product loaded, in the cart
        hands.Click("Leave (Esc / B)");
        input.Wait(0.5f);
        var constants = GameConstants.Instance!;
        walker.Transform.Position = manager.cart!.Transform.TransformPoint(new System.Numerics.Vector3(0f, 0f, -0.9f));
        Assert.True(hands.WaitFor(() => !walker.ActiveSelf, 2f));
        var month = constants.remainingCurrentLevelBudget;
        constants.remainingCurrentLevelBudget = month / 2;
        // Taking the rest by subtraction keeps the two amounts adding up to the month's budget
        // even if the halving rounds.
        constants.budgetInHand = month - (month / 2);
        Game.Store.ObjectivesManager.Instance!.remainingObjectivesCount = 0;
        input.Wait(0.5f);
        Shot("cart-cash-still-to-draw");
        constants.remainingCurrentLevelBudget = 0;
        constants.budgetInHand = month;
        input.Wait(0.5f);
        Shot("cart-all-drawn-to-desk");
        // the desk's refusal says the same rule as the machine and the hint
        var refusal = manager.cart.GetComponent<Game.Store.checkpoints>()!.FailoutOfBudgetPanel!;
        // The panel is switched on directly, without driving to the desk, and off again after the
        // picture.
        refusal.SetActive(true);
        input.Wait(0.4f);
        Shot("desk-cash-not-drawn");
        refusal.SetActive(false);
    }

    [WindowFact]
    public void Month_0_is_paid_month_1_fails_by_time_and_is_revived_and_month_3_is_driven_in_the_cart_view()
    {
        // videos always there: the time-out's revival is watched
        game = new WindowGame(window, AdsAvailability.always, 1f / 30f);
        (loop, input) = (game.Loop, game.Input);
        loop.LoadSceneNow(GameScenes.FirstScene);
        RandomSource.Seed(5);
        var hands = new PlayerHands(input);
        var screens = new YearScreens(hands, log);

        try
        {
            screens.ToMonthScreen(1);
            Shot("m0-month-screen-route-mode");
            // Balances from before month 0, to compare with those after it is paid.
            var rp = PlayerPrefs.GetInt("MyRpValue");
            var cash = PlayerPrefs.GetInt("MyCash");
            screens.ToLevel(0);
            Month(hands, 0).Play();
            var manager = LevelManager.Instance!;
            input.Wait(2.5f);
            Shot("m0-completed");
            Assert.Equal(1, PlayerPrefs.GetInt("LevelComplete"));
            // The sum to be paid is more than the cash points alone, and the next check shows that
            // the time bonus is above zero.
            Assert.True(manager.cashToAdd > int.Parse(manager.cashPointsText!.Content, System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(int.Parse(manager.timeBonusText!.Content, System.Globalization.CultureInfo.InvariantCulture) > 0);
            Assert.True(PlayerPrefs.GetInt("MyRpValue") > rp, "rank's RP grows");
            Assert.True(PlayerPrefs.GetInt("MyCash") >= cash + manager.cashToAdd, "wallet paid");
            screens.NextMonth();
            Shot("m1-month-screen");

            screens.ToLevel(1);
            var month1 = Month(hands, 1);
            month1.ConfirmObjectives();
            month1.DrawCashAndTakeTheCart();
            // Read again for month 1, since the reference held so far was taken in month 0.
            manager = LevelManager.Instance!;
            // the player sits in the cart until the clock runs out
            for (var t = 0f; t < 240f && !manager.LevelFail!.ActiveSelf; t += 0.5f)
            {
                if (manager.TimeRevivalInstructionPanel!.ActiveSelf)
                {
                    input.Wait(0.5f);
                    Shot("m1-time-notice");
                    // Closed by hand; left open, it would be found and pictured again in every
                    // later round.
                    TimerClock.Instance!.DeActiveTimeRevivalIntimation();
                }
                input.Wait(0.5f);
            }
            Assert.True(manager.LevelFail!.ActiveSelf && manager.ranOutOfTimeReason!.ActiveSelf);
            input.Wait(0.5f);
            Shot("m1-failed-by-time");
            hands.Click("ReviveButton");
            // The long limit leaves room for the video that plays before the fail panel closes.
            Assert.True(hands.WaitFor(() => !manager.LevelFail.ActiveSelf, 20f), "revived");
            // a quarter of the time back is under the notice's share: the notice comes once more
            input.Wait(0.5f);
            Shot("m1-revived-notice-again");
            TimerClock.Instance!.DeActiveTimeRevivalIntimation();
            input.Wait(0.3f);
            Shot("m1-revived");
            // A range and not one value, because the waits and picture frames since the revival
            // may have used some of the time.
            Assert.InRange(TimerClock.Instance!.GetRemainingTime(), 40, 48);
            // Goes on with the same helper that drew the cash and took the cart before the time
            // ran out.
            month1.DriveTheRoute();
            input.Wait(1.5f);
            Shot("m1-completed-after-revival");
            screens.NextMonth();

            screens.ToLevel(2);
            // Played without a Shot handler, so month 2 leaves no pictures; it is needed to get on
            // to month 3.
            new RouteLevelPlay(hands, log).Play();
            screens.NextMonth();

            screens.ToLevel(3);
            Month(hands, 3).Play();
            input.Wait(1.5f);
            Shot("m3-completed");
            // The saved count was 1 after month 0, so four months paid make it 4.
            Assert.Equal(4, PlayerPrefs.GetInt("LevelComplete"));
        }
        finally
        {
            // In a finally block so the helpers' log is printed when a step fails, which is when
            // it is needed.
            output.WriteLine(string.Join("\n", log));
        }
        foreach (var path in game.Taken)
        {
            Assert.True(Picture.Load(path).DistinctColors() > 60, $"{path} looks blank");
        }
    }
}
