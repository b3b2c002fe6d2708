using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes;
using MarketYear.Game.Services;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Level;

/// <summary>Walking up to either cash machine in the store: where the player stands, and what the run's clock does meanwhile.</summary>
public sealed class CashMachineVisitTests : IDisposable
{
    private const string Pin = "7193";
    private GameFlow game = null!;

    public void Dispose() => game?.Dispose();

    private void ToTheStore(int month)
    {
        game = new GameFlow(AdsAvailability.none, firstScene: GameScenes.MonthSelection, before: static () =>
        {
            PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
            PlayerPrefs.SetInt(GameManager.AtmTutorialKey, 1);
            PlayerPrefs.SetString(ATMManager.PinKey, Pin);
            PlayerPrefs.SetInt(ATMManager.PopupShownKey, 1);
        });
        RandomSource.Seed(5);
        game.Wait(1f);
        MonthManager.LevelNo = month;
        SceneManager.LoadScene(GameScenes.GamePlay);
        Assert.True(game.WaitFor(() => GameManager.Instance is { timeStart: true }, 20f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_machine_takes_the_player_to_its_own_stand_and_stops_the_clock_only_once_its_panel_shows(int machine)
    {
        ToTheStore(2);
        var run = GameManager.Instance!;
        var layout = GamePlayScene.Layout!;
        var atm = EngineObject.FindObjectOfType<ATMManager>(true)!;
        var bot = new ShopperBot(game.Input);
        Assert.True(bot.WalkInto(layout.AtmSpots[machine], () => run.ATMMenu!.ActiveSelf), string.Join("\n", bot.Log));

        // the walker waits hidden where it will leave from; the standing figure and the close-up take over at this machine's stand
        var stand = layout.AtmStandPoints[machine];
        Assert.False(layout.FirstPersonPlayer.ActiveSelf);
        Assert.True(Vector3.Distance(layout.AtmLeavePoints[machine].Position, layout.FirstPersonPlayer.Transform.Position) < 0.01f);
        Assert.True(layout.ATMplayer.ActiveSelf);
        Assert.True(Vector3.Distance(stand.Position, layout.ATMplayer.Transform.Position) < 0.01f);
        Assert.True(layout.AtmCamera.ActiveSelf);
        // over the shoulder of the figure at this machine, not the other one across the store
        Assert.True(Vector3.Distance(layout.AtmScreens[machine].Transform.Position, layout.AtmCamera.Transform.Position) < 3f);
        Assert.True(Vector3.Distance(layout.AtmScreens[1 - machine].Transform.Position, layout.AtmCamera.Transform.Position) > 10f);
        Assert.True(Vector3.Dot(layout.AtmCamera.Transform.Forward, Vector3.Normalize(layout.AtmScreens[machine].Transform.Position - layout.AtmCamera.Transform.Position)) > 0.95f);

        // the cash-taking pause: the interface stays hidden for 5 s of real time while the clock goes on
        var interfaceObject = atm.Transform.GetChild(0).GameObject;
        var clock = run.LevelTime;
        game.Wait(4f);
        Assert.False(interfaceObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.InRange(clock - run.LevelTime, 3.8f, 4.2f);
        game.Wait(1.2f);
        Assert.True(interfaceObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(atm.enterPINScreen!.ActiveInHierarchy);
        clock = run.LevelTime;
        game.Wait(2f);
        Assert.Equal(clock, run.LevelTime);

        // fast cash 100, then no more: the store comes back with the clock running
        game.Type(Pin);
        game.Press(KeyCode.Return);
        Assert.True(game.WaitFor(() => atm.optionsScreen!.ActiveInHierarchy, 2f));
        game.Click("AtmLeft1");
        Assert.True(game.WaitFor(() => atm.FastCashScreen!.ActiveInHierarchy, 1f));
        game.Click("AtmLeft0");
        Assert.True(game.WaitFor(() => atm.OtherOptionPanel!.ActiveInHierarchy, 4f));
        game.Click("AtmRight3");
        Assert.True(game.WaitFor(() => !run.ATMMenu!.ActiveSelf, 4f));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.timeStart);
        Assert.True(layout.FirstPersonPlayer.ActiveSelf);
        Assert.False(layout.ATMplayer.ActiveSelf);
        Assert.False(layout.AtmCamera.ActiveSelf);
        Assert.Equal(100, GameConstants.Instance!.budgetInHand);
        clock = run.LevelTime;
        game.Wait(1f);
        Assert.InRange(clock - run.LevelTime, 0.9f, 1.1f);
        Assert.True(StandsOutside(machine));

        // standing still after "No", the machine stays shut and the clock runs on
        clock = run.LevelTime;
        game.Wait(7f);
        Assert.False(run.ATMMenu!.ActiveSelf);
        Assert.InRange(clock - run.LevelTime, 6.8f, 7.2f);
    }

    /// <summary>The walker is back in the store outside the machine's spot, its back to the machine.</summary>
    private static bool StandsOutside(int machine)
    {
        var layout = GamePlayScene.Layout!;
        var walker = layout.FirstPersonPlayer.Transform;
        var spot = layout.AtmSpots[machine].Transform;
        // the walker's reach (its "customer" box, 1.6 m long) clear of the spot
        var clear = AtmSpot.Outside(spot, spot.GameObject.GetComponent<BoxCollider>(), walker.Position, 0.8f);
        return layout.FirstPersonPlayer.ActiveSelf && clear && Vector3.Dot(walker.Forward, spot.Forward) > 0.95f;
    }

    private void WalkUpAndEnterPin(ShopperBot bot, int machine)
    {
        var run = GameManager.Instance!;
        var atm = EngineObject.FindObjectOfType<ATMManager>(true)!;
        Assert.True(bot.WalkInto(GamePlayScene.Layout!.AtmSpots[machine], () => run.ATMMenu!.ActiveSelf), string.Join("\n", bot.Log));
        Assert.True(game.WaitFor(() => atm.enterPINScreen!.ActiveInHierarchy, 8f));
        game.Type(Pin);
        game.Press(KeyCode.Return);
        Assert.True(game.WaitFor(() => atm.optionsScreen!.ActiveInHierarchy, 2f));
    }

    [Fact]
    public void Escape_at_the_machine_leaves_it_without_pausing_and_only_walking_out_and_back_opens_it_again()
    {
        ToTheStore(2);
        var run = GameManager.Instance!;
        var bot = new ShopperBot(game.Input);
        WalkUpAndEnterPin(bot, 0);
        game.Press(KeyCode.Escape);
        Assert.True(game.WaitFor(() => !run.ATMMenu!.ActiveSelf, 0.5f));
        game.Wait(0.2f);
        Assert.False(run.Pausemenu!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.timeStart);
        Assert.True(StandsOutside(0));
        game.Wait(6f);
        Assert.False(run.ATMMenu!.ActiveSelf);

        // walked back into the spot, the walker gets the machine again
        WalkUpAndEnterPin(bot, 0);
    }

    [Fact]
    public void Two_withdrawals_never_take_the_month_s_account_below_zero()
    {
        // January: the counter keeps $500 in hand, which the machine never paid out
        ToTheStore(0);
        var run = GameManager.Instance!;
        var constants = GameConstants.Instance!;
        var account = constants.remainingCurrentLevelBudget;
        Assert.True(account >= 200);
        var bot = new ShopperBot(game.Input);
        for (var visit = 0; visit < 2; visit++)
        {
            WalkUpAndEnterPin(bot, 0);
            var atm = EngineObject.FindObjectOfType<ATMManager>()!;
            var covered = constants.remainingCurrentLevelBudget >= 100;
            game.Click("AtmLeft1");
            game.Click("AtmLeft0");
            if (covered)
            {
                Assert.True(game.WaitFor(() => atm.OtherOptionPanel!.ActiveInHierarchy, 4f));
                game.Click("AtmRight3");
            }
            else
            {
                // what the account cannot cover is refused with the machine's own message
                Assert.True(atm.FastCashNotSufficientAmount!.GameObject.ActiveInHierarchy);
                Assert.Equal(ATMManager.InsufficientText, atm.FastCashNotSufficientAmount.Content);
                game.Press(KeyCode.Escape);
            }
            Assert.True(game.WaitFor(() => !run.ATMMenu!.ActiveSelf, 4f));
            game.Wait(0.5f);
            Assert.True(constants.remainingCurrentLevelBudget >= 0, $"visit {visit + 1}: account {constants.remainingCurrentLevelBudget}");
            Assert.DoesNotContain("-", run.MonthbudgetImage!.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.Name == "MonthBudget").Content, StringComparison.Ordinal);
        }
        Assert.DoesNotContain(Debug.Recent, e => e.Message.StartsWith("Level budget after withdrawal: -", StringComparison.Ordinal));
    }
}
