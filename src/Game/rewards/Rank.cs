namespace MarketYear.Game.Rewards;

/// <summary>One rank of an achievement: what it pays once, and the key of its progress counter.</summary>
[Serializable]
public class Rank
{
    public int cashReward;
    public int rpReward;
    public string achievementConditionPref = "";
}
