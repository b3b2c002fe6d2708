using MarketYear.Engine;
using MarketYear.Game.Core;

namespace MarketYear.Game.Menus;

/// <summary>
/// Puts the month screen's selection back each time it is shown: the month chosen last (or the
/// highest open one, if that is locked), through both selection operations as a month button does.
/// </summary>
public class MonthScreenSelection : Behaviour
{
    public MonthSelector? selector;
    public MonthManager? manager;

    private bool started;

    protected override void Start()
    {
        started = true;
        Reselect();
    }

    protected override void OnEnable()
    {
        // the first time, the months are not awake yet; Start selects
        if (started)
        {
            Reselect();
        }
    }

    public void Reselect()
    {
        if (selector is null || manager is null || selector.months.Count == 0)
        {
            return;
        }
        // a damaged save may hold any number; the open months are never fewer than the first
        var open = Math.Clamp(PlayerPrefs.GetInt("new_unlocklevels"), 0, selector.months.Count - 1);
        var month = Math.Clamp(GameConstants.SELECTED_MONTH_NO, 0, open);
        selector.SelectMonth(month);
        manager.SelectMonth(month);
    }
}
