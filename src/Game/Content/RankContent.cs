namespace MarketYear.Game.Content;

public sealed class RankContent
{
    public int cashReward;
    public int rpReward;

    /// <summary>The key of the rank's progress counter; empty for ranks without one.</summary>
    public string counterKey = "";
}
