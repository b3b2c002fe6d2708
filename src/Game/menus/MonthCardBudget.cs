using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>The budget line on a month's button, following the month's stored budget.</summary>
public class MonthCardBudget : Behaviour
{
    public Month? month;
    public Text? text;

    public void Bind(Month target, Text label)
    {
        month = target;
        text = label;
    }

    protected override void OnEnable()
    {
        if (month is not null)
        {
            month.OnBudgetUpdate += Refresh;
        }
    }

    // the month reads its stored budget when it wakes, after this card was first enabled
    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        if (month is not null)
        {
            month.OnBudgetUpdate -= Refresh;
        }
    }

    private void Refresh()
    {
        if (month is not null && text is not null)
        {
            text.Content = month.GetMonthBudget().ToString(CultureInfo.InvariantCulture);
        }
    }
}
