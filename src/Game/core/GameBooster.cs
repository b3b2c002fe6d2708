using MarketYear.Engine;

namespace MarketYear.Game.Core;

/// <summary>
/// One booster slot: the key its owned count is stored under, and whether it is switched on for
/// the coming level.
/// </summary>
[Serializable]
public class GameBooster
{
    public string boostName = "Timer";
    public bool boosterAvailable;

    public int GetBoosterCount() => PlayerPrefs.GetInt(boostName);

    public void IncreaseBooster() => IncreaseBooster(1);

    /// <summary>Adds <paramref name="boosterCount"/> owned boosters; the count stops at the int32 limit and takes no negative amounts.</summary>
    public void IncreaseBooster(int boosterCount)
    {
        if (!Money.Refused(nameof(IncreaseBooster), boosterCount))
        {
            PlayerPrefs.SetInt(boostName, Money.Add(PlayerPrefs.GetInt(boostName), boosterCount));
        }
    }

    /// <summary>
    /// The level uses the booster: it is switched off and one unit is taken. A booster handed out by
    /// a video is switched on without a unit, so the count stops at 0 rather than going negative.
    /// </summary>
    public void ConsumeBooster()
    {
        boosterAvailable = false;
        var owned = PlayerPrefs.GetInt(boostName);
        if (owned > 0)
        {
            PlayerPrefs.SetInt(boostName, owned - 1);
        }
    }
}
