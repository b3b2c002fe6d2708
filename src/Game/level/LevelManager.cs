/*
 * Runs one store month from load to result, with one live instance reached through a static field.
 * Start picks the month, clears the run's RP and spends the start boosters, but Update ignores
 * input until objectivepanelokButton sets okPressed. That button places the products and sets the
 * clock, guarded by flags because the objectives panel can be opened again. CheckLevelComplete
 * then either shows the fail panel at once or schedules MakeLevelCompleted, which pays the cash,
 * fills the result texts and saves progress. The currentlevel field, counted from 0, ties these
 * steps together: it selects the clock times, the saved progress and the event names.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;
using MarketYear.Game.Store;

namespace MarketYear.Game.Level;

/// <summary>
/// The route run's controller: lays the store out for the month, starts the clock when the
/// objectives are confirmed, judges the month by RP (or fails it by time), pays the month's cash
/// and time bonus, stores the month as completed and drives the level's panels.
/// </summary>
public partial class LevelManager : Behaviour
{
    public const string ThirdPersonCameraName = "3rdPersonCamera";
    public const string ButtonSoundName = "ButtonSound";
    /// <summary>
    /// Months count from 0, so 11 is the twelfth. Start hides the next and skip buttons on it, and
    /// LevelComplete_check stores no higher value.
    /// </summary>
    public const int LastMonth = 11;

    public static LevelManager? Instance;

    public GameObject? player;
    public GameObject? cart;
    public GameObject? playerCam;
    public GameObject? cartCamera;
    public GameObject? cam;
    public Transform[] playerpos = [];
    /// <summary>
    /// Indexed by currentlevel, so the order of the entries is the order of the months.
    /// </summary>
    public LevelTimes[] levelTimes = [];
    public List<ProductItem> productItemLists = new();
    public Transform? cartTransform;
    public Transform? cashierTransform;
    public Transform? atmTransform;
    public GameObject? level1And10Track;
    public GameObject? level2Track;
    public GameObject? level4Track;
    public GameObject? level7Track;
    public GameObject? level12Track;
    public GameObject? level1Mrack;
    public GameObject? level2Mrack;
    public GameObject? level4Mrack;
    public GameObject? level7Mrack;
    public GameObject? level8Mrack;
    public GameObject? level12Mrack;
    public GameObject? Level1;
    public GameObject? Level2;
    public GameObject? Level3;
    public GameObject? Level4;
    public GameObject? Level5;
    public GameObject? Level6;
    public GameObject? Level7;
    public GameObject? Level8;
    public GameObject? Level9;
    public GameObject? Level11;
    public GameObject? ObjPanel;
    public GameObject? PausePanel;
    public GameObject? LevelComplete;
    public GameObject? LevelFail;
    public GameObject? RateusPanel;
    public GameObject? UnlockPanel;
    public GameObject? helpPanel;
    public GameObject? TimeRevivalInstructionPanel;
    public GameObject? timerRevivePanel;
    public GameObject? rpNotMetReason;
    public GameObject? ranOutOfTimeReason;
    public GameObject? getDoubleRewardButton;
    public GameObject? adNotAvailablePanelForRevive;
    public GameObject? adNotAvailablePanelForDoubleCash;
    public Text? doubleCashText;
    public GameObject? nextbtn;
    public GameObject? rateUs1;
    public GameObject? rateus2;
    public GameObject? SkiplevelBtn;
    public GameObject? SoundButtonON;
    public GameObject? SoundButtonOFF;
    public Text? cashPointsText;
    public Text? timeBonusText;
    public Text? totalCashPointsText;
    public Text? totalRPText;
    public Text? helpText;
    public GameObject? joystickParent;
    public GameObject? cartControls;
    public Image? AtmTextImg;
    public Image? ShointTextImg;
    public Image? TotalCounterImage;
    public Image? AtmOutOfOrder;
    public UITweener? cashCounterExitTween;
    public GameObject? LevelCompleteparticle;
    public AudioSource? GameplaySound;
    public AudioSource? LevelCompleteSound;
    public AudioSource? LevelFailedSound;
    public PhysicMaterial? ItemPhysicsMaterial;
    public bool useLeveNUm;
    public int leveltolaod;

    public int currentlevel;
    /// <summary>
    /// The sum paid for the finished month, bonus included. It stays set after the payment.
    /// </summary>
    public int cashToAdd;
    public bool hasCashBooster;
    public bool hasRpBooster;
    /// <summary>
    /// One-shot flag: Start raises it, and the first press of the objectives button shows the hint
    /// and lowers it, so reopening the panel does not bring the hint back.
    /// </summary>
    public bool AtmTextTrue;
    public bool shopingTextRue;
    public bool okPressed;
    public bool itemsActivated;
    public bool timerSet;
    public bool RewardOnce;
    public bool isItemBound;
    public AudioSource[] allSources = [];
    public string Packge_name = GameData.Current.settings.packageId;

    /// <summary>
    /// Gives null when there is no GameConstants, so the callers' test for boosterAvailable covers
    /// both a missing and an unowned booster in one pattern.
    /// </summary>
    private static GameBooster? Booster(GameBoosters slot) =>
        GameConstants.Instance ? GameConstants.Instance!.GetBooster(slot) : null;

    /// <summary>
    /// A stored 0 means sound is on; other values mean it is off.
    /// </summary>
    private static bool SoundOn => PlayerPrefs.GetInt("Sound") == 0;

    protected override void Awake()
    {
        // A second manager destroys itself and leaves Instance pointing at the first one.
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the field; otherwise a duplicate destroyed by Awake
        // would wipe out the live manager's reference.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        // These handlers hang on the class, not on an object, so OnDisable must remove exactly
        // what is added here. Without that, a disabled manager would still be called, and enabling
        // it again would subscribe it twice.
        ToggleBindItemHandler.OnBindItemEvent += BoundItem;
        ToggleBindItemHandler.OnUnBindItemEvent += UnBoundItem;
    }

    protected override void OnDisable()
    {
        ToggleBindItemHandler.OnBindItemEvent -= BoundItem;
        ToggleBindItemHandler.OnUnBindItemEvent -= UnBoundItem;
    }

    public void BoundItem() => isItemBound = true;

    public void UnBoundItem() => isItemBound = false;

    protected override void Start()
    {
        GameConstants.levelRestarted = false;
        // a test switch the scene sets to play one month straight away
        if (useLeveNUm)
        {
            // Must come before currentlevel is read below, as the whole run takes its month from
            // there.
            GameConstants.SELECTED_MONTH_NO = leveltolaod;
        }
        RewardOnce = false;
        AtmTextTrue = true;
        currentlevel = GameConstants.SELECTED_MONTH_NO;
        // MakeLevelFailed leaves this scale at 0, so a new try has to set it back to 1 or it would
        // start frozen.
        ThirdPersonTime.Scale = 1f;
        Time.TimeScale = 1f;
        ObjPanel?.SetActive(true);
        ActivePlayer();
        var fade = CameraFade.Ensure();
        fade.FadeInFromCovered(2f);
        fade.FadeIn(1f);
        ApplySound(SoundOn);
        if (currentlevel == LastMonth)
        {
            nextbtn?.SetActive(false);
            rateUs1?.SetActive(false);
            SkiplevelBtn?.SetActive(false);
            rateus2?.SetActive(true);
        }
        // the level's RP starts from nothing; a month before or a failed try must not count again
        var reputation = PlayerReputationManager.Instance;
        if (reputation)
        {
            reputation!.currentRpValue = 0;
        }
        UseStartBoosters(reputation);
        SendEvent("UI_Navigation:Level_Start:" + currentlevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Boosters are spent as the level starts, so a failed try uses them up too. The cash flag
    /// waits for MakeLevelCompleted, and the RP flag is handed to the reputation manager here. The
    /// timer booster is not touched: it is spent when the clock is set.
    /// </summary>
    private void UseStartBoosters(PlayerReputationManager? reputation)
    {
        var achievements = AchievementsManager.Instance ? AchievementsManager.Instance : null;
        if (Booster(GameBoosters.doubleCoinsBooster) is { boosterAvailable: true } coins)
        {
            if (achievements is not null)
            {
                achievements.isCoinsBoost = true;
            }
            coins.ConsumeBooster();
            hasCashBooster = true;
        }
        if (Booster(GameBoosters.reputationBooster) is { boosterAvailable: true } rp)
        {
            if (achievements is not null)
            {
                achievements.isRpBoost = true;
            }
            rp.ConsumeBooster();
            hasRpBooster = true;
            if (reputation)
            {
                reputation!.hasRpBooster = true;
            }
        }
        if (Booster(GameBoosters.capacityBooster) is { boosterAvailable: true } capacity)
        {
            capacity.ConsumeBooster();
        }
    }

    protected override void Update()
    {
        // Until the objectives are confirmed, neither pausing nor the hiding of controls below
        // runs.
        if (!okPressed)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            TogglePause();
        }
        // Checked every frame, so controls that something else shows while one of these panels is
        // open are hidden again. This only hides; the objectives button is what shows them.
        if (ObjPanel is { ActiveSelf: true } || PausePanel is { ActiveSelf: true } || LevelFail is { ActiveSelf: true }
            || TimeRevivalInstructionPanel is { ActiveSelf: true })
        {
            ControlsShown(false);
        }
    }

    /// <summary>The controls of the body the player moves: the joystick on foot, the cart buttons when driving.</summary>
    private void ControlsShown(bool shown)
    {
        // An inactive or missing player counts as driving, so the cart buttons are switched
        // instead. Only one set is touched per call; the other keeps its state.
        if (player is { ActiveSelf: true })
        {
            joystickParent?.SetActive(shown);
        }
        else
        {
            cartControls?.SetActive(shown);
        }
    }

    private static void SendEvent(string text)
    {
        var front = AdsManager.Instance;
        if (front)
        {
            front!.ShowPlumetry(text, 0);
        }
    }

    /// <summary>
    /// Can run several times in a level, since objectivePanelTrue reopens the panel. Products,
    /// hints and clock are each guarded by their own flag, while closing the panel, showing the
    /// controls and unlocking the cameras happen on every press.
    /// </summary>
    public void objectivepanelokButton()
    {
        okPressed = true;
        if (!itemsActivated)
        {
            itemsActivated = true;
            ActiveLevelItems();
        }
        ObjPanel?.SetActive(false);
        if (AtmTextTrue)
        {
            AtmTextImg?.GameObject.SetActive(true);
            AtmTextTrue = false;
        }
        if (shopingTextRue)
        {
            ShointTextImg?.GameObject.SetActive(true);
            shopingTextRue = false;
        }
        var clock = TimerClock.Instance;
        // The flag is raised only when a clock exists. Without one, no timer booster is spent and
        // a later press tries again.
        if (!timerSet && clock)
        {
            timerSet = true;
            // A month beyond the end of the array gets the default record, whose two times are
            // both 0.
            var times = currentlevel < levelTimes.Length ? levelTimes[currentlevel] : default;
            if (Booster(GameBoosters.timerBooster) is { boosterAvailable: true } timer)
            {
                if (AchievementsManager.Instance)
                {
                    AchievementsManager.Instance!.isTimeBoost = true;
                }
                clock!.SetClockTimer(times.boostedLevelTime);
                timer.ConsumeBooster();
            }
            else
            {
                clock!.SetClockTimer(times.defaultLevelTime);
            }
        }
        ControlsShown(true);
        foreach (var lockable in LockableCameras(cam))
        {
            lockable.lockCamera = false;
        }
    }

    public void objectivePanelTrue()
    {
        ObjPanel?.SetActive(true);
        var tank = cart?.GetComponent<TankMovement>();
        if (tank is not null)
        {
            // Zeroed as the panel opens, so a drive order given just before does not carry on
            // behind it.
            tank.forward = 0;
            tank.right = 0;
        }
    }

    /// <summary>Stands the month's chosen products in the store, with their indicators and the cart's, cashier's and machine's.</summary>
    public void ActiveLevelItems()
    {
        var indicators = TargetIndicator.Instance;
        foreach (var entry in GameConstants.MONTH_ITEMS)
        {
            // The first entry with the matching id wins; empty slots in the list are passed over,
            // and a chosen item with no product in the scene is skipped.
            var product = productItemLists.FirstOrDefault(p => p && p.productItemId == entry.itemID);
            if (product is null)
            {
                continue;
            }
            // The object switched on is two levels above the product. The indicator goes to
            // grandParentTrans when that is set, and otherwise to this same object.
            product.Transform.Parent?.Parent?.GameObject.SetActive(true);
            var group = product.grandParentTrans ?? product.Transform.Parent?.Parent;
            if (group is not null)
            {
                indicators?.AddIndicator(group, 0);
            }
        }
        // Checked only after the loop, so the products still appear in a store without indicators.
        if (indicators is null)
        {
            return;
        }
        if (cartTransform is not null)
        {
            indicators.AddIndicator(cartTransform, 2);
        }
        if (cashierTransform is not null)
        {
            indicators.AddIndicator(cashierTransform, 3);
        }
        if (atmTransform is not null)
        {
            indicators.AddIndicator(atmTransform, 1);
        }
    }

    /// <summary>
    /// Running out of time beats any RP total. With time left, reaching the requirement exactly is
    /// enough: 50 picked against 50 passes, 49 fails. A missing month record makes the requirement
    /// 0.
    /// </summary>
    public void CheckLevelComplete()
    {
        var objectives = ObjectivesManager.Instance;
        var picked = objectives ? objectives!.GetPickedItemsTotalRP() : 0;
        var requirement = GameConstants.SELECTED_MONTH?.monthReputationRequirement ?? 0;
        if (!GameConstants.TIME_UP && picked >= requirement)
        {
            // The result waits 1.5 seconds while the counter tween and the sound play. Nothing is
            // paid or saved until that call runs.
            Invoke(nameof(MakeLevelCompleted), 1.5f);
            // Must stay after the total is read above, because it clears the picks that total is
            // made from.
            objectives?.ResetItemsPicked();
            cashCounterExitTween?.ResetToBeginning();
            cashCounterExitTween?.PlayForward();
            GameplaySound?.Stop();
            LevelCompleteSound?.Play();
            rpNotMetReason?.SetActive(false);
            ranOutOfTimeReason?.SetActive(false);
            return;
        }
        if (GameConstants.TIME_UP)
        {
            MakeLevelFailed(false);
            timerRevivePanel?.SetActive(true);
            ranOutOfTimeReason?.SetActive(true);
            rpNotMetReason?.SetActive(false);
            SendEvent("UI_Navigation:Level_Fail_Screen:Level_Fail_Due_To_Time");
        }
        else
        {
            MakeLevelFailed(true);
            rpNotMetReason?.SetActive(true);
            timerRevivePanel?.SetActive(false);
            ranOutOfTimeReason?.SetActive(false);
            SendEvent("UI_Navigation:Level_Fail_Due_To_RP_Requirement_Screen:Failed_Reputation");
        }
        GameplaySound?.Stop();
        LevelFailedSound?.Play();
    }

    /// <summary>
    /// Freezes play through ThirdPersonTime only; Time.TimeScale is left alone. Both callers set
    /// the reason texts and the revive panel after this returns.
    /// </summary>
    public void MakeLevelFailed(bool showAd)
    {
        HideClock();
        LevelFail?.SetActive(true);
        ThirdPersonTime.Scale = 0f;
    }

    private static void HideClock()
    {
        if (TimerClock.Instance)
        {
            TimerClock.Instance!.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Pays out on every call and has no guard of its own against a second one, so it should be
    /// reached once per finished month.
    /// </summary>
    public void MakeLevelCompleted()
    {
        joystickParent?.SetActive(false);
        cartControls?.SetActive(false);
        HideClock();
        if (AchievementsManager.Instance)
        {
            AchievementsManager.Instance!.GiveAchievements();
        }
        var wallet = CashManager.Instance;
        var monthCash = 0;
        // the month's record outlives the month screen it came from: its figures are still read
        if (wallet && GameConstants.Instance && GameConstants.SELECTED_MONTH is { } month)
        {
            monthCash = month.monthCompleteCashReward;
            // Doubles the month's reward but not the time bonus: a reward of 500 with 42 left on
            // the clock pays 1000 + 42 = 1042. The flag is cleared so the booster counts once.
            if (hasCashBooster)
            {
                monthCash *= 2;
                hasCashBooster = false;
            }
        }
        var timeBonus = TimerClock.Instance ? TimerClock.Instance!.GetRemainingTime() : 0;
        cashToAdd = monthCash + timeBonus;
        wallet?.AddToCash(cashToAdd);
        var reputation = PlayerReputationManager.Instance;
        var rpShown = 0;
        if (reputation)
        {
            reputation!.IncreasePlayerRP();
            // Read after IncreasePlayerRP, so the screen shows the value as that call leaves it.
            rpShown = reputation.currentRpValue;
        }
        Write(cashPointsText, monthCash);
        Write(timeBonusText, timeBonus);
        Write(totalCashPointsText, cashToAdd);
        Write(totalRPText, rpShown);
        LevelComplete_check();
        LevelCompleteparticle?.SetActive(true);
        LevelComplete?.SetActive(true);
        // The double reward is offered only if a rewarded video is ready at this moment.
        if (AdsManagerWrapper.Instance && AdsManagerWrapper.Instance!.IsRewardedVideoAvailable())
        {
            getDoubleRewardButton?.SetActive(true);
        }
        if (ObjectivesManager.Instance)
        {
            ObjectivesManager.Instance!.ResetObjectivesData();
        }
        SendEvent("UI_Navigation:Level_Complete_Screen:Level_Completed_" + currentlevel.ToString(CultureInfo.InvariantCulture));
    }

    private static void Write(Text? text, int value)
    {
        if (text is not null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Stores the month as completed: "LevelComplete" becomes the next month (11 at most) unless a
    /// later month is already stored. The month also opens the next one on the month screen, as a
    /// finished checkout does, so the route run's year can go on.
    /// </summary>
    public void LevelComplete_check()
    {
        var completedKey = GameConstants.Instance ? GameConstants.Instance!.PLAYER_PREF_STRINGS.completedMonthsPref : "LevelComplete";
        // Replaying an earlier month changes nothing: with 5 stored, month 3 returns here, while
        // month 5 goes on and stores 6. Month 11 is never below the cap of 11, so finishing it
        // again passes each time.
        if (currentlevel < PlayerPrefs.GetInt(completedKey))
        {
            return;
        }
        PlayerPrefs.SetInt(completedKey, currentlevel >= 10 ? LastMonth : currentlevel + 1);
        // A separate key that only rises: month 4 with 4 stored makes it 5, but with 6 stored it
        // stays 6. The last month has no next one to open.
        if (currentlevel < LastMonth && currentlevel >= PlayerPrefs.GetInt("new_unlocklevels"))
        {
            PlayerPrefs.SetInt("new_unlocklevels", currentlevel + 1);
        }
        // Reached only when the month was not behind the stored progress, so replays of earlier
        // months do not bring up the rating panel.
        if (currentlevel is 2 or 5 or 7 or 9 or 10 or 11)
        {
            RateusPanel?.SetActive(true);
        }
    }

    /// <summary>
    /// Runs once, before the class is first used, so the reset is registered before Instance can be
    /// set.
    /// </summary>
    static LevelManager() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;
}
