/*
 * Checks how a Month keeps its budget in PlayerPrefs, under its name followed by "Budget", using a
 * bare GameLoop instead of the whole game. The constructor gives each test an empty in-memory
 * store, so no budget carries over from one to the next.
 */
using MarketYear.Engine;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Menus;

public sealed class MonthTests : IDisposable
{
    private readonly GameLoop loop = new();

    public MonthTests() => PlayerPrefs.Store = PreferenceStore.InMemory();

    public void Dispose() => loop.Dispose();

    private static Month MakeMonth(string name, int defaultBudget)
    {
        // The object is created inactive so that name and default are set before activation. The
        // storage key is built from the name, so it must be known by then.
        var go = GameObject.CreateInactive(name);
        var month = go.AddComponent<Month>();
        month.monthName = name;
        month.defaultMonthBudget = defaultBudget;
        go.SetActive(true);
        return month;
    }

    [Fact]
    public void A_new_month_stores_its_default_and_a_stored_budget_wins_over_a_changed_default()
    {
        var first = MakeMonth("January", 300);
        Assert.Equal(300, first.GetMonthBudget());
        Assert.Equal(300, PlayerPrefs.GetInt("JanuaryBudget"));

        first.IncreaseMonthBudget(50);
        // A second object with the same name shares the stored key, so it reads 300 + 50 = 350 and
        // ignores its own default of 900.
        var again = MakeMonth("January", 900);
        Assert.Equal(350, again.GetMonthBudget());
    }

    [Fact]
    public void Raising_the_budget_stores_it_then_tells_subscribers()
    {
        var month = MakeMonth("March", 200);
        // -1 cannot be a real result, so it shows if the event never fires. The handler reads the
        // store itself, so 250 proves that the value was written before subscribers were told.
        var seen = -1;
        month.OnBudgetUpdate += () => seen = PlayerPrefs.GetInt("MarchBudget");
        month.IncreaseMonthBudget(50);
        Assert.Equal(250, seen);
        Assert.Equal(250, month.monthBudget);
    }
}
