using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// January's first-time steps in the real store, played by keys, mouse and pad: each step waits for the
/// player (read or done), the clock stays held until walking, looking and picking have been tried, and the
/// hints name the keys or the pad's buttons, whichever was used last.
/// </summary>
public sealed class FirstStepsTests : IDisposable
{
    private GameFlow game = null!;

    public void Dispose() => game?.Dispose();

    private GameManager ToTheStore()
    {
        game = new GameFlow(firstScene: GameScenes.MonthSelection);
        RandomSource.Seed(11);
        game.Wait(1.5f);
        game.Click("Go to market");
        Assert.True(game.WaitFor(() => game.Scene == GameScenes.GamePlay && GameManager.Instance, 20f));
        var run = GameManager.Instance!;
        Assert.True(run.Istoturial);
        Assert.True(game.WaitFor(() => run.Listtoturialtext!.ActiveInHierarchy && !run.Adloader!.ActiveSelf, 10f));
        return run;
    }

    private void AssertClockHeld(GameManager run, string step)
    {
        Assert.False(run.timeStart, $"the clock runs during {step}");
        Assert.Equal(60f, run.LevelTime);
    }

    [Fact]
    public void Each_first_step_waits_for_the_player_and_the_clock_waits_for_them_all()
    {
        var run = ToTheStore();

        // a read step stays until the player says so, however long that takes
        game.Wait(8f);
        Assert.True(run.Listtoturialtext!.ActiveInHierarchy);
        AssertClockHeld(run, "the list's hint");
        // the list went back under the tutorial's layer: the hints are drawn over it
        game.Press(KeyCode.Space);
        game.Wait(0.1f);
        Assert.True(run.Timetoturialtext!.ActiveInHierarchy);
        Assert.True(run.ListofItems!.Transform.GetSiblingIndex() < run.ToturialParent!.Transform.GetSiblingIndex(), "the list draws over the tutorial's hints");

        // a key pressed at once still leaves the hint up for its three seconds
        game.Press(KeyCode.Return);
        game.Wait(1.5f);
        Assert.True(run.Timetoturialtext!.ActiveInHierarchy);
        Assert.True(game.WaitFor(() => run.Cashtoturialtext!.ActiveInHierarchy, 2f));

        // the Continue button does what the key does
        game.Wait(3.1f);
        game.Click("CashtoturialtextContinue");
        Assert.True(game.WaitFor(() => run.Picktoturialtext!.ActiveInHierarchy, 0.5f));
        game.Wait(3.1f);
        game.Press(KeyCode.Space);
        Assert.True(game.WaitFor(() => run.pickItemText!.ActiveInHierarchy, 0.5f));

        // the pick step waits for the pick
        game.Wait(6f);
        Assert.True(run.pickItemText!.ActiveInHierarchy);
        AssertClockHeld(run, "the pick's hint");
        Assert.True(game.WaitFor(() => CartHandle.CartHandler_ins!.LeftItemToBePicked == GamePlayScene.Layout!.ToturialPickPoint, 2f));
        game.Press(KeyCode.E);
        Assert.Equal(1, ItemSpawnManger.instance!.ItemCollectionCount[0]);

        // then looking around, with the clock still held
        Assert.True(game.WaitFor(() => run.moveCarttoturialtext!.ActiveInHierarchy, 0.5f));
        Assert.True(game.Shows(ControlWords.LookKeys));
        game.Wait(6f);
        Assert.True(run.moveCarttoturialtext!.ActiveInHierarchy);
        AssertClockHeld(run, "the look hint");
        InputState.SetMousePosition(new Vector2(640f, 360f));
        InputState.SetMouseButton(MouseButton.Right, true);
        for (var i = 1; i <= 20; i++)
        {
            InputState.SetMousePosition(new Vector2(640f + (i * 12f), 360f));
            game.Input.Frames();
        }
        InputState.SetMouseButton(MouseButton.Right, false);

        // and walking: January shows how to move
        Assert.True(game.WaitFor(() => run.joysticktoturialtext!.ActiveInHierarchy, 3f));
        Assert.True(game.Shows(ControlWords.WalkKeys));
        game.Wait(6f);
        Assert.True(run.joysticktoturialtext!.ActiveInHierarchy);
        AssertClockHeld(run, "the walk hint");
        game.Input.Hold(KeyCode.W, 1.2f);
        Assert.True(game.WaitFor(() => run.Allsettoturialtext!.ActiveInHierarchy, 3f));
        Assert.True(run.timeStart);
        game.Wait(3f);
        Assert.False(run.ToturialParent!.ActiveSelf);
        Assert.True(run.LevelTime < 60f);
    }

    [Fact]
    public void A_continue_pressed_before_its_step_can_end_is_kept_and_each_press_ends_one_step()
    {
        game = new GameFlow(firstScene: GameScenes.MonthSelection);
        RandomSource.Seed(11);
        game.Wait(1.5f);
        game.Click("Go to market");
        Assert.True(game.WaitFor(() => GameManager.Instance is { } r && r.Adloader!.ActiveSelf && r.Listtoturialtext!.ActiveInHierarchy, 20f));
        var run = GameManager.Instance!;

        // pressed under the loading cover: kept for the list's hint, which still shows for its own time
        game.Press(KeyCode.Space);
        Assert.True(game.WaitFor(() => !run.Adloader!.ActiveSelf, 3f));
        game.Wait(2f);
        Assert.True(run.Listtoturialtext!.ActiveInHierarchy);
        Assert.True(game.WaitFor(() => run.Timetoturialtext!.ActiveInHierarchy, 2f));

        // two presses early in the clock's hint: it and the cash hint after it each take one
        game.Press(KeyCode.Space);
        game.Wait(0.3f);
        game.Press(KeyCode.Return);
        Assert.True(game.WaitFor(() => run.Cashtoturialtext!.ActiveInHierarchy, 4f));
        Assert.True(game.WaitFor(() => run.Picktoturialtext!.ActiveInHierarchy, 4f));

        // none left over: the pick's read step waits for a press of its own
        game.Wait(5f);
        Assert.True(run.Picktoturialtext!.ActiveInHierarchy);
        Assert.Equal(0, run.TutorialReadsPending);
        game.Press(KeyCode.Space);
        Assert.True(game.WaitFor(() => run.pickItemText!.ActiveInHierarchy, 0.5f));
    }

    [Fact]
    public void Hints_name_the_keys_or_the_pads_buttons_whichever_was_used_last()
    {
        var run = ToTheStore();
        Assert.True(game.Shows(ControlWords.ContinueKeys));
        Assert.False(game.Shows("Drag"));
        Assert.False(game.Shows("Tap"));

        game.Press(GamepadButton.North);
        Assert.True(game.Shows(ControlWords.ContinuePad), $"device {run.device!.Current} v{run.device.Version}, label {run.Listtoturialtext!.GetComponentsInChildren<MarketYear.Engine.UI.Text>().Select(t => t.Content).Aggregate((a, b) => a + "|" + b)}");
        Assert.False(game.Shows(ControlWords.ContinueKeys));
        // a pad player reads the pad's steps through to the pick, with the pad's buttons named
        game.Wait(3f);
        game.Press(GamepadButton.South);
        Assert.True(game.WaitFor(() => run.Timetoturialtext!.ActiveInHierarchy, 0.5f), $"list {run.Listtoturialtext!.ActiveInHierarchy} time {run.Timetoturialtext!.ActiveInHierarchy} cash {run.Cashtoturialtext!.ActiveInHierarchy} scale {Time.TimeScale} pause {run.Pausemenu!.ActiveSelf}");
        game.Wait(3f);
        game.Press(GamepadButton.South);
        game.Wait(3f);
        game.Press(GamepadButton.South);
        Assert.True(game.WaitFor(() => run.Picktoturialtext!.ActiveInHierarchy, 0.5f));
        Assert.True(game.Shows(ControlWords.PickPad));

        // back on the keyboard, the same hint says E
        game.Press(KeyCode.LeftShift);
        Assert.True(game.Shows(ControlWords.PickKeys));
        Assert.False(game.Shows(ControlWords.PickPad));

        // the touch arrows stay away on the desktop
        game.Wait(3f);
        game.Press(KeyCode.Space);
        Assert.True(game.WaitFor(() => run.pickItemText!.ActiveInHierarchy, 0.5f));
        Assert.True(game.Shows(ControlWords.FirstPickKeys));
        Assert.False(run.joystickarrow!.ActiveInHierarchy);
        Assert.False(run.touchpadarrow!.ActiveInHierarchy);
    }
}
