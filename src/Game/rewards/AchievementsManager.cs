/*
 * Turns the flags gathered during a level, the selected month and the selected cart into one-time
 * achievement payouts. GiveAchievements is the entry point: some ranks depend on this month alone
 * and go through PayWhen, others need a stored counter to reach a threshold. Both routes end in
 * Pay, which checks the rank's stored mark, so repeating a condition pays nothing more. The flags
 * must be raised before GiveAchievements runs, because it clears them at the end. The remaining
 * methods hand sign-in, leaderboard and achievement screens to PlayGamesScript.
 */
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Services;

namespace MarketYear.Game.Rewards;

/// <summary>
/// Pays the achievements when a month is completed: seven achievements of three ranks, each rank
/// paid once (its mark "00".."62" stored), with cash, RP and the platform achievement. Also passes
/// the player's RP to the leaderboard and opens the platform's two screens.
/// </summary>
public class AchievementsManager : Behaviour
{
    public static AchievementsManager? Instance;

    static AchievementsManager() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Instance = null;
    }

    public Achievement[] achievements = [];

    /// <summary>Platform ids of the 21 ranks (achievement × 3 + rank − 1) and of the RP leaderboard.</summary>
    public string[] achievementIds = [];
    public string leaderboardId = "";

    public bool isLastTenSeconds;
    /// <summary>
    /// This class reads these four flags and clears them but never raises them; that is left to the
    /// code that runs the level.
    /// </summary>
    public bool isTimeBoost;
    public bool isRpBoost;
    public bool isCoinsBoost;
    public bool isSpeedBoost;

    /// <summary>
    /// Indexed by rank number minus one: the count of qualifying months that pays ranks 1, 2 and 3.
    /// </summary>
    private static readonly int[] boosterThresholds = [1, 4, 8];
    private static readonly int[] cartThresholds = [1, 2, 3];

    protected override void Awake()
    {
        // A second instance removes itself before filling its fields, and the first one stays in
        // charge.
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        // the scene may leave the records to the content file
        if (achievements.Length == 0)
        {
            achievements = GameData.Current.CreateAchievements();
        }
        if (achievementIds.Length == 0)
        {
            achievementIds = GameData.Current.settings.gameServices.achievementIds;
        }
        if (string.IsNullOrEmpty(leaderboardId))
        {
            leaderboardId = GameData.Current.settings.gameServices.leaderboardId;
        }
    }

    /// <summary>
    /// Flags raised in a level that is left before GiveAchievements runs don't carry over to the
    /// next one.
    /// </summary>
    protected override void OnDisable() => ResetData();

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake also gets here, and must not clear the reference to the
        // instance that stays.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Evaluates every rank for the month just completed, then clears the level's flags.</summary>
    public void GiveAchievements()
    {
        var month = GameConstants.SELECTED_MONTH_NO;
        // With no cart selected this is null, so every cart condition below fails while the month
        // and booster conditions still count.
        var cart = GameConstants.SELECTED_CART ? GameConstants.SELECTED_CART!.GetCartName() : null;
        var allFour = isTimeBoost && isRpBoost && isSpeedBoost && isCoinsBoost;

        // The calls below use achievement numbers 0 to 6, so with fewer than seven records none is
        // evaluated, though the flags are still cleared.
        if (achievements.Length >= 7)
        {
            PayWhen(0, 1, month == 1);
            PayWhen(0, 2, month == 5);
            PayWhen(0, 3, month == 11);

            PayWhen(1, 1, month == 2 && cart == "Uncommon");
            PayWhen(1, 2, month == 8 && cart == "UltraRare");
            PayWhen(1, 3, month == 10 && cart == "Epic");

            // Runs once per call with no condition, so each completed month counts, a replayed one
            // included.
            CountCompletedMonths();

            // Achievement 3 keeps a separate booster per rank: one month with RP, four with coins,
            // eight with time. The months need not be consecutive, as a month without the flag
            // leaves the counter as it is.
            CountTowards(3, 1, isRpBoost, boosterThresholds[0]);
            CountTowards(3, 2, isCoinsBoost, boosterThresholds[1]);
            CountTowards(3, 3, isTimeBoost, boosterThresholds[2]);

            CountTowards(4, 1, isSpeedBoost && cart == "Uncommon", cartThresholds[0]);
            CountTowards(4, 2, isSpeedBoost && cart == "Rare", cartThresholds[1]);
            CountTowards(4, 3, isSpeedBoost && cart == "Epic", cartThresholds[2]);

            CountTowards(5, 1, isRpBoost && cart == "Rare", cartThresholds[0]);
            CountTowards(5, 2, isRpBoost && cart == "UltraRare", cartThresholds[1]);
            CountTowards(5, 3, isRpBoost && cart == "Epic", cartThresholds[2]);

            PayWhen(6, 1, month == 1 && allFour);
            PayWhen(6, 2, month == 5 && allFour);
            PayWhen(6, 3, month == 11 && allFour);
        }
        else
        {
            Debug.LogWarning($"Achievements need 7 records, the scene gave {achievements.Length}");
        }
        ResetData();
    }

    public void ResetData()
    {
        isLastTenSeconds = false;
        isTimeBoost = false;
        isRpBoost = false;
        isCoinsBoost = false;
        isSpeedBoost = false;
    }

    public void SendDataToLeaderBoard(int playerReputation) => PlayGamesScript.AddScoreToLeaderboard(leaderboardId, playerReputation);

    public void SignIn() => PlayGamesScript.SignInUser();

    public void ShowLeaderBoard() => PlayGamesScript.ShowLeaderboardUI();

    public void ShowAchievements() => PlayGamesScript.ShowAchiementUI();

    /// <summary>The stored mark of a rank: "00" for achievement 0 rank 1, up to "62".</summary>
    public static string GrantedKey(int achievementNo, int rankNo) => $"{achievementNo}{rankNo - 1}";

    public static bool IsGranted(int achievementNo, int rankNo) => PlayerPrefs.GetInt(GrantedKey(achievementNo, rankNo)) == 1;

    private void PayWhen(int achievementNo, int rankNo, bool condition)
    {
        if (condition)
        {
            Pay(achievementNo, rankNo);
        }
    }

    // one counter under rank 1's key, stopping at 10; ranks at 3, 5 and 10
    private void CountCompletedMonths()
    {
        var key = achievements[2].rank1.achievementConditionPref;
        var count = PlayerPrefs.GetInt(key);
        // At 10 the last rank has been reached, so the counter is left alone.
        if (count > 9)
        {
            return;
        }
        count++;
        PlayerPrefs.SetInt(key, count);
        // The count rises by one at a time, so it meets each case exactly: a stored 4 becomes 5
        // and pays rank 2.
        switch (count)
        {
            case 10:
                Pay(2, 3);
                break;
            case 5:
                Pay(2, 2);
                break;
            case 3:
                Pay(2, 1);
                break;
        }
    }

    // a counter per rank that never passes its threshold; the rank is paid as it reaches it
    private void CountTowards(int achievementNo, int rankNo, bool condition, int threshold)
    {
        if (!condition)
        {
            return;
        }
        var key = achievements[achievementNo].GetRank(rankNo).achievementConditionPref;
        var count = PlayerPrefs.GetInt(key);
        // A counter at its threshold stays there. With a threshold of 4, a stored 3 becomes 4 and
        // pays; the next qualifying month stops here.
        if (count >= threshold)
        {
            return;
        }
        count++;
        PlayerPrefs.SetInt(key, count);
        if (count == threshold)
        {
            Pay(achievementNo, rankNo);
        }
    }

    private void Pay(int achievementNo, int rankNo)
    {
        var key = GrantedKey(achievementNo, rankNo);
        // The stored mark, not the counter, decides whether a rank was paid, which is what
        // protects the month-only ranks that keep no counter.
        if (PlayerPrefs.GetInt(key) != 0)
        {
            return;
        }
        var rank = achievements[achievementNo].GetRank(rankNo);
        PlayerPrefs.SetInt(key, 1);
        // Each manager is checked on its own, so a missing one skips only its share of the reward.
        if (CashManager.Instance)
        {
            CashManager.Instance!.AddToCash(rank.cashReward);
        }
        if (PlayerReputationManager.Instance)
        {
            PlayerReputationManager.Instance!.IncreasePlayerRP(rank.rpReward);
        }
        // Three ids per achievement in rank order: achievement 2 rank 3 gives 2 × 3 + 3 − 1 = 8,
        // and the last, achievement 6 rank 3, gives 20. A shorter id list skips only the platform
        // unlock.
        var index = (achievementNo * 3) + rankNo - 1;
        if (index < achievementIds.Length)
        {
            PlayGamesScript.UnlockAchievement(achievementIds[index]);
        }
    }
}
