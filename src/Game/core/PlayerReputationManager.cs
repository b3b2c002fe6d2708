using MarketYear.Engine;
using MarketYear.Game.Rewards;
using ZulKit;

namespace MarketYear.Game.Core;

/// <summary>
/// The player's reputation: the rank ladder, the RP earned in the current level and the RP
/// booster. Kept under "MyRpNo", "MyRpValue" and "MyRpLimit", all three written on every gain.
/// </summary>
public class PlayerReputationManager : Behaviour
{
    public static PlayerReputationManager? Instance;

    public ReputationData rpData;
    public bool setDefaultRp;
    public int defaultRP_No = 1;
    public int defaultRP_Value = Content.GameData.Current.wallet.defaultRpValue;
    public int defaultRP_Limit = Content.GameData.Current.wallet.defaultRpLimit;
    public bool hasRpBooster;
    public int currentRpValue;

    /// <summary>Raised when the reputation is loaded or changed.</summary>
    public static event Action? OnRPUpdateEvent;

    static PlayerReputationManager() => StaticResets.Register(ResetStatics);

    private static PlayerPrefsStrings Keys => GameConstants.Instance ? GameConstants.Instance!.PLAYER_PREF_STRINGS : defaultKeys;

    private static readonly PlayerPrefsStrings defaultKeys = new();

    protected override void Awake() => SingletonLookup.KeepForRun(ref Instance, this);

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }
        var keys = Keys;
        if (setDefaultRp)
        {
            if (!PlayerPrefs.HasKey(keys.myRpNoPref))
            {
                PlayerPrefs.SetInt(keys.myRpNoPref, defaultRP_No);
                PlayerPrefs.SetInt(keys.myRpValuePref, defaultRP_Value);
                PlayerPrefs.SetInt(keys.myRpLimitPref, defaultRP_Limit);
            }
            currentRpValue = 0;
        }
        rpData = new ReputationData(
            PlayerPrefs.GetInt(keys.myRpNoPref),
            PlayerPrefs.GetInt(keys.myRpValuePref),
            PlayerPrefs.GetInt(keys.myRpLimitPref));
        OnRPUpdateEvent?.Invoke();
    }

    protected override void OnDestroy() => SingletonLookup.Forget(ref Instance, this);

    /// <summary>Adds the level's RP, doubled once when the RP booster was on.</summary>
    public void IncreasePlayerRP()
    {
        ApplyRpBooster();
        AddGain(currentRpValue);
    }

    /// <summary>Adds an achievement's RP; the RP booster still doubles the level's RP, once.</summary>
    public void IncreasePlayerRP(int rpValueToAdd)
    {
        ApplyRpBooster();
        AddGain(rpValueToAdd);
    }

    public void IncreaseCurrentRpValue(int curRpValueToAdd) => currentRpValue += curRpValueToAdd;

    public int GetCurrentRp() => currentRpValue;

    public ReputationData GetReputationData() => rpData;

    private void ApplyRpBooster()
    {
        if (hasRpBooster)
        {
            hasRpBooster = false;
            currentRpValue *= 2;
        }
    }

    private void AddGain(int gain)
    {
        rpData = ApplyRankRule(rpData, gain);
        var keys = Keys;
        PlayerPrefs.SetInt(keys.myRpNoPref, rpData.RP_No);
        PlayerPrefs.SetInt(keys.myRpValuePref, rpData.RP_Value);
        PlayerPrefs.SetInt(keys.myRpLimitPref, rpData.RP_ValueLimit);
        OnRPUpdateEvent?.Invoke();
        if (AchievementsManager.Instance)
        {
            AchievementsManager.Instance!.SendDataToLeaderBoard(rpData.RP_Value);
        }
    }

    /// <summary>
    /// The ladder: from rank n each limit passed adds (n + 1) × 100 to the next one, so a large gain
    /// can climb several ranks, and landing exactly on the limit climbs too.
    /// </summary>
    public static ReputationData ApplyRankRule(ReputationData from, int gain)
    {
        // in 64 bits and held at the int32 limit, so a huge stored value can neither wrap nor climb forever
        long n = from.RP_No;
        var v = Math.Min((long)from.RP_Value + gain, int.MaxValue);
        long l = from.RP_ValueLimit;
        var s = (n * 100) + 100;
        while (v >= l && l < int.MaxValue)
        {
            l += Math.Max(s, 1);
            s += 100;
            n++;
        }
        return new ReputationData((int)Math.Min(n, int.MaxValue), (int)v, (int)Math.Min(l, int.MaxValue));
    }

    internal static void ResetStatics()
    {
        Instance = null;
        OnRPUpdateEvent = null;
    }
}
