/*
 * Drives the main menu scene through GameFlow, mostly by clicks and keys, and checks what the
 * player would see against what is stored in PlayerPrefs. Open has to come first in a test, since
 * it creates the game that the Menu property, the clicks and Dispose rely on. Random results are
 * made repeatable by seeding RandomSource just before the action, and the headless platform
 * records quitting, links and window changes so that they can be read back.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Menus;

public sealed class MainMenuFlowTests : IDisposable
{
    /// <summary>
    /// Null until Open runs; Dispose uses it without a check, so each test calls Open before
    /// anything else.
    /// </summary>
    private GameFlow game = null!;

    public void Dispose() => game.Dispose();

    private MainMenu Menu => MainMenu.MainMenu_ins!;

    /// <summary>
    /// Starts on a fresh data folder, so stored values are the game's defaults. The short wait lets
    /// the menu's first frames run before a test touches it.
    /// </summary>
    private void Open(AdsAvailability ads = AdsAvailability.none)
    {
        game = new GameFlow(ads, GameScenes.MainMenu);
        game.Wait(0.2f);
    }

    [Theory]
    [InlineData(7, "Speed")]
    [InlineData(2, "500")]
    public void A_spin_stores_one_spin_fewer_and_pays_the_prize_under_the_pointer(int seed, string segment)
    {
        Open();
        // Seeded after the scene has started, so random draws made during loading cannot shift the
        // result.
        RandomSource.Seed(seed);
        Assert.Equal(1, PlayerPrefs.GetInt("MySpins"));
        var cash = PlayerPrefs.GetInt("MyCash");
        var boosters = GameConstants.Instance!.GAME_BOOSTERS.Select(b => b.GetBoosterCount()).ToArray();
        game.Click("Spin & Win");
        Assert.True(game.Object("SpinWheelPanel").ActiveSelf);

        var badge = game.Object("SpinsCount").GetComponent<Text>()!;
        Assert.Equal("1", badge.Content);
        game.Click("SPIN!");
        // The spin is charged at the press, not when the prize is paid, so the count is already 0
        // while the wheel turns.
        Assert.Equal(0, PlayerPrefs.GetInt("MySpins"));
        // the menu's badge behind the wheel follows the stored count at once
        Assert.Equal("0", badge.Content);
        // Both buttons are locked while the wheel turns, which rules out a second spin and leaving
        // before the prize is paid.
        Assert.False(game.Object("SpinTheWheel").GetComponent<Button>()!.Interactable);
        Assert.False(game.Object("WheelBack").GetComponent<Button>()!.Interactable);

        // the result comes no sooner than the three pushes and their waits
        game.Wait(2f);
        Assert.False(game.Object("Reward").ActiveSelf);
        Assert.True(game.WaitFor(() => game.Object("Reward").ActiveSelf, 15f));

        var wheel = game.Find<SpinWheel>();
        // The prize may only show once the wheel stands still; a wheel still turning could move on
        // to another segment.
        Assert.Equal(0f, wheel.rb!.AngularVelocity);
        // SpinRewardType is an index into SpinPrize.All. Its segment name must equal that of the
        // last segment the wheel recorded, which ties the paid prize to the pointer.
        var prize = SpinPrize.All[SpinWheel.SpinRewardType];
        Assert.Equal(prize.SegmentName, wheel.last!.Name);
        // the seed decides the last push, and so the prize
        Assert.Equal(segment, prize.SegmentName);
        Assert.Equal(prize.Text, game.Find<SpinWheelManager>().rewardText!.Content);
        switch (prize.Pays)
        {
            case SpinPrizeKind.Cash:
                Assert.Equal(cash + prize.Amount, PlayerPrefs.GetInt("MyCash"));
                break;
            case SpinPrizeKind.Spins:
                // The press left 0 spins stored, so the prize amount is the whole new count, and
                // the spin button opens again.
                Assert.Equal(prize.Amount, PlayerPrefs.GetInt("MySpins"));
                Assert.True(game.Object("SpinTheWheel").GetComponent<Button>()!.Interactable);
                break;
            case SpinPrizeKind.Booster:
                // For a booster, Amount is not a quantity but the booster's index, used both for
                // the enum and for the counts taken earlier; the gain is one.
                var booster = GameConstants.Instance!.GetBooster((GameBoosters)prize.Amount)!;
                Assert.Equal(boosters[prize.Amount] + 1, booster.GetBoosterCount());
                break;
            default:
                Assert.Equal(cash, PlayerPrefs.GetInt("MyCash"));
                break;
        }
        Assert.True(game.Object("WheelBack").GetComponent<Button>()!.Interactable);
        game.Click("WheelBack");
        Assert.False(game.Object("SpinWheelPanel").ActiveSelf);
        // A prize of spins changes the stored count after the press, so the badge is compared with
        // the store again rather than with 0.
        Assert.Equal(PlayerPrefs.GetInt("MySpins").ToString(System.Globalization.CultureInfo.InvariantCulture), badge.Content);
    }

    [Fact]
    public void The_exit_offer_ring_declines_after_about_five_seconds_even_while_paused()
    {
        Open(AdsAvailability.always);
        // The offer depends on a ready video; without one, Quit opens the quit dialog directly,
        // and there would be no ring to test.
        Assert.True(game.WaitFor(() => AdsManagerWrapper.Instance!.IsRewardedVideoAvailable(), 5f));
        game.Click("Quit");
        var offer = game.Object("offerPanel");
        var quit = game.Object("QuitPanel");
        Assert.True(offer.ActiveSelf);
        Assert.True(Menu.lastTimer!.IsPlaying);

        // With the time scale at 0, the ring can only finish if it counts unscaled time.
        Time.TimeScale = 0f;
        // The two waits bracket the five seconds: the offer still stands at 4.7 s and is gone by
        // 5.3 s.
        game.Wait(4.7f);
        Assert.True(offer.ActiveSelf);
        Assert.False(quit.ActiveSelf);
        game.Wait(0.6f);
        Assert.False(offer.ActiveSelf);
        Assert.True(quit.ActiveSelf);
        Assert.False(Menu.lastTimer.IsPlaying);
        Assert.Equal("exitanimation", quit.Transform.GetChild(0).GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void Taking_the_exit_offer_pays_100_once_and_the_ring_no_longer_declines()
    {
        Open(AdsAvailability.always);
        Assert.True(game.WaitFor(() => AdsManagerWrapper.Instance!.IsRewardedVideoAvailable(), 5f));
        var cash = PlayerPrefs.GetInt("MyCash");
        game.Click("Quit");
        game.Click("Watch");
        Assert.True(AdsManagerWrapper.Instance!.IsShowingAd);
        Assert.True(game.WaitFor(() => !AdsManagerWrapper.Instance.IsShowingAd, 8f));
        // The extra second leaves room for a late second payment or a late decline; exactly 100
        // more cash and a closed quit dialog rule out both.
        game.Wait(1f);
        Assert.Equal(cash + 100, PlayerPrefs.GetInt("MyCash"));
        Assert.False(game.Object("offerPanel").ActiveSelf);
        Assert.False(game.Object("QuitPanel").ActiveSelf);
    }

    [Fact]
    public void Without_a_video_quit_goes_straight_to_the_quit_dialog_and_escape_backs_out_of_it()
    {
        Open();
        game.Click("Quit");
        Assert.False(game.Object("offerPanel").ActiveSelf);
        Assert.True(game.Object("QuitPanel").ActiveSelf);
        game.Press(KeyCode.Escape);
        Assert.False(game.Object("QuitPanel").ActiveSelf);
        // Escape works both ways: it closes an open quit dialog, and on the bare menu it opens it.
        game.Press(KeyCode.Escape);
        Assert.True(game.Object("QuitPanel").ActiveSelf);
        game.Click("QuitGAme");
        // The headless platform only notes the request, so the test process keeps running.
        Assert.True(game.Platform.QuitRequested);
    }

    /// <summary>
    /// Values 5 and -1 are unknown: both fall back to level 0 and 854 x 480, and nothing is stored.
    /// A stored value of -1 in a row means that the key must be absent.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1024, 600, 1)]
    [InlineData(2, 2, 1280, 800, 2)]
    [InlineData(5, 0, 854, 480, -1)]
    [InlineData(-1, 0, 854, 480, -1)]
    public void Graphics_choices_set_the_engine_and_the_window_and_store_only_known_values(int value, int level, int width, int height, int stored)
    {
        Open();
        Menu.QualityLevel(value);
        Menu.ResolUtions(value);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(level, game.Platform.QualityLevel);
        Assert.Equal((width, height, true), (game.Platform.ScreenWidth, game.Platform.ScreenHeight, game.Platform.FullScreen));
        Assert.Equal(stored >= 0, PlayerPrefs.HasKey("Quality"));
        Assert.Equal(stored >= 0, PlayerPrefs.HasKey("Resolution"));
        if (stored >= 0)
        {
            Assert.Equal(stored, PlayerPrefs.GetInt("Quality"));
        }
        // Comparing the list of active ticks with a single index proves both that the right tick
        // is on and that the others are off.
        Assert.Equal(new[] { level }, Enumerable.Range(0, 3).Where(i => Menu.QualityTicks[i].GameObject.ActiveSelf));
        Assert.Equal(new[] { level }, Enumerable.Range(0, 3).Where(i => Menu.ResolutionTicks[i].GameObject.ActiveSelf));
    }

    [Fact]
    public void The_settings_buttons_reach_the_same_choices_and_the_badges_keep_one_yellow()
    {
        Open();
        game.Click("Settings");
        game.Click("Medium");
        Assert.Equal(1, PlayerPrefs.GetInt("Quality"));
        game.Click("1280 x 800");
        Assert.Equal(1280, game.Platform.ScreenWidth);
        // Two badges are chosen in turn, so the second click also has to turn the first one white
        // again.
        game.Click("Badge3");
        game.Click("Badge7");
        Assert.Equal(new[] { 7 }, Enumerable.Range(0, 10).Where(i => Menu.btns[i].Color == MainMenu.ChosenColor));
        Assert.All(Menu.btns.Where((_, i) => i != 7), b => Assert.Equal(Color.White, b.Color));
    }

    [Fact]
    public void The_sound_button_silences_every_source_and_a_start_with_sound_off_stays_silent()
    {
        Open();
        game.Click("Sound on");
        // The stored value is reversed from what one might expect: 1 means sound off, 0 means
        // sound on.
        Assert.Equal(1, PlayerPrefs.GetInt("Sound"));
        // muted, not switched off: the music holds where it is
        Assert.True(AudioSystem.Current!.Muted);
        Assert.True(game.Object("MainMenuAudioSource").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(game.Object("SoundButtonOFF").ActiveSelf);
        Assert.False(game.Object("SoundButtonON").ActiveSelf);

        // Loading the scene again shows that the stored choice is applied at start, not only by
        // the button's click.
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Wait(0.2f);
        Assert.True(game.Object("SoundButtonOFF").ActiveSelf);
        Assert.True(AudioSystem.Current!.Muted);
        game.Click("Sound off");
        Assert.Equal(0, PlayerPrefs.GetInt("Sound"));
        Assert.False(AudioSystem.Current!.Muted);
    }

    [Fact]
    public void Links_open_the_store_pages_without_a_shell_and_the_booster_video_gives_one_booster()
    {
        Open();
        game.Click("Rate us");
        game.Click("Our games");
        Assert.Equal(
            new[] { "https://play.google.com/store/apps/details?id=com.marketyear.game&hl=en", "https://play.google.com/store/apps/dev?id=marketyear" },
            game.Platform.OpenedUrls.Select(u => u.OriginalString));

        var boosters = GameConstants.Instance!.GAME_BOOSTERS;
        var before = boosters.Select(b => b.GetBoosterCount()).ToArray();
        RandomSource.Seed(4);
        // This game was opened without ads, and the booster is still given at the click, with no
        // video to wait for.
        game.Click("Free booster");
        var gained = boosters.Where((b, i) => b.GetBoosterCount() != before[i]).ToArray();
        // the seed picks which one
        Assert.Equal("Timer", Assert.Single(gained).boostName);
        // The sum catches what the single changed counter cannot: that it rose by exactly one.
        Assert.Equal(before.Sum() + 1, boosters.Sum(b => b.GetBoosterCount()));
        Assert.True(game.Object("BoosterGiftPanel").ActiveSelf);
    }

    [Fact]
    public void The_level_slider_warns_past_the_finished_months_and_the_daily_gift_marks_a_visit_it_counts()
    {
        Open();
        var slider = Menu.sliderValue!;
        // Setting the value runs the slider's handler. No month is finished in a fresh store, so 3
        // lies past the unlocked ones; the month is still selected and its budget shown.
        slider.Value = 3;
        Assert.Equal(3, GameConstants.SELECTED_MONTH_NO);
        Assert.True(Menu.LevelNotUnlocked!.GameObject.ActiveSelf);
        Assert.Equal(Menu.months[3].monthBudget.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.monthBudgetText!.Content);
        game.Wait(3.1f);
        Assert.False(Menu.LevelNotUnlocked.GameObject.ActiveSelf);

        game.Click("Daily gift");
        Assert.True(game.Shows("Visits marked: 0"));
        Assert.False(game.Shows("bonus level"));
        game.Click("Claim");
        // Opening the panel marks nothing, as the count of 0 above shows; the claim stores the
        // visit, and the next opening reads 1.
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockLevel"));
        Assert.False(game.Object("DailyRewardPanel").ActiveSelf);
        game.Wait(3.2f);
        game.Click("Daily gift");
        Assert.True(game.Shows("Visits marked: 1"));
    }
}
