/*
 * Checks how a month ends and what it pays, using the real LevelManager inside a RouteFixture. A
 * typical test builds the fixture through Make, closes the objectives panel, picks items or sets
 * the clock, calls CheckLevelComplete, then runs two seconds of frames before reading panels,
 * wallet and PlayerPrefs. GameConstants and PlayerPrefs are static state shared with the game
 * code, so values are set after Make, whose fixture resets state first.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Level;

public sealed class LevelManagerRulesTests : IDisposable
{
    private RouteFixture? fixture;

    public void Dispose() => fixture?.Dispose();

    /// <summary>
    /// Keeps the fixture in the field so that Dispose can release it; a second call in one test
    /// would leave the first one undisposed.
    /// </summary>
    private RouteFixture Make(int month = 0, int cash = 200, int requirement = 50, (int, int)[]? items = null) =>
        fixture = new RouteFixture(month, cash, requirement, items).Level();

    /// <summary>
    /// Item 9 is never picked, so its 500 RP must not count: the second row has 49 against 50 and
    /// fails. The third has 80, enough to pass, yet fails because the time is up, and only that
    /// failure offers the revival.
    /// </summary>
    [Theory]
    [InlineData(50, 50, false, "complete")]
    [InlineData(50, 49, false, "rp")]
    [InlineData(50, 80, true, "time")]
    [InlineData(0, 0, false, "complete")]
    public void The_month_is_judged_by_the_RP_of_the_picked_items_unless_the_time_is_up(int requirement, int pickedRp, bool timeUp, string outcome)
    {
        var f = Make(requirement: requirement, items: [(4, pickedRp), (9, 500)]);
        f.Manager.objectivepanelokButton();
        f.Pick(4);
        GameConstants.TIME_UP = timeUp;

        f.Manager.CheckLevelComplete();
        f.Run(2f);

        Assert.Equal(outcome == "complete", f.LevelComplete.ActiveSelf);
        Assert.Equal(outcome != "complete", f.LevelFail.ActiveSelf);
        Assert.Equal(outcome == "rp", f.RpReason.ActiveSelf);
        Assert.Equal(outcome == "time", f.TimeReason.ActiveSelf);
        Assert.Equal(outcome == "time", f.RevivePanel.ActiveSelf);
    }

    /// <summary>
    /// Replaying month 1 with 5 stored leaves both values at 5, while finishing month 2 with 2
    /// stored raises both to 3. Month 11 is the last: with 10 stored, the completed count becomes
    /// 11 but the unlocked one stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, false)]
    [InlineData(2, 2, 3, 3, true)]
    [InlineData(1, 5, 5, 5, false)]
    [InlineData(10, 10, 11, 11, true)]
    [InlineData(11, 11, 11, 11, true)]
    [InlineData(11, 10, 11, 10, true)]
    public void Completing_a_month_stores_it_once_and_opens_the_next(int month, int storedBefore, int completeAfter, int openAfter, bool rateUs)
    {
        var f = Make(month: month, requirement: 0);
        PlayerPrefs.SetInt("LevelComplete", storedBefore);
        PlayerPrefs.SetInt("new_unlocklevels", storedBefore);

        f.Manager.objectivepanelokButton();
        f.Manager.CheckLevelComplete();
        f.Run(2f);

        Assert.True(f.LevelComplete.ActiveSelf);
        Assert.Equal(completeAfter, PlayerPrefs.GetInt("LevelComplete"));
        Assert.Equal(openAfter, PlayerPrefs.GetInt("new_unlocklevels"));
        Assert.Equal(rateUs, f.RateUs.ActiveSelf);
    }

    /// <summary>
    /// First row: 100 doubled is 200, plus 37 seconds left gives 237, so the bonus itself is not
    /// doubled. The one stored DoubleCoins is spent only when the booster was on.
    /// </summary>
    [Theory]
    [InlineData(100, 37, true, 200, 37, 237)]
    [InlineData(200, 30, false, 200, 30, 230)]
    public void The_month_pays_its_cash_and_the_time_left(int reward, int secondsLeft, bool doubleCash, int cashShown, int bonusShown, int total)
    {
        var f = Make(cash: reward, requirement: 0);
        f.Slot(GameBoosters.doubleCoinsBooster).boosterAvailable = doubleCash;
        PlayerPrefs.SetInt("DoubleCoins", 1);
        f.Manager = RestartManager(f);
        var wallet = f.Wallet.MyCash;
        f.Manager.objectivepanelokButton();
        // The extra 0.6 shows that the bonus drops the fraction: 37.6 seconds pay 37, where
        // rounding would pay 38.
        f.Clock.currentTime = secondsLeft + 0.6f;

        f.Manager.CheckLevelComplete();
        // Stops the clock's scheduled calls so that it doesn't go on counting during the frames
        // run next.
        f.Clock.CancelInvoke();
        f.Run(2f);

        Assert.Equal(wallet + total, f.Wallet.MyCash);
        Assert.Equal(total, PlayerPrefs.GetInt("MyCash"));
        Assert.Equal((cashShown.ToString(), bonusShown.ToString(), total.ToString()), (f.CashText.Content, f.BonusText.Content, f.TotalText.Content));
        Assert.Equal(doubleCash ? 0 : 1, PlayerPrefs.GetInt("DoubleCoins"));
    }

    /// <summary>The manager reads its boosters when it starts: a fresh one after the slots are set.</summary>
    private static LevelManager RestartManager(RouteFixture f)
    {
        // The destroyed manager's fields are still read below, as its managed object outlives the
        // engine's. Only the fields copied here are set on the new one, so the revive, reason and
        // rating panels are missing from it. The caller must store the result in f.Manager.
        var old = f.Manager;
        EngineObject.DestroyImmediate(old.GameObject);
        var copy = StateReset.Make<LevelManager>(m =>
        {
            m.player = old.player;
            m.levelTimes = old.levelTimes;
            m.LevelComplete = f.LevelComplete;
            m.LevelFail = f.LevelFail;
            m.cashPointsText = f.CashText;
            m.timeBonusText = f.BonusText;
            m.totalCashPointsText = f.TotalText;
            m.totalRPText = f.RpText;
        });
        // One frame lets the new manager start before the test uses it.
        f.Loop.Step(0.02f);
        return copy;
    }

    /// <summary>
    /// Completion pays 200 plus 30 for the 30.5 seconds left, 230 in all. The video then pays twice
    /// that, 460, on top, so the wallet ends at 690, having started from 0.
    /// </summary>
    [Fact]
    public void The_double_cash_video_pays_the_doubled_amount_again()
    {
        var f = Make(cash: 200, requirement: 0);
        f.Manager.objectivepanelokButton();
        f.Clock.currentTime = 30.5f;
        f.Manager.CheckLevelComplete();
        f.Clock.CancelInvoke();
        f.Run(2f);
        var afterCompletion = f.Wallet.MyCash;

        f.Manager.ShowRewardedVideoToGetDoubleCash();

        Assert.Equal(460, f.Wallet.MyCash - afterCompletion);
        Assert.Equal("460", f.TotalText.Content);
        Assert.Equal(690, f.Wallet.MyCash);
    }

    /// <summary>
    /// The first confirmation sets the clock to 160, spends one of two timers and shows the group
    /// of the product on the list. After five seconds the second one must change nothing, though
    /// the slot is available again: the clock reads 155, not 160, one timer remains and the group
    /// stays hidden.
    /// </summary>
    [Fact]
    public void The_timer_booster_sets_the_boosted_clock_once_and_is_used_once()
    {
        var f = Make(items: [(3, 10), (7, 10)]);
        var group = new GameObject("group");
        var shelf = new GameObject("shelf");
        shelf.Transform.SetParent(group.Transform);
        var product = StateReset.Make<ProductItem>(p => p.productItemId = 7);
        product.Transform.SetParent(shelf.Transform);
        product.grandParentTrans = group.Transform;
        group.SetActive(false);
        f.Manager.productItemLists.Add(product);
        f.Slot(GameBoosters.timerBooster).boosterAvailable = true;
        PlayerPrefs.SetInt("Timer", 2);

        f.Manager.objectivepanelokButton();
        Assert.Equal(160f, f.Clock.clockTime);
        Assert.Equal(1, PlayerPrefs.GetInt("Timer"));
        Assert.True(group.ActiveSelf);

        f.Run(5f);
        group.SetActive(false);
        f.Slot(GameBoosters.timerBooster).boosterAvailable = true;
        f.Manager.objectivepanelokButton();

        Assert.Equal(155f, f.Clock.currentTime);
        Assert.Equal(1, PlayerPrefs.GetInt("Timer"));
        Assert.False(group.ActiveSelf);
    }

    [Theory]
    [InlineData(11, 11)]
    [InlineData(4, 5)]
    public void The_next_month_is_the_following_one_up_to_the_last(int month, int next)
    {
        var f = Make(month: month, items: [(1, 5)]);
        f.Manager.Nextlevel();
        Assert.Equal(next, GameConstants.SELECTED_MONTH_NO);
        Assert.Empty(GameConstants.MONTH_ITEMS);
    }

    /// <summary>
    /// The 75 RP is already there when the fresh manager starts, so the total must read 30 for the
    /// picked item, not 105.
    /// </summary>
    [Fact]
    public void The_level_rp_of_an_earlier_month_is_not_counted_again()
    {
        var f = Make(requirement: 10, items: [(2, 30)]);
        f.Reputation.currentRpValue = 75;
        f.Manager = RestartManager(f);
        f.Manager.objectivepanelokButton();
        f.Pick(2);
        f.Manager.CheckLevelComplete();
        f.Run(2f);
        Assert.Equal("30", f.RpText.Content);
    }
}
