/*
 * Holds an achievement's name and its ranks, both empty by default.
 */
namespace MarketYear.Game.Content;

public sealed class AchievementContent
{
    public string name = "";
    public RankContent[] ranks = [];
}
