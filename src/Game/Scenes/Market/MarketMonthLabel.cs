using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Scenes;

/// <summary>Names the market after the month it is filling, each time it opens.</summary>
public class MarketMonthLabel : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label is not null && GameConstants.SELECTED_MONTH is { } month)
        {
            label.Content = string.IsNullOrEmpty(month.monthName) ? "Market" : "Market - " + month.monthName;
        }
    }
}
