/*
 * Checks the month's money in GameConstants: the level account, the budget in hand, and the moves
 * between them. Make sets both amounts on a new component, and a counter on the static budget
 * event shows which operations announce a change. The last tests cover the starting values and
 * what happens when a second scene brings its own constants. Dispose removes the handler from the
 * static event before the loop ends.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Core;

public sealed class GameConstantsTests : IDisposable
{
    private readonly GameLoop loop = new();
    private int budgetEvents;

    public GameConstantsTests()
    {
        StateReset.Fresh();
        GameConstants.OnBudgetInHandUpdateEvent += CountBudgetEvent;
    }

    public void Dispose()
    {
        GameConstants.OnBudgetInHandUpdateEvent -= CountBudgetEvent;
        loop.Dispose();
    }

    private void CountBudgetEvent() => budgetEvents++;

    private static GameConstants Make(int account, int inHand) => StateReset.Make<GameConstants>(c =>
    {
        c.remainingCurrentLevelBudget = account;
        c.budgetInHand = inHand;
    });

    [Fact]
    public void A_withdrawal_moves_money_from_the_account_to_the_hand_and_tells_once()
    {
        var constants = Make(500, 30);
        constants.WithDrawLevelBudget(200);
        Assert.Equal(300, constants.GetLevelBudget());
        Assert.Equal(230, constants.GetBudgetInHand());
        // The static figure ends at 230, equal to the new amount in hand, and not at the 200 just
        // moved.
        Assert.Equal(230, GameConstants.totalamountwithdrawn);
        Assert.Equal(1, budgetEvents);
        // The log must mention the account both before and after the withdrawal, 500 and 300.
        Assert.Contains(Debug.Recent, l => l.Message.Contains("500", StringComparison.Ordinal));
        Assert.Contains(Debug.Recent, l => l.Message.Contains("300", StringComparison.Ordinal));
    }

    [Fact]
    public void Paying_from_the_hand_tells_but_emptying_it_does_not()
    {
        var constants = Make(500, 100);
        constants.WithDrawBudget(40);
        Assert.Equal(60, constants.GetBudgetInHand());
        Assert.Equal(1, budgetEvents);
        // Resetting clears the hand without raising the event, so a listener that must show 0 has
        // to be refreshed some other way.
        constants.ResetBudgetInHand();
        Assert.Equal(0, constants.GetBudgetInHand());
        Assert.Equal(1, budgetEvents);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    [InlineData(101, 100, true)]
    public void Having_exactly_the_amount_is_enough(int have, int need, bool expected)
    {
        // Account and hand get the same amount, so one row checks the boundary of both methods.
        var constants = Make(have, have);
        Assert.Equal(expected, constants.IfHasBudgetInHand(need));
        Assert.Equal(expected, constants.IfHasLevelBudget(need));
    }

    [Fact]
    public void A_new_constants_component_starts_with_500_in_the_account_and_nothing_in_hand()
    {
        var constants = StateReset.Make<GameConstants>();
        Assert.Equal(500, constants.remainingCurrentLevelBudget);
        Assert.Equal(0, constants.budgetInHand);
        Assert.Equal("LevelComplete", constants.PLAYER_PREF_STRINGS.completedMonthsPref);
        Assert.Equal("MonthSelection", constants.SCENE_NAMES.monthSelection);
        // The order of the slots is compared as well as their names.
        Assert.Equal(["Timer", "DoubleCoins", "Speed", "Capacity", "Reputation"], constants.GAME_BOOSTERS.Select(b => b.boostName));
        Assert.Equal("Capacity", constants.GetBooster(GameBoosters.capacityBooster)!.boostName);
    }

    [Fact]
    public void A_second_scene_with_its_own_constants_leaves_the_first_and_its_lists_alone()
    {
        loop.AddScene("A", _ => Make(500, 0));
        // The second scene's 900 and 50 differ from the first one's amounts, so a takeover would
        // show in the account, which must still be 500 - 100 = 400.
        loop.AddScene("B", _ => Make(900, 50));
        loop.LoadSceneNow("A");
        loop.Step(0.02f);
        var first = GameConstants.Instance;
        // The list is static, so the test keeps the reference to prove later that the second scene
        // neither replaced nor emptied it.
        var items = GameConstants.MONTH_ITEMS;
        items.Add(new ItemData { itemName = "Cookie Butter" });
        first!.WithDrawLevelBudget(100);

        loop.LoadSceneNow("B");
        loop.Step(0.02f);
        loop.Step(0.02f);

        Assert.Same(first, GameConstants.Instance);
        // An engine object converts to false once destroyed, so this checks that the first
        // component is still alive and not merely referenced.
        Assert.True(first);
        Assert.Same(items, GameConstants.MONTH_ITEMS);
        Assert.Single(GameConstants.MONTH_ITEMS);
        Assert.Equal(400, first.GetLevelBudget());
        Assert.Single(EngineObject.FindObjectsOfType<GameConstants>());
    }
}
