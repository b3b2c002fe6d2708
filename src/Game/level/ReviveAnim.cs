/*
 * Turns an offer left unanswered into a refusal. Enabling the object refills the ring and starts a
 * coroutine that drains it; once the ring is empty, the object's tag picks which GameManager or
 * MainMenu calls close the offer. The loop tests revivalFlag before each step, so clearing the
 * flag stops the drain.
 */
using System.Collections;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Level;

/// <summary>
/// A countdown ring on an offer panel: it empties in about five seconds of real time (so also while
/// the game is paused) and then takes the refusal its object's tag names.
/// </summary>
public class ReviveAnim : Behaviour
{
    public const string CompleteTag = "complete";
    public const string FailTag = "fail";
    public const string CashTag = "cash";
    public const string ExitTag = "exit";

    public bool revivalFlag = true;

    private Image? ring;

    /// <summary>The ring tags, for the scenes that build rings.</summary>
    public static void DefineTags()
    {
        Tags.Define(CompleteTag);
        Tags.Define(FailTag);
        Tags.Define(CashTag);
        Tags.Define(ExitTag);
    }

    protected override void OnEnable()
    {
        ring ??= GetComponent<Image>();
        revivalFlag = true;
        if (ring is not null)
        {
            ring.FillAmount = 1f;
        }
        StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (revivalFlag && ring is not null)
        {
            if (ring.FillAmount != 0f)
            {
                // From a full ring, 0.02 every 0.1 seconds takes about 50 steps, hence the five
                // seconds. A tiny remainder left by rounding costs only one more step, because the
                // loop goes on just while the fill is above zero.
                ring.FillAmount -= 0.02f;
            }
            if (ring.FillAmount > 0f)
            {
                yield return new WaitForSecondsRealtime(0.1f);
                continue;
            }
            yield return new WaitForSecondsRealtime(0.01f);
            revivalFlag = false;
            RunOut();
        }
    }

    private void RunOut()
    {
        var run = GameManager.Instance;
        // The three tags of the run do nothing when there is no GameManager. The exit tag works
        // through the main menu instead, so it has no such condition and checks for the menu
        // itself.
        switch (Tag)
        {
            case CompleteTag when run:
                run!.lastTimer?.Stop();
                GameManager.Show(run.DoubleRewardPanel, false);
                GameManager.Show(run.CheckoutMenu, true);
                GameManager.Show(run.LevelComplete, true);
                break;
            case FailTag when run:
                run!.lastTimer?.Stop();
                run.NoRevival();
                break;
            case CashTag when run:
                run!.lastTimer?.Stop();
                run.CashRewardNo();
                break;
            case ExitTag:
                var menu = MainMenu.MainMenu_ins;
                if (menu)
                {
                    menu!.stopTimerSound();
                    menu.HideOfferPanel();
                    menu.Back();
                }
                break;
        }
    }
}
