using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Menus;

/// <summary>
/// The shared month selection, over a list of months: the index and the month the level reads,
/// the budget text and the highlight. The main menu and the month screen both select through it.
/// </summary>
public class MonthSelector : Behaviour
{
    public List<Month> months = new();
    public Text? monthBudgetText;
    public int lastSelectedMonth;

    public void SelectMonth(int monthNo) => lastSelectedMonth = Select(months, monthNo, monthBudgetText, lastSelectedMonth);

    /// <summary>Selects <paramref name="monthNo"/> of <paramref name="months"/>; returns the new last selection.</summary>
    public static int Select(IReadOnlyList<Month> months, int monthNo, Text? budgetText, int lastSelected)
    {
        GameConstants.SELECTED_MONTH_NO = monthNo;
        GameConstants.SELECTED_MONTH = months[monthNo];
        if (budgetText is not null)
        {
            budgetText.Content = months[monthNo].monthBudget.ToString(CultureInfo.InvariantCulture);
        }
        months[lastSelected].MakeMonthUnSelected();
        months[monthNo].MakeMonthSelected();
        return monthNo;
    }
}
