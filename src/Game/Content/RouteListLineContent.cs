namespace MarketYear.Game.Content;

/// <summary>One line of a route month's fixed list: its texts exactly as the two panels show them (trailing blanks too).</summary>
public sealed class RouteListLineContent
{
    /// <summary>The objectives panel's line ("Collect 1 Cookie Butter  ").</summary>
    public string objectiveText = "";

    /// <summary>The level-complete panel's line ("Cookie Butter  ").</summary>
    public string levelCompleteText = "";

    public int price;
    public int qty = 1;
}
