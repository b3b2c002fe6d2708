/*
 * Checks the player's rank, total RP and next limit in PlayerReputationManager, together with the
 * RP collected in the current level. StartAt stores a reputation before making the manager, and
 * the tests then add RP and compare the manager's data with PlayerPrefs. IncreasePlayerRP with an
 * argument adds that amount, and without one adds the level's RP. The static update event is
 * counted, and released in Dispose.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;

namespace MarketYear.Game.Tests.Core;

public sealed class PlayerReputationManagerTests : IDisposable
{
    private readonly GameLoop loop = new();
    private int rpEvents;

    public PlayerReputationManagerTests()
    {
        StateReset.Fresh();
        PlayerReputationManager.OnRPUpdateEvent += Count;
    }

    public void Dispose()
    {
        PlayerReputationManager.OnRPUpdateEvent -= Count;
        loop.Dispose();
    }

    private void Count() => rpEvents++;

    /// <summary>
    /// The defaults are switched on although values are stored, so each test starting here also
    /// relies on stored values winning.
    /// </summary>
    private PlayerReputationManager StartAt(int rank, int value, int limit)
    {
        PlayerPrefs.SetInt("MyRpNo", rank);
        PlayerPrefs.SetInt("MyRpValue", value);
        PlayerPrefs.SetInt("MyRpLimit", limit);
        var manager = StateReset.Make<PlayerReputationManager>(m => m.setDefaultRp = true);
        loop.Step(0.02f);
        return manager;
    }

    /// <summary>
    /// RP is a running total that a new rank does not reset. The limits grow by 200, 300 and 400:
    /// 100, 300, 600, 1000. A gain of 700 from rank 1 passes the first three and stops below 1000
    /// at rank 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 150, 2, 150, 300)] // 150 from rank 1 with limit 100
    [InlineData(2, 150, 300, 150, 3, 300, 600)] // and 150 more
    [InlineData(1, 0, 100, 100, 2, 100, 300)] // exactly on the limit climbs
    [InlineData(1, 0, 100, 99, 1, 99, 100)] // one short stays
    [InlineData(1, 0, 100, 700, 4, 700, 1000)] // one gain passes several ranks: 300, 600, 1000
    [InlineData(3, 300, 600, 0, 3, 300, 600)] // nothing gained
    public void The_rank_rule(int rank, int value, int limit, int gain, int newRank, int newValue, int newLimit)
    {
        var manager = StartAt(rank, value, limit);
        var eventsBefore = rpEvents;
        manager.IncreasePlayerRP(gain);

        var data = manager.GetReputationData();
        Assert.Equal((newRank, newValue, newLimit), (data.RP_No, data.RP_Value, data.RP_ValueLimit));
        Assert.Equal(newRank, PlayerPrefs.GetInt("MyRpNo"));
        Assert.Equal(newValue, PlayerPrefs.GetInt("MyRpValue"));
        Assert.Equal(newLimit, PlayerPrefs.GetInt("MyRpLimit"));
        // One call raises one event, even when it passes several ranks or gains 0.
        Assert.Equal(eventsBefore + 1, rpEvents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rp_booster_doubles_the_levels_rp_once_whichever_addition_comes_first(bool achievementFirst)
    {
        // The limit of 1000 keeps rank changes out of this test.
        var manager = StartAt(1, 0, 1000);
        manager.IncreaseCurrentRpValue(40);
        manager.hasRpBooster = true;

        if (achievementFirst)
        {
            manager.IncreasePlayerRP(30);
            manager.IncreasePlayerRP();
        }
        else
        {
            manager.IncreasePlayerRP();
            manager.IncreasePlayerRP(30);
        }

        Assert.False(manager.hasRpBooster);
        Assert.Equal(80, manager.GetCurrentRp());
        // Only the level's 40 is doubled: 80 + 30 = 110 in either order. Doubling the 30 too would
        // give 140, and doubling the 40 twice would give 190.
        Assert.Equal(110, manager.GetReputationData().RP_Value);
    }

    [Fact]
    public void A_fresh_player_gets_the_scene_defaults_and_one_event()
    {
        var manager = StateReset.Make<PlayerReputationManager>(m =>
        {
            m.setDefaultRp = true;
            m.defaultRP_Value = 0;
            m.defaultRP_Limit = 100;
            // A leftover level value is planted here to show that starting up clears it to 0.
            m.currentRpValue = 12;
        });
        loop.Step(0.02f);
        Assert.Equal((1, 0, 100), (manager.rpData.RP_No, manager.rpData.RP_Value, manager.rpData.RP_ValueLimit));
        Assert.Equal(100, PlayerPrefs.GetInt("MyRpLimit"));
        Assert.Equal(0, manager.GetCurrentRp());
        Assert.Equal(1, rpEvents);
    }

    [Fact]
    public void Stored_reputation_is_kept_over_the_defaults()
    {
        var manager = StartAt(5, 1234, 2000);
        Assert.Equal(5, manager.rpData.RP_No);
        Assert.Equal(1234, manager.rpData.RP_Value);
    }
}
