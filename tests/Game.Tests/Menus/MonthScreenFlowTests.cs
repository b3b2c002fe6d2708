/*
 * Drives the month selection screen through a GameFlow: each test waits, clicks objects by name,
 * then checks both what the screen shows and what PlayerPrefs and the static game state hold.
 * xUnit builds a new instance of the class for every test, so each starts its own game and
 * disposes it afterwards. Months are counted from 1 in object names such as "Month1" but from 0 in
 * MonthManager.LevelNo, so January is 0 and February 1. The tests wait 1.1 seconds before touching
 * anything, by which time the loading panel is gone.
 */
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Menus;

public sealed class MonthScreenFlowTests : IDisposable
{
    private readonly GameFlow game = new(firstScene: GameScenes.MonthSelection);

    public void Dispose() => game.Dispose();

    private Button MonthButton(int number) => game.Object("Month" + number).GetComponent<Button>()!;

    /// <summary>
    /// Looks the tweens up again on each call, so every assertion sees their current state.
    /// </summary>
    private UITweener[] UnlockTweens() => game.Object("UnlockMonthButton").GetComponentsInChildren<UITweener>(true);

    [Fact]
    public void A_fresh_install_opens_only_the_first_month_and_selects_it()
    {
        game.Wait(1.1f);
        Assert.False(game.Object("StartLoadingPanel").ActiveSelf);
        Assert.True(MonthButton(1).Interactable);
        for (var month = 2; month <= 12; month++)
        {
            Assert.False(MonthButton(month).Interactable);
            Assert.True(game.Object("Lock" + month).ActiveSelf);
        }
        Assert.False(game.Object("Lock1").ActiveSelf);
        Assert.Equal(0, MonthManager.LevelNo);
        Assert.Equal("January", GameConstants.SELECTED_MONTH!.monthName);
        Assert.Equal("60", game.Object("MonthBudgetText").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_locked_month_animates_the_unlock_button_until_three_seconds_after_the_last_click()
    {
        game.Wait(1.1f);
        Assert.All(UnlockTweens(), t => Assert.False(t.Enabled));
        game.Click("Lock5");
        // Assert.All passes on an empty array, so this check is what proves there are tweens to
        // look at, here and in the assertion before the click.
        Assert.NotEmpty(UnlockTweens());
        Assert.All(UnlockTweens(), t => Assert.True(t.Enabled));

        // The second click must restart the three seconds. The check after the next wait comes
        // about 4 s after the first click but only 2 s after the second, so the tweens still run;
        // 1.2 s more makes 3.2 s and they have stopped.
        game.Wait(2f);
        game.Click("Lock7");
        game.Wait(2f);
        Assert.All(UnlockTweens(), t => Assert.True(t.Enabled));
        game.Wait(1.2f);
        Assert.All(UnlockTweens(), t => Assert.False(t.Enabled));
        // Stopping in mid-swing must not leave the button enlarged or shrunk.
        Assert.Equal(System.Numerics.Vector3.One, game.Object("UnlockMonthButton").Transform.LocalScale);
    }

    [Fact]
    public void The_unlock_reward_opens_the_next_month_at_once_on_the_desktop_and_stops_at_the_last()
    {
        game.Wait(1.1f);
        game.Click("Unlock next month");
        // The stored number counts months opened beyond January: 1 opens February, and 11 opens
        // December.
        Assert.Equal(1, PlayerPrefs.GetInt("new_unlocklevels"));
        Assert.Equal(1, PlayerPrefs.GetInt("LevelComplete"));
        Assert.True(MonthButton(2).Interactable);
        Assert.False(MonthButton(3).Interactable);

        game.Click("February");
        Assert.Equal(1, MonthManager.LevelNo);
        Assert.Equal(1, GameConstants.SELECTED_MONTH_NO);

        // One month is already unlocked, so ten more clicks reach 11. The bound of 12 ends the
        // loop even if the button stays clickable.
        for (var i = 0; i < 12 && game.Control("Unlock next month").Clickable; i++)
        {
            game.Click("Unlock next month");
        }
        Assert.Equal(11, PlayerPrefs.GetInt("new_unlocklevels"));
        Assert.True(MonthButton(12).Interactable);
        Assert.False(game.Object("UnlockMonthButton").ActiveSelf);
        Assert.False(game.Object("UnlockHint").ActiveSelf);
    }

    [Fact]
    public void The_budget_reward_raises_the_stored_budget_the_level_account_and_the_budget_text()
    {
        game.Wait(1.1f);
        // Read before the click, so the test checks the gain of 50 without assuming the starting
        // account.
        var account = GameConstants.Instance!.remainingCurrentLevelBudget;
        game.Click("+50 budget");
        // The 60 shown on a fresh install plus the reward of 50.
        Assert.Equal(110, PlayerPrefs.GetInt("JanuaryBudget"));
        Assert.Equal(account + 50, GameConstants.Instance.remainingCurrentLevelBudget);
        // The label is compared only after the loop has run on, while the stored values must be
        // right straight after the click.
        game.Input.Frames();
        Assert.Equal("110", game.Object("MonthBudgetText").GetComponent<Text>()!.Content);
        Assert.True(game.Shows("110"));
    }

    [Fact]
    public void The_cash_reward_pays_the_wallet_and_the_store_mode_toggle_keeps_its_choice()
    {
        game.Wait(1.1f);
        var cash = PlayerPrefs.GetInt("MyCash");
        game.Click("+100 cash");
        Assert.Equal(cash + 100, PlayerPrefs.GetInt("MyCash"));

        // the box's words say the run chosen now and what ticking it does
        string Words() => string.Join(" | ", new[] { "StoreModeText", "StoreModeHint" }.Select(n => game.Object(n).GetComponent<Text>()!.Content));
        Assert.Equal(0, PlayerPrefs.GetInt("StoreMode"));
        Assert.Equal("Now: Shopping list run | Tick the box to play the market route run instead", Words());
        game.Input.Click(game.CenterOf("StoreModeToggle"));
        Assert.Equal(1, PlayerPrefs.GetInt("StoreMode"));
        Assert.True(game.Shows(StoreModeToggle.MarketRouteText));
        Assert.Equal("Now: Market route run | Untick the box to play the shopping list run instead", Words());
        game.Input.Click(game.CenterOf("StoreModeToggle"));
        Assert.Equal(0, PlayerPrefs.GetInt("StoreMode"));
        Assert.Equal("Now: Shopping list run | Tick the box to play the market route run instead", Words());
    }

    [Fact]
    public void The_market_starts_the_first_month_and_the_loading_text_counts_up_to_at_most_89_before_the_level()
    {
        game.Wait(1.1f);
        game.Click("Go to market");
        var shown = new List<int>();
        var loader = EngineObject.FindObjectOfType<LoadingScreen>(true)!;
        // Samples the label once per frame until the level scene opens; the 600-frame cap turns a
        // stuck load into a failed scene check below.
        for (var frame = 0; frame < 600 && game.Scene != GameScenes.GamePlay; frame++)
        {
            // Text that is not a bare whole number is skipped, as are frames where the loader is
            // gone or inactive.
            if (loader && loader.IsActiveAndEnabled && int.TryParse(loader.sceneProcessingText!.Content, out var value))
            {
                shown.Add(value);
            }
            game.Input.Frames();
        }
        Assert.Equal(GameScenes.GamePlay, game.Scene);
        Assert.Equal(1, PlayerPrefs.GetInt("Level1Played"));
        // Also guards the two checks after it, which would pass on an empty list.
        Assert.True(shown.Distinct().Count() >= 5, "the percentage should climb through several values: " + string.Join(",", shown));
        Assert.All(shown, v => Assert.InRange(v, 0, 89));
        // Equal to its own sorted copy means the number never falls; repeats are fine, so 10, 10,
        // 25 passes and 25, 10 fails.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.NotEmpty(GameConstants.MONTH_ITEMS);
    }
}
