/*
 * Writes the selected month's budget into a text on enabling and again on each update event of
 * that month.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Store;

/// <summary>Shows the selected month's budget, following its changes while shown.</summary>
public class Budget : Behaviour
{
    public Text? budgetText;

    /// <summary>
    /// The month subscribed to, kept so that OnDisable unsubscribes from that same object even when
    /// SELECTED_MONTH has changed meanwhile; null means there is no subscription.
    /// </summary>
    private Month? listened;

    protected override void OnEnable()
    {
        listened = GameConstants.SELECTED_MONTH;
        if (listened is null)
        {
            return;
        }
        listened.OnBudgetUpdate += UpdateBudget;
        UpdateBudget();
    }

    protected override void OnDisable()
    {
        if (listened is not null)
        {
            listened.OnBudgetUpdate -= UpdateBudget;
            listened = null;
        }
        UpdateBudget();
    }

    public void UpdateBudget()
    {
        if (GameConstants.SELECTED_MONTH is { } month && budgetText)
        {
            budgetText!.Content = month.monthBudget.ToString(CultureInfo.InvariantCulture);
        }
    }
}
