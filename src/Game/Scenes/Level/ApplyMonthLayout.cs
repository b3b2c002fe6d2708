using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;

namespace MarketYear.Game.Scenes.Level;

/// <summary>Applies the month's store layout when the route run is switched on, before play starts.</summary>
public class ApplyMonthLayout : Behaviour
{
    protected override void Start()
    {
        var manager = LevelManager.Instance;
        if (!manager)
        {
            return;
        }
        manager!.currentlevel = GameConstants.SELECTED_MONTH_NO;
        manager.LevelStart();
    }
}
