namespace MarketYear.Game.Content;

/// <summary>A booster slot: its name is the key of the owned count.</summary>
public sealed class BoosterContent
{
    public string slot = "";
    public string name = "";
    public int cost;
    public int defaultCount = 1;
}
