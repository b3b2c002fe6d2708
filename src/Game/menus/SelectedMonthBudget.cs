using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Menus;

/// <summary>Keeps a text on the selected month's market budget, following its changes while shown.</summary>
public class SelectedMonthBudget : Behaviour
{
    public Text? budgetText;

    private Month? watched;

    protected override void OnEnable() => Watch(GameConstants.SELECTED_MONTH);

    protected override void OnDisable() => Watch(null);

    // the selection changes from buttons; follow it without every button knowing about this text
    protected override void LateUpdate()
    {
        if (!ReferenceEquals(watched, GameConstants.SELECTED_MONTH))
        {
            Watch(GameConstants.SELECTED_MONTH);
        }
    }

    private void Watch(Month? month)
    {
        if (watched is not null)
        {
            watched.OnBudgetUpdate -= Refresh;
        }
        watched = month;
        if (watched is not null)
        {
            watched.OnBudgetUpdate += Refresh;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (budgetText is not null && watched is not null)
        {
            budgetText.Content = watched.GetMonthBudget().ToString(CultureInfo.InvariantCulture);
        }
    }
}
