using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using MarketYear.Game.Store;

namespace MarketYear.Game.Core;

/// <summary>
/// The values each stored key's owner writes, declared to the preference store so that a save
/// edited by hand or damaged is read within them (see <see cref="PlayerPrefs.LimitInt"/>): counts
/// and money never below 0, month indexes within the year, flags 0 or 1, the cart id among the
/// carts, the PIN four digits.
/// </summary>
public static class StoredRanges
{
    public const int MaxNameLength = 64;

    private static readonly string[] flags =
    [
        GameManager.AtmTutorialKey, GameManager.TutorialKey, ATMManager.PopupShownKey, StoreModeToggle.StoreModeKey, "Sound",
        "Level1Played", "IsLevel1Played", "isCartUnlocked", "isItemUnlocked", "BoosterShown", "reputationPanelShown",
        "itemSelectedFtue", "bluecartunlocked", "isLevelSelection", "IsMusicAuio", "IsSoundAuio",
    ];

    public static void Declare(GameData data)
    {
        var keys = new PlayerPrefsStrings();
        var lastMonth = Math.Max(0, data.months.Length - 1);
        PlayerPrefs.LimitInt(keys.completedMonthsPref, 0, lastMonth);
        PlayerPrefs.LimitInt(GameManager.NewUnlockLevelsKey, 0, lastMonth);
        PlayerPrefs.LimitInt(keys.myCashPref, 0, int.MaxValue);
        PlayerPrefs.LimitInt(keys.mySpinsPref, 0, int.MaxValue);
        PlayerPrefs.LimitInt(keys.myRpNoPref, 1, int.MaxValue);
        PlayerPrefs.LimitInt(keys.myRpValuePref, 0, int.MaxValue);
        PlayerPrefs.LimitInt(keys.myRpLimitPref, 1, int.MaxValue);
        PlayerPrefs.LimitInt(keys.myDefaultCartPref, 0, Math.Max(0, data.carts.Length - 1));
        PlayerPrefs.LimitInt(GameManager.CurrentLevelBudgetKey, 0, int.MaxValue);
        PlayerPrefs.LimitInt(DailyRewardNew.UnlockLevelKey, 0, DailyRewardNew.LastTemplateLevel);
        PlayerPrefs.LimitInt("CurrentLevel", 0, DailyRewardNew.LastTemplateLevel);
        // "Quality" and "Resolution" are read by the app's display settings, which take a value they do not know as none
        foreach (var flag in flags)
        {
            PlayerPrefs.LimitInt(flag, 0, 1);
        }
        foreach (var month in data.months)
        {
            PlayerPrefs.LimitInt(month.name + "Budget", 0, int.MaxValue);
        }
        foreach (var product in data.products)
        {
            PlayerPrefs.LimitInt(product.name, 0, 1);
        }
        foreach (var cart in data.carts)
        {
            PlayerPrefs.LimitInt(cart.name, 0, 1);
        }
        foreach (var booster in data.boosters)
        {
            PlayerPrefs.LimitInt(booster.name, 0, int.MaxValue);
        }
        for (var a = 0; a < data.achievements.Length; a++)
        {
            for (var rank = 1; rank <= data.achievements[a].ranks.Length; rank++)
            {
                PlayerPrefs.LimitInt(AchievementsManager.GrantedKey(a, rank), 0, 1);
                if (data.achievements[a].ranks[rank - 1].counterKey is { Length: > 0 } counter)
                {
                    PlayerPrefs.LimitInt(counter, 0, int.MaxValue);
                }
            }
        }
        PlayerPrefs.LimitString("PlayerName", static s => s.Length <= MaxNameLength, $"a name of at most {MaxNameLength} characters");
        PlayerPrefs.LimitString(ATMManager.PinKey, static s => s.Length == 4 && s.All(char.IsAsciiDigit), "four digits");
        PlayerPrefs.KeepSecret(ATMManager.PinKey);
        PlayerPrefs.LimitString("LastDateTime", static s => s.Length <= MaxNameLength, "a date");
    }
}
