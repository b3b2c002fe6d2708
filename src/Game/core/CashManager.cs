using MarketYear.Engine;
using ZulKit;

namespace MarketYear.Game.Core;

/// <summary>
/// The player's wallet across months and runs, kept in memory and under "MyCash" together; every
/// change is stored at once and announced after. It follows <see cref="Money"/>'s rule: it stops at
/// the int32 limit and takes no negative amounts.
/// </summary>
public class CashManager : Behaviour
{
    public static CashManager? Instance;

    public int MyCash;
    public bool setDefaultCash;
    public int defaultCash = 3000;

    /// <summary>Raised after the balance changes, and once when the wallet starts.</summary>
    public static event Action? OnCashUpdate;

    static CashManager() => StaticResets.Register(ResetStatics);

    private static string CashKey => GameConstants.Instance ? GameConstants.Instance!.PLAYER_PREF_STRINGS.myCashPref : "MyCash";

    protected override void Awake() => SingletonLookup.KeepForRun(ref Instance, this);

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }
        if (setDefaultCash && !PlayerPrefs.HasKey(CashKey))
        {
            PlayerPrefs.SetInt(CashKey, defaultCash);
        }
        MyCash = PlayerPrefs.GetInt(CashKey);
        OnCashUpdate?.Invoke();
    }

    protected override void OnDestroy() => SingletonLookup.Forget(ref Instance, this);

    public void AddToCash(int cashToAdd)
    {
        if (Money.Refused(nameof(AddToCash), cashToAdd))
        {
            return;
        }
        MyCash = Money.Add(MyCash, cashToAdd);
        PlayerPrefs.SetInt(CashKey, MyCash);
        OnCashUpdate?.Invoke();
    }

    public bool SpendCash(int cashToSpend)
    {
        if (Money.Refused(nameof(SpendCash), cashToSpend) || MyCash < cashToSpend)
        {
            return false;
        }
        MyCash = Money.Subtract(MyCash, cashToSpend);
        PlayerPrefs.SetInt(CashKey, MyCash);
        OnCashUpdate?.Invoke();
        return true;
    }

    public bool IfHasCash(int requiredCash) => MyCash >= requiredCash;

    public int GetCash() => MyCash;

    public int CheckCash() => PlayerPrefs.GetInt(CashKey);

    internal static void ResetStatics()
    {
        Instance = null;
        OnCashUpdate = null;
    }
}
