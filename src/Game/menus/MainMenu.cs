/*
 * Backs the main menu's buttons: most public methods here open or close panels, store a setting,
 * start a video or load another scene. Start publishes the instance in MainMenu_ins, restores
 * sound and time, and asks for a rewarded video to be loaded. Videos pay out through callbacks:
 * GiverewardCoins and GetRandomBooster pay directly, while the month unlock goes through flags.
 * ShowRewardVideo raises RewardOnce or NoAd, RewardAwarded trades RewardOnce for Getreward, and
 * Update polls these flags to run the sound and schedule the clean-up. Serialized references are
 * mostly optional, so a missing panel or label is skipped.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;

namespace MarketYear.Game.Menus;

/// <summary>
/// The main menu: sound, settings, privacy, the booster video, the store links, achievements and
/// leaderboard, the way on to the months, and leaving through the exit offer; also the menu's own
/// month list with its level slider and the celebrated unlock.
/// </summary>
public class MainMenu : Behaviour
{
    /// <summary>
    /// Sent by both WatchCoinsVideo and ShowRewardedVideoToGetBooster, so changing the text changes
    /// what both of them report.
    /// </summary>
    public const string CoinsVideoEvent = "UI_Navigation:Get_Booster_Rewarded_Video_Button_Click";

    /// <summary>The main menu that started last; the exit ring and the splash relay reach it here.</summary>
    public static MainMenu? MainMenu_ins;

    /// <summary>
    /// Runs once, before the type is first used, so the reset is registered before MainMenu_ins can
    /// be set.
    /// </summary>
    static MainMenu() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        MainMenu_ins = null;
    }

    public bool showAdd;
    public GameObject? MainMenuPanel;
    public GameObject? QuitPanel;
    public GameObject? SettingsPanel;
    public GameObject? privacypanel;
    public GameObject? LoadingPanel;
    public GameObject? offerPanel;
    public GameObject? adNotAvailablePanel;
    public GameObject? SoundButtonON;
    public GameObject? SoundButtonOFF;
    /// <summary>
    /// Overwritten on each SoundButtonStat call, which Start also makes, so a list set up in the
    /// scene does not last.
    /// </summary>
    public AudioSource[] allSources = [];
    public AudioSource? lastTimer;
    public AudioSource? SoundForReward;
    public AudioSource? splash;
    public Image[] btns = [];
    public Image[] QualityTicks = [];
    public Image[] ResolutionTicks = [];
    public string Packge_name = "";

    // the month list of this menu
    public List<Month> months = new();
    /// <summary>
    /// Handed to MonthSelector.Select as the previous choice and replaced by what it returns.
    /// </summary>
    public int lastSelectedMonth;
    public Text? monthBudgetText;
    public Slider? sliderValue;
    public Text? LevelNotUnlocked;
    public GameObject? RewadVideoButton;
    public LevelUnlock? levelunlockScript;
    public Text? NoVideoText;
    public Text? RewardText;
    public GameObject? particlesForReward;
    /// <summary>
    /// True from the start of a month-unlock video until its reward is taken. It keeps the reward
    /// sound going and is the condition for RewardAwarded to pay.
    /// </summary>
    public bool RewardOnce;
    /// <summary>
    /// A one-shot signal from RewardAwarded to Update, which clears it and schedules the end of the
    /// celebration.
    /// </summary>
    public bool Getreward;
    public bool NoAd;
    public float t;

    /// <summary>The exit offer's countdown ring; it stops once the offer is taken.</summary>
    public GameObject? offerRing;

    /// <summary>Told which booster a booster video gave, for the screen to show it.</summary>
    public Action<GameBooster>? boosterGiven;

    public static readonly Color ChoiceColor = Color.White;

    /// <summary>(236, 216, 0, 255) given on the 0..1 scale, which shows as pure yellow.</summary>
    public static readonly Color ChosenColor = new(1f, 1f, 0f, 1f);

    /// <summary>
    /// The index is at once the button's value, the stored preference and the position in
    /// ResolutionTicks. ResolUtions accepts only 0 to 2, so a fourth size also needs that check
    /// widened, and reordering changes what saved preferences mean.
    /// </summary>
    private static readonly (int Width, int Height)[] resolutions = [(854, 480), (1024, 600), (1280, 800)];

    /// <summary>The window sizes the "Resolution" setting picks from, by its stored index.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions => resolutions;

    protected override void Start()
    {
        if (showAdd && AdsManagerWrapper.Instance)
        {
            AdsManagerWrapper.Instance!.ShowBanner(AdPosition.Top, AdSize.Banner);
        }
        MainMenu_ins = this;
        var music = GameObject.Find("MainMenuAudioSource")?.GetComponent<AudioSource>();
        if (music is not null)
        {
            music.Volume = 1f;
        }
        GameConstants.levelRestarted = false;
        RewardOnce = false;
        NoAd = false;
        Getreward = false;
        t = Time.UnscaledSinceStart;
        // The time scale is global and a run's panels set it to 0, so the menu sets it running
        // again for its own timed steps.
        Time.TimeScale = 1f;
        // The preference is stored the other way round from the argument: a stored 0 means sound
        // on and becomes 1 here, anything else becomes 0 and mutes.
        SoundButtonStat(PlayerPrefs.GetInt("Sound") == 0 ? 1 : 0);
        AdsManager.Instance?.LoadRewardedVideo();
    }

    protected override void Update()
    {
        // the reward sound carries on while the video is pending; restarting it every frame would only buzz
        if (RewardOnce && SoundForReward is not null && !SoundForReward.IsPlaying)
        {
            SoundForReward.Play();
        }
        if (Getreward)
        {
            // Cleared before scheduling, so one reward queues one clean-up; left set, every frame
            // of the three seconds would queue another.
            Getreward = false;
            Invoke(nameof(NewLevelUnlcok), 3f);
        }
        if (NoAd)
        {
            t += Time.UnscaledSinceStart;
            if (t > 700f)
            {
                NoVideoText?.GameObject.SetActive(false);
                t = 0f;
                NoAd = false;
            }
        }
    }

    // sound

    public void SoundButtonStat(int val)
    {
        var on = val != 0;
        SoundButtonON?.SetActive(on);
        SoundButtonOFF?.SetActive(!on);
        allSources = FindObjectsOfType<AudioSource>(true);
        // one setting for every scene: muting holds the music where it is instead of switching sources off
        SoundSetting.Set(on, Scenes.SceneSounds.For(GameObject));
    }

    public void PlayTimerSound() => lastTimer?.Play();

    public void stopTimerSound() => lastTimer?.Stop();

    // leaving the game

    public void ShowOfferPanel()
    {
        var service = AdsManagerWrapper.Instance;
        // The offer only makes sense if its video can play. Without a service or a ready video the
        // player goes straight on to the quit panel.
        if (service && service!.IsRewardedVideoAvailable())
        {
            offerRing?.SetActive(true);
            offerPanel?.SetActive(true);
            PlayTimerSound();
            return;
        }
        Back();
    }

    public void WatchCoinsVideo()
    {
        // Stopped before the availability check, so the countdown sound ends even when no video
        // can be shown and the method returns with the offer still open.
        MainMenu_ins?.lastTimer?.Stop();
        var service = AdsManagerWrapper.Instance;
        if (!service || !service!.IsRewardedVideoAvailable())
        {
            return;
        }
        // taken: the ring must not decline the offer while the video plays
        offerRing?.SetActive(false);
        // The cash is not given here: GiverewardCoins is passed as the callback, and it closes the
        // offer and adds 100.
        service.ShowRewardedVideo(GiverewardCoins);
        AdsManager.Instance?.ShowPlumetry(CoinsVideoEvent, 0);
    }

    public void GiverewardCoins()
    {
        offerPanel?.SetActive(false);
        CashManager.Instance?.AddToCash(100);
        SoundForReward?.Play();
    }

    public void HideOfferPanel() => offerPanel?.SetActive(false);

    public void Back()
    {
        AdsManagerWrapper.Instance?.ShowInterstitial();
        QuitPanel?.SetActive(true);
        PlayFirstChildState(QuitPanel, "exitanimation");
    }

    public void No() => QuitPanel?.SetActive(false);

    /// <summary>
    /// Unlike No, this also brings the main panel back, which is needed when ActivatePanels has
    /// hidden it.
    /// </summary>
    public void NoExitGame()
    {
        QuitPanel?.SetActive(false);
        MainMenuPanel?.SetActive(true);
    }

    public void QuitGAme() => Application.Quit();

    // boosters

    public void ShowRewardedVideoToGetBooster()
    {
        // With this setting on, the booster is given at once and neither the ad service nor the
        // event report is involved.
        if (AdsSettings.GrantsWithoutVideo)
        {
            GetRandomBooster();
            return;
        }
        var service = AdsManagerWrapper.Instance;
        if (!service)
        {
            return;
        }
        if (service!.IsRewardedVideoAvailable())
        {
            service.ShowRewardedVideo(GetRandomBooster);
            AdsManager.Instance?.ShowPlumetry(CoinsVideoEvent, 0);
            return;
        }
        adNotAvailablePanel?.SetActive(true);
        adNotAvailablePanel?.GetComponentInChildren<UITweener>(true)?.PlayForward();
    }

    public void GetRandomBooster()
    {
        offerPanel?.SetActive(false);
        var boosters = GameConstants.Instance ? GameConstants.Instance!.GAME_BOOSTERS : [];
        // Covers both a missing GameConstants instance and an empty booster list, since neither
        // leaves an index to draw.
        if (boosters.Length == 0)
        {
            return;
        }
        var booster = boosters[RandomSource.Range(0, boosters.Length)];
        booster.IncreaseBooster();
        var front = AdsManager.Instance;
        if (front)
        {
            front!.PlayAchievementSound();
            front.ShowPlumetry("UI_Navigation:Booster_Screen:Got_Booster_From_Rewarded_Video", 0);
        }
        // Told last, after the booster's count has been raised, so a listener that reads the
        // booster sees the new state.
        boosterGiven?.Invoke(booster);
    }

    public void DisableAdNotAvaiablePanel() => adNotAvailablePanel?.SetActive(false);

    // panels

    public void Privacyclick()
    {
        privacypanel?.SetActive(true);
        PlayFirstChildState(privacypanel, "privacyanim");
    }

    /// <summary>
    /// Every button is first returned to the plain colour, so at most one is highlighted. An index
    /// outside the array, such as -1, simply clears the highlight.
    /// </summary>
    public void OnbtnClicked(int index)
    {
        foreach (var b in btns)
        {
            b.Color = ChoiceColor;
        }
        if (index >= 0 && index < btns.Length)
        {
            btns[index].Color = ChosenColor;
        }
    }

    public void ActivatePanels(GameObject active)
    {
        LoadingPanel?.SetActive(false);
        MainMenuPanel?.SetActive(false);
        QuitPanel?.SetActive(false);
        // Shown after the others are hidden, so passing one of those three panels still leaves it
        // visible. Settings, privacy and offer panels are not touched.
        active.SetActive(true);
    }

    public void SetPanelFalse() => SettingsPanel?.SetActive(false);

    // graphics

    public void QualityLevel(int val)
    {
        Untick(QualityTicks);
        // An unknown value falls back to level 0 for now but is not saved. With 2 stored, a call
        // with 5 applies level 0 and lights the first tick, while the preference stays 2.
        var known = val is >= 0 and <= 2;
        QualitySettings.SetQualityLevel(known ? val : 0);
        if (known)
        {
            PlayerPrefs.SetInt("Quality", val);
        }
        Tick(QualityTicks, known ? val : 0);
    }

    public void ResolUtions(int val)
    {
        Untick(ResolutionTicks);
        var known = val is >= 0 and <= 2;
        // The same fallback as in QualityLevel: a value outside 0 to 2 gives 854 by 480 and leaves
        // the stored preference alone.
        var (width, height) = resolutions[known ? val : 0];
        Screen.SetResolution(width, height, true);
        if (known)
        {
            PlayerPrefs.SetInt("Resolution", val);
        }
        Tick(ResolutionTicks, known ? val : 0);
    }

    private static void Untick(Image[] ticks)
    {
        foreach (var tick in ticks)
        {
            tick.GameObject.SetActive(false);
        }
    }

    private static void Tick(Image[] ticks, int index)
    {
        // Fewer ticks than choices is allowed and lights nothing. Only the upper end is checked,
        // so callers must pass zero or more, as both do.
        if (index < ticks.Length)
        {
            ticks[index].GameObject.SetActive(true);
        }
    }

    // leaving the menu

    public void OpenMarket()
    {
        AdsManagerWrapper.Instance?.ShowInterstitial();
        SceneManager.LoadScene(SceneNames.Names.monthSelection);
    }

    public void LoadGamePlay() => SceneManager.LoadScene(SceneNames.Names.gamePlay);

    public void RateUsLink()
    {
        var settings = GameData.Current.settings;
        // The trailing slash is trimmed so the configured address works with or without one.
        Application.OpenURL(settings.storeAddress.TrimEnd('/') + "/store/apps/details?id=" + Packge_name + "&hl=en");
    }

    public void MoreApps() => Application.OpenURL(GameData.Current.settings.developerPage);

    public void ShowLeaderBoard() => AchievementsManager.Instance?.ShowLeaderBoard();

    public void ShowAchievements() => AchievementsManager.Instance?.ShowAchievements();

    // the menu's month list

    public void SelectMonth(int monthNo) => lastSelectedMonth = MonthSelector.Select(months, monthNo, monthBudgetText, lastSelectedMonth);

    /// <summary>
    /// Reacts only to a value past the last open month: if that is 4, sliding to 4 does nothing,
    /// while 5 shows the locked message and animates the video button for three seconds.
    /// </summary>
    public void OnSliderVAlChange()
    {
        // a month the list run opened is as open as one the route run finished
        if (sliderValue is null || sliderValue.Value <= YearProgress.LastOpenMonth())
        {
            return;
        }
        LevelNotUnlocked?.GameObject.SetActive(true);
        SetRewardButtonTweens(true);
        Invoke(nameof(LevelunlockedTextFalse), 3f);
    }

    public void LevelunlockedTextFalse()
    {
        LevelNotUnlocked?.GameObject.SetActive(false);
        SetRewardButtonTweens(false);
        if (RewadVideoButton is null)
        {
            return;
        }
        // Switching the tweens off leaves the button wherever they had brought it, so scale,
        // rotation and colour are put back by hand.
        RewadVideoButton.Transform.LocalScale = new Vector3(1.000005f);
        RewadVideoButton.Transform.LocalRotation = Quaternion.Identity;
        var image = RewadVideoButton.GetComponent<Image>() ?? RewadVideoButton.GetComponentInChildren<Image>(true);
        if (image is not null)
        {
            image.Color = Color.White;
        }
    }

    private void SetRewardButtonTweens(bool on)
    {
        if (RewadVideoButton is null)
        {
            return;
        }
        var scale = RewadVideoButton.GetComponent<TweenScale>();
        if (scale is not null)
        {
            scale.Enabled = on;
        }
        var rotation = RewadVideoButton.GetComponent<TweenRotation>();
        if (rotation is not null)
        {
            rotation.Enabled = on;
        }
    }

    public void ShowRewardVideo()
    {
        // The result says whether a video was started. RewardAwarded is its callback and pays only
        // while RewardOnce is set.
        if (MonthUnlockVideo.Show(NoVideoText, RewardAwarded))
        {
            RewardOnce = true;
        }
        else
        {
            NoAd = true;
        }
    }

    public void RewardAwarded()
    {
        // Lets one started video pay once: the first call clears the flag, so a repeated callback
        // returns here.
        if (!RewardOnce)
        {
            return;
        }
        RewardOnce = false;
        Getreward = true;
        MonthUnlockVideo.Award(RewardText, particlesForReward, levelunlockScript);
    }

    /// <summary>
    /// Ends the celebration three seconds after the award. The sound stays stopped because
    /// RewardAwarded has already cleared RewardOnce, which would otherwise make Update start it
    /// again.
    /// </summary>
    private void NewLevelUnlcok()
    {
        RewardText?.GameObject.SetActive(false);
        particlesForReward?.SetActive(false);
        SoundForReward?.Stop();
    }

    private static void PlayFirstChildState(GameObject? panel, string state)
    {
        if (panel is null || panel.Transform.ChildCount == 0)
        {
            return;
        }
        // Only the first child is looked at, so the animated object must stay first under its
        // panel; without an Animator there, nothing plays.
        panel.Transform.GetChild(0).GameObject.GetComponent<Animator>()?.Play(state);
    }
}
