/*
 * Checks which achievement ranks are paid at the end of a level, and what they pay in cash,
 * reputation and platform unlocks. The constructor builds the wallet, the reputation manager, a
 * signed-in local platform and finally the achievements manager. A test picks a cart with UseCart,
 * then calls Complete once for each finished level and reads the stored marks and counters. The
 * selected month and cart are static state in GameConstants that GiveAchievements works from.
 */
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Rewards;

public sealed class AchievementsManagerTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly string folder;
    private readonly AchievementsManager manager;
    private readonly CashManager wallet;
    private readonly PlayerReputationManager reputation;
    private readonly LocalGameServices platform;

    public AchievementsManagerTests()
    {
        folder = StateReset.Fresh();
        // The wallet starts at zero so that a test can compare MyCash directly with the sum of the
        // rewards paid.
        PlayerPrefs.SetInt("MyCash", 0);
        PlayerPrefs.SetInt("MyRpNo", 1);
        PlayerPrefs.SetInt("MyRpLimit", 100_000);
        wallet = StateReset.Make<CashManager>();
        reputation = StateReset.Make<PlayerReputationManager>();
        platform = new LocalGameServices(folder, true, "Tester");
        PlayGamesScript.Platform = platform;
        PlayGamesScript.SignInUser();
        manager = StateReset.Make<AchievementsManager>();
        loop.Step(0.02f);
    }

    public void Dispose()
    {
        // The loop goes first, so the game objects are shut down before their folder is deleted.
        // The check is needed because Directory.Delete throws when the folder does not exist.
        loop.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The achievement is counted from 0 but the rank from 1. Paid marks count both from 0:
    /// RankOf(2, 1) belongs to the key "20" and RankOf(2, 3) to "22".
    /// </summary>
    private static Rank RankOf(int achievement, int rank) => GameData.Current.CreateAchievements()[achievement].GetRank(rank);

    private static string CounterKey(int achievement, int rank) => RankOf(achievement, rank).achievementConditionPref;

    private static void UseCart(string name)
    {
        var cart = StateReset.Make<Cart>(c => c.cartData = new CartData { cartName = name });
        GameConstants.SELECTED_CART = cart;
    }

    /// <summary>
    /// Every flag is written on each call, false ones included, so a level never inherits a booster
    /// from the one before. The flags must be set before GiveAchievements, which reads and then
    /// clears them.
    /// </summary>
    private void Complete(int month, bool rp = false, bool coins = false, bool time = false, bool speed = false)
    {
        GameConstants.SELECTED_MONTH_NO = month;
        manager.isRpBoost = rp;
        manager.isCoinsBoost = coins;
        manager.isTimeBoost = time;
        manager.isSpeedBoost = speed;
        manager.GiveAchievements();
    }

    [Fact]
    public void Completing_month_1_twice_pays_its_rank_once_with_cash_rp_and_the_platform_unlock()
    {
        UseCart("Classic");
        var rank = RankOf(0, 1);
        Complete(1);
        // The second call repeats the same month, so the cash and RP checks below would see double
        // the reward if the mark "00" did not block it.
        Complete(1);
        Assert.Equal(1, PlayerPrefs.GetInt("00"));
        Assert.Equal(rank.cashReward, wallet.MyCash);
        Assert.Equal(rank.rpReward, reputation.rpData.RP_Value);
        Assert.Equal(100d, platform.GetPercent(GameData.Current.settings.gameServices.achievementIds[0]));
        // the RP change reached the leaderboard
        Assert.Equal(rank.rpReward, platform.GetBestScore(GameData.Current.settings.gameServices.leaderboardId));
    }

    [Fact]
    public void The_completed_months_counter_pays_at_3_5_and_10_and_stops_at_10()
    {
        UseCart("Classic");
        // Holds the completion at which each mark was first seen set, for example (5, "21") when
        // the second rank is paid after the fifth level.
        var paidAt = new List<(int Completion, string Mark)>();
        for (var completion = 1; completion <= 12; completion++)
        {
            Complete(month: 0);
            foreach (var mark in new[] { "20", "21", "22" })
            {
                if (PlayerPrefs.GetInt(mark) == 1 && !paidAt.Any(p => p.Mark == mark))
                {
                    paidAt.Add((completion, mark));
                }
            }
            // The key of rank 1 goes on counting past that rank's own threshold of 3, up to the 10
            // that the last rank needs.
            Assert.Equal(Math.Min(completion, 10), PlayerPrefs.GetInt(CounterKey(2, 1)));
        }
        Assert.Equal([(3, "20"), (5, "21"), (10, "22")], paidAt);
        // The total holds only the three ranks of achievement 2, so it also shows that month 0
        // pays no month rank.
        var expectedCash = RankOf(2, 1).cashReward + RankOf(2, 2).cashReward + RankOf(2, 3).cashReward;
        Assert.Equal(expectedCash, wallet.MyCash);
    }

    [Fact]
    public void Coins_and_reputation_boosters_in_one_level_raise_both_booster_counters()
    {
        UseCart("Classic");
        Complete(0, rp: true, coins: true);
        Assert.Equal(1, PlayerPrefs.GetInt(CounterKey(3, 1)));
        Assert.Equal(1, PlayerPrefs.GetInt(CounterKey(3, 2)));
        // Rank 3 has a counter of its own, which these two boosters do not raise. Of the two
        // counters that did rise, 1 is enough for the first rank but not for the second.
        Assert.Equal(0, PlayerPrefs.GetInt(CounterKey(3, 3)));
        Assert.Equal(1, PlayerPrefs.GetInt("30"));
        Assert.Equal(0, PlayerPrefs.GetInt("31"));

        // The first level left the coins counter at 1, so five more would take it to 6 if nothing
        // stopped it.
        for (var i = 0; i < 5; i++)
        {
            Complete(0, coins: true);
        }
        // the counter stops at its threshold of 4
        Assert.Equal(4, PlayerPrefs.GetInt(CounterKey(3, 2)));
        Assert.Equal(1, PlayerPrefs.GetInt("31"));
    }

    [Fact]
    public void Two_rare_levels_with_the_rp_booster_pay_only_rank_1_and_rank_2_needs_ultra_rare()
    {
        UseCart("Rare");
        Complete(0, rp: true);
        Complete(0, rp: true);
        Assert.Equal(1, PlayerPrefs.GetInt("50"));
        Assert.Equal(0, PlayerPrefs.GetInt("51"));
        Assert.Equal(1, PlayerPrefs.GetInt(CounterKey(5, 1)));

        // The Rare levels above count nothing towards rank 2: the first UltraRare level still
        // leaves "51" unpaid and only the second pays it.
        UseCart("UltraRare");
        Complete(0, rp: true);
        Assert.Equal(0, PlayerPrefs.GetInt("51"));
        Complete(0, rp: true);
        Assert.Equal(1, PlayerPrefs.GetInt("51"));
    }

    [Fact]
    public void Month_and_cart_ranks_and_the_all_boosters_rank_need_every_condition()
    {
        UseCart("Uncommon");
        Complete(2);
        Assert.Equal(1, PlayerPrefs.GetInt("10"));
        // Three of the four boosters are not enough; the next call differs only in adding speed,
        // so speed alone makes the difference for "60".
        Complete(1, rp: true, coins: true, time: true);
        Assert.Equal(0, PlayerPrefs.GetInt("60"));
        Complete(1, rp: true, coins: true, time: true, speed: true);
        Assert.Equal(1, PlayerPrefs.GetInt("60"));
        Assert.Equal(1, PlayerPrefs.GetInt("40"));
    }

    [Fact]
    public void The_level_flags_are_cleared_after_each_evaluation_and_when_disabled()
    {
        Complete(0, rp: true, coins: true, time: true, speed: true);
        Assert.False(manager.isRpBoost || manager.isCoinsBoost || manager.isTimeBoost || manager.isSpeedBoost);
        // No evaluation follows these two assignments, so only disabling the manager can have
        // cleared them.
        manager.isLastTenSeconds = true;
        manager.isRpBoost = true;
        manager.Enabled = false;
        Assert.False(manager.isLastTenSeconds || manager.isRpBoost);
    }

    [Fact]
    public void A_ranks_rewards_come_before_the_levels_own_rp()
    {
        UseCart("Classic");
        // The level earns 40 RP, which the booster doubles to 80 in IncreasePlayerRP. The booster
        // is already on when Complete pays the rank, yet the rank's reward goes in undoubled, so
        // the total is rpReward + 80.
        reputation.IncreaseCurrentRpValue(40);
        reputation.hasRpBooster = true;
        Complete(1);
        reputation.IncreasePlayerRP();
        Assert.Equal(80, reputation.GetCurrentRp());
        Assert.Equal(RankOf(0, 1).rpReward + 80, reputation.rpData.RP_Value);
    }
}
