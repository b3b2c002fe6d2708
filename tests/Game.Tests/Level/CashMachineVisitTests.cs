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

        // the walker is parked at this machine's stand point; the standing figure and the close-up take over
        var stand = layout.AtmStandPoints[machine];
        Assert.False(layout.FirstPersonPlayer.ActiveSelf);
        Assert.True(Vector3.Distance(stand.Position, layout.FirstPersonPlayer.Transform.Position) < 0.01f);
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
    }
}
