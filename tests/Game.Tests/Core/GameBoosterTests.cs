/*
 * Checks a GameBooster slot, a plain object that needs no game loop. Its on/off flag lives in the
 * object, but its unit count lives in PlayerPrefs under boostName, so the constructor resets the
 * store before each test.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;

namespace MarketYear.Game.Tests.Core;

public sealed class GameBoosterTests
{
    public GameBoosterTests() => StateReset.Fresh();

    [Fact]
    public void A_new_slot_is_the_timer_and_switched_off()
    {
        var booster = new GameBooster();
        Assert.Equal("Timer", booster.boostName);
        Assert.False(booster.boosterAvailable);
    }

    [Fact]
    public void Buying_and_consuming_move_the_stored_count()
    {
        var booster = new GameBooster { boostName = "Capacity", boosterAvailable = true };
        // Without an argument one unit is added, so the two calls store 1 + 2 = 3.
        booster.IncreaseBooster();
        booster.IncreaseBooster(2);
        Assert.Equal(3, PlayerPrefs.GetInt("Capacity"));

        booster.ConsumeBooster();
        Assert.False(booster.boosterAvailable);
        Assert.Equal(2, PlayerPrefs.GetInt("Capacity"));
    }

    [Fact]
    public void Consuming_a_booster_granted_without_a_unit_does_not_go_below_zero()
    {
        // the market's capacity video switches the booster on without adding a unit
        var booster = new GameBooster { boostName = "Capacity", boosterAvailable = true };
        booster.ConsumeBooster();
        Assert.False(booster.boosterAvailable);
        // The count was never stored and reads as 0; consuming must not leave -1.
        Assert.Equal(0, PlayerPrefs.GetInt("Capacity"));
    }
}
