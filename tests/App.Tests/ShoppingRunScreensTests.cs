/*
 * Plays the shopping run in the shared test window through scripted input, checking game state and
 * saved progress and keeping screenshots on the way. Each test first calls StartGame, which fills
 * the game, loop and input fields that Shot, WaitFor, Click and Resize depend on. It then loads
 * the month selection, seeds the random source and enters the store, where ShopperBot does the
 * walking, aiming and picking. Loading the store again replaces GameManager.Instance, so a test
 * must fetch its run anew after each reload. At the end each test loads the pictures it took and
 * refuses any that look blank.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Services;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Level;
using Raylib_cs;
using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The first two months of the shopping-list run played in the window from a fresh data folder, by
/// keys, pointer and typed text (the shopper bot chooses them), each step drawn by the real renderer
/// and kept as a screenshot under the test output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShoppingRunScreensTests : IDisposable
{
    /// <summary>
    /// Shared so that the PIN typed at the machine, the one stored for a returning player and the
    /// one searched for in the logs are the same.
    /// </summary>
    private const string Pin = "5173";

    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// Filled by StartGame rather than the constructor, because each test chooses its own advert
    /// setting.
    /// </summary>
    private WindowGame game = null!;
    private GameLoop loop = null!;
    private ScriptedInput input = null!;

    public ShoppingRunScreensTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
    }

    /// <summary>
    /// The field is still null when a test fails before its game was made.
    /// </summary>
    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Takes a picture by stepping the game with the renderer attached, so a shot also moves the
    /// game on. The path is remembered for the blank check at the end of the test.
    /// </summary>
    private void Shot(string name)
    {
        loop.Renderer = window.Renderer;
        Raylib.BeginDrawing();
        input.Frames();
        var path = Path.Combine(game.Shots, name + ".png");
        // Must come before EndDrawing, which swaps the buffers and would take away the frame just
        // drawn.
        Screenshots.Save(path);
        Raylib.EndDrawing();
        // Frames stepped by waits and by the bot run outside BeginDrawing and EndDrawing, so the
        // renderer may not stay attached.
        loop.Renderer = null;
        game.Taken.Add(path);
        output.WriteLine("screenshot: " + path);
    }

    /// <summary>
    /// Steps the game until the condition holds or the given seconds of frame time have passed. The
    /// limit counts frames, not clock time: with frames of 1/60 s, 2 seconds are about 120 steps. A
    /// condition that already holds costs no frame. Running out returns false rather than throwing,
    /// so callers assert the result.
    /// </summary>
    private bool WaitFor(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += input.FrameSeconds)
        {
            if (done())
            {
                return true;
            }
            input.Frames();
        }
        // The last step inside the loop may just have made the condition true.
        return done();
    }

    /// <summary>
    /// Presses a control through the pointer at its centre, so the input path is tested along with
    /// the button. A control that is missing or cannot be clicked fails here with the reason given
    /// by the query.
    /// </summary>
    private void Click(string label)
    {
        var found = UIQuery.FindControl(label);
        Assert.True(found.Clickable, $"click {label}: {found.Problem}");
        input.Click(found.Control!.RectTransform.ScreenCenter);
    }

    /// <summary>A game loop in the window on this test's fresh data folder, driven by scripted input.</summary>
    private void StartGame(AdsAvailability ads)
    {
        // Meant to be called once per test, since Dispose releases only the game held in this
        // field.
        game = new WindowGame(window, ads);
        (loop, input) = (game.Loop, game.Input);
    }

    /// <summary>
    /// Plays the first month with its tutorial, then the second with a bill that needs the cash
    /// machine. The steps depend on each other: the unlocked month is expected to go from 1 to 2
    /// only because the data folder starts fresh.
    /// </summary>
    [WindowFact]
    public void The_first_two_months_are_played_and_drawn_step_by_step()
    {
        StartGame(AdsAvailability.none);
        loop.LoadSceneNow(GameScenes.MonthSelection);
        // Seeded before the store is loaded, so that what the run draws from this source is
        // repeatable.
        RandomSource.Seed(11);
        var bot = new ShopperBot(input);

        input.Wait(1.5f);
        Click("Go to market");
        // The scene's name alone is not enough: the run manager read on the next line must exist
        // too.
        Assert.True(WaitFor(() => SceneManager.GetActiveScene().Name == GameScenes.GamePlay && GameManager.Instance, 20f));
        var run = GameManager.Instance!;
        input.Wait(3.6f);
        Shot("run-31-tutorial-cover");
        // each hint waits to be read: the player reads it and presses Space
        var step = 32;
        foreach (var (hint, name) in new[] { (run.Listtoturialtext!, "list"), (run.Timetoturialtext!, "clock"), (run.Cashtoturialtext!, "cash"), (run.Picktoturialtext!, "pick") })
        {
            // A hint counts as shown only once the Adloader object is off as well. The hints must
            // come in the order of the array, because each is closed by Space before the next is
            // awaited.
            Assert.True(WaitFor(() => hint.ActiveInHierarchy && !run.Adloader!.ActiveSelf, 8f), name);
            input.Wait(3.1f);
            Shot($"run-{step++}-tutorial-{name}");
            input.Tap(KeyCode.Space);
        }
        Assert.True(WaitFor(() => run.pickItemText!.ActiveInHierarchy, 6f));
        input.Wait(0.8f);
        Shot("run-36-tutorial-product-aimed");
        // The month's clock must stand still during the tutorial. This is checked again after the
        // walk hint appears.
        Assert.False(run.timeStart);
        // The bot reports failure by returning false, so its log is given as the message to show
        // how far it got.
        Assert.True(bot.Pick(GamePlayScene.Layout!.ToturialPickPoint), string.Join("\n", bot.Log));
        Assert.True(WaitFor(() => run.moveCarttoturialtext!.ActiveInHierarchy, 2f));
        input.Wait(0.6f);
        Shot("run-37-tutorial-look");
        var facing = GamePlayScene.Layout!.FirstPersonPlayer.Transform.Forward;
        // Atan2 of X and Z gives the heading in degrees from +Z towards +X: facing (1, 0, 0) is
        // 90, so the target would be 120. Turning by 30 degrees is what the look hint asks for,
        // and the walk hint is expected next.
        bot.TurnTo((MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI) + 30f, 5f);
        Assert.True(WaitFor(() => run.joysticktoturialtext!.ActiveInHierarchy, 4f));
        input.Wait(0.6f);
        Shot("run-37b-tutorial-walk");
        Assert.False(run.timeStart);
        Assert.True(bot.PickTheList(), string.Join("\n", bot.Log));
        Shot("run-38-list-done");
        input.Tap(KeyCode.Escape);
        input.Frames(2);
        Shot("run-39-paused");
        // The second Escape closes the pause again, which has to happen before the bot can walk
        // on.
        input.Tap(KeyCode.Escape);
        input.Frames(2);
        Assert.True(bot.WalkToTheCounter(() => run.CheckoutMenu!.ActiveSelf), string.Join("\n", bot.Log));
        input.Wait(0.5f);
        Shot("run-40-thanks-for-shopping");
        Click("Finish");
        input.Wait(0.5f);
        Shot("run-41-cart-unlocked");
        Click("OK");
        input.Wait(3f);
        Shot("run-42-month-complete");
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey));

        Click("Next month");
        // The old manager may still be in place for some frames after the click, so the wait is
        // for a different instance, not just for any.
        Assert.True(WaitFor(() => GameManager.Instance && GameManager.Instance != run, 20f));
        run = GameManager.Instance!;
        input.Wait(1f);
        Shot("run-43-month1-cash-machine-tutorial");
        Assert.True(bot.PickTheList(), string.Join("\n", bot.Log));
        run = GameManager.Instance!;
        // Both the needed goods and the wasted money are on the bill. The sum is kept because the
        // amount to withdraw is worked out from it below.
        var bill = CartHandle.CartHandler_ins!.MoneySpentOnNeedyItems + CartHandle.CartHandler_ins.MoneyWasted;
        Assert.True(bot.WalkToTheCounter(() => run.CheckoutMenu!.ActiveSelf), string.Join("\n", bot.Log));
        input.Wait(0.5f);
        Shot("run-44-short-bill");
        Click("Cash machine");
        var atm = EngineObject.FindObjectOfType<ATMManager>()!;
        input.Wait(2.5f);
        Shot("run-45-atm-welcome");
        // Nothing is pressed since the welcome shot: the screen for choosing a PIN has to follow
        // by itself.
        Assert.True(WaitFor(() => atm.changePicScreen!.ActiveInHierarchy, 4f));
        input.Type(Pin);
        input.Frames(2);
        Shot("run-46-atm-new-pin");
        input.Tap(KeyCode.Return);
        // The new PIN is typed a second time to confirm it, and only then do the options appear.
        input.Type(Pin);
        input.Frames(2);
        Shot("run-47-atm-confirm-pin");
        input.Tap(KeyCode.Return);
        Assert.True(WaitFor(() => atm.optionsScreen!.ActiveInHierarchy, 4f));
        Shot("run-48-atm-options");
        Click("AtmLeft0");
        input.Frames(2);
        Shot("run-49-atm-warning");
        Click("WarningOk");
        // An amount the machine refuses, typed to bring up its error line.
        input.Type("50");
        input.Tap(KeyCode.Return);
        input.Frames(2);
        Shot("run-50-atm-error-line");
        // One Backspace for each digit of the refused 50. Without them the next amount would be
        // added behind it, turning 300 into 50300.
        input.Tap(KeyCode.Backspace);
        input.Tap(KeyCode.Backspace);
        // Rounds the bill up to whole hundreds by integer division: 230 gives 329 / 100 * 100 =
        // 300, and 300 stays 300 because 399 / 100 is 3. The withdrawal therefore covers the bill.
        input.Type(((bill + 99) / 100 * 100).ToString());
        input.Tap(KeyCode.Return);
        input.Wait(0.9f);
        Shot("run-51-atm-withdrawn");
        Assert.True(WaitFor(() => atm.OtherOptionPanel!.ActiveInHierarchy, 4f));
        Shot("run-52-atm-another");
        Click("AtmRight3");
        // No further key or click follows: leaving the machine must settle the bill and show the
        // thanks.
        Assert.True(WaitFor(() => run.Status!.Content == CheckOut.ThanksText, 4f));
        input.Wait(0.3f);
        Shot("run-53-month1-paid");
        Assert.Equal(2, PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey));

        // the PIN is nowhere in the log or the analytics file
        Assert.DoesNotContain(Debug.Recent, e => e.Message.Contains(Pin, StringComparison.Ordinal));
        // The preferences file is left out because the PIN is itself a saved preference, under
        // ATMManager.PinKey.
        foreach (var file in Directory.EnumerateFiles(game.Data.Path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("prefs.json", StringComparison.Ordinal)))
        {
            Assert.DoesNotContain(Pin, File.ReadAllText(file), StringComparison.Ordinal);
        }
        foreach (var path in game.Taken)
        {
            var picture = Picture.Load(path);
            // An empty or single-coloured frame has far fewer colours than a drawn screen.
            // Checking only at the end keeps the pictures of all steps, even when an early one is
            // blank.
            Assert.True(picture.DistinctColors() > 60, $"{path} looks blank");
        }
    }

    /// <summary>Resizes the window and lets it take the new size (its events are read as frames are shown).</summary>
    private void Resize(int width, int height)
    {
        window.Host.SetResolution(width, height, false);
        // Raylib reads window events in EndDrawing, and the game is stepped after each frame so
        // that its layout can follow the new size.
        for (var i = 0; i < 4; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            input.Frames();
        }
        // Fails here if the size was not taken, rather than leaving pictures whose names give the
        // wrong size.
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
    }

    /// <summary>The run's screen at the three window sizes, in its busiest states: a tutorial hint, the walk step, the list done, the receipt and the pause.</summary>
    [WindowFact]
    public void The_run_screen_is_drawn_at_720p_800p_and_1080p()
    {
        StartGame(AdsAvailability.none);
        loop.LoadSceneNow(GameScenes.MonthSelection);
        RandomSource.Seed(11);
        input.Wait(1.5f);
        Click("Go to market");
        Assert.True(WaitFor(() => SceneManager.GetActiveScene().Name == GameScenes.GamePlay && GameManager.Instance, 20f));
        var run = GameManager.Instance!;
        Assert.True(WaitFor(() => run.Listtoturialtext!.ActiveInHierarchy && !run.Adloader!.ActiveSelf, 10f));
        input.Wait(0.8f);
        var sizes = new[] { (1280, 720), (1280, 800), (1920, 1080) };
        // The window is shared with the other tests of the collection, so its usual size is
        // restored even when an assertion fails.
        try
        {
            // Takes one picture per size, named like hud-1920x1080-1-list-hint, then goes back to
            // 1280x720 so that play continues at the usual size.
            void AtEachSize(string name)
            {
                foreach (var (w, h) in sizes)
                {
                    Resize(w, h);
                    Shot($"hud-{w}x{h}-{name}");
                }
                Resize(1280, 720);
            }
            AtEachSize("1-list-hint");
            // With the 0.8 seconds above, the hint has been up for more than 3 seconds before
            // Space, as in the step-by-step test.
            input.Wait(2.5f);
            input.Tap(KeyCode.Space);
            Assert.True(WaitFor(() => run.Timetoturialtext!.ActiveInHierarchy, 2f));
            input.Wait(0.8f);
            AtEachSize("2-clock-hint");
            // on to the walk step, as the first steps test plays it
            for (var i = 0; i < 3; i++)
            {
                // The three rounds close the clock, cash and pick hints in turn.
                input.Wait(3.1f);
                input.Tap(KeyCode.Space);
            }
            Assert.True(WaitFor(() => run.pickItemText!.ActiveInHierarchy, 4f));
            Assert.True(new ShopperBot(input).Pick(GamePlayScene.Layout!.ToturialPickPoint));
            Assert.True(WaitFor(() => run.moveCarttoturialtext!.ActiveInHierarchy, 2f));
            input.Wait(0.8f);
            AtEachSize("3-look-hint");
            // the rest of the screen at once: the way to the checkout, then the receipt, then the pause over it all
            // the list done: its way on takes the hints' place
            run.OnListComplete();
            input.Wait(0.5f);
            Assert.False(run.moveCarttoturialtext!.ActiveInHierarchy);
            AtEachSize("4-list-done");
            // The receipt is put up by hand instead of walking to the counter, so this part checks
            // how the screen is drawn and not how it is reached.
            run.CheckoutMenu!.SetActive(true);
            run.Status!.GameObject.SetActive(true);
            run.Status.Content = GameManager.OutOfMoneyText;
            run.GoToAtmButton!.GameObject.SetActive(true);
            input.Wait(0.8f);
            AtEachSize("5-receipt");
            run.CheckoutMenu.SetActive(false);
            input.Tap(KeyCode.Escape);
            input.Wait(0.5f);
            Assert.True(run.Pausemenu!.ActiveSelf);
            AtEachSize("6-paused");
        }
        finally
        {
            window.Host.SetResolution(1280, 720, false);
        }
        foreach (var path in game.Taken)
        {
            Assert.True(Picture.Load(path).DistinctColors() > 60, $"{path} looks blank");
        }
    }

    [WindowFact]
    public void The_list_s_products_are_marked_on_the_shelves_and_the_one_in_reach_is_framed()
    {
        StartGame(AdsAvailability.none);
        // Both tutorials are marked as seen before the store loads, so the clock starts without
        // hints to close first.
        PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
        PlayerPrefs.SetInt(GameManager.AtmTutorialKey, 1);
        loop.LoadSceneNow(GameScenes.MonthSelection);
        RandomSource.Seed(5);
        input.Wait(1f);
        // The month is chosen by setting its number directly. This has to come before the load,
        // and it avoids having to unlock the earlier months.
        Game.Menus.MonthManager.LevelNo = 2;
        SceneManager.LoadScene(GameScenes.GamePlay);
        // The patterns are simply false while either object is still null, so the wait can begin
        // before the store exists.
        Assert.True(WaitFor(() => GameManager.Instance is { timeStart: true } && CartHandle.CartHandler_ins is { IsEnabled: true }, 20f));
        input.Wait(0.5f);
        var layout = GamePlayScene.Layout!;
        var walker = layout.FirstPersonPlayer.Transform;
        var spawner = ItemSpawnManger.instance!;

        // down the middle of aisle 2, as a new player drives in: the needed copies' marks stand out along both sides
        walker.Position = new Vector3(-3.4f, walker.Position.Y, -2.6f);
        // With no rotation the walker looks along +Z, which is up the aisle.
        walker.Rotation = Quaternion.Identity;
        input.Wait(0.3f);
        Shot("run-70-aisle-marks");

        // the nearest needed copy in reach: framed on its shelf, named on the card, PICK lit
        var place = spawner.Spawned.Select(static p => p.GetComponent<ItemProperties>()!)
            .Where(static p => p.id >= 0 && p.Transform.Parent is { } at && at.CompareTag(CartHandle.ItemsTag))
            .Select(static p => p.Transform.Parent!)
            .MinBy(p => Vector3.Distance(p.Position, walker.Position))!;
        // The target is the shelf place holding the nearest needed product, that is, the product's
        // parent. Requiring the items tag on that parent leaves out products that are no longer on
        // a shelf.
        var bot = new ShopperBot(input);
        Assert.True(bot.AimAt(place), string.Join("\n", bot.Log));
        input.Frames(2);
        Shot("run-71-product-in-reach");
        Assert.True(GameManager.Instance!.Pickbutton!.IsInteractable());

        // facing the windows: the card is cleared and PICK greyed
        walker.Position = new Vector3(0f, walker.Position.Y, -9f);
        // Half a turn about the vertical axis makes the walker look along -Z. The frames that
        // follow let the aim and the button catch up.
        walker.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        input.Frames(2);
        Shot("run-72-nothing-in-reach");
        Assert.False(GameManager.Instance!.Pickbutton!.IsInteractable());
        foreach (var path in game.Taken)
        {
            Assert.True(Picture.Load(path).DistinctColors() > 60, $"{path} looks blank");
        }
    }

    /// <summary>
    /// Follows one month through a time-out, a revival, a second time-out, a retry and a crash,
    /// then visits the cash machine in the reloaded store.
    /// </summary>
    [WindowFact]
    public void A_time_out_is_revived_and_a_crash_into_a_shoppers_cart_reloads_the_month()
    {
        // Unlike in the other tests, adverts are available here, since an interstitial has to be
        // closed further down.
        StartGame(AdsAvailability.always);
        // a returning player: tutorial seen, a PIN chosen on an earlier visit
        PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
        // With a PIN already stored, the machine is expected to ask for it rather than have a new
        // one chosen.
        PlayerPrefs.SetString(ATMManager.PinKey, Pin);
        loop.LoadSceneNow(GameScenes.MonthSelection);
        RandomSource.Seed(11);

        input.Wait(1.5f);
        Click("Go to market");
        Assert.True(WaitFor(() => SceneManager.GetActiveScene().Name == GameScenes.GamePlay && GameManager.Instance, 20f));
        var run = GameManager.Instance!;
        // The player does nothing, so the month's time runs out by itself within the limit.
        Assert.True(WaitFor(() => run.RevivalPanel!.ActiveSelf, 70f));
        Shot("run-60-out-of-time-offer");
        Click("RevivalPanelYes");
        Assert.True(WaitFor(() => !run.RevivalPanel!.ActiveSelf && run.timeStart, 3f));
        input.Wait(0.5f);
        Shot("run-61-revived");
        // The revival gives about 30 seconds, of which the half-second wait and the shot have used
        // a little. The small excess at the top allows for float rounding.
        Assert.InRange(run.LevelTime, 27f, 30.01f);
        // Long enough for the revived time to run out. This time the status text must appear
        // instead of a second offer.
        Assert.True(WaitFor(() => run.Status!.GameObject.ActiveInHierarchy, 35f));
        input.Wait(0.5f);
        Shot("run-62-out-of-time-again");
        Assert.Equal(GameManager.OutOfTimeText, run.Status!.Content);
        Click("OK");
        // the failure panel brings an interstitial: the player waits for its Close and presses it
        Assert.True(WaitFor(() => UIQuery.FindControl("AdCloseButton").Clickable, 12f));
        Shot("run-63-interstitial");
        Click("AdCloseButton");
        input.Wait(0.6f);
        Shot("run-64-month-failed");
        Click("Retry");
        Assert.True(WaitFor(() => GameManager.Instance && GameManager.Instance != run && GameManager.Instance!.timeStart, 20f));
        run = GameManager.Instance!;

        // straight into the nearest shopper's cart, without giving way
        var bot = new ShopperBot(input) { GivesWay = false };
        // Shoppers are not in the store from the first frame, and the bot needs one to walk into.
        Assert.True(WaitFor(() => EngineObject.FindObjectsOfType<NpcCartMovement>().Length > 0, 25f));
        Assert.True(bot.WalkIntoAShopper(() => Game.Util.FirstPersonController.collided), string.Join("\n", bot.Log));
        input.Wait(0.6f);
        Shot("run-65-crashed");
        // A crash slows the game to half speed. Time scale and the collided flag are both static
        // and outlive a scene load, so they are checked again after the reload.
        Assert.Equal(0.5f, Time.TimeScale);
        // The month has to reload by itself, without a click.
        Assert.True(WaitFor(() => GameManager.Instance && GameManager.Instance != run, 8f));
        input.Wait(1f);
        Shot("run-66-reloaded");
        Assert.False(Game.Util.FirstPersonController.collided);
        Assert.Equal(1f, Time.TimeScale);
        // The reload must give back the month's whole saved budget, whatever was spent before the
        // crash.
        Assert.Equal(PlayerPrefs.GetInt(GameManager.CurrentLevelBudgetKey), GameConstants.Instance!.remainingCurrentLevelBudget);

        // on to the back corner's machine: the standing figure takes cash there, then the panel asks for the PIN
        run = GameManager.Instance!;
        var layout = GamePlayScene.Layout!;
        var walker = new ShopperBot(input);
        // Walks until the machine's menu opens at the second of the layout's machine spots.
        Assert.True(walker.WalkInto(layout.AtmSpots[1], () => run.ATMMenu!.ActiveSelf, 40f), string.Join("\n", walker.Log));
        input.Wait(2f);
        Shot("run-67-cash-taking-at-the-back");
        var atm = EngineObject.FindObjectOfType<ATMManager>()!;
        // The PIN screen follows the cash-taking figure by itself, so nothing is typed until it is
        // up.
        Assert.True(WaitFor(() => atm.enterPINScreen!.ActiveInHierarchy, 5f));
        input.Wait(0.3f);
        Shot("run-68-atm-pin");
        input.Type(Pin);
        input.Tap(KeyCode.Return);
        Assert.True(WaitFor(() => atm.optionsScreen!.ActiveInHierarchy, 3f));
        Shot("run-69-atm-options");

        // The PIN was typed at a different screen here than in the first test, so the log is
        // searched again.
        Assert.DoesNotContain(Debug.Recent, e => e.Message.Contains(Pin, StringComparison.Ordinal));
        foreach (var path in game.Taken)
        {
            var picture = Picture.Load(path);
            Assert.True(picture.DistinctColors() > 60, $"{path} looks blank");
        }
    }
}
