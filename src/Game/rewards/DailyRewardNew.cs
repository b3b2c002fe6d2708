using System.Globalization;
using MarketYear.Engine;
using MarketYear.Game.Core;

namespace MarketYear.Game.Rewards;

/// <summary>The once-a-day claim: remembers when the player last claimed, and each claim opens one more template level.</summary>
public class DailyRewardNew : Behaviour
{
    public const string LastDateTimeStr = "LastDateTime";
    public const string RewardedCarIndex = "RewardedCarIndex";
    public const string UnlockLevelKey = "UnlockLevel";
    public const int LastTemplateLevel = 15;

    public GameObject? DailyRewardPanel;
    public DateTime DateTimeLast;
    public DateTime DateTimeNow;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(UnlockLevelKey) == LastTemplateLevel)
        {
            return;
        }
        DateTimeNow = LocalNow();
        if (PlayerPrefs.HasKey(LastDateTimeStr))
        {
            // a stamp that doesn't read as a date (hand-edited, older format) is just skipped
            if (DateTime.TryParse(PlayerPrefs.GetString(LastDateTimeStr), CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeLast)
                && DateTimeLast.Day < DateTimeNow.Day)
            {
                Debug.Log("<color=green>GiveReward</color>");
            }
        }
        else
        {
            StoreNow();
        }
    }

    public void DailyRewardClaim()
    {
        clickSound?.Play();
        StoreNow();
        PlayerPrefs.SetInt(UnlockLevelKey, PlayerPrefs.GetInt(UnlockLevelKey) + 1);
    }

    /// <summary>The claim button's click.</summary>
    public AudioSource? clickSound;

    private static DateTime LocalNow() => GameClock.Provider.GetLocalNow().DateTime;

    private static void StoreNow() =>
        PlayerPrefs.SetString(LastDateTimeStr, LocalNow().ToString(CultureInfo.InvariantCulture));
}
