/*
 * Checks how a month's shopping run ends: who walks the store, what a crash or the cash machine
 * does to the money, what a checkout unlocks, which month comes next, and how scores and rewards
 * are shown. Each test builds its own RunFixture for a month number, calls the run's methods
 * directly instead of playing, lets frames or seconds pass where coroutines or scene loads need
 * them, and then reads counters, panels, stored preferences and played clips. A scene load
 * replaces the manager, so run.Run has to be read again after one.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Level;

public sealed class RunOutcomeTests
{
    [Fact]
    public void Six_shoppers_alternate_boy_and_girl_and_respawns_cycle_through_eight_positions()
    {
        using var run = new RunFixture(5);
        var boy = GameObject.CreateInactive("Boy");
        var girl = GameObject.CreateInactive("Girl");
        run.Run.NPC_Boys = [boy];
        run.Run.NPC_Girls = [girl];
        // Spot k stands at x = 3k, which lets Spot turn a position back into its index: x = 15
        // gives 5.
        run.Run.PurchasersPositions = Enumerable.Range(0, 8).Select(k =>
        {
            var at = new GameObject("Spot" + k);
            at.Transform.Position = new Vector3(k * 3f, 0f, -5f);
            return at.Transform;
        }).ToArray();
        // Anything already named Boy or Girl is recorded first, so that only what SpawnPurchasers
        // adds is counted.
        var before = Shoppers().ToHashSet();
        run.Run.noOfPurchasersPerLevel[5] = 6;
        run.Run.SpawnPurchasers(5);
        var placed = Shoppers().Where(s => !before.Contains(s)).ToList();
        Assert.Equal(
            ["Boy@0", "Girl@1", "Boy@2", "Girl@3", "Boy@4", "Girl@5"],
            placed.Select(s => (s.Name.StartsWith("Boy") ? "Boy" : "Girl") + "@" + Spot(s)));

        // a knocked-over shopper comes back as its own replacement, each time at the next spot
        var fallen = GameObject.CreateInactive("Fallen");
        var npc = fallen.AddComponent<Game.Store.NpcCartMovement>();
        fallen.SetActive(true);
        var spots = new List<int>();
        // Nine respawns over eight spots show the wrap from 7 back to 0. The first lands on 0
        // although the six spawns took spots 0 to 5, so respawning does not carry on from where
        // spawning stopped.
        for (var n = 0; n < 9; n++)
        {
            var known = Shoppers().ToHashSet();
            Assert.True(run.Run.RespawnPurchase(npc));
            // A respawn that cloned a boy or girl would enlarge this set; "Fallen" matches neither
            // name, and its own position is read next.
            Assert.Equal(known, Shoppers().ToHashSet());
            spots.Add(Spot(fallen));
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 0], spots);

        static int Spot(GameObject s) => (int)MathF.Round(s.Transform.Position.X / 3f);
        static IEnumerable<GameObject> Shoppers() =>
            EngineObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).Where(g => g.Name.StartsWith("Boy") || g.Name.StartsWith("Girl"));
    }

    [Fact]
    public void A_crash_in_month_3_after_withdrawing_300_reloads_with_300_in_hand_and_700_in_the_account()
    {
        using var run = new RunFixture(3);
        Assert.Equal(1000, run.Constants.remainingCurrentLevelBudget);
        run.Constants.WithDrawLevelBudget(300);
        // The crash is only flagged here, and the test does the reload itself; the flag must be
        // set before the scene loads.
        run.Walker.Collided = true;
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        run.Frames(3);
        Assert.Equal(300, run.InHand);
        Assert.Equal(700, run.Constants.remainingCurrentLevelBudget);
        Assert.True(run.Run.timeStart);
        Assert.False(TestWalker.Crashed);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Same steps as in month 3, opposite result: the 300 withdrawn is forgotten and the budget is
    /// back at 1000.
    /// </summary>
    [Fact]
    public void The_same_crash_in_month_0_starts_the_month_afresh()
    {
        using var run = new RunFixture(0);
        run.Constants.WithDrawLevelBudget(300);
        run.Walker.Collided = true;
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        run.Frames(3);
        Assert.Equal(1000, run.Constants.remainingCurrentLevelBudget);
        Assert.Equal(0, Game.Core.GameConstants.totalamountwithdrawn);
    }

    [Fact]
    public void Closing_the_cash_machine_rebuilds_the_counters_from_what_was_withdrawn()
    {
        using var run = new RunFixture(2);
        run.Constants.WithDrawLevelBudget(200);
        run.Constants.WithDrawLevelBudget(100);
        // Both counters are deliberately spoiled. Only a rebuild from the withdrawals can give 200
        // + 100 = 300 in hand and 1000 - 300 = 700 left.
        run.InHand = 5;
        run.Constants.remainingCurrentLevelBudget = 1;
        run.Run.AtmClose();
        Assert.Equal((300, 700), (run.InHand, run.Constants.remainingCurrentLevelBudget));
        Assert.True(run.Run.timeStart);
        Assert.Equal(4.5f, run.Walker.WalkSpeed);
    }

    [Theory]
    [InlineData(0, "Uncommon", true)]
    [InlineData(2, "Rare", true)]
    [InlineData(4, "UltraRare", true)]
    [InlineData(6, "Epic", true)]
    [InlineData(1, "", false)]
    [InlineData(7, "", false)]
    public void A_finished_checkout_unlocks_the_month_cart_once(int month, string cart, bool unlocks)
    {
        using var run = new RunFixture(month);
        // stored by the checkout with the earnings; Finish only shows it
        run.Run.StoreMonthRewards();
        // The unlock must already be stored before CheckOutDone runs, so it does not depend on the
        // panel being seen.
        Assert.Equal(unlocks, cart.Length > 0 && PlayerPrefs.GetInt(cart) == 1);
        run.Run.CheckOutDone();
        // The cart panel takes the place of the level-complete panel, which opens only after
        // CartpanelOk.
        Assert.Equal(unlocks, run.Shown(run.Run.unlockcartPanel));
        Assert.Equal(!unlocks, run.Shown(run.Run.LevelComplete));
        if (unlocks)
        {
            Assert.Equal(1, PlayerPrefs.GetInt(cart));
            Assert.Contains("doublereward", run.Speaker.PlayedClips);
            run.Run.CartpanelOk();
            Assert.True(run.Shown(run.Run.LevelComplete));
            Assert.Equal(1, GameManager.cartno);
        }
        else
        {
            Assert.Contains("Checkoutend", run.Speaker.PlayedClips);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_checkout_in_month_2_after_Rare_is_unlocked_goes_straight_on(bool video)
    {
        using var run = new RunFixture(2, video ? AdsAvailability.always : AdsAvailability.none);
        run.For(0.2f);
        // Stands for an earlier checkout of this month: with the cart already owned, its panel and
        // sound must not come again.
        PlayerPrefs.SetInt("Rare", 1);
        run.Run.CheckOutDone();
        run.Frames(2);
        Assert.False(run.Shown(run.Run.unlockcartPanel));
        Assert.Equal(video, run.Shown(run.Run.DoubleRewardPanel));
        // Without a video both panels must show; with one, it is enough that they are not both up.
        Assert.Equal(!video, run.Shown(run.Run.LevelComplete) && run.Shown(run.Run.CheckoutMenu));
        Assert.DoesNotContain("doublereward", run.Speaker.PlayedClips);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(10, 11)]
    [InlineData(11, 11)]
    public void Next_goes_to_the_following_month_and_month_11_replays_itself(int month, int next)
    {
        using var run = new RunFixture(month);
        // Kept because run.Run gives the new manager once the month has loaded.
        var first = run.Run;
        run.Run.Next();
        run.Frames(2);
        Assert.Equal(next, MonthManager.LevelNo);
        Assert.NotSame(first, run.Run);
        Assert.Equal(60f + GameManager.ClockBonus(next), run.Run.LevelTime, 1);
    }

    [Theory]
    [InlineData(505, "510")]
    [InlineData(500, "500")]
    [InlineData(0, "-")]
    public void A_count_up_rises_by_ten_to_the_first_ten_not_below_the_score(int score, string last)
    {
        using var run = new RunFixture(1);
        var text = new GameObject("shown").AddComponent<Text>();
        // The dash is a marker: a score of 0 must leave the text unwritten, so it is still there
        // at the end.
        text.Content = "-";
        run.Run.StartCoroutine(run.Run.ScoreUpdater(score, text));
        // Brackets the start of the counting sound: silent at 0.98 s, played by 1.08 s.
        run.For(0.98f);
        Assert.DoesNotContain("Coinsound2", run.Speaker.PlayedClips);
        run.For(0.1f);
        Assert.Contains("Coinsound2", run.Speaker.PlayedClips);
        // Allows 0.02 s for each step of ten, plus half a second to spare. For 505 that is 50 ×
        // 0.02 + 0.5 = 1.5 s, enough for the 51 steps to 510.
        run.For(score / 10 * 0.02f + 0.5f);
        Assert.Equal(last, text.Content);
        Assert.Equal(1, run.Run.count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_count_up_bursts_the_completion_stars_unless_the_loading_cover_is_up(bool leaving, bool stars)
    {
        using var run = new RunFixture(1);
        run.Run.CompleteStars = GameObject.CreateInactive("CompleteStars");
        run.Run.Adloader = new GameObject("Adloader");
        run.Run.Adloader.SetActive(leaving);
        // No text is passed, so the count-up has to cope with null; the stars are expected after a
        // single Frames call.
        run.Run.StartCoroutine(run.Run.ScoreUpdater(100, null));
        run.Frames();
        Assert.Equal(stars, run.Run.CompleteStars.ActiveSelf);
    }

    [Fact]
    public void Taking_the_double_reward_doubles_the_earnings_and_spares_the_next_interstitial()
    {
        using var run = new RunFixture(1, AdsAvailability.always);
        run.For(0.3f);
        run.Spawner.totalEarnCash = 100;
        run.Cash.MyCash = 100;
        run.Run.YesDoubleReward();
        // The balance gains twice the 100 earned: 100 + 200 = 300.
        Assert.Equal(300, run.Cash.MyCash);
        Assert.True(run.Shown(run.Run.LevelComplete));
        // The reward spares one interstitial only: the first result panel shows none, and the next
        // one, opened straight after, does. Swapping the two calls would change which panel is
        // spared.
        run.Run.OnSuccessPanelEnable();
        run.For(0.3f);
        Assert.DoesNotContain(run.Presenter.Calls, c => c.Contains("Interstitial"));
        run.Run.OnfailPanelEnable();
        run.For(0.1f);
        Assert.Contains(run.Presenter.Calls, c => c.Contains("Interstitial"));
    }
}
