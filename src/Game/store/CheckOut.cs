/*
 * Settles a shopping run when the player reaches the counter, and keeps the wallet and clock texts
 * current until then. A collision or trigger goes to Touched, which freezes time and compares the
 * cart's correct picks with the spawner's total. If enough were picked, it destroys the player and
 * calls GoingForCheckout, which weighs the cash in hand against the cart's two totals. That ends
 * in Paid, or in a choice of cash machine button, bonus-cash panel or OK button. The static flags
 * checkoutStart and cashbonusshown carry the state from one attempt to the next, so the same short
 * bill takes a different branch on a later call.
 */
using System.Collections;
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;

namespace MarketYear.Game.Store;

/// <summary>
/// The checkout counter: at the player's touch it checks every needed copy was picked, then bills the
/// cart against the cash in hand. A paid bill pays the run's earnings into the wallet and opens the
/// next month; a short one leads to the cash machine, a bonus-cash video or the end of the run.
/// </summary>
public class CheckOut : Behaviour
{
    public const string PlayerTag = "Player";
    public const string ItemsNotCollectedText = "Items Not Collected";
    public const string ThanksText = "Thanks For Shopping";
    public const string StillOutOfMoneyText = "Still Out Of Money!";
    public const string OutOfMoneyNoMarkText = "Out Of Money";

    public static CheckOut? CheckOut_ins;
    /// <summary>
    /// True once a bill has come up short after month 0. The next call of GoingForCheckout then
    /// counts as a repeat attempt, until Touched clears it.
    /// </summary>
    public static bool checkoutStart;
    /// <summary>
    /// True from the moment the bonus-cash panel is scheduled. Start clears it but Touched does
    /// not, so it holds for the life of this counter.
    /// </summary>
    public static bool cashbonusshown;

    /// <summary>
    /// Static fields outlive any one counter object, so their reset is registered here rather than
    /// left to OnDestroy.
    /// </summary>
    static CheckOut() => StaticResets.Register(ResetStatics);

    public int min;
    public float sec;
    public float fraction;
    public float timecount;
    public float starttime;

    // written every frame: each text is made once
    private readonly FigureTexts walletTexts = new("$");
    // the elapsed clock keyed by minute and shown second: 61 keys a minute, as 59.5 s and more shows "60"
    private readonly FigureTexts elapsedTexts = new(static key => ElapsedText(key / 61, key % 61));

    public Text? timeCounter;
    public Text? ItemsCollected;
    public Text? TotalItems;
    public Text? MoneySpent;
    public Text? ToatlMoneySpent;
    public Text? MoneyInWallet;
    public Text? CurrentBill;
    public Text? earnCash;
    public Text? coinsEarned;

    protected override void Awake() => CheckOut_ins = this;

    protected override void Start()
    {
        if (CurrentBill)
        {
            CurrentBill!.Content = "0";
        }
        cashbonusshown = false;
        CheckOut_ins = this;
        // The clock counts from here, not from the moment timeStart turns true, so any delay
        // between the two is included in the elapsed time.
        starttime = Time.SinceStart;
        // the clock's texts for the first ten minutes, made now so counting up through them allocates nothing
        if (timeCounter)
        {
            // The argument is 609, the key of minute 9 with shown second 60 (9 * 61 + 60).
            elapsedTexts.MakeUpTo((10 * 61) - 1);
        }
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a counter that has already
        // taken over in its own Awake keeps its place.
        if (ReferenceEquals(CheckOut_ins, this))
        {
            CheckOut_ins = null;
        }
    }

    protected override void Update()
    {
        var manager = GameManager.Instance;
        if (manager && manager!.Istoturial && manager.CheckoutArrow is { } arrow
            && System.Numerics.Vector3.Distance(Transform.Position, arrow.Transform.Position) < 4f)
        {
            arrow.SetActive(false);
        }
        var constants = GameConstants.Instance;
        if (constants is null)
        {
            return;
        }
        // Month 0 has a fixed hand: it is written back to 500 each frame, before the wallet text
        // is made, so a change made elsewhere does not last.
        if (MonthManager.LevelNo == 0)
        {
            constants.budgetInHand = 500;
        }
        if (MoneyInWallet)
        {
            MoneyInWallet!.Content = walletTexts.Of(constants.budgetInHand);
        }
        // Once timeStart is false these fields and the text keep their last values, which leaves
        // the final time on screen.
        if (manager && manager!.timeStart)
        {
            var t = Time.SinceStart - starttime;
            // For t = 75.25 this gives min 1, sec 15.25 and fraction 2.5, the last being tenths of
            // a second (752.5 % 10).
            min = (int)(t / 60f);
            sec = t % 60f;
            fraction = t * 10f % 10f;
            if (timeCounter)
            {
                // The key packs both numbers: 1 min 15.25 s becomes 61 + 15 = 76, which unpacks to
                // 76 / 61 = 1 and 76 % 61 = 15, shown as "01:15". With 60 keys a minute, a second
                // rounded up to 60 would collide with second 0 of the next minute.
                timeCounter!.Content = ElapsedTextOnce(min, sec);
            }
        }
    }

    /// <summary>Minutes and seconds of the elapsed-time clock; the seconds show rounded to the nearest whole.</summary>
    public static string ElapsedText(int minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    // the text changes once a second: it is made the first time its minute and shown second come round
    private string ElapsedTextOnce(int minutes, float seconds) =>
        elapsedTexts.Of((minutes * 61) + (int)MathF.Round(seconds, MidpointRounding.AwayFromZero));

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    /// <summary>The player (with the cart) reached the counter.</summary>
    public void Touched(GameObject other)
    {
        var player = PlayerOf(other);
        // several of the player's shapes can reach the counter in one step: the player already leaving is not paid for again
        if (player is null || player.IsDestroyRequested)
        {
            return;
        }
        var manager = GameManager.Instance;
        // Time stops for both outcomes below, which is why the coroutines here wait in real
        // seconds.
        Time.TimeScale = 0f;
        if (manager && manager!.Istoturial)
        {
            // The tutorial is stored as done before the items are counted, so reaching the counter
            // ends it even when some are missing.
            PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
            manager.Istoturial = false;
        }
        GameManager.Show(manager?.CheckoutArrow, false);
        manager?.lastTimer?.Stop();
        var cart = CartHandle.CartHandler_ins;
        var spawner = ItemSpawnManger.instance;
        // A missing cart or spawner counts as 0, so without a spawner nothing is needed and the
        // check passes.
        var collected = cart ? cart!.CorrectItemCollectedCount : 0;
        var needed = spawner ? spawner!.itemtotalcount : 0;
        if (collected < needed)
        {
            // With 3 of 5 collected the run stops here: the player is not destroyed, no bill is
            // made and only the OK button is offered.
            SetStatus(ItemsNotCollectedText, Color.Red);
            manager?.fail?.Play();
            if (manager)
            {
                GameManager.Show(manager!.CheckoutMenu, true);
                manager.timeStart = false;
                GameManager.Show(manager.ReplayButton?.GameObject, false);
                GameManager.Show(manager.GoToAtmButton?.GameObject, false);
                GameManager.Show(manager.OKButton?.GameObject, true);
            }
            return;
        }
        manager?.Checkoutstart?.Play();
        GameManager.Show(manager?.GoForCheckout?.GameObject, false);
        // the player leaves with the cart (the topmost "Player" object, not the store it stands in)
        Destroy(player);
        if (manager)
        {
            GameManager.Show(manager!.CheckoutMenu, true);
            manager.timeStart = false;
        }
        // Must be cleared before GoingForCheckout runs, or a first short bill would be handled as
        // a repeat attempt.
        checkoutStart = false;
        if (manager?.Status is { } status)
        {
            status.Color = Color.Black;
        }
        GoingForCheckout();
    }

    /// <summary>The outermost object tagged "Player" that <paramref name="other"/> belongs to, or null.</summary>
    private static GameObject? PlayerOf(GameObject other)
    {
        GameObject? found = null;
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            if (t.CompareTag(PlayerTag))
            {
                // Keeps climbing after a match, so a later, higher one replaces it and a tagged
                // child never stands in for the whole player.
                found = t.GameObject;
            }
        }
        return found;
    }

    private static void SetStatus(string text, Color colour)
    {
        if (GameManager.Instance?.Status is { } status)
        {
            // LevelFail switches this object off, so it is switched on again before the text is
            // set.
            status.GameObject.SetActive(true);
            status.Content = text;
            status.Color = colour;
        }
    }

    private static int Bill()
    {
        var cart = CartHandle.CartHandler_ins;
        // Right and wrong picks are both charged. Without a cart the bill is 0.
        return cart ? cart!.MoneyWasted + cart.MoneySpentOnNeedyItems : 0;
    }

    public void GoingForCheckout()
    {
        var manager = GameManager.Instance;
        var constants = GameConstants.Instance;
        var inHand = constants?.budgetInHand ?? 0;
        var month = MonthManager.LevelNo;
        // An exact match pays: a hand of 500 covers a bill of 500 but not 501.
        if (inHand >= Bill())
        {
            Paid(manager, month);
            return;
        }
        // The first month offers no cash machine or video, so a short bill leaves only the OK
        // button. checkoutStart stays untouched.
        if (month == 0)
        {
            Restart(manager?.fail);
            SetStatus(GameManager.OutOfMoneyText, Color.Red);
            GameManager.Show(manager?.OKButton?.GameObject, true);
            GameManager.Show(manager?.ReplayButton?.GameObject, false);
            return;
        }
        if (!checkoutStart)
        {
            Restart(manager?.fail);
            checkoutStart = true;
            SetStatus(GameManager.OutOfMoneyText, Color.Red);
            // The video is offered only when the level's stored budget is below the bill and a
            // video is ready. With 800 stored, a bill of 900 can lead to the video, while 700
            // leads to the cash machine button.
            if (PlayerPrefs.GetInt(GameManager.CurrentLevelBudgetKey) < Bill() && VideoReady)
            {
                StartCoroutine(ShowCashRewardPanel());
                GameManager.Show(manager?.ReplayButton?.GameObject, false);
            }
            else
            {
                GameManager.Show(manager?.GoToAtmButton?.GameObject, true);
            }
            return;
        }
        Restart(manager?.fail);
        Time.TimeScale = 0f;
        if (manager)
        {
            manager!.timeStart = false;
        }
        // The bonus has already been offered, so the level's remaining budget decides: above 0
        // shows the cash machine button, otherwise OK. Exactly one of the two is shown.
        if (cashbonusshown)
        {
            SetStatus(StillOutOfMoneyText, Color.Red);
            GameManager.Show(manager?.ReplayButton?.GameObject, false);
            var atmHasMoney = (constants?.remainingCurrentLevelBudget ?? 0) > 0;
            GameManager.Show(manager?.GoToAtmButton?.GameObject, atmHasMoney);
            GameManager.Show(manager?.OKButton?.GameObject, !atmHasMoney);
            return;
        }
        // Reached when the earlier short bill led to the cash machine instead of the video. The
        // buttons stay hidden while the panel is on its way, and OK returns only if no video is
        // ready.
        SetStatus(OutOfMoneyNoMarkText, Color.Red);
        GameManager.Show(manager?.ReplayButton?.GameObject, false);
        GameManager.Show(manager?.GoToAtmButton?.GameObject, false);
        GameManager.Show(manager?.OKButton?.GameObject, false);
        if (VideoReady)
        {
            StartCoroutine(ShowCashRewardPanel());
        }
        else
        {
            GameManager.Show(manager?.OKButton?.GameObject, true);
        }
    }

    private static bool VideoReady => AdsManagerWrapper.Instance is { } ads && ads.IsRewardedVideoAvailable();

    private static void Paid(GameManager? manager, int month)
    {
        manager?.Complete?.Play();
        Time.TimeScale = 0f;
        if (manager)
        {
            manager!.timeStart = false;
        }
        SetStatus(ThanksText, Color.White);
        // The month counts from 0, so month 0 is logged as "Level_1_Completed".
        FbAnalytics.Instance.LogEvent("Level_" + (month + 1).ToString(CultureInfo.InvariantCulture) + "_Completed");
        var earned = ItemSpawnManger.instance?.totalEarnCash ?? 0;
        CashManager.Instance?.AddToCash(earned);
        var checkout = CheckOut_ins;
        if (checkout)
        {
            if (checkout!.coinsEarned)
            {
                checkout.coinsEarned!.Content = "0";
            }
            if (checkout.earnCash)
            {
                checkout.earnCash!.Content = "0";
            }
        }
        manager?.Coinsound?.Play();
        if (manager?.Status is { } status)
        {
            status.Color = Color.White;
        }
        GameManager.Show(manager?.GoToAtmButton?.GameObject, false);
        GameManager.Show(manager?.ReplayButton?.GameObject, false);
        GameManager.Show(manager?.OKButton?.GameObject, false);
        GameManager.Show(manager?.CheckoutButton?.GameObject, true);
        // Only the newest open month unlocks another: with 2 stored, finishing month 2 stores 3,
        // while replaying month 1 changes nothing. Month 11 never raises the number.
        if (month != 11 && month >= PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey))
        {
            PlayerPrefs.SetInt(GameManager.NewUnlockLevelsKey, PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey) + 1);
        }
        AchievementsManager.Instance?.GiveAchievements();
        // the cart unlock and the gift go with the earnings, in this frame's one write
        manager?.StoreMonthRewards();
    }

    private static void Restart(AudioSource? source)
    {
        if (source)
        {
            // Stopping first makes a sound that is still playing start again from its beginning.
            source!.Stop();
            source.Play();
        }
    }

    public void Ok() => StartCoroutine(LevelFail());

    public IEnumerator LevelFail()
    {
        // The zero wait still yields once, so the panel appears when the coroutine resumes and not
        // inside the call to Ok.
        yield return new WaitForSecondsRealtime(0f);
        var manager = GameManager.Instance;
        GameManager.Show(manager?.LevelFail, true);
        GameManager.Show(manager?.Status?.GameObject, false);
    }

    public IEnumerator ShowCashRewardPanel()
    {
        // Set before the wait, so another short attempt during those three seconds takes the
        // already-offered branch and does not schedule a second panel.
        cashbonusshown = true;
        yield return new WaitForSecondsRealtime(3f);
        GameManager.Show(GameManager.Instance?.BonuscashRewardPanel, true);
    }

    internal static void ResetStatics()
    {
        CheckOut_ins = null;
        checkoutStart = false;
        cashbonusshown = false;
    }
}
