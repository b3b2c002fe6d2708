/*
 * Keeps the count of wheel spins in PlayerPrefs with a working copy in MySpins, and announces
 * changes through a static event. The first instance survives scene loads, and Start loads the
 * count into it. Spending goes through IfHasSpin, which rereads the store, so there the stored
 * number wins over the field.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Rewards;

/// <summary>The player's spins of the reward wheel, kept under "MySpins" for the whole run.</summary>
public class SpinsManager : Behaviour
{
    public const string MySpinsKey = "MySpins";

    public static SpinsManager? Instance;

    /// <summary>Raised after every change of the count.</summary>
    public static event Action? OnSpinsUpdate;

    static SpinsManager() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Instance = null;
        OnSpinsUpdate = null;
    }

    public int MySpins;
    public bool setDefaultSpins;
    public int defaultSpins = 1;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        // The default is written only while the key is absent, so a player who has spent down to 0
        // gets no refill at the next start.
        if (setDefaultSpins && !PlayerPrefs.HasKey(MySpinsKey))
        {
            PlayerPrefs.SetInt(MySpinsKey, defaultSpins);
        }
        MySpins = PlayerPrefs.GetInt(MySpinsKey);
        OnSpinsUpdate?.Invoke();
    }

    public void AddToSpins(int spinsToAdd)
    {
        MySpins += spinsToAdd;
        PlayerPrefs.SetInt(MySpinsKey, MySpins);
        OnSpinsUpdate?.Invoke();
    }

    public bool ConsumeSpin()
    {
        // The check also refreshes MySpins, so with 1 stored this call leaves 0 and the next
        // returns false without an event.
        if (!IfHasSpin())
        {
            return false;
        }
        MySpins--;
        PlayerPrefs.SetInt(MySpinsKey, MySpins);
        OnSpinsUpdate?.Invoke();
        return true;
    }

    public bool IfHasSpin()
    {
        MySpins = PlayerPrefs.GetInt(MySpinsKey);
        return MySpins > 0;
    }

    public int GetSpinsCount() => PlayerPrefs.GetInt(MySpinsKey);

    public int GetSpins() => MySpins;
}
