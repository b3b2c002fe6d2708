using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Level;

/// <summary>
/// The shopping run's keys: E or the pad's West button presses the pick button, Escape or the pad's
/// Start pauses and resumes (not while the cash machine or a result panel is up).
/// </summary>
public class ShoppingRunKeys : Behaviour
{
    public GameManager? run;

    protected override void Update()
    {
        if (!run)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.E) || Input.GetGamepadButtonDown(GamepadButton.West))
        {
            var pick = run!.Pickbutton;
            if (pick && pick!.IsActiveAndEnabled && pick.IsInteractable() && Time.TimeScale > 0f)
            {
                pick.Press();
            }
        }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            TogglePause();
        }
    }

    private void TogglePause()
    {
        var manager = run!;
        if (manager.Pausemenu && manager.Pausemenu!.ActiveSelf)
        {
            manager.ResumeButtonClick();
            return;
        }
        if (Blocked(manager.ATMMenu) || Blocked(manager.CheckoutMenu) || Blocked(manager.LevelComplete) || Blocked(manager.LevelFail)
            || Blocked(manager.RevivalPanel) || Blocked(manager.DoubleRewardPanel) || Blocked(manager.BonuscashRewardPanel)
            || Blocked(manager.unlockcartPanel) || Time.TimeScale == 0f)
        {
            return;
        }
        manager.PuseButtonClick();
    }

    private static bool Blocked(GameObject? panel) => panel && panel!.ActiveInHierarchy;
}
