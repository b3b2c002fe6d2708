/*
 * Groups the three ranks of one achievement and picks one by a number counted from 1; any other
 * number throws.
 */
namespace MarketYear.Game.Rewards;

/// <summary>An achievement with its three ranks.</summary>
[Serializable]
public class Achievement
{
    public string name = "";
    public Rank rank1 = new();
    public Rank rank2 = new();
    public Rank rank3 = new();

    public Rank GetRank(int rankNo) => rankNo switch
    {
        1 => rank1,
        2 => rank2,
        3 => rank3,
        _ => throw new ArgumentOutOfRangeException(nameof(rankNo), rankNo, "Ranks run from 1 to 3"),
    };
}
