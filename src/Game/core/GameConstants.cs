using MarketYear.Engine;
using MarketYear.Game.Menus;
using MarketYear.Game.Shop;
using ZulKit;

namespace MarketYear.Game.Core;

/// <summary>
/// The one component that lives for the whole run: the month being played, the month's selection,
/// the booster slots, the key and scene names, and the level's two money counters (the month's
/// account at the cash machine and the cash in hand, which follow <see cref="Money"/>'s rule).
/// </summary>
public class GameConstants : Behaviour
{
    public GameBooster[] GAME_BOOSTERS = [];
    public PlayerPrefsStrings PLAYER_PREF_STRINGS = new();
    public SceneNamesStrings SCENE_NAMES = new();
    public int remainingCurrentLevelBudget = 500;
    public int budgetInHand;

    public static GameConstants? Instance;
    // made once for the run and never replaced, so every holder sees the same selection
    public static List<ItemData> MONTH_ITEMS = new();
    public static List<Item> MONTH_ITEMS_TEMP = new();
    public static int SELECTED_MONTH_NO;
    public static int COMPLETED_MONTHS;
    public static Month? SELECTED_MONTH;
    public static Cart? SELECTED_CART;
    public static bool REWARDED_VIDEO;
    public static bool TIME_UP;
    public static bool levelRestarted;
    public static int rewardedUnlockedLevelCount;
    public static int totalamountwithdrawn;

    /// <summary>Raised after the cash in hand changes through a withdrawal.</summary>
    public static event Action? OnBudgetInHandUpdateEvent;

    static GameConstants() => StaticResets.Register(ResetStatics);

    protected override void Awake()
    {
        if (!SingletonLookup.KeepForRun(ref Instance, this))
        {
            return;
        }
        // a scene that gives no booster records takes the content's five slots
        if (GAME_BOOSTERS.Length == 0)
        {
            GAME_BOOSTERS = Content.GameData.Current.CreateBoosterSlots();
        }
    }

    protected override void OnDestroy() => SingletonLookup.Forget(ref Instance, this);

    /// <summary>The slot's record, or null when the scene gave fewer slots.</summary>
    public GameBooster? GetBooster(GameBoosters slot) =>
        (int)slot < GAME_BOOSTERS.Length ? GAME_BOOSTERS[(int)slot] : null;

    public bool IfHasBudgetInHand(int itemVal) => budgetInHand >= itemVal;

    public void WithDrawBudget(int itemVal)
    {
        if (Money.Refused(nameof(WithDrawBudget), itemVal))
        {
            return;
        }
        budgetInHand = Money.Subtract(budgetInHand, itemVal);
        OnBudgetInHandUpdateEvent?.Invoke();
    }

    public int GetBudgetInHand() => budgetInHand;

    public void ResetBudgetInHand() => budgetInHand = 0;

    public bool IfHasLevelBudget(int withdrawBudgetVal) => remainingCurrentLevelBudget >= withdrawBudgetVal;

    public void WithDrawLevelBudget(int withdrawBudgetVal)
    {
        if (Money.Refused(nameof(WithDrawLevelBudget), withdrawBudgetVal))
        {
            return;
        }
        Debug.Log("Level budget before withdrawal: " + remainingCurrentLevelBudget);
        // the account never goes below zero: more than it holds takes only what is left (the machine refuses
        // such amounts itself; the closing rebuild can ask for more when the hand held cash the account never paid)
        var taken = Math.Clamp(withdrawBudgetVal, 0, Math.Max(remainingCurrentLevelBudget, 0));
        remainingCurrentLevelBudget = Money.Subtract(remainingCurrentLevelBudget, taken);
        budgetInHand = Money.Add(budgetInHand, taken);
        totalamountwithdrawn = budgetInHand;
        Debug.Log("Level budget after withdrawal: " + remainingCurrentLevelBudget);
        OnBudgetInHandUpdateEvent?.Invoke();
    }

    public int GetLevelBudget() => remainingCurrentLevelBudget;

    /// <summary>Puts money into the month's account (a budget reward), held at the int32 limit.</summary>
    public void AddLevelBudget(int amount)
    {
        if (!Money.Refused(nameof(AddLevelBudget), amount))
        {
            remainingCurrentLevelBudget = Money.Add(remainingCurrentLevelBudget, amount);
        }
    }

    /// <summary>Puts every shared static back to its value at the start of a run (tests, a fresh game).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        MONTH_ITEMS = new List<ItemData>();
        MONTH_ITEMS_TEMP = new List<Item>();
        SELECTED_MONTH_NO = 0;
        COMPLETED_MONTHS = 0;
        SELECTED_MONTH = null;
        SELECTED_CART = null;
        REWARDED_VIDEO = false;
        TIME_UP = false;
        levelRestarted = false;
        rewardedUnlockedLevelCount = 0;
        totalamountwithdrawn = 0;
        OnBudgetInHandUpdateEvent = null;
    }
}
