using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Services;

namespace MarketYear.Game.Menus;

/// <summary>
/// The rewarded video that opens one more month. The main menu and the month screen both offer it
/// and keep their own flags, so the steps they share live here.
/// </summary>
internal static class MonthUnlockVideo
{
    /// <summary>Starts the video, or shows the no-video note; true when the video is on its way.</summary>
    public static bool Show(Text? noVideoText, Action awarded)
    {
        var service = AdsManagerWrapper.Instance;
        if (!service || !service!.IsRewardedVideoAvailable())
        {
            noVideoText?.GameObject.SetActive(true);
            return false;
        }
        service.ShowRewardedVideo(awarded);
        return true;
    }

    /// <summary>Opens the next month (never past the last) and shows the reward.</summary>
    public static void Award(Text? rewardText, GameObject? particles, LevelUnlock? unlock)
    {
        rewardText?.GameObject.SetActive(true);
        particles?.SetActive(true);
        var completed = PlayerPrefs.GetInt("LevelComplete");
        PlayerPrefs.SetInt("LevelComplete", completed >= 10 ? 11 : completed + 1);
        unlock?.levelUnlocking();
    }
}
