/*
 * Checks the month selection screen's rules for granting things: when a rewarded video is
 * required, how often an unlock may be granted and where it stops, plus the sound switch and the
 * month kept for the level. Open starts the scene through GameFlow and returns its MonthManager,
 * which the tests then call directly or reach by clicks. Progress and platform are set in the
 * before callback, ahead of the scene load, so the screen starts with them.
 */
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Menus;

public sealed class MonthRewardRulesTests : IDisposable
{
    private GameFlow game = null!;

    /// <summary>
    /// Application.Platform is static and GameFlow does not restore it, so a test that chose
    /// Android would otherwise leave it set for the next one.
    /// </summary>
    public void Dispose()
    {
        Application.Platform = RuntimePlatform.LinuxPlayer;
        game.Dispose();
    }

    private MonthManager Open(AdsAvailability ads = AdsAvailability.none, Action? before = null)
    {
        game = new GameFlow(ads, GameScenes.MonthSelection, before);
        game.Wait(1.1f);
        return MonthManager.ins!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void On_a_phone_without_a_video_every_typed_reward_shows_the_notice_and_grants_nothing(int type)
    {
        var months = Open(before: () => Application.Platform = RuntimePlatform.Android);
        var cash = PlayerPrefs.GetInt("MyCash");
        months.ShowRewardedVideoToGetReward(type);
        Assert.True(months.notificationPanel!.ActiveSelf);
        Assert.Equal("Ad Not Available Try Later!", months.notificationPanelText!.Content);
        // These checks cover the unlock count, the January budget, still at its starting 60, and
        // the cash, so a grant of one of these under the wrong type would show too.
        Assert.Equal(0, PlayerPrefs.GetInt("new_unlocklevels"));
        Assert.Equal(60, PlayerPrefs.GetInt("JanuaryBudget"));
        Assert.Equal(cash, PlayerPrefs.GetInt("MyCash"));
        game.Press(KeyCode.Escape);
        Assert.False(months.notificationPanel.ActiveSelf);
    }

    [Fact]
    public void On_a_phone_the_unlock_waits_for_the_watched_video_and_a_closed_one_grants_nothing()
    {
        var months = Open(AdsAvailability.always, () => Application.Platform = RuntimePlatform.Android);
        Assert.True(game.WaitFor(() => AdsManagerWrapper.Instance!.IsRewardedVideoAvailable(), 5f));
        months.ShowRewardedVideoToGetReward(1);
        // Asking for the video grants nothing yet, and neither does closing it early; only the
        // second request, watched to the end, raises the count.
        Assert.Equal(0, PlayerPrefs.GetInt("new_unlocklevels"));
        AdsManagerWrapper.Instance!.CloseAd();
        game.Wait(0.1f);
        Assert.Equal(0, PlayerPrefs.GetInt("new_unlocklevels"));

        Assert.True(game.WaitFor(() => AdsManagerWrapper.Instance.IsRewardedVideoAvailable(), 5f));
        months.ShowRewardedVideoToGetReward(1);
        Assert.True(game.WaitFor(() => PlayerPrefs.GetInt("new_unlocklevels") == 1, 8f));
        // Months are indexed from 0, so one unlock opens index 1, the second month.
        Assert.True(months.months[1].monthButton!.Interactable);
    }

    [Fact]
    public void With_every_month_open_the_unlock_hint_is_gone_from_the_first_frame()
    {
        // The first month needs no unlock, so 11 unlocks open the whole year.
        Open(before: () => PlayerPrefs.SetInt("new_unlocklevels", 11));
        Assert.False(game.Object("UnlockHint").ActiveSelf);
        Assert.All(MonthManager.ins!.months, m => Assert.True(m.monthButton!.Interactable));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 11)]
    [InlineData(11, 11)]
    public void The_celebrated_unlock_grants_once_per_request_and_stops_at_eleven(int completed, int after)
    {
        var months = Open(before: () => PlayerPrefs.SetInt("LevelComplete", completed));
        // RewardOnce has not been set, so this call must change nothing.
        months.RewardAwarded();
        Assert.Equal(completed, PlayerPrefs.GetInt("LevelComplete"));
        months.RewardOnce = true;
        // The first call uses up the request and the second finds none, so 0 becomes 1, not 2. At
        // 11 even a valid request adds nothing.
        months.RewardAwarded();
        months.RewardAwarded();
        Assert.Equal(after, PlayerPrefs.GetInt("LevelComplete"));
        // One image more than the completed months is active: 2 after one month, 12 after eleven.
        Assert.Equal(Math.Min(after, 11) + 1, months.levelunlockScript!.image.Count(m => m.ActiveSelf));
    }

    [Fact]
    public void The_month_screen_sound_switch_stores_the_choice_and_silences_every_source()
    {
        var months = Open();
        months.SoundButtonStat(0);
        Assert.Equal(1, PlayerPrefs.GetInt("Sound"));
        Assert.True(AudioSystem.Current!.Muted);
        months.SoundButtonStat(1);
        Assert.Equal(0, PlayerPrefs.GetInt("Sound"));
        Assert.False(AudioSystem.Current!.Muted);
    }

    [Fact]
    public void Leaving_for_the_menu_keeps_the_chosen_month_readable_for_the_level()
    {
        // Two unlocks open index 2, March, which is also the LevelNo expected below.
        var months = Open(before: () => PlayerPrefs.SetInt("new_unlocklevels", 2));
        game.Click("March");
        var march = GameConstants.SELECTED_MONTH!;
        game.Click("Menu");
        game.Input.Frames(2);
        Assert.Equal(GameScenes.MainMenu, game.Scene);
        Assert.Equal(2, MonthManager.LevelNo);
        Assert.Equal(march.monthBudget, march.GetMonthBudget());
        // The manager outlives its scene: the same object is still reachable from the main menu,
        // with its twelve budgets.
        Assert.Same(months, MonthManager.ins);
        Assert.Equal(12, MonthManager.ins!.New_MonthBudget.Count);
    }
}
