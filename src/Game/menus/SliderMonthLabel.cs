/*
 * Starts the level slider on the selected month and rewrites the label whenever the slider moves.
 * Start sets the slider without notifying, so it passes the month to the menu itself. Only then
 * does it add the listener and fill the label.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Menus;

/// <summary>Names the month the main menu's level slider points at, and starts the slider on the selected month.</summary>
public class SliderMonthLabel : Behaviour
{
    public MainMenu? menu;
    public Text? label;

    private Slider? slider;

    protected override void Start()
    {
        slider = GetComponent<Slider>();
        if (menu is null || slider is null || menu.months.Count == 0)
        {
            return;
        }
        var month = Math.Clamp(GameConstants.SELECTED_MONTH_NO, 0, menu.months.Count - 1);
        slider.SetValueWithoutNotify(month);
        menu.SelectMonth(month);
        slider.OnValueChanged.AddListener(_ => Refresh());
        Refresh();
    }

    private void Refresh()
    {
        if (menu is null || slider is null || label is null)
        {
            return;
        }
        // The cast drops fractions, so a value of 2.7 gives index 2 and the label starts with "3.
        // ".
        var index = Math.Clamp((int)slider.Value, 0, menu.months.Count - 1);
        label.Content = (index + 1).ToString(CultureInfo.InvariantCulture) + ". " + menu.months[index].monthName;
    }
}
