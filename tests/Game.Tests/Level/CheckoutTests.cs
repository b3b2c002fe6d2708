/*
 * Drives the checkout counter in a simulated month and checks what a paid, refused or short bill
 * does to the status text, buttons, wallet and month unlocks. Tests that need a run build their
 * own RunFixture and dispose it, set the cash in hand relative to the bill, then trigger the
 * checkout by touch or by direct call. The checkout also keeps static flags and PlayerPrefs
 * values, so a test sets those after the fixture is built and before the call that reads them.
 */
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Services;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Level;

public sealed class CheckoutTests
{
    /// <summary>
    /// Gives all twelve months the same budget, picks the whole list so the checkout reaches the
    /// bill, and empties the wallet so that MyCash afterwards is exactly what the checkout paid.
    /// </summary>
    private static RunFixture Ready(int month, AdsAvailability? ads = null, int budget = 1000)
    {
        var run = new RunFixture(month, ads, budgets: Enumerable.Repeat(budget, 12).ToArray());
        run.For(0.3f);
        run.PickEverythingNeeded();
        run.Cash.MyCash = 0;
        return run;
    }

    /// <summary>The month's gift, paid with the earnings at the checkout (the completion panel only counts it up).</summary>
    private const int Gift = 500;

    /// <summary>
    /// Read this only after picking: it sums what the cart holds at that moment, needed items plus
    /// wasted money.
    /// </summary>
    private static int Bill(RunFixture run) => run.Cart.MoneySpentOnNeedyItems + run.Cart.MoneyWasted;

    [Fact]
    public void A_bill_equal_to_the_cash_in_hand_is_paid()
    {
        using var run = Ready(1);
        run.InHand = Bill(run);
        run.Checkout.Touched(run.Walker.GameObject);
        Assert.Equal(CheckOut.ThanksText, run.Status.Content);
        Assert.Equal(Color.White, run.Status.Color);
        Assert.Equal(150 + Gift, run.Cash.MyCash);
        // The earnings must reach the saved value as well as the live wallet, 650 in both.
        Assert.Equal(150 + Gift, PlayerPrefs.GetInt("MyCash"));
        // Months count from 0 but the event counts from 1, so month 1 reports level 2.
        Assert.Contains("Level_2_Completed", run.Events);
        Assert.True(run.Shown(run.Run.CheckoutButton!.GameObject));
        Assert.False(run.Shown(run.Run.OKButton!.GameObject));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(run.Run.timeStart);
        // a paid bill takes no money from the hand: the hand is the month's, the wallet got the earnings
        Assert.Equal(Bill(run), run.InHand);
    }

    [Fact]
    public void Several_of_the_walkers_shapes_reaching_the_counter_in_one_step_pay_once()
    {
        using var run = Ready(1);
        run.InHand = Bill(run);
        // A child of the walker stands in for a second collider; a second payment would show as
        // 1300 in the wallet and two events.
        var reach = new GameObject("Reach");
        reach.Transform.SetParent(run.Walker.Transform, false);
        // the body and the cart's reach enter the counter's trigger in the same physics step
        run.Checkout.Touched(run.Walker.GameObject);
        run.Checkout.Touched(reach);
        Assert.Equal(150 + Gift, run.Cash.MyCash);
        Assert.Single(run.Events, static e => e == "Level_2_Completed");
    }

    /// <summary>
    /// Columns are the month played, the highest open month before, and after. Month 3 with 3 open
    /// gives 4; replaying month 2 with 5 open changes nothing; month 11 is the last, so 11 stays
    /// 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 3, 4)]
    [InlineData(2, 5, 5)]
    [InlineData(11, 11, 11)]
    [InlineData(11, 4, 4)]
    public void Only_finishing_the_highest_open_month_opens_the_next(int month, int openBefore, int openAfter)
    {
        using var run = Ready(month);
        PlayerPrefs.SetInt(GameManager.NewUnlockLevelsKey, openBefore);
        run.InHand = month == 0 ? 500 : Bill(run);
        run.Checkout.GoingForCheckout();
        Assert.Equal(openAfter, PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey));
        Assert.Equal(150 + Gift, run.Cash.MyCash);
    }

    [Fact]
    public void Unpicked_copies_stop_the_checkout_before_any_bill()
    {
        // Built without Ready, which would pick the list. The hand gets 1000 so that the missing
        // items, not the money, cause the refusal.
        using var run = new RunFixture(1);
        run.For(0.3f);
        run.InHand = 1000;
        run.Checkout.Touched(run.Walker.GameObject);
        Assert.Equal(CheckOut.ItemsNotCollectedText, run.Status.Content);
        Assert.Equal(Color.Red, run.Status.Color);
        Assert.True(run.Shown(run.Run.OKButton!.GameObject));
        Assert.False(run.Shown(run.Run.GoToAtmButton!.GameObject));
        Assert.Equal(0, run.Cash.MyCash);
        Assert.DoesNotContain("Level_2_Completed", run.Events);
        Assert.True(run.Walker);
    }

    [Fact]
    public void In_month_0_the_hand_holds_500_whatever_happened()
    {
        using var run = Ready(0);
        run.InHand = 3;
        // The hand is put back to 500 as frames run, so the 3 written above does not last.
        run.Frames();
        Assert.Equal(500, run.InHand);
    }

    public enum Branch
    {
        Month0,
        FirstCoveredByBudget,
        FirstWithVideo,
        LaterAfterOfferAtmHasMoney,
        LaterAfterOfferAtmEmpty,
        LaterNoOfferNoVideo,
        LaterNoOfferWithVideo,
    }

    /// <summary>
    /// The last column names the one control expected. The assertions compare it with each control
    /// in turn, so they also prove that the other two stay hidden.
    /// </summary>
    [Theory]
    [InlineData(Branch.Month0, "Out Of Money!", "OK")]
    [InlineData(Branch.FirstCoveredByBudget, "Out Of Money!", "ATM")]
    [InlineData(Branch.FirstWithVideo, "Out Of Money!", "bonus")]
    [InlineData(Branch.LaterAfterOfferAtmHasMoney, "Still Out Of Money!", "ATM")]
    [InlineData(Branch.LaterAfterOfferAtmEmpty, "Still Out Of Money!", "OK")]
    [InlineData(Branch.LaterNoOfferNoVideo, "Out Of Money", "OK")]
    [InlineData(Branch.LaterNoOfferWithVideo, "Out Of Money", "bonus")]
    public void A_short_bill_takes_no_money_and_shows_the_way_on(Branch branch, string status, string way)
    {
        var video = branch is Branch.FirstWithVideo or Branch.LaterNoOfferWithVideo;
        // a month budget below the bill is what lets the first short bill offer the video
        using var run = Ready(branch == Branch.Month0 ? 0 : 3, video ? AdsAvailability.always : AdsAvailability.none, budget: branch == Branch.FirstWithVideo ? 20 : 1000);
        if (branch == Branch.Month0)
        {
            // Month 0 holds the hand at 500, so setting it to 1 cannot make the bill short; 600
            // wasted pushes the bill past 500 instead.
            run.Cart.MoneyWasted = 600;
        }
        run.InHand = 1;
        switch (branch)
        {
            case Branch.LaterAfterOfferAtmHasMoney:
            case Branch.LaterAfterOfferAtmEmpty:
                // Both flags set by hand put the run where an earlier short bill has already made
                // its offer. The account then decides the way on: 100 left leads to the ATM, 0
                // leaves only OK.
                CheckOut.checkoutStart = true;
                CheckOut.cashbonusshown = true;
                run.Constants.remainingCurrentLevelBudget = branch == Branch.LaterAfterOfferAtmEmpty ? 0 : 100;
                break;
            case Branch.LaterNoOfferNoVideo:
            case Branch.LaterNoOfferWithVideo:
                CheckOut.checkoutStart = true;
                break;
        }
        var inHand = branch == Branch.Month0 ? 500 : run.InHand;
        run.Checkout.GoingForCheckout();
        run.For(3.2f);
        Assert.Equal(status, run.Status.Content);
        Assert.Equal(Color.Red, run.Status.Color);
        Assert.Equal(way == "OK", run.Shown(run.Run.OKButton!.GameObject));
        Assert.Equal(way == "ATM", run.Shown(run.Run.GoToAtmButton!.GameObject));
        Assert.Equal(way == "bonus", run.Shown(run.Run.BonuscashRewardPanel));
        Assert.False(run.Shown(run.Run.ReplayButton!.GameObject));
        Assert.Equal(inHand, run.InHand);
        Assert.Equal(0, run.Cash.MyCash);
        // A short bill raises this flag itself in the First branches, while month 0 leaves it
        // down.
        Assert.Equal(branch != Branch.Month0, CheckOut.checkoutStart);
    }

    [Fact]
    public void The_bonus_cash_adds_100_to_the_hand_and_bills_again()
    {
        using var run = Ready(3, AdsAvailability.always, budget: 10);
        // Exactly 100 short, so the bonus brings the hand level with the bill, which is enough to
        // pay: a bill of 140 would start from 40.
        run.InHand = Bill(run) - 100;
        run.Checkout.GoingForCheckout();
        run.For(3.2f);
        Assert.True(run.Shown(run.Run.BonuscashRewardPanel));
        run.Run.CashRewardYes();
        Assert.False(run.Shown(run.Run.BonuscashRewardPanel));
        Assert.Equal(CheckOut.ThanksText, run.Status.Content);
        Assert.Equal(150 + Gift, run.Cash.MyCash);
    }

    [Fact]
    public void Refusing_the_bonus_cash_bills_again_and_says_out_of_money()
    {
        using var run = Ready(3, AdsAvailability.none);
        run.InHand = 0;
        // With the offer marked as already made, the refusal is called directly, without opening
        // the panel first; the second billing then points to the ATM.
        CheckOut.checkoutStart = true;
        CheckOut.cashbonusshown = true;
        run.Run.CashRewardNo();
        Assert.Equal(GameManager.OutOfMoneyText, run.Status.Content);
        Assert.True(run.Shown(run.Run.GoToAtmButton!.GameObject));
    }

    /// <summary>
    /// Minutes are cut to a whole number before the seconds are rounded, and nothing carries over:
    /// 59.6 splits into 0 and 59.6, shown as 00:60, while 61.2 splits into 1 and 1.2, shown as
    /// 01:01.
    /// </summary>
    [Theory]
    [InlineData(59.6f, "00:60")]
    [InlineData(61.2f, "01:01")]
    [InlineData(0.4f, "00:00")]
    public void The_elapsed_time_shows_minutes_and_rounded_seconds(float t, string shown) =>
        Assert.Equal(shown, CheckOut.ElapsedText((int)(t / 60f), t % 60f));
}
