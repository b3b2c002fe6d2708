using System.Collections;
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;
using MarketYear.Game.Store;

namespace MarketYear.Game.Level;

/// <summary>
/// The shopping-list run: sets the month up (money, clock, music, sound, shoppers), runs the
/// countdown, plays the first-time tutorials, gives the cart rewards when a checkout finishes and owns
/// the panels, texts, arrows and sounds the in-store pieces switch. In the route run it still sets up
/// the money, shoppers, music, sound and the cash machine; its clock stays out of play there.
/// </summary>
public partial class GameManager : Behaviour
{
    public const string MusicObjectName = "MainMenuAudioSource";
    public const string MarketTag = "market";
    public const string AtmTutorialKey = "Atmtoturial";
    public const string TutorialKey = "istoturial";
    /// <summary>
    /// Start writes the month's budget under this key, and AtmClose reads it back to rebuild the
    /// counters.
    /// </summary>
    public const string CurrentLevelBudgetKey = "CurrentLevelBudget";
    public const string NewUnlockLevelsKey = "new_unlocklevels";

    /// <summary>The carts a finished month unlocks, by month (the sprite and particles index follows the order).</summary>
    public static readonly (int Month, string Cart)[] CartRewards = [(0, "Uncommon"), (2, "Rare"), (4, "UltraRare"), (6, "Epic")];

    public static GameManager? Instance;
    /// <summary>
    /// Number of the cart in use: it picks the colour in CartMaterial and scales the turn rate.
    /// Being static, it carries over to the next month's scene.
    /// </summary>
    public static int cartno;
    /// <summary>
    /// Limits a run to one revival offer: TimeOut sets it and Start clears it for the next run.
    /// </summary>
    public static bool isRevivalPanelShown;
    public static bool isRewarded;

    /// <summary>
    /// Registered once, when the type is first used, so that the statics can be cleared together
    /// with those of the other registered types.
    /// </summary>
    static GameManager() => StaticResets.Register(ResetStatics);

    // run values
    public float LevelTime = 60f;
    public float Revivaltime = 30f;
    public int cashGiftAmount;
    public float purchaserRespawnTime = 5f;
    /// <summary>
    /// Indexed by month from 0; a month outside the array gets no shoppers.
    /// </summary>
    public int[] noOfPurchasersPerLevel = [];

    // shoppers
    public GameObject[] NPC_Boys = [];
    public GameObject[] NPC_Girls = [];
    public Transform[] PurchasersPositions = [];
    /// <summary>
    /// Index of the spot RespawnPurchase tries next. It may stand one past the end between calls,
    /// and the next call wraps it.
    /// </summary>
    public int positionCount;

    /// <summary>The rack places the shoppers shop at: products that stand in the store, not the hidden templates.</summary>
    public Transform[] ShopperGoals = [];

    // player
    public GameObject? player;
    public GameObject? ATMplayer;
    public GameObject? camera;
    public GameObject? CartPosition;
    public MeshRenderer? Cartmesh;
    public List<Color> CartMaterial = new();

    // controls and lists
    public GameObject? joystick;
    public GameObject? touchpad;
    public Button? Pickbutton;
    public GameObject? ListofItems;
    public Transform? OriginalParent;
    public GameObject? ToturialParent;

    // panels
    public GameObject? CheckoutMenu;
    public GameObject? ATMMenu;
    public GameObject? Pausemenu;
    public GameObject? LevelFail;
    public GameObject? LevelComplete;
    public GameObject? RevivalPanel;
    public GameObject? DoubleRewardPanel;
    public GameObject? BonuscashRewardPanel;
    public GameObject? unlockcartPanel;
    public GameObject? Adloader;

    // texts and images
    public Text? Status;
    public Text? Timer;
    public Text? BudgetInHand;
    public Text? GoForCheckout;
    public Text? NameOfItemReadyToPick;
    public Text? PriceOfItemReadyToPick;
    public Image? image;
    public Image? UnlockCart;
    public List<Sprite?> carts = new();
    public GameObject? TimeImage;
    public GameObject? MonthbudgetImage;

    // buttons
    public Button? GoToAtmButton;
    public Button? CheckoutButton;
    public Button? ReplayButton;
    public Button? OKButton;
    public Button? SoundButtonON;
    public Button? SoundButtonOFF;

    // tutorial
    public GameObject? Listtoturialtext;
    public GameObject? Timetoturialtext;
    public GameObject? Cashtoturialtext;
    public GameObject? Picktoturialtext;
    public GameObject? Allsettoturialtext;
    public GameObject? moveCarttoturialtext;
    public GameObject? pickItemText;
    public GameObject? joysticktoturialtext;
    public GameObject? CheckoutArrow;
    public GameObject? itemarrow;
    public GameObject? timearrow;
    public GameObject? joystickarrow;
    public GameObject? casharrow;
    public GameObject? touchpadarrow;
    public GameObject? pickarrow;
    public Transform? ToturialPickPoint;
    public GameObject? Atmtick1;
    public GameObject? Atmtick2;
    public GameObject? Atmtick3;
    public GameObject? Atmtick4;

    // effects
    public List<GameObject?> cartsParticles = new();
    public ParticleSystem? particles;

    /// <summary>The completion panel's stars, shown with its count-ups.</summary>
    public GameObject? CompleteStars;

    // sounds
    public AudioSource? Complete;
    public AudioSource? Checkoutstart;
    public AudioSource? machine;
    public AudioSource? Checkoutend;
    public AudioSource? fail;
    public AudioSource? itemtap;
    public AudioSource? doublereward;
    public AudioSource? timerreward;
    public AudioSource? lastTimer;
    public AudioSource? CartCollision;
    public AudioSource? failure;
    public AudioSource? Coinsound;
    public AudioSource? Coinsound2;
    public AudioSource? gameplaysound;
    public AudioSource? SuperMarketBackgroundSound;

    // run-time
    public bool timeStart;
    public bool Istoturial;
    /// <summary>
    /// Whole seconds of LevelTime, refreshed by ShowClock; Update compares it with 10 to start the
    /// warning sound.
    /// </summary>
    public int time;
    public GameObject? backgroundsound;
    public AudioSource[] allSources = [];
    public int count;
    /// <summary>
    /// Set by PlaySuccessSound; together with the walker's Collided it tells Update that the run is
    /// won and the clock can go.
    /// </summary>
    public bool particleshow;

    /// <summary>
    /// This is the shopping-list run: tutorials, the clock and its start. The route run turns it off and
    /// keeps the manager for the month's money, shoppers, music, sound and the cash machine.
    /// </summary>
    public bool runsClock = true;

    /// <summary>Seconds from the run's start to its clock's (the joystick hint shows meanwhile).</summary>
    public float startDelay = 3f;

    /// <summary>The walker on <see cref="player"/>, or null.</summary>
    public IRunWalker? Walker => player ? player!.GetComponent<IRunWalker>() : null;

    /// <summary>The walker's speed, where the run's pieces change it.</summary>
    public float WalkSpeed
    {
        // Without a walker the speed reads 0 and a written value is dropped, so callers need no
        // check of their own.
        get => Walker?.WalkSpeed ?? 0f;
        set
        {
            if (Walker is { } walker)
            {
                walker.WalkSpeed = value;
            }
        }
    }

    /// <summary>
    /// Months count from 0, so LevelNo == 1 is the second month; the analytics event adds 1 for its
    /// name.
    /// </summary>
    private static int LevelNo => MonthManager.LevelNo;

    protected override void Awake()
    {
        // Set before the early return, because the route run needs the manager to be reachable
        // too.
        Instance = this;
        if (!runsClock)
        {
            return;
        }
        if (LevelNo == 1 && PlayerPrefs.GetInt(AtmTutorialKey) != 1)
        {
            // Stored as soon as the hint opens, so leaving the run early does not bring it back.
            PlayerPrefs.SetInt(AtmTutorialKey, 1);
            ShowJoystickTutorial();
        }
        else
        {
            Show(Atmtick1, false);
            Show(Atmtick2, false);
        }
        if (PlayerPrefs.GetInt(TutorialKey) != 1)
        {
            // EndPickTutorial leaves this flag set: OnListComplete still reads it to choose the
            // walking speed after the guided part is over.
            Istoturial = true;
            ShowJoystickTutorial();
        }
    }

    private void ShowJoystickTutorial()
    {
        Show(ToturialParent, true);
        ToTutorial(joystick);
        Show(joysticktoturialtext, true);
        // the arrow points at the touch stick, which a desktop does not show
    }

    protected override void OnDestroy()
    {
        // During a scene change the next manager may already have registered; clearing without
        // this comparison would wipe the newcomer's entry.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    // set every frame: made once per figure (the clock's ahead), so a running clock allocates nothing
    private readonly FigureTexts clockTexts = new();
    private readonly FigureTexts cashTexts = new("$");

    protected override void Start()
    {
        FbAnalytics.Instance.LogEvent("Level_" + (LevelNo + 1).ToString(CultureInfo.InvariantCulture) + "_Started");
        // The bonus goes in before the texts are made and the clock is shown: a base of 60 becomes
        // 105 in month 4, and the prepared texts have to reach that far.
        LevelTime += ClockBonus(LevelNo);
        clockTexts.MakeUpTo((int)LevelTime + 1);
        // the month's whole time is on the clock before it starts (the tutorial points at it)
        ShowClock();
        if (LevelNo == 0)
        {
            Show(ATMMenu, true);
            Show(ATMMenu, false);
            Show(ATMplayer, false);
            Show(joystickarrow, false);
            Show(joysticktoturialtext, false);
        }
        backgroundsound = GameObject.Find(MusicObjectName);
        var music = MusicSource;
        if (music && !music!.IsPlaying)
        {
            music.Play();
        }
        // In the tutorial run the player stays where the scene placed it.
        if (!Istoturial && player && CartPosition)
        {
            player!.Transform.Position = CartPosition!.Transform.Position;
        }
        cashGiftAmount = 500;
        // A stored 0 means sound on, the reverse of the usual flag; SoundButtonStat writes it the
        // same way.
        ApplySoundState(PlayerPrefs.GetInt(SoundKey) == 0);
        isRevivalPanelShown = false;
        // Has to come before the branch below, as both AtmClose and the fresh start read the
        // budget back from this key.
        PlayerPrefs.SetInt(CurrentLevelBudgetKey, MonthBudget(LevelNo));
        var walker = Walker;
        // Taken before Collided is cleared further down. A resumed run goes through AtmClose,
        // which keeps the withdrawn total and starts the clock itself; a fresh run sets the cash
        // in hand and the withdrawn total to zero.
        var resumed = walker is { Collided: true } && LevelNo > 0;
        if (resumed)
        {
            AtmClose();
        }
        else if (GameConstants.Instance is { } constants)
        {
            constants.remainingCurrentLevelBudget = PlayerPrefs.GetInt(CurrentLevelBudgetKey);
            GameConstants.totalamountwithdrawn = 0;
            constants.budgetInHand = 0;
        }
        if (walker is not null)
        {
            // Left set, it would make Update stop and hide the clock as soon as particleshow is
            // raised.
            walker.Collided = false;
        }
        Time.TimeScale = 1f;
        CheckOut.checkoutStart = false;
        SpawnPurchasers(LevelNo);
        // the clock (or the tutorial) starts a moment into the run, after the start hints; a resumed run started it above
        if (runsClock && !resumed)
        {
            Invoke(nameof(StartTimer), startDelay);
        }
    }

    /// <summary>Seconds added to the scene's base clock in a month.</summary>
    public static float ClockBonus(int month) => month switch
    {
        >= 1 and <= 3 => 30f,
        >= 4 and <= 7 => 45f,
        >= 8 and <= 11 => 60f,
        _ => 0f,
    };

    private static int MonthBudget(int month)
    {
        var months = MonthManager.ins;
        // A month outside the list falls through to the content's figure too, rather than failing
        // on the index.
        if (months && month >= 0 && month < months!.New_MonthBudget.Count)
        {
            return months.New_MonthBudget[month];
        }
        // the month screen is not loaded (the level opened directly): the content's figure
        return Content.GameData.Current.GetMonth(month).levelStartBudget;
    }

    /// <summary>
    /// Both the reading in Start and the writing in SoundButtonStat go through here, so they agree
    /// on the key even when GameConstants is not loaded.
    /// </summary>
    private string SoundKey => GameConstants.Instance ? GameConstants.Instance!.PLAYER_PREF_STRINGS.gameSoundPref : "Sound";

    private AudioSource? MusicSource => backgroundsound ? backgroundsound!.GetComponent<AudioSource>() : null;

    public void SpawnPurchasers(int levelNo)
    {
        var shoppers = levelNo >= 0 && levelNo < noOfPurchasersPerLevel.Length ? noOfPurchasersPerLevel[levelNo] : 0;
        // Bounded by the spots as well as the month's figure: six shoppers with four spots gives
        // four. Even spots draw from the boys, odd ones from the girls.
        for (var k = 0; k < shoppers && k < PurchasersPositions.Length; k++)
        {
            var templates = k % 2 == 0 ? NPC_Boys : NPC_Girls;
            Spawn(templates, PurchasersPositions[k]);
        }
    }

    /// <summary>
    /// Brings <paramref name="fallen"/> back as the replacement for itself at the next spot no one stands on
    /// (one lap of the first eight at most); false when there is no spot to bring it to.
    /// </summary>
    public bool RespawnPurchase(NpcCartMovement fallen)
    {
        if (PurchasersPositions.Length == 0)
        {
            return false;
        }
        // Wraps the index the last call left behind, before it is used: after spot 7, or after the
        // last spot of a shorter array, the search starts again at 0.
        if (positionCount == 8 || positionCount >= PurchasersPositions.Length)
        {
            positionCount = 0;
        }
        // a spot someone still stands on is passed over, so the newcomer does not land on them
        var lap = Math.Min(8, PurchasersPositions.Length);
        // At most lap - 1 spots are checked. With three spots, starting at 0, it checks 0 and 1,
        // and if both are taken it settles on 2 without a check.
        for (var tries = 1; tries < lap && !NpcCartMovement.SpotIsFree(PurchasersPositions[positionCount].Position); tries++)
        {
            positionCount = (positionCount + 1) % lap;
        }
        fallen.StandUpAt(PurchasersPositions[positionCount]);
        positionCount++;
        return true;
    }

    private static void Spawn(GameObject[] templates, Transform at)
    {
        if (templates.Length == 0)
        {
            return;
        }
        var template = templates[RandomSource.Range(0, templates.Length)];
        var shopper = Instantiate(template, at.Position, at.Rotation);
        // A copy of an inactive template starts inactive too, so it has to be switched on to
        // appear.
        shopper.SetActive(true);
    }

    /// <summary>
    /// The walk-up to a cash machine: the standing figure takes the walker's place at the machine, seen by
    /// the close-up camera, while the machine's cash-taking pause runs (the clock stops when its panel shows).
    /// </summary>
    public void TakeCashAt(Transform? stand, Transform? view)
    {
        if (ATMplayer && stand)
        {
            ATMplayer!.Transform.Position = stand!.Position;
            ATMplayer.Transform.Rotation = stand.Rotation;
        }
        Show(ATMplayer, true);
        if (camera && view)
        {
            camera!.Transform.Position = view!.Position;
            camera.Transform.Rotation = view.Rotation;
        }
        Show(camera, true);
        // The search includes inactive children, since the machine's panel may still be hidden at
        // this point. The local name hides the sound field of the same name within this method.
        var machine = ATMMenu ? ATMMenu!.GetComponentInChildren<ATMManager>(true) : null;
        machine?.EnterATM();
    }

    /// <summary>Gives the store back after the cash machine: counters rebuilt from what was withdrawn, clock restarted.</summary>
    public void AtmClose()
    {
        // the machine's panel stopped the game while it was used
        Time.TimeScale = 1f;
        SetWalkerEnabled(true);
        if (GameConstants.Instance is { } constants)
        {
            // Both counters return to the month's opening figures before the withdrawn total is
            // applied, so each visit rebuilds from the same base instead of adding to what the
            // last one left.
            constants.budgetInHand = 0;
            constants.remainingCurrentLevelBudget = PlayerPrefs.GetInt(CurrentLevelBudgetKey);
            constants.WithDrawLevelBudget(GameConstants.totalamountwithdrawn);
        }
        Show(Pickbutton?.GameObject, true);
        Show(ListofItems, true);
        Show(touchpad, true);
        Show(player, true);
        Show(camera, false);
        // the walking stick comes back with the store: hiding it here would leave the walker unable to move
        Show(joystick, true);
        Show(ATMplayer, false);
        // Starts the clock again by the same path as the run's opening, so the tutorial and
        // checkout checks apply here as well.
        StartTimer();
    }

    public void StartTimer()
    {
        if (LevelNo == 1 && ToturialParent && ToturialParent!.ActiveSelf)
        {
            ToturialParent.SetActive(false);
            ReleaseJoystick();
        }
        if (!Istoturial && !CheckOut.checkoutStart && player)
        {
            SetWalkerEnabled(true);
        }
        if (!CheckOut.checkoutStart)
        {
            EnableSelectedCart();
        }
        Show(TimeImage, true);
        if (CheckOut.checkoutStart)
        {
            return;
        }
        if (!Istoturial)
        {
            timeStart = true;
            return;
        }
        Show(Adloader, true);
        if (Walker?.CharacterAnimator is { } animator)
        {
            animator.Enabled = false;
        }
        ToTutorial(ListofItems);
        Show(Listtoturialtext, true);
        Show(itemarrow, true);
        Show(ToturialParent, true);
        tutorialSteps = StartCoroutine(TutorialSteps());
        WalkSpeed = 0f;
    }

    public void EnableSelectedCart()
    {
        // A cart number without a colour in the list leaves the mesh as it is.
        if (Cartmesh && cartno >= 0 && cartno < CartMaterial.Count)
        {
            Cartmesh!.Color = CartMaterial[cartno];
        }
        if (Walker is { } walker)
        {
            walker.WalkSpeed += cartno * 0.5f;
            walker.TurnRate += cartno * 0.5f;
            if (!Istoturial)
            {
                walker.WalkSpeed = 4.5f;
            }
        }
    }

    /// <summary>Every entry of the list is complete: off to the checkout.</summary>
    public void OnListComplete()
    {
        Show(CheckoutArrow, true);
        doublereward?.Play();
        gameplaysound?.Play();
        var music = GameObject.Find(MusicObjectName)?.GetComponent<AudioSource>();
        music?.Stop();
        if (Istoturial)
        {
            WalkSpeed = 4f;
        }
        // the list is done: nothing is left for the first steps to teach (their hints would stand where the way on shows)
        CutTutorialSteps();
        if (GoForCheckout && !GoForCheckout!.GameObject.ActiveSelf)
        {
            GoForCheckout.GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        var walker = Walker;
        if (particleshow && walker is { Collided: true })
        {
            timeStart = false;
            Show(TimeImage, false);
        }
        if (BudgetInHand && GameConstants.Instance is { } constants)
        {
            BudgetInHand!.Content = cashTexts.Of(constants.budgetInHand);
        }
        if (!timeStart || Time.TimeScale != 1f || !runsClock)
        {
            return;
        }
        Show(TimeImage, true);
        LevelTime -= Time.DeltaTime;
        ShowClock();
        if (LevelTime < 20f && Timer)
        {
            Timer!.Color = Color.Yellow;
        }
        TickCountdown();
        if (LevelTime <= 10f && Timer)
        {
            Timer!.Color = Color.Red;
            var pulse = Timer.GameObject.GetComponent<TweenScale>();
            if (pulse is not null)
            {
                pulse.Enabled = true;
            }
        }
        if (LevelTime <= 0f)
        {
            TimeOut();
        }
    }

    private int tickedAt = -1;

    // one tick as the clock shows each of 10, 9 ... 0; the time-out sounds after that, and nothing ticks past it
    private void TickCountdown()
    {
        if (time == tickedAt)
        {
            return;
        }
        tickedAt = time;
        if (time is >= 0 and <= 10 && LevelTime > 0f && lastTimer && lastTimer!.Clip is { } tick)
        {
            lastTimer.PlayOneShot(tick);
        }
    }

    /// <summary>The clock's text: the whole seconds left.</summary>
    private void ShowClock()
    {
        // The cast drops the fraction: 59.9 shows as 59, and 0 shows throughout the last second. A
        // slightly negative remainder also gives 0.
        time = (int)LevelTime;
        if (Timer)
        {
            Timer!.Content = clockTexts.Of(time);
        }
    }

    private void TimeOut()
    {
        fail?.Play();
        if (SuperMarketBackgroundSound)
        {
            SuperMarketBackgroundSound!.Volume = 0f;
        }
        // Clearing the flag keeps Update from calling this again on the next frame, as LevelTime
        // stays at or below zero until a revival refills it.
        timeStart = false;
        Time.TimeScale = 0f;
        // The revival needs a video that is ready and not yet offered in this run; otherwise the
        // run fails at once. The time scale stays 0 in both cases, and GiveExtraTime restores it.
        if (VideoReady && !isRevivalPanelShown)
        {
            isRevivalPanelShown = true;
            Show(RevivalPanel, true);
        }
        else
        {
            NoRevival();
        }
    }

    private static bool VideoReady => AdsManagerWrapper.Instance is { } ads && ads.IsRewardedVideoAvailable();

    /// <summary>The cart this month's checkout unlocked (its place in <see cref="CartRewards"/>), shown at Finish; -1 for none.</summary>
    public int unlockedCart = -1;

    /// <summary>
    /// The month's later rewards, the cart it unlocks and the gift the completion panel counts up,
    /// stored at the checkout with its earnings, in the same frame, so the month's result is one
    /// write: a quit or a crash at the receipt keeps all of it or none. The panels only show them.
    /// </summary>
    public void StoreMonthRewards()
    {
        for (var i = 0; i < CartRewards.Length; i++)
        {
            if (CartRewards[i].Month == LevelNo && PlayerPrefs.GetInt(CartRewards[i].Cart) != 1)
            {
                PlayerPrefs.SetInt(CartRewards[i].Cart, 1);
                unlockedCart = i;
                break;
            }
        }
        if (!giftPaid)
        {
            giftPaid = true;
            CashManager.Instance?.AddToCash(cashGiftAmount);
        }
    }

    public void CheckOutDone()
    {
        machine?.Play();
        if (unlockedCart >= 0)
        {
            var i = unlockedCart;
            unlockedCart = -1;
            if (UnlockCart && i < carts.Count)
            {
                UnlockCart!.Sprite = carts[i];
            }
            Show(unlockcartPanel, true);
            Show(i < cartsParticles.Count ? cartsParticles[i] : null, true);
            doublereward?.Play();
            return;
        }
        if (LevelNo is 1 or 3 or 5 or >= 7)
        {
            Checkoutend?.Play();
        }
        OfferDoubleRewardOrComplete();
    }

    public void CartpanelOk()
    {
        OfferDoubleRewardOrComplete();
        // The static number outlives the scene load, so the raised value is there when
        // EnableSelectedCart runs in the next month.
        cartno++;
    }

    private void OfferDoubleRewardOrComplete()
    {
        // With a video ready just the offer opens here, and GiveDoubleCoin shows the completion
        // and checkout panels afterwards; without one they open directly.
        if (VideoReady)
        {
            StartCoroutine(ShowDoubleReward());
        }
        else
        {
            Show(LevelComplete, true);
            Show(CheckoutMenu, true);
        }
    }

    public void GoToAtm()
    {
        Time.TimeScale = 1f;
        Show(Status?.GameObject, false);
    }

    public void CheckifChekout()
    {
        if (!CheckOut.checkoutStart)
        {
            return;
        }
        Show(CheckoutMenu, true);
        CheckOut.CheckOut_ins?.GoingForCheckout();
    }

    public void PuseButtonClick()
    {
        AdsManagerWrapper.Instance?.ShowInterstitial();
        // Stops the countdown as well, since Update requires a scale of 1.
        Time.TimeScale = 0f;
        Show(Pausemenu, true);
    }

    public void ResumeButtonClick()
    {
        Time.TimeScale = 1f;
        Show(Pausemenu, false);
    }

    public void RestartScene()
    {
        CoverAndLeave();
        // The short real-time wait lets the loading cover be drawn before the load begins.
        StartCoroutine(AfterRealtime(0.1f, static () => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex)));
    }

    public void Home()
    {
        CoverAndLeave();
        StartCoroutine(AfterRealtime(0.1f, static () => SceneManager.LoadScene(new SceneNamesStrings().mainMenu)));
    }

    private void CoverAndLeave()
    {
        var music = MusicSource;
        if (music)
        {
            music!.Volume = 1f;
        }
        AudioListener.Volume = 1f;
        // The time scale is global and outlives the scene: leaving from the pause menu without
        // this would open the next scene frozen.
        Time.TimeScale = 1f;
        Show(Adloader, true);
    }

    public void Next()
    {
        // Month 10 still advances to 11, the last; from 11 the button loads the same month again.
        if (MonthManager.LevelNo <= 10)
        {
            MonthManager.LevelNo++;
        }
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }

    public void SoundButtonStat(bool val)
    {
        SoundSetting.Set(val, Scenes.SceneSounds.For(GameObject));
        ApplySoundState(val);
    }

    // the setting mutes music and effects alike (the "market" music included) and holds the music where it is
    private void ApplySoundState(bool on)
    {
        Show(SoundButtonON?.GameObject, on);
        Show(SoundButtonOFF?.GameObject, !on);
        allSources = FindObjectsOfType<AudioSource>(true);
        SoundSetting.Apply();
    }

    public void PlaySuccessSound()
    {
        // Raised at once, while the sound waits a second: Update can stop the clock on its next
        // frame.
        particleshow = true;
        StartCoroutine(AfterRealtime(1f, () => Complete?.Play()));
    }

    public void PlayfailSound() => StartCoroutine(AfterRealtime(1f, () => failure?.Play()));

    public void PlayTimerSound() => lastTimer?.Play();

    public void stopTimerSound() => lastTimer?.Stop();

    /// <summary>
    /// Counts real time, so the action still runs when the time scale is 0, as it is after TimeOut.
    /// </summary>
    private static IEnumerator AfterRealtime(float seconds, Action then)
    {
        yield return new WaitForSecondsRealtime(seconds);
        then();
    }

    /// <summary>Switches the walker on <see cref="player"/> on or off.</summary>
    public void SetWalkerEnabled(bool on)
    {
        if (Walker is { } walker)
        {
            walker.Enabled = on;
        }
    }

    /// <summary>
    /// Takes a missing or destroyed object as nothing to do, which lets callers pass optional
    /// panels unchecked.
    /// </summary>
    internal static void Show(GameObject? target, bool on)
    {
        if (target)
        {
            target!.SetActive(on);
        }
    }

    private readonly Dictionary<GameObject, (Transform? Parent, int Index)> homes = new();

    /// <summary>Lifts a HUD piece above the tutorial's dimmer, remembering where it lived and in which place among its neighbours.</summary>
    private void ToTutorial(GameObject? target)
    {
        if (target && !homes.ContainsKey(target!))
        {
            homes[target!] = (target!.Transform.Parent, target.Transform.GetSiblingIndex());
        }
        MoveUnder(target, ToturialParent?.Transform);
    }

    /// <summary>
    /// The walking stick goes home when the tutorial's layer hides: left under it, the stick would hide
    /// too and the walker could not move.
    /// </summary>
    private void ReleaseJoystick()
    {
        if (joystick && joystick!.Transform.Parent == ToturialParent?.Transform)
        {
            BackHome(joystick);
            // Still under the layer, the stick either had no recorded home or had the layer itself
            // as its home, so it goes to OriginalParent instead.
            if (joystick.Transform.Parent == ToturialParent?.Transform)
            {
                MoveUnder(joystick, OriginalParent);
            }
        }
    }

    /// <summary>
    /// Puts a lifted piece back where it lived, in its old place among its neighbours: put last, the list
    /// would draw over the tutorial's hints.
    /// </summary>
    private void BackHome(GameObject? target)
    {
        if (target && homes.Remove(target!, out var home))
        {
            MoveUnder(target, home.Parent ?? OriginalParent);
            if (home.Parent is { } parent && target!.Transform.Parent == parent)
            {
                target.Transform.SetSiblingIndex(Math.Min(home.Index, parent.ChildCount - 1));
            }
        }
    }

    private static void MoveUnder(GameObject? target, Transform? parent)
    {
        if (target && parent)
        {
            // Passing true keeps the piece's world position, so it does not jump on the screen
            // when its parent changes.
            target!.Transform.SetParent(parent, true);
        }
    }

    /// <summary>
    /// A new static that must not leak from one run into the next has to be cleared here as well.
    /// </summary>
    internal static void ResetStatics()
    {
        Instance = null;
        cartno = 0;
        isRevivalPanelShown = false;
        isRewarded = false;
    }
}
