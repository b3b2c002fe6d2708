/*
 * Drives the cash wallet, the budget in hand, the level account and a month's budget with
 * ordinary, extreme and negative amounts. Each test builds its component through StateReset.Make,
 * seeds the starting amount, makes the call and compares the result with a table row. One counter
 * is subscribed to both budget events, so a test that checks events zeroes it just before its
 * call. The events, the preferences and the recent log are shared statics: the constructor resets
 * state before subscribing, and Dispose takes the same handlers off again.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Core;

/// <summary>Every money counter stops at the int32 limits instead of wrapping, and refuses negative amounts with a log line.</summary>
public sealed class MoneyLimitsTests : IDisposable
{
    private const int Max = int.MaxValue;
    private const int Min = int.MinValue;
    private readonly GameLoop loop = new();
    private int events;

    public MoneyLimitsTests()
    {
        StateReset.Fresh();
        CashManager.OnCashUpdate += Count;
        GameConstants.OnBudgetInHandUpdateEvent += Count;
    }

    public void Dispose()
    {
        CashManager.OnCashUpdate -= Count;
        GameConstants.OnBudgetInHandUpdateEvent -= Count;
        loop.Dispose();
    }

    private void Count() => events++;

    /// <summary>
    /// Matches on the method name that opens the warning, so the rows expecting no refusal rest on
    /// the log holding no earlier one from the same method.
    /// </summary>
    private static bool Refusal(string operation) =>
        Debug.Recent.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith(operation + " refused a negative amount", StringComparison.Ordinal));

    /// <summary>
    /// The event follows acceptance, not movement: adding 0 to 3000, or 1 to a full wallet, leaves
    /// the balance alone but still counts one change. int.MinValue has its own rows because
    /// negating it overflows back to itself.
    /// </summary>
    [Theory]
    [InlineData(3000, "add", Max, Max, true)]
    [InlineData(Max, "add", 1, Max, true)]
    [InlineData(Max - 5, "add", Max, Max, true)]
    [InlineData(3000, "add", 0, 3000, true)]
    [InlineData(3000, "add", -500, 3000, false)]
    [InlineData(3000, "add", Min, 3000, false)]
    [InlineData(3000, "spend", -500, 3000, false)]
    [InlineData(3000, "spend", Min, 3000, false)]
    [InlineData(3000, "spend", 3000, 0, true)]
    [InlineData(Max, "spend", Max, 0, true)]
    public void The_wallet_saturates_and_refuses_negative_amounts(int start, string operation, int amount, int balance, bool changed)
    {
        // The starting balance reaches the wallet only through this preference, so it must be
        // stored before the wallet is made and stepped.
        PlayerPrefs.SetInt("MyCash", start);
        var wallet = StateReset.Make<CashManager>();
        loop.Step(0.02f);
        events = 0;

        var spent = false;
        if (operation == "add")
        {
            wallet.AddToCash(amount);
        }
        else
        {
            spent = wallet.SpendCash(amount);
        }

        Assert.Equal(balance, wallet.GetCash());
        Assert.Equal(balance, PlayerPrefs.GetInt("MyCash"));
        Assert.Equal(changed ? 1 : 0, events);
        Assert.Equal(amount < 0, Refusal(operation == "add" ? nameof(CashManager.AddToCash) : nameof(CashManager.SpendCash)));
        if (operation == "spend")
        {
            Assert.Equal(changed, spent);
        }
    }

    /// <summary>
    /// With 500 in the account and 30 in hand, asking for Max moves just 500, giving 0 and 530. An
    /// overdrawn account gives nothing yet still raises the event. A hand at Max - 1 stops at Max
    /// while the account falls by the full 200.
    /// </summary>
    [Theory]
    // account, hand, amount -> account, hand; the account never goes below zero: more than it holds takes what is left
    [InlineData(500, 30, 200, 300, 230)]
    [InlineData(500, 30, Max, 0, 530)]
    [InlineData(200, 500, 600, 0, 700)]
    [InlineData(Min + 10, 0, 100, Min + 10, 0)]
    [InlineData(500, Max - 1, 200, 300, Max)]
    [InlineData(500, 30, -200, 500, 30)]
    [InlineData(500, 30, Min, 500, 30)]
    public void A_withdrawal_from_the_account_takes_at_most_what_it_holds_and_refuses_negative_amounts(int account, int hand, int amount, int accountAfter, int handAfter)
    {
        var constants = StateReset.Make<GameConstants>(c =>
        {
            c.remainingCurrentLevelBudget = account;
            c.budgetInHand = hand;
        });
        events = 0;

        constants.WithDrawLevelBudget(amount);

        Assert.Equal(accountAfter, constants.GetLevelBudget());
        Assert.Equal(handAfter, constants.GetBudgetInHand());
        Assert.Equal(amount < 0 ? 0 : 1, events);
        Assert.Equal(amount < 0, Refusal(nameof(GameConstants.WithDrawLevelBudget)));
    }

    /// <summary>
    /// Unlike the account, the hand may go below zero: Min + 1 less 10 would wrap to a large
    /// positive number, and has to stop at Min.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 60)]
    [InlineData(Min + 1, 10, Min)]
    [InlineData(100, -40, 100)]
    [InlineData(100, Min, 100)]
    public void Paying_from_the_hand_saturates_and_refuses_negative_amounts(int hand, int amount, int handAfter)
    {
        var constants = StateReset.Make<GameConstants>(c => c.budgetInHand = hand);
        events = 0;

        constants.WithDrawBudget(amount);

        Assert.Equal(handAfter, constants.GetBudgetInHand());
        Assert.Equal(amount < 0 ? 0 : 1, events);
        Assert.Equal(amount < 0, Refusal(nameof(GameConstants.WithDrawBudget)));
    }

    [Theory]
    [InlineData(500, 250, 750)]
    [InlineData(500, Max, Max)]
    [InlineData(500, -250, 500)]
    public void A_month_budget_and_the_level_account_saturate_and_refuse_negative_rewards(int start, int extra, int after)
    {
        // The key is the month's name followed by "Budget"; the same key is read back below to
        // show that the raise was stored.
        PlayerPrefs.SetInt("JanuaryBudget", start);
        var month = StateReset.Make<Month>(m => m.monthName = "January");
        var constants = StateReset.Make<GameConstants>(c => c.remainingCurrentLevelBudget = start);

        month.IncreaseMonthBudget(extra);
        constants.AddLevelBudget(extra);

        Assert.Equal(after, month.GetMonthBudget());
        Assert.Equal(after, PlayerPrefs.GetInt("JanuaryBudget"));
        Assert.Equal(after, constants.GetLevelBudget());
        Assert.Equal(extra < 0, Refusal(nameof(Month.IncreaseMonthBudget)));
        Assert.Equal(extra < 0, Refusal(nameof(GameConstants.AddLevelBudget)));
    }
}
