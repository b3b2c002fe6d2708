/*
 * Checks the wallet kept by CashManager: its default balance, gains, spending and survival across
 * scene loads. The balance lives both in the component and in PlayerPrefs under MyCash, so the
 * tests compare the two. The constructor resets shared state and subscribes to the static
 * OnCashUpdate event, and Dispose unsubscribes so that a finished test no longer counts events.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;

namespace MarketYear.Game.Tests.Core;

public sealed class CashManagerTests : IDisposable
{
    private readonly GameLoop loop = new();
    private int cashEvents;

    public CashManagerTests()
    {
        StateReset.Fresh();
        CashManager.OnCashUpdate += Count;
    }

    public void Dispose()
    {
        CashManager.OnCashUpdate -= Count;
        loop.Dispose();
    }

    private void Count() => cashEvents++;

    /// <summary>
    /// A test that wants a stored balance must write MyCash before calling this, because the wallet
    /// is set up here and in the one step that follows.
    /// </summary>
    private CashManager Start(bool setDefault)
    {
        var wallet = StateReset.Make<CashManager>(w => w.setDefaultCash = setDefault);
        loop.Step(0.02f);
        return wallet;
    }

    [Fact]
    public void A_first_run_that_asks_for_the_default_stores_3000_and_tells_once()
    {
        var wallet = Start(setDefault: true);
        Assert.Equal(3000, PlayerPrefs.GetInt("MyCash"));
        Assert.Equal(3000, wallet.GetCash());
        Assert.Equal(1, cashEvents);
    }

    [Fact]
    public void Without_the_default_the_key_stays_missing_until_the_first_gain()
    {
        var wallet = Start(setDefault: false);
        Assert.False(PlayerPrefs.HasKey("MyCash"));
        // With no stored key the balance reads as 0, and reading it does not create the key.
        Assert.Equal(0, wallet.GetCash());
        wallet.AddToCash(250);
        Assert.Equal(250, PlayerPrefs.GetInt("MyCash"));
        Assert.Equal(250, wallet.CheckCash());
    }

    [Fact]
    public void A_stored_balance_is_never_replaced_by_the_default()
    {
        PlayerPrefs.SetInt("MyCash", 42);
        var wallet = Start(setDefault: true);
        Assert.Equal(42, wallet.MyCash);
    }

    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(501, 500, true, 1)]
    public void Spending_succeeds_down_to_exactly_zero(int balance, int price, bool spent, int left)
    {
        PlayerPrefs.SetInt("MyCash", balance);
        var wallet = Start(setDefault: false);
        var eventsBefore = cashEvents;
        // The store must be clean at this point, or the last assertion could not tell a write by
        // SpendCash from the SetInt above.
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.Equal(balance >= price, wallet.IfHasCash(price));

        Assert.Equal(spent, wallet.SpendCash(price));
        Assert.Equal(left, wallet.MyCash);
        Assert.Equal(left, PlayerPrefs.GetInt("MyCash"));
        Assert.Equal(spent ? eventsBefore + 1 : eventsBefore, cashEvents);
        // a refused purchase writes nothing to the store
        Assert.Equal(spent, PlayerPrefs.Store.IsDirty);
    }

    [Fact]
    public void A_second_wallet_loses_and_the_first_keeps_the_balance_across_loads()
    {
        loop.AddScene("A", _ => StateReset.Make<CashManager>(w => w.setDefaultCash = true));
        // The second scene's wallet has a default of 1, which makes its balance easy to tell from
        // the first one's 3000 + 5 = 3005.
        loop.AddScene("B", _ => StateReset.Make<CashManager>(w => w.defaultCash = 1));
        loop.LoadSceneNow("A");
        loop.Step(0.02f);
        var first = CashManager.Instance!;
        first.AddToCash(5);
        loop.LoadSceneNow("B");
        loop.Step(0.02f);
        loop.Step(0.02f);
        Assert.Same(first, CashManager.Instance);
        Assert.Equal(3005, first.MyCash);
        Assert.Single(EngineObject.FindObjectsOfType<CashManager>());
    }
}
