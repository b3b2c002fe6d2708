namespace MarketYear.Game.Content;

/// <summary>One month's figures: the market, the level's money, rewards, clock and shoppers.</summary>
public sealed class MonthContent
{
    public string name = "";
    public int marketBudget;
    public int levelStartBudget;
    public int cashReward;
    public int boostedRpReward;
    public int rpRequirement;
    public float levelTime;
    public float boostedLevelTime;
    public int shoppers;
}
