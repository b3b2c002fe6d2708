/*
 * Runs the month screen on top of counters kept in PlayerPrefs. Enabling the screen opens months
 * up to the stored "new_unlocklevels" index, and SelectMonth then sets the highlight and the
 * static LevelNo. Reward buttons pass through ShowRewardedVideoToGetReward, which picks a grant
 * method and either calls it at once or hands it to the ad service as the callback. An unlock
 * grant must store the new count before UnlockLevels, which reads the count back. OpenMarket swaps
 * this screen for the market panel and uses stored flags to run its first-visit steps once.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Services;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Menus;

/// <summary>
/// The month screen: opens the months progress allows, selects the month to play, grants the
/// screen's video rewards and opens the market. <see cref="ins"/> and <see cref="LevelNo"/> stay
/// readable after the screen's scene is gone, because the level reads them.
/// </summary>
public class MonthManager : Behaviour
{
    public const string AdNotAvailableText = "Ad Not Available Try Later!";

    /// <summary>The month screen that started last; read it with <c>is null</c>, since it outlives its scene.</summary>
    public static MonthManager? ins;

    /// <summary>The month to be played.</summary>
    public static int LevelNo;

    /// <summary>
    /// Static fields outlive the scene, so the type registers its own reset the first time it is
    /// used.
    /// </summary>
    static MonthManager() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        ins = null;
        LevelNo = 0;
    }

    /// <summary>
    /// Index whose highlight SelectDefaultMonth clears; it must be a valid index into months.
    /// </summary>
    public int lastSelectedMonth;
    /// <summary>
    /// months, locks and SelectedImage are parallel lists indexed by the zero-based month number;
    /// OpenUpTo tolerates locks or SelectedImage being shorter than months.
    /// </summary>
    public List<Month> months = new();
    public List<GameObject> locks = new();
    public List<Image> SelectedImage = new();
    public GameObject? levelUnlockButton;
    public GameObject? marketPanel;
    public GameObject? shopePanel;
    public GameObject? LevelSelectionPanel;
    public GameObject? LoadingPanel;
    public GameObject? startLoadingPanel;
    public GameObject? notificationPanel;
    public GameObject? adNotAvailablePanel;
    public GameObject? f;
    public Text? LevelNotUnlocked;
    public Text? monthBudgetText;
    public Text? notificationPanelText;
    public Text? NoVideoText;
    public Text? RewardText;
    public LevelUnlock? levelunlockScript;

    /// <summary>The cash budget each month's level starts with.</summary>
    public List<int> New_MonthBudget = new();

    /// <summary>
    /// Set while a video started by ShowRewardVideo still owes its reward; RewardAwarded pays only
    /// while it is true, and clears it.
    /// </summary>
    public bool RewardOnce;
    public bool Getreward;
    public bool NoAd;
    public RewardTypes currentRewardType;
    public GameObject? particlesForReward;
    public int rewardedMonthBudget = 50;
    public int rewardedCash = 100;
    public FTUEMarketScreen? ftue;

    /// <summary>
    /// Zero-based index of the highest open month, not a count: a missing key reads as 0, which
    /// still leaves the first month open.
    /// </summary>
    private static int OpenMonths => PlayerPrefs.GetInt("new_unlocklevels");

    protected override void OnEnable()
    {
        // The time scale is global, so a value left by earlier play would otherwise carry over to
        // this screen and its timed calls.
        Time.TimeScale = 1f;
        startLoadingPanel?.SetActive(true);
        OpenUpTo(OpenMonths);
    }

    protected override void Start()
    {
        AdsManagerWrapper.Instance?.ShowBanner(AdPosition.Top, AdSize.Banner);
        // Set in Start, which runs after OnEnable, so code running earlier in the scene still sees
        // the previous value.
        ins = this;
    }

    protected override void Update()
    {
        if (OpenMonths > 10 && f)
        {
            f!.SetActive(false);
        }
    }

    /// <summary>
    /// Opens months 0 to last inclusive, so last = 2 opens three; a last beyond the list stops at
    /// its end. It never locks a month again, and it clears the highlight of the months it opens,
    /// so a selection has to be applied after it.
    /// </summary>
    private void OpenUpTo(int last)
    {
        for (var i = 0; i <= last && i < months.Count; i++)
        {
            if (i < locks.Count)
            {
                locks[i].SetActive(false);
            }
            if (i < SelectedImage.Count)
            {
                SelectedImage[i].GameObject.SetActive(false);
            }
            if (months[i].monthButton)
            {
                months[i].monthButton!.Interactable = true;
            }
        }
    }

    /// <summary>
    /// Covers only this screen's highlight and LevelNo; MonthSelector.SelectMonth sets the month in
    /// GameConstants, which is why MonthScreenSelection calls both.
    /// </summary>
    public void SelectMonth(int monthNo)
    {
        for (var i = 0; i < SelectedImage.Count; i++)
        {
            SelectedImage[i].GameObject.SetActive(i == monthNo);
        }
        LevelNo = monthNo;
    }

    public void SelectDefaultMonth()
    {
        var month = months[GameConstants.SELECTED_MONTH_NO];
        if (monthBudgetText is not null)
        {
            monthBudgetText.Content = month.monthBudget.ToString(CultureInfo.InvariantCulture);
        }
        // Clearing comes before setting, so the highlight survives when both indexes name the same
        // month.
        months[lastSelectedMonth].MakeMonthUnSelected();
        month.MakeMonthSelected();
    }

    /// <summary>A locked month draws the eye to the unlock button until 3 s after the last such click.</summary>
    public void OnLockedMonthClicked()
    {
        foreach (var tween in UnlockButtonTweens())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        // Drops the stop still pending from an earlier click, which would otherwise end the
        // animation less than 3 s after this one.
        CancelInvoke(nameof(StopUnlockButtonAnimation));
        Invoke(nameof(StopUnlockButtonAnimation), 3f);
    }

    private void StopUnlockButtonAnimation()
    {
        foreach (var tween in UnlockButtonTweens())
        {
            // a back-and-forth tween may be on its way back; its beginning is the start of the forward run
            tween.PlayForward();
            tween.ResetToBeginning();
            // Disabling comes last because PlayForward sets the tween running.
            tween.Enabled = false;
        }
    }

    /// <summary>
    /// Searches inactive children too, and gives an empty array without a button, so the callers'
    /// loops simply do nothing.
    /// </summary>
    private UITweener[] UnlockButtonTweens() =>
        levelUnlockButton ? levelUnlockButton!.GetComponentsInChildren<UITweener>(true) : [];

    /// <summary>
    /// Works from the stored values alone, so anything that raises them must write them first.
    /// </summary>
    public void UnlockLevels()
    {
        GameConstants.COMPLETED_MONTHS = OpenMonths;
        OpenUpTo(GameConstants.COMPLETED_MONTHS);
        if (PlayerPrefs.GetInt("LevelComplete") > 10)
        {
            levelUnlockButton?.SetActive(false);
            f?.SetActive(false);
        }
    }

    /// <summary>
    /// The argument is a RewardTypes number; values other than 1, 2 and 3 have no grant here, so
    /// nothing is paid for them.
    /// </summary>
    public void ShowRewardedVideoToGetReward(int rewardType)
    {
        currentRewardType = (RewardTypes)rewardType;
        Action? grant = currentRewardType switch
        {
            RewardTypes.UnlockMonth => GetMonthUnlockedReward,
            RewardTypes.GetMoreCoins => GetMoreCoinsReward,
            RewardTypes.GetMoreBudget => GetMoreBudgetReward,
            _ => null,
        };
        // In this mode the reward is paid immediately and no ad service is needed.
        if (AdsSettings.GrantsWithoutVideo)
        {
            if (grant is null)
            {
                return;
            }
            grant();
            SendEvent(currentRewardType == RewardTypes.UnlockMonth
                ? "UI_Navigation:Unlock_Month_Budget_Button_Click_Rewarded_Video"
                : ClickEvent(currentRewardType));
            return;
        }
        var service = AdsManagerWrapper.Instance;
        if (!service)
        {
            return;
        }
        // Checked before the grant, so the notice appears even for a type that pays nothing.
        if (!service!.IsRewardedVideoAvailable())
        {
            if (notificationPanelText is not null)
            {
                notificationPanelText.Content = AdNotAvailableText;
            }
            notificationPanel?.SetActive(true);
            return;
        }
        if (grant is null)
        {
            return;
        }
        // The grant is only handed over here; the service decides when to call it.
        service.ShowRewardedVideo(grant);
        SendEvent(ClickEvent(currentRewardType));
    }

    /// <summary>
    /// Callers return before this when there is no grant, so the last arm is reached only for
    /// GetMoreBudget.
    /// </summary>
    private static string ClickEvent(RewardTypes type) => type switch
    {
        RewardTypes.UnlockMonth => "UI_Navigation:Get_Unlock_Month_Button_Click_Rewarded_Video",
        RewardTypes.GetMoreCoins => "UI_Navigation:Get_More_Coins_Button_Click_Rewarded_Video",
        _ => "UI_Navigation:Get_More_Budget_Button_Click_Rewarded_Video",
    };

    private static void SendEvent(string text) => AdsManager.Instance?.ShowPlumetry(text, 0);

    private static void Rewarded(string grantEvent)
    {
        var front = AdsManager.Instance;
        if (front)
        {
            front!.PlayAchievementSound();
            front.ShowPlumetry(grantEvent, 0);
        }
    }

    public void GetMoreBudgetReward()
    {
        // nothing to raise before a month is chosen
        var month = GameConstants.SELECTED_MONTH;
        if (month is null)
        {
            return;
        }
        // Stores the raised budget and raises OnBudgetUpdate, which refreshes the subscribed
        // budget texts; the level budget in GameConstants is raised separately below.
        month.IncreaseMonthBudget(rewardedMonthBudget);
        if (GameConstants.Instance)
        {
            GameConstants.Instance!.AddLevelBudget(rewardedMonthBudget);
        }
        Rewarded("UI_Navigation:Given_More_Budget_From_Rewarded_Video");
    }

    public void GetMoreCoinsReward()
    {
        CashManager.Instance?.AddToCash(rewardedCash);
        Rewarded("UI_Navigation:Given_Coins_From_Rewarded_Video");
    }

    public void GetMonthUnlockedReward()
    {
        GameConstants.rewardedUnlockedLevelCount++;
        // Capped at index 11: a stored 4 becomes 5, while a stored 11 gives 12 and is cut back to
        // 11.
        var count = Math.Min(OpenMonths + 1, 11);
        GameConstants.COMPLETED_MONTHS = count;
        PlayerPrefs.SetInt("new_unlocklevels", count);
        PlayerPrefs.SetInt("LevelComplete", count);
        // Reads both keys just written; once the count reaches 11 it also hides the unlock button.
        UnlockLevels();
        Rewarded("UI_Navigation:Unlock_Levels_From_Rewarded_Video");
    }

    public void ShowRewardVideo()
    {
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
        if (!RewardOnce)
        {
            return;
        }
        // Cleared before paying, so a repeated callback for the same video finds it false and
        // returns.
        RewardOnce = false;
        Getreward = true;
        MonthUnlockVideo.Award(RewardText, particlesForReward, levelunlockScript);
    }

    public void ShowRewardedVideoToGetBooster()
    {
        if (AdsSettings.GrantsWithoutVideo)
        {
            GetMultipleCoinsBooster();
            return;
        }
        var service = AdsManagerWrapper.Instance;
        if (!service)
        {
            return;
        }
        if (service!.IsRewardedVideoAvailable())
        {
            service.ShowRewardedVideo(GetMultipleCoinsBooster);
            SendEvent("UI_Navigation:Get_Booster_Button_Click:Shown_Rewarded_Video");
            return;
        }
        adNotAvailablePanel?.SetActive(true);
        // The panel is activated first, then its first tween is played to bring it in.
        PlayFirstTweener(adNotAvailablePanel);
    }

    public void GetMultipleCoinsBooster() => Rewarded("UI_Navigation:Shown_Coins_Booster_Rewarded_Video");

    public void OpenMarket()
    {
        marketPanel?.SetActive(true);
        GameObject.SetActive(false);
        var shop = ShopManager.Instance;
        // A missing key reads as 0, so each of these flags lets its step run once and then blocks
        // it.
        if (PlayerPrefs.GetInt("Level1Played") == 0)
        {
            // the very first visit plays the first-month preset; later visits use the market as it is
            PlayerPrefs.SetInt("Level1Played", 1);
            shop?.PlayFirstLevel();
            return;
        }
        // Reached from the second visit on, since the first returns above.
        if (PlayerPrefs.GetInt("IsLevel1Played") == 0)
        {
            shop?.OpenMarketShop();
            PlayerPrefs.SetInt("IsLevel1Played", 1);
        }
        // Month numbers are zero-based, so 3 is the fourth month in the list.
        if (GameConstants.SELECTED_MONTH_NO == 3 && PlayerPrefs.GetInt("isCartUnlocked") == 0)
        {
            ftue?.ShowFTUE(6, true);
            PlayerPrefs.SetInt("isCartUnlocked", 1);
        }
        if (GameConstants.SELECTED_MONTH_NO == 4 && PlayerPrefs.GetInt("isItemUnlocked") == 0)
        {
            PlayerPrefs.SetInt("isItemUnlocked", 1);
        }
    }

    public void OpenShop() => shopePanel?.SetActive(true);

    /// <summary>
    /// Hides before showing, so the panel passed in ends up visible even if it is one of the two
    /// hidden here.
    /// </summary>
    public void ActivatePanels(GameObject active)
    {
        LoadingPanel?.SetActive(false);
        LevelSelectionPanel?.SetActive(false);
        active.SetActive(true);
    }

    public void LevelunlockedTextFalse() => LevelNotUnlocked?.GameObject.SetActive(false);

    public void DisableAdNotAvaiablePanel() => adNotAvailablePanel?.SetActive(false);

    public void BackToMainMenu() => SceneManager.LoadScene(SceneNames.Names.mainMenu);

    public void GameplayScene() => SceneManager.LoadScene(SceneNames.Names.gamePlay);

    public void LoadGamePlay() => SceneManager.LoadScene(SceneNames.Names.gamePlay);

    /// <summary>Non-zero turns the scene's sound on (stored as "Sound" 0), zero turns it off (1).</summary>
    public void SoundButtonStat(int val)
    {
        SoundSetting.Set(val != 0, Scenes.SceneSounds.For(GameObject));
    }

    /// <summary>
    /// Finds the tween even on an inactive child; a missing panel or tween is skipped.
    /// </summary>
    private static void PlayFirstTweener(GameObject? panel) => panel?.GetComponentInChildren<UITweener>(true)?.PlayForward();
}
